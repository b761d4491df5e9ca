using Engine;
using Game;
using Xunit;

namespace Tests.Game.tools.bar;

public class CommonToolLogicTests
{
    /// <summary>Bus events of the progress bar, as "show key", "set key value", "hide", "clear key".</summary>
    sealed class BarEvents
    {
        public readonly List<string> Log = new();
        public BarEvents()
        {
            Messenger.AddListener<string>(ProgressIndicator.EVENT_SHOW_PROGRESS, k => Log.Add("show " + k));
            Messenger.AddListener<string, float>(ProgressIndicator.EVENT_SET_PROGRESS, (k, v) => Log.Add($"set {k} {v:0.###}"));
            Messenger.AddListener(ProgressIndicator.EVENT_HIDE_PROGRESS, () => Log.Add("hide"));
            Messenger.AddListener<string>(ProgressIndicator.EVENT_CLEAR_PROGRESS, k => Log.Add("clear " + k));
        }
        public string[] Sets => Log.Where(l => l.StartsWith("set ")).ToArray();
    }

    /// <summary>A part of a figure at (x, y): a slot object of that name showing a sprite child of the same name, and a target child "hit" with an "Arrow".</summary>
    sealed record Part(SkelvoSlot slot, GameObject display, Collider2D hit, GameObject arrow);

    static Part MakePart(string name, float x, float y, int displays = 1)
    {
        var p = new GameObject(name);
        p.transform.position = new Vector3(x, y, 0);
        GameObject first = null!;
        for (int i = 0; i < displays; i++)
        {
            var d = PageKit.Sprite(i == 0 ? name : name + i, null, Vector3.Zero, p.transform).gameObject;
            first ??= d;
        }
        var slot = p.AddComponent<SkelvoSlot>();
        var hit = new GameObject("hit");
        hit.transform.SetParent(p.transform, false);
        var col = hit.AddComponent<BoxCollider2D>();
        var arrow = new GameObject("Arrow");
        arrow.transform.SetParent(hit.transform, false);
        return new Part(slot, first, col, arrow);
    }

    /// <summary>A tool-bar tool at (-3, 0) that goes home by tween, with the parts made for it as its targets.</summary>
    static (ToolScene s, CollisionTriggerTool tool, Part[] parts) Tool(Func<Part[]> makeParts)
    {
        var s = new ToolScene();
        GameContent.Register();
        var parts = makeParts();
        var bar = s.UiBox("bar", -3, 0, 200);
        var icon = s.UiBox("hookTool", 0, 0, 80, bar);
        var drag = icon.gameObject.AddComponent<CanvoDrag>();
        drag.backEffect = CanvoDrag.DragBackEffect.TweenPosition;
        var tool = icon.gameObject.AddComponent<CollisionTriggerTool>();
        tool.colliders = parts.Select(p => p.hit).ToArray();
        s.T.Frames(1);
        return (s, tool, parts);
    }

    static Part[] Parts(int count = 2) => Enumerable.Range(1, count).Select(i => MakePart("thorn" + i, i, 1)).ToArray();

    static Part[] One(string name, float x, float y, int displays = 1) => new[] { MakePart(name, x, y, displays) };

    static void Over(CollisionTriggerTool tool, Collider2D target) => tool.OnToolHover(new[] { target });

    static void PickUp(ToolScene s)
    {
        s.Move(-3, 0);
        s.Down(-3, 0);
        s.MoveTo(new Vector2(-3, 0), new Vector2(0, 0));
    }

    static CommonToolLogicManager Effects => CommonToolLogicManager.Instance;

    [Theory]
    [InlineData(false, "clip")]
    [InlineData(true, "shovel")]
    public void Hook_and_shovel_pull_each_target_out_in_steps_then_send_the_tool_home(bool shovel, string sound)
    {
        var (s, tool, parts) = Tool(() => Parts());
        using var _ = s;
        var bar = new BarEvents();
        int done = 0;
        void Step()
        {
            if (shovel) Effects.HandleShovelTool(tool, () => done++, 0.25f);
            else Effects.HandleHookTool(tool, () => done++, 0.25f);
        }

        Over(tool, parts[0].hit);
        Step();
        Assert.False(parts[0].arrow.activeSelf);
        Assert.Contains(s.T.Host.LogLines, l => l.text == "Sound not found: " + sound);
        for (int i = 0; i < 3; i++) Step();
        Assert.Equal(new[] { "set hookTool 0.125", "set hookTool 0.25", "set hookTool 0.375", "set hookTool 0.5" }, bar.Sets);
        Assert.Equal(-1, parts[0].slot.displayIndex);
        Assert.Equal(Color.clear, parts[0].slot.color);
        // The part flies off as a copy of itself, which goes once it has faded.
        var copies = parts[0].slot.transform.Cast<Transform>().Where(c => c.name == "thorn1" && c.gameObject.activeSelf).ToArray();
        Assert.Single(copies);
        s.T.Frames(1);
        Assert.True(parts[0].hit == null);
        Assert.Equal(1, tool.targetColliderCount);
        s.T.Seconds(0.6f);
        Assert.True(copies[0] == null);

        Over(tool, parts[1].hit);
        for (int i = 0; i < 4; i++) Step();
        Assert.Equal(1, done);
        Assert.Equal("hide", bar.Log[^1]);
        Assert.Equal(0, tool.targetColliderCount);
    }

    [Fact]
    public void The_comb_steps_its_slot_through_three_looks_and_finishes_a_target_on_the_201st_call()
    {
        var (s, tool, one) = Tool(() => One("hair", 1, 1, displays: 3));
        var part = one[0];
        using var _ = s;
        var bar = new BarEvents();
        int done = 0, calls = 0;
        Over(tool, part.hit);
        var looks = new List<int>();
        while (done == 0 && calls < 300)
        {
            Effects.HandleCombHair(tool, () => done++);
            calls++;
            if (looks.Count == 0 || looks[^1] != part.slot.displayIndex) looks.Add(part.slot.displayIndex);
        }
        Assert.Equal(201, calls);
        Assert.Equal(new[] { 0, 1, 2 }, looks);
        Assert.Equal("set hookTool 0.5", bar.Sets[99]);
        s.T.Seconds(0.6f);
        Assert.Equal(0f, part.slot.color.a, 3);
    }

    [Fact]
    public void Erasing_with_targets_set_aside_waits_for_the_way_home_then_brings_them_back_for_a_fresh_start()
    {
        var (s, tool, parts) = Tool(() => Parts());
        using var _ = s;
        var bar = new BarEvents();
        int done = 0;
        PickUp(s);
        Assert.True(tool.drager!.isDragging);

        Over(tool, parts[0].hit);
        Effects.HandleEraseSlot(tool, () => done++, 0.4f, false, true);
        Assert.Equal(0.6f, parts[0].slot.color.a, 3);
        Effects.HandleEraseSlot(tool, () => done++, 0.4f, false, true);
        Assert.Equal(1, tool.targetColliderCount);
        Assert.Null(parts[0].hit.GetComponent<HandleTarget>());
        s.T.Seconds(0.6f);
        Assert.Equal(0f, parts[0].slot.color.a, 3);

        Over(tool, parts[1].hit);
        Effects.HandleEraseSlot(tool, () => done++, 0.4f, false, true);
        Effects.HandleEraseSlot(tool, () => done++, 0.4f, false, true);
        Assert.Equal(0, done);
        Assert.Contains("hide", bar.Log);
        s.T.Seconds(0.6f);
        Assert.Equal(1, done);
        Assert.Equal(2, tool.targetColliderCount);
        Assert.Null(tool.GetComponent<HandleTarget>());
        Assert.Equal("clear hookTool", bar.Log[^1]);
        Assert.Equal(new[] { "set hookTool 0.286", "set hookTool 0.571", "set hookTool 0.857", "set hookTool 1.143" }, bar.Sets);
        Assert.True(parts[0].hit != null && parts[1].hit != null);
    }

    [Fact]
    public void An_erase_target_authored_with_nothing_left_is_finished_on_the_first_call_and_removed_for_good()
    {
        var (s, tool, one) = Tool(() => One("moss", 1, 1));
        var part = one[0];
        part.hit.gameObject.AddComponent<HandleTarget>().userFloat = 0f;
        using var _ = s;
        int done = 0;
        Over(tool, part.hit);
        Effects.HandleEraseSlot(tool, () => done++, 0.01f, true, false);
        Assert.Equal(1, done);
        Assert.Equal(0, tool.targetColliderCount);
        s.T.Frames(1);
        Assert.True(part.hit == null);
    }

    [Theory]
    [InlineData(CanvoDrag.DragBackEffect.None, 0f)]
    [InlineData(CanvoDrag.DragBackEffect.Immediately, 0f)]
    [InlineData(CanvoDrag.DragBackEffect.TweenPosition, 0.6f)]
    public void The_done_call_comes_once_the_tool_is_home_also_when_the_way_home_takes_no_time(CanvoDrag.DragBackEffect back, float wait)
    {
        var (s, tool, one) = Tool(() => One("moss", 1, 1));
        using var _ = s;
        tool.drager!.backEffect = back;
        PickUp(s);
        Over(tool, one[0].hit);
        int done = 0;
        Effects.HandleEraseSlot(tool, () => done++, 1f, true, false);
        Assert.Equal(wait == 0f ? 1 : 0, done);
        s.T.Seconds(wait + 0.1f);
        Assert.Equal(1, done);
        Assert.False(tool.drager.isBacking);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_a_hover_listener_the_last_specified_target_calls_back_at_once_without_a_way_home(bool display)
    {
        using var s = new ToolScene();
        GameContent.Register();
        var parts = Parts();
        var toolObject = new GameObject("sponge");
        var listener = toolObject.AddComponent<SpriteDragHoverListener>();
        foreach (var p in parts) listener.AddSpecifiedTarget(p.hit, null);
        s.T.Frames(1);
        int done = 0;
        foreach (var p in parts)
        {
            Assert.Equal(0, done);
            if (display) Effects.HandleDisplaySlot(toolObject, p.hit.gameObject, () => done++, 1.5f, false, true);
            else Effects.HandleEraseSlot(toolObject, p.hit.gameObject, () => done++, 1f, false, true);
        }
        Assert.Equal(1, done);
        Assert.Equal(0, listener.targetCount);
        Assert.Equal(2, listener.RemovedSpecifiedTargetCount);
    }

    [Fact]
    public void Display_starts_the_slot_clear_at_the_tool_s_first_use_and_shows_a_finished_part_fully()
    {
        var (s, tool, parts) = Tool(() => Parts());
        using var _ = s;
        var bar = new BarEvents();
        Over(tool, parts[0].hit);
        Effects.HandleDisplaySlot(tool, null, 0.3f, true, true);
        Assert.Equal(0.3f, parts[0].slot.color.a, 3);
        Effects.HandleDisplaySlot(tool, null, 0.3f, true, true);
        Effects.HandleDisplaySlot(tool, null, 0.3f, true, true);
        Assert.Equal(2, tool.targetColliderCount);
        Effects.HandleDisplaySlot(tool, null, 0.3f, true, true);
        Assert.Equal(1f, parts[0].slot.color.a);
        Assert.Equal(1, tool.targetColliderCount);
        Assert.Equal("set hookTool 0.6", bar.Sets[3]);
    }

    [Fact]
    public void The_display_colour_calls_back_once_when_full_and_the_erase_colour_once_when_faded()
    {
        using var s = new ToolScene();
        var c = new Color(1, 1, 1, 0.5f);
        int shown = 0;
        for (int i = 0; i < 4; i++) Effects.HandleDisplayColor(() => c, v => c = v, () => shown++, 0.3f);
        Assert.Equal(1f, c.a);
        Assert.Equal(1, shown);

        int faded = 0;
        for (int i = 0; i < 4; i++) Effects.HandleEraseColor(() => c, v => c = v, () => faded++, 0.4f);
        Assert.Equal(1, faded);
        s.T.Seconds(0.6f);
        Assert.Equal(0f, c.a, 3);
    }

    [Fact]
    public void The_slot_colour_forms_and_the_fade_tween_work_on_a_slot()
    {
        using var s = new ToolScene();
        var part = MakePart("shell", 0, 0);
        int done = 0;
        part.slot.color = new Color(1, 1, 1, 0.9f);
        Effects.HandleDisplaySlot(part.slot, () => done++, 0.2f);
        Assert.Equal(1, done);
        Assert.Equal(1f, part.display.GetComponent<SpriteRenderer>()!.color.a);
        int faded = 0;
        CommonToolLogicManager.DOFadeSlot(part.slot, Color.red, 0.3f, Ease.Linear, () => faded++);
        s.T.Seconds(0.4f);
        Assert.Equal(Color.red, part.slot.color);
        Assert.Equal(1, faded);
    }

    [Fact]
    public void Moving_lands_the_trigger_point_on_the_target_with_input_blocked_and_the_drag_off()
    {
        var (s, tool, one) = Tool(() => One("pearl", 2, 1));
        var part = one[0];
        using var _ = s;
        var trigger = new GameObject("tip", true);
        trigger.transform.SetParent(tool.transform, false);
        trigger.transform.localPosition = new Vector3(50, 0, 0);
        tool.drager!.triggerPos = trigger.transform;
        part.hit.transform.localPosition = new Vector3(0.5f, 0, 0);
        Over(tool, part.hit);
        int arrived = 0;
        Effects.HandleMoveToTarget(tool, () => arrived++, 0.5f, new Vector3(0, 0.5f, 0));
        Assert.Single(BlockLayer.blocks);
        Assert.False(tool.drager.canDrag);
        Assert.False(part.arrow.activeSelf);
        s.T.Seconds(0.6f);
        Assert.Equal(1, arrived);
        Assert.DoesNotContain(BlockLayer.blocks, b => b != null);
        Assert.Equal(2.5f, trigger.transform.position.X, 3);
        Assert.Equal(1.5f, trigger.transform.position.Y, 3);

        Effects.HandleJumpToTarget(tool, () => arrived++, 1f, 0.5f, new Vector3(-1, 0, 0));
        s.T.Seconds(0.6f);
        Assert.Equal(2, arrived);
        Assert.Equal(1.5f, tool.transform.position.X, 3);
        Assert.Equal(1f, tool.transform.position.Y, 3);
    }

    [Fact]
    public void Move_and_play_waits_for_the_animation_then_gives_the_drag_back_and_calls_back_once_home()
    {
        var (s, tool, one) = Tool(() => One("door", 2, 1));
        var part = one[0];
        using var _ = s;
        var figure = new GameObject("figure");
        figure.transform.SetParent(tool.transform, false);
        var armature = figure.AddComponent<ArmatureDisplay>();
        armature.definition = new ArmatureDefinition { animations = { new AnimationDefinition("use", 0.5f), new AnimationDefinition("idle", 1f) } };
        PickUp(s);
        Over(tool, part.hit);
        int done = 0;
        Effects.HandleMoveToTargetAndPlayAnimation(tool, () => done++, "use", "idle", 0.3f, Vector3.Zero);
        s.T.Seconds(0.4f);
        Assert.Equal("use", armature.animation.lastAnimationName);
        Assert.Contains(BlockLayer.blocks, b => b != null);
        s.T.Seconds(0.6f);
        Assert.Equal("idle", armature.animation.lastAnimationName);
        Assert.True(tool.drager!.canDrag);
        Assert.DoesNotContain(BlockLayer.blocks, b => b != null);
        Assert.Equal(0, done);
        s.T.Seconds(0.6f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_pour_keeps_input_blocked_from_its_start_until_the_tool_has_come_back_up()
    {
        var (s, tool, one) = Tool(() => One("bowl", 2, 0));
        var part = one[0];
        using var _ = s;
        part.slot.color = new Color(1, 1, 1, 0);
        Over(tool, part.hit);
        var steps = new List<string>();
        var config = new CommonToolLogicManager.PourHandleConfig
        {
            handleMoveTime = 0.2f, rotationTime = 0.3f, pourAnimTime = 0.6f, pourEndDelayTime = 0.2f,
            pourRotation = 40f, endOffset = new Vector2(0.2f, -0.5f), fadeSlot = part.slot,
            pourStartCallBack = () => steps.Add("start"), pourDoneCallBack = () => steps.Add("done"),
        };
        Effects.HandleMoveToTargetAndPour(tool, config);
        bool blockedThroughout = true;
        float doneAt = -1f, start = Time.time;
        for (int i = 0; i < 120 && doneAt < 0; i++)
        {
            blockedThroughout &= BlockLayer.blocks.Any(b => b != null);
            s.T.Frames(1);
            if (steps.Contains("done")) doneAt = Time.time - start;
        }
        Assert.True(blockedThroughout);
        Assert.Equal(new[] { "start", "done" }, steps);
        Assert.InRange(doneAt, 1.25f, 1.45f);
        s.T.Frames(1);
        Assert.DoesNotContain(BlockLayer.blocks, b => b != null);
        Assert.Equal(Color.white, part.slot.color);
        s.T.Seconds(0.6f);
        Assert.Equal(0f, Euler.Wrap(tool.transform.localEulerAngles.Z), 1);
    }

    [Fact]
    public void The_manager_is_one_object_that_survives_page_loads()
    {
        using var t = new TestHost();
        var first = CommonToolLogicManager.Instance;
        Assert.Equal("[CommonToolLogicManager]", first.name);
        var copy = new GameObject("copy").AddComponent<CommonToolLogicManager>();
        t.Frames(1);
        Assert.True(copy == null);
        Pages.Register("CommonToolLogicTests_Empty", _ => new GameObject("nothing"));
        t.Host.LoadPageNow("CommonToolLogicTests_Empty");
        t.Frames(1);
        Assert.True(first != null);
        Assert.Same(first, CommonToolLogicManager.m_instance);
    }
}
