/*
 * Drives SkeletonAnimation and ArmatureDisplay through game time and checks their events, their
 * current animation and the geometry they draw. A test creates a TestHost, builds a figure from
 * Crab or Fish, attaches handlers and then advances with t.Seconds. Drawing is checked without
 * camera or pixels: Drawn passes a new DrawList to the renderer, and the commands and vertices in
 * it are inspected. The two components follow different rules for play counts, hidden parts and
 * unknown animation names, so what holds for one need not hold for the other.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Skeleton;

public class SkeletonTests
{
    /// <summary>
    /// Each access builds a new definition, so a change made in one test cannot reach another. The
    /// hat has a null attachment and starts hidden, the claw has a second part under "open", and
    /// the party skin swaps the body's part for a green one.
    /// </summary>
    static SkeletonDefinition Crab => new()
    {
        animations = { new("idle", 0.25f), new("jump", 0.5f), new("wave", 1f, PlaceholderMotion.Sway) },
        slots =
        {
            new() { name = "body", color = Color.red, part = new PartDefinition { size = new(1, 0.6f) } },
            new() { name = "claw", part = new PartDefinition { offset = new(0.6f, 0.2f) },
                attachments = new Dictionary<string, PartDefinition> { ["open"] = new() { color = Color.blue } } },
            new() { name = "hat", attachment = null },
        },
        skins = { ["party"] = new() { ["body"] = new PartDefinition { color = Color.green } } },
    };

    /// <summary>
    /// The state and skeleton can be used as soon as the definition is assigned, before a frame has
    /// run.
    /// </summary>
    static SkeletonAnimation Figure(SkeletonDefinition def)
    {
        var s = new GameObject("crab").AddComponent<SkeletonAnimation>();
        s.definition = def;
        return s;
    }

    /// <summary>
    /// Calls Draw outside the frame loop. The list is new each time, so an earlier result stays as
    /// it was and can be compared with a later one.
    /// </summary>
    static List<DrawList.Command> Drawn(Renderer r, out DrawList list)
    {
        list = new DrawList();
        r.Draw(list);
        return list.Commands;
    }

    /// <summary>
    /// Game time reaches 0.4 seconds, stands still for a second at time scale 0, then goes on to
    /// 0.6 and so passes the 0.5 of "jump". If paused time counted, Complete would fire during the
    /// pause.
    /// </summary>
    [Fact]
    public void A_single_play_completes_once_after_its_duration_in_game_time()
    {
        using var t = new TestHost();
        var s = Figure(Crab);
        int completes = 0;
        var e = s.state.SetAnimation(0, "jump", false);
        e.Complete += _ => completes++;
        t.Seconds(0.4f);
        Assert.Equal(0, completes);
        Time.timeScale = 0f;
        t.Seconds(1f);
        Assert.Equal(0, completes);
        Time.timeScale = 1f;
        t.Seconds(0.2f);
        Assert.Equal(1, completes);
        Assert.True(e.isComplete);
        t.Seconds(1f);
        Assert.Equal(1, completes);
        // Some 1.6 seconds of game time have passed, but the time of a single play stops at its
        // duration.
        Assert.Equal(0.5f, e.animationTime);
        Assert.Same(e, s.state.GetCurrent(0)); // holds its last pose
    }

    /// <summary>
    /// Both speeds scale the time, so the count is the whole part of 1.1 * entry speed * figure
    /// speed / 0.25: 4.4, 8.8 and 2.2 give 4, 8 and 2. These stay clear of a cycle boundary, so the
    /// length of a frame does not tip the count.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 4)]
    [InlineData(2f, 1f, 8)]
    [InlineData(1f, 0.5f, 2)]
    public void A_loop_completes_every_cycle_at_the_speeds_set(float entrySpeed, float figureSpeed, int expected)
    {
        using var t = new TestHost();
        var s = Figure(Crab);
        s.timeScale = figureSpeed;
        int fromState = 0, fromEntry = 0;
        s.state.Complete += _ => fromState++;
        var e = s.state.SetAnimation(0, "idle", true);
        e.timeScale = entrySpeed;
        e.Complete += _ => fromEntry++;
        t.Seconds(1.1f);
        Assert.Equal(expected, fromEntry);
        Assert.Equal(expected, fromState);
    }

    [Fact]
    public void Queued_animations_follow_in_order_with_their_events()
    {
        using var t = new TestHost();
        var s = Figure(Crab);
        var log = new List<string>();
        // The handlers are attached before the first SetAnimation so that "start jump" is not
        // missed.
        s.state.Start += e => log.Add("start " + e);
        s.state.Complete += e => log.Add("complete " + e);
        s.state.End += e => log.Add("end " + e);
        s.state.SetAnimation(0, "jump", false);
        s.state.AddAnimation(0, "idle", true);
        t.Seconds(0.45f);
        Assert.Equal("jump", s.AnimationName);
        t.Seconds(0.1f);
        Assert.Equal("idle", s.AnimationName);
        // At 0.55 seconds "jump" has handed over. The finished entry reports Complete and End
        // before the next one reports Start, and "idle" is too young to have completed a cycle.
        Assert.Equal(new[] { "start jump", "complete jump", "end jump", "start idle" }, log);

        // Behind a loop, a queued animation waits for the end of the cycle under way.
        t.Seconds(0.1f);
        // "idle" began at about 0.5 and is now 0.15 into a cycle of 0.25, which ends at about
        // 0.75. It is therefore still current at 0.70, and "wave" has taken over by 0.85.
        s.state.AddAnimation(0, "wave", false);
        t.Seconds(0.05f);
        Assert.Equal("idle", s.AnimationName);
        t.Seconds(0.15f);
        Assert.Equal("wave", s.AnimationName);

        // Clearing empties the track at once and still raises End for the entry that was playing.
        s.state.ClearTracks();
        Assert.Null(s.state.GetCurrent(0));
        Assert.Equal("end wave", log[^1]);
        // An unknown name throws here, whereas Play on an armature returns null.
        Assert.Throws<ArgumentException>(() => s.state.SetAnimation(0, "dance", true));
    }

    [Fact]
    public void A_completion_handler_may_start_the_next_animation()
    {
        using var t = new TestHost();
        var s = Figure(Crab);
        // The handler replaces the entry on track 0 while the completion of "jump" is still being
        // reported. The rest of that step must not undo the new entry.
        s.state.SetAnimation(0, "jump", false).Complete += _ => s.state.SetAnimation(0, "idle", true);
        t.Seconds(0.6f);
        Assert.Equal("idle", s.AnimationName);
    }

    [Fact]
    public void Slots_skins_and_attachments_decide_what_is_drawn()
    {
        using var t = new TestHost();
        var s = Figure(Crab);
        Assert.Equal(2, Drawn(s, out var list).Count); // the hat starts hidden
        // Commands follow the order of the slots, so the first is the body. The cast is needed
        // because vertices store a Color32.
        Assert.Equal((Color32)Color.red, list.Vertices[list.Commands[0].VertexStart].Color);

        s.skeleton.SetAttachment("claw", "open");
        // The hat is defined without a part of its own, yet it shows once its attachment carries
        // the name of the slot.
        s.skeleton.FindSlot("hat")!.attachmentName = "hat";
        s.skeleton.SetSkin("party");
        // The body slot is red, and red times the green of the skin would be black. White lets the
        // green through.
        s.skeleton.FindSlot("body")!.color = Color.white; // the slot tint multiplies whatever part it shows
        var cmds = Drawn(s, out list);
        Assert.Equal(3, cmds.Count);
        Assert.Equal((Color32)Color.green, list.Vertices[cmds[0].VertexStart].Color);
        Assert.Equal((Color32)Color.blue, list.Vertices[cmds[1].VertexStart].Color);

        // A null attachment hides the body, which leaves the claw and the hat.
        s.skeleton.SetAttachment("body", null);
        Assert.Equal(2, Drawn(s, out _).Count);
        s.skeleton.SetSlotsToSetupPose();
        // The setup pose brings the body back and hides the hat again, so the two commands are now
        // body and claw.
        Assert.Equal(2, Drawn(s, out _).Count);
    }

    [Fact]
    public void Parts_move_while_an_animation_plays_and_rest_without_one()
    {
        using var t = new TestHost();
        var s = Figure(Crab);
        Drawn(s, out var rest);
        s.state.SetAnimation(0, "wave", true);
        t.Seconds(0.25f); // a quarter of the sway: the widest turn
        Drawn(s, out var moving);
        Assert.NotEqual(rest.Vertices.Select(v => v.Position), moving.Vertices.Select(v => v.Position));
        s.state.ClearTracks();
        Drawn(s, out var again);
        // The positions must match the rest pose exactly, so nothing of the motion may linger
        // after the tracks are cleared.
        Assert.Equal(rest.Vertices.Select(v => v.Position), again.Vertices.Select(v => v.Position));
    }

    /// <summary>
    /// "swim" is given no play count and "turn" a count of 1. The tail has two displays to switch
    /// between, and the fin sits 0.3 above the origin, which lets a test tell it from the tail by
    /// position.
    /// </summary>
    static ArmatureDefinition Fish => new()
    {
        animations = { new("swim", 0.3f), new("turn", 0.2f, playTimes: 1) },
        slots =
        {
            new() { name = "tail", displays = new[] { new PartDefinition { color = Color.yellow }, new PartDefinition { color = Color.red } } },
            new() { name = "fin", displays = new[] { new PartDefinition { offset = new(0, 0.3f) } } },
        },
    };

    /// <summary>
    /// One second holds 1 / 0.3 = 3.3 cycles, so the endless rows count 3 loops and no completion.
    /// With a count of 2, "swim" stops after 0.6 seconds, and the end of its second loop raises
    /// both events.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 1, false)]
    [InlineData(0, 3, 0, true)]   // 0 plays for ever
    [InlineData(-1, 3, 0, true)]  // the animation's own count: swim loops
    public void An_armature_plays_its_times_then_completes(int playTimes, int loops, int completes, bool stillPlaying)
    {
        using var t = new TestHost();
        var a = new GameObject("fish").AddComponent<ArmatureDisplay>();
        a.definition = Fish;
        int loopEvents = 0, completeEvents = 0;
        a.LoopCompleted += _ => loopEvents++;
        a.Completed += n => { completeEvents++; Assert.Equal("swim", n); };
        a.animation.Play("swim", playTimes);
        t.Seconds(1f);
        Assert.Equal(loops, loopEvents);
        Assert.Equal(completes, completeEvents);
        Assert.Equal(stillPlaying, a.animation.isPlaying);
        Assert.Equal(!stillPlaying, a.animation.isCompleted);
    }

    [Fact]
    public void Display_index_picks_what_a_slot_shows_and_minus_one_hides_it()
    {
        using var t = new TestHost();
        var a = new GameObject("fish").AddComponent<ArmatureDisplay>();
        a.definition = Fish;
        Assert.Equal(2, Drawn(a, out var list).Count);
        // The index starts at 0, so the tail shows its first display; as the first slot it also
        // owns the first vertices.
        Assert.Equal((Color32)Color.yellow, list.Vertices[0].Color);

        var tail = a.GetSlot("tail")!;
        tail.displayIndex = 1;
        // The colour set here replaces the red of the definition and does not tint it, as red
        // times blue would be black. Alpha 0.5 * 255 = 127.5 is rounded up to 128.
        tail.displayList[1].color = new Color(0, 0, 1, 0.5f);
        Drawn(a, out list);
        Assert.Equal(new Color32(0, 0, 255, 128), list.Vertices[0].Color);

        tail.displayIndex = -1;
        var cmds = Drawn(a, out list);
        Assert.Single(cmds);
        Assert.All(list.Vertices, v => Assert.True(v.Position.Y > 0f)); // only the fin, above the origin
        Assert.Null(a.animation.Play("dance"));
    }
}
