/*
 * Checks the second level: its page and pictures, the two popups, the chainsaw, the sun and the
 * dust. Level2World loads the page; tests start a task with StartTask or call the view's handlers
 * directly, then let the clock run for the animations. Tasks are named by their index in the
 * view's tools, which is also the index of their check on the bar. Where a handler depends on what
 * a tool is touching, SetCurrent supplies the collider first. Many handlers are called twice,
 * because a repeated report must not count again.
 */
using Engine;
using Game;
using Level2;
using Xunit;

namespace Tests.Game.levels.Level2;

public class Level2Tests
{
    [Fact]
    public void The_page_is_level_two_with_five_tools_and_only_the_first_open()
    {
        using var w = new Level2World();
        Assert.Equal(2, GamePageManager.gamePageInstance!.currentLevelIndex);
        Assert.Equal(new[] { "ConchTool", "ShovelTool", "FireTool", "MagicWaterTool", "SunTool" }, w.View.tools.Select(t => t.name));
        // A new page opens only the first tool; the others wait for their turn.
        Assert.Equal(new[] { true, false, false, false, false }, Enumerable.Range(0, 5).Select(i => w.Check(i).touchEnable));
        Assert.True(w.View.gaming!.gameObject.activeSelf);
        var missing = w.Lines("not found").Where(l => l.Contains("Level2")).ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
        Assert.False(w.Logged("Level2: the scene has no"));
    }

    [Fact]
    public void Every_picture_named_by_the_level_and_its_popups_exists()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "CoralTales.slnx"))) root = Path.GetDirectoryName(root)!;
        var files = Directory.GetFiles(Path.Combine(root, "src", "Game", "levels", "Level2"), "*.cs")
            .Concat(new[] { "MakeConchPopup.cs", "MakeMagicWaterPopup.cs" }.Select(f => Path.Combine(root, "src", "Game", "crafting", f)));
        // Finds pictures written as T + "name" in the source, so a name built in another way is
        // not covered. The minimum count below keeps the test from passing when the pattern
        // matches too little.
        var names = files.SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), "T \\+ \"([A-Za-z0-9_]+)\"").Select(m => m.Groups[1].Value))
            .Distinct().ToList();
        Assert.True(names.Count > 30, $"only {names.Count} pictures found");
        using var t = new TestHost();
        var store = t.Host.GetSystem<ResourceStore>()!;
        var missing = names.Where(n => store.FindFile("Textures/Level2/" + n, new[] { ".png" }) == null).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
        foreach (var table in new[] { "Stories/Level2/start", "Stories/Level2/finish" }) Assert.NotNull(store.FindFile(table, new[] { ".csv" }));
        // These entries are looked up as they are, without the folder put before the names above.
        Assert.All(Level2Page.GemFrames.Concat(Level2Page.GemIcons), g => Assert.NotNull(store.FindFile(g, new[] { ".png" })));
    }

    [Theory]
    [InlineData("conchClick", "OnToolConchClick", 0, "OnConchClick", typeof(MakeConchPopup))]
    [InlineData("octopus", null, 3, "OnClickOctopus", typeof(MakeMagicWaterPopup))]
    public void An_opener_tapped_twice_opens_one_popup_and_comes_back_after_an_unfinished_close(string opener, string? toolHandler, int task, string tapHandler, Type popup)
    {
        using var w = new Level2World();
        var o = w.Scene(opener);
        // The conch opener is made ready by its tool's tap. The octopus row has no tool handler,
        // so its collider is switched on directly.
        if (toolHandler != null) w.StartTask(task, toolHandler);
        else o.GetComponent<Collider2D>()!.enabled = true;
        Assert.True(o.GetComponent<Collider2D>()!.enabled);
        w.View.gameObject.SendMessage(tapHandler);
        // The first tap switches the opener's collider off and the second must not open another
        // popup.
        w.View.gameObject.SendMessage(tapHandler);
        w.T.Frames(1);
        var open = GameObject.FindObjectsOfType<CraftingPopup>().ToList();
        Assert.Single(open);
        Assert.IsType(popup, open[0]);
        Assert.False(o.GetComponent<Collider2D>()!.enabled);

        // Gives the popup time to open before it is closed. After an unfinished close the opener
        // and its tap hint must return, or the task could not be taken up again.
        w.T.Seconds(2f);
        open[0].OnCloseButton();
        w.T.Seconds(2.5f);
        Assert.Empty(GameObject.FindObjectsOfType<CraftingPopup>());
        Assert.True(o.GetComponent<Collider2D>()!.enabled);
        var ui = LevelPageManager.Instance!.uiController!;
        Assert.True(ui.handClickTip!.gameObject.activeSelf);
        Assert.False(w.View.IsToolDone(w.View.tools[task]));
    }

    [Fact]
    public void The_conch_task_runs_from_the_popup_to_tool_done_on_the_fixed_clock()
    {
        using var w = new Level2World();
        w.StartTask(0, "OnToolConchClick");
        w.View.OnConchClick();
        w.T.Seconds(2f);
        var p = GameObject.FindObjectOfType<MakeConchPopup>()!;
        Assert.True(p.isShown);
        w.T.Seconds(1f);

        // The brush: 200 reports leave the moss just visible, the 201st ends the step with the moss at 0.
        var moss = p.conch!.Find("moss")!.GetComponent<Image>()!;
        // Each hover report adds to toothV. After 200 it is still below 1 and the moss keeps a
        // trace of alpha; the next report ends the step.
        for (int i = 0; i < 200; i++) p.OnToothHover(p.toothTool!);
        Assert.True(p.toothV < 1f);
        Assert.True(moss.color.a > 0f);
        p.OnToothHover(p.toothTool!);
        Assert.True(p.toothV >= 1f);
        Assert.Equal(0f, moss.color.a);
        w.T.Seconds(1f);

        // The hammer acts on its first report only.
        p.OnHammerHover(p.hammerTool!);
        p.OnHammerHover(p.hammerTool!);
        w.T.Seconds(3.5f);
        Assert.Equal(1f, p.uibg!.localScale.X, 3);

        // Two gems within half a second each get their own effect, chosen when dropped.
        var gems = p.uibg.Cast<Transform>().Select(t => t.GetComponent<CollisionTriggerTool>()!).ToList();
        Drop(p, gems[1]);
        // Five frames are far less than a gem's half-second flight, so the second gem is dropped
        // while the first is still moving. An effect picked on landing could then be the wrong
        // one.
        w.T.Frames(5);
        Drop(p, gems[0]);
        w.T.Seconds(0.55f);
        Assert.True(p.par[1]!.particleCount > 0, "the first gem's effect");
        Assert.True(p.par[2]!.particleCount > 0, "the second gem's effect");
        Assert.True(Vector3.Distance(new Vector3(0, 53, 0), gems[1].transform.localPosition) < 0.01f);
        Drop(p, gems[2]);
        Drop(p, gems[3]);
        Drop(p, gems[3]); // a second report of a set gem counts nothing
        // Five reports so far, one of them a repeat, make four gems.
        Assert.Equal(4, p.gemIndex);
        Drop(p, gems[4]);
        Assert.Equal(5, p.gemIndex);

        // 1.6 s of blocked input, the close (0.5 s + 0.6 s), then the cave wakes and the conch is done.
        w.T.Seconds(1.6f + 0.5f + 0.6f + 0.5f);
        Assert.True(p == null);
        Assert.Equal(Vector3.Zero, w.Scene("conchClick").localScale);
        Assert.False(w.View.IsToolDone(w.View.tools[0]));
        w.T.Seconds(GameViewController.Anim60 + GameViewController.Anim61 + 4f + 0.2f);
        Assert.True(w.View.IsToolDone(w.View.tools[0]));
        w.T.Seconds(2f);
        // The check on the bar and the opening of the next tool follow the finished task with a
        // delay, hence the extra 2 s.
        Assert.True(w.Check(0).Complete);
        Assert.True(w.Check(1).touchEnable);
    }

    /// <summary>
    /// Hands the gem to the popup's handler as a hover would, without moving a pointer. The world
    /// position is kept when the parent changes.
    /// </summary>
    static void Drop(MakeConchPopup p, CollisionTriggerTool gem)
    {
        // A dragged gem is under the conch, as its drag puts it.
        gem.transform.SetParent(p.conch, true);
        p.OnGemHover(gem);
    }

    [Fact]
    public void A_gem_without_a_place_logs_a_warning_stays_put_and_still_counts()
    {
        using var w = new Level2World();
        w.StartTask(0, "OnToolConchClick");
        w.View.OnConchClick();
        w.T.Seconds(3f);
        var p = GameObject.FindObjectOfType<MakeConchPopup>()!;
        var gem = p.uibg!.GetChild(0).GetComponent<CollisionTriggerTool>()!;
        // The gem's place is looked up by its name, and there is none for "9". The gem must not
        // move, yet it has to count, or the popup could never be completed.
        gem.name = "9";
        var before = gem.transform.localPosition;
        p.OnGemHover(gem);
        w.T.Seconds(0.6f);
        Assert.True(w.Logged("gem \"9\" has no place"));
        Assert.Equal(before, gem.transform.localPosition);
        Assert.Equal(1, p.gemIndex);
    }

    [Fact]
    public void The_magic_water_popup_hands_back_the_last_gem_chosen_and_the_bottle_shows_it()
    {
        using var w = new Level2World();
        var octopus = w.Scene("octopus");
        octopus.GetComponent<Collider2D>()!.enabled = true;
        w.View.OnClickOctopus();
        w.T.Seconds(2.5f);
        var p = GameObject.FindObjectOfType<MakeMagicWaterPopup>()!;
        Assert.True(p.handTip!.gameObject.activeSelf);
        // Children without a trigger component are not balls and are filtered out, leaving seven.
        var balls = p.uiBG!.Cast<Transform>().Select(t => t.GetComponent<CollisionTriggerTool>()).Where(t => t != null).Select(t => t!).ToList();
        var slots = p.container!.Cast<Transform>().Where(t => t.name.StartsWith("slot")).Select(t => t.GetComponent<Collider2D>()!).ToList();
        Assert.Equal(7, balls.Count);
        for (int i = 0; i < 7; i++)
        {
            // Balls and slots are paired in reverse, the first ball with the last slot, which
            // shows that a ball is not tied to the slot of its own index.
            SetCurrent(balls[i], slots[6 - i]);
            p.OnBallHover(balls[i]);
            p.OnBallHover(balls[i]);
            // Each ball is reported twice and the count still rises by one.
            Assert.Equal(i + 1, p.ballIndex);
        }
        w.T.Frames(2);
        Assert.True(p.gemIcons!.gameObject.activeInHierarchy);
        // The opening hint stops when the gems come in.
        Assert.False(p.handTip.gameObject.activeSelf);
        w.T.Seconds(1f);

        // Two choices follow each other at once. The later one, index 1, must win, and it is the
        // picture the bottle shows after the popup has closed.
        p.OnChangeGem(p.gemIcons.GetChild(2).gameObject);
        p.OnChangeGem(p.gemIcons.GetChild(1).gameObject);
        Assert.Equal(1, p.index);
        w.T.Seconds(0.5f);
        Assert.Equal(0f, p.closeBtn!.localScale.X, 3);
        p.OnDIYBtn();
        // The second press must do no harm while the popup is already closing.
        p.OnDIYBtn();
        w.T.Seconds(1f + 0.5f + 0.6f + 0.5f);
        Assert.True(p == null);
        var gem = w.View.magicWaterTool!.Find("gem")!.GetComponent<DisplaySpriteFrames>()!;
        Assert.Equal(1, gem.displayIndex);
        w.T.Seconds(1f);
        Assert.True(w.View.magicWaterTool.localPosition.X < 300f);
    }

    /// <summary>
    /// Sets the collider that the tool is taken to be touching. The field is private and reached by
    /// its name, so renaming it makes the tests that use this helper fail here.
    /// </summary>
    static void SetCurrent(CollisionTriggerTool tool, Collider2D slot)
    {
        typeof(CollisionTriggerTool).GetField("m_currentCollider", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(tool, slot);
    }

    /// <summary>
    /// The limit itself keeps the hint: 0.1 leaves it showing and 0.11 hides it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.11f, true)]
    public void Only_a_pull_past_a_tenth_takes_the_hint_away(float value, bool hidden)
    {
        using var w = new Level2World();
        var slider = ChainsawIn(w);
        var ui = LevelPageManager.Instance!.uiController!;
        Assert.True(ui.handTip!.gameObject.activeSelf);
        slider.value = value;
        Assert.Equal(!hidden, ui.handTip.gameObject.activeSelf);
    }

    [Fact]
    public void Five_full_pulls_start_the_chainsaw_and_short_pulls_or_the_way_back_do_not_count()
    {
        using var w = new Level2World();
        var slider = ChainsawIn(w);
        var drag = w.View.chainsawTool!.GetComponent<CanvoDrag>()!;
        // A pull to 0.8 falls short of the end, and the return to 0 is no pull either.
        slider.value = 0.8f;
        slider.value = 0f;
        Assert.Equal(0, w.View.chainsawIndex);
        for (int pull = 1; pull <= GameViewController.Pulls; pull++)
        {
            Assert.False(drag.enabled);
            slider.value = 1f;
            Assert.Equal(pull, w.View.chainsawIndex);
            // The slider is locked after a full pull until the starter has run back, so one pull
            // cannot be counted twice.
            Assert.False(slider.interactable);
            // While the starter runs back, a value of 1 is no new pull.
            slider.SetValueWithoutNotify(0.5f);
            // A slider reports only a changed value. It was set to 0.5 silently just before, so
            // this step to 1 does raise the event and really tests the lock.
            slider.value = 1f;
            Assert.Equal(pull, w.View.chainsawIndex);
            w.T.Seconds(0.1f);
            w.T.Seconds(0.3f);
        }
        Assert.True(drag.enabled);
        // The slider is forced usable again after the last pull to show that the count stops at
        // Pulls even then.
        slider.enabled = true;
        slider.interactable = true;
        slider.value = 1f;
        Assert.Equal(GameViewController.Pulls, w.View.chainsawIndex);
        Assert.Equal(1f, w.View.chainsawTool.Find("audio")!.GetComponent<AudioSource>()!.volume);
    }

    // The shovel breaks its three pieces and the chainsaw slides in with its starter.
    static Slider ChainsawIn(Level2World w)
    {
        w.StartTask(1, "OnToolShovelClick");
        w.T.Seconds(1f);
        var shovel = w.View.shovelTool!.GetComponent<CollisionTriggerTool>()!;
        foreach (var piece in new[] { "ice/ice1", "ice/ice2", "ice/ice3" })
        {
            var col = w.Scene(piece).GetComponent<Collider2D>()!;
            // The handler needs to know which piece the shovel touches. Each piece is reported
            // twice and given 2 s to break, yet the count after three pieces must be 3.
            SetCurrent(shovel, col);
            w.View.OnToolshovelHover(shovel);
            w.View.OnToolshovelHover(shovel);
            w.T.Seconds(2f);
        }
        Assert.Equal(3, w.View.iceIndex);
        Assert.Equal(0, w.Scene("ice").childCount);
        // The chainsaw comes in after the last piece, so its slider is handed out a second later.
        w.T.Seconds(1f);
        return w.View.chainsawSlider!;
    }

    [Fact]
    public void Rubbing_the_sun_takes_201_reports_and_its_colour_never_passes_one()
    {
        using var w = new Level2World();
        var wand = w.View.magic3Tool!.GetComponent<CollisionTriggerTool>()!;
        var color = w.Scene("paper/color").GetComponent<SpriteRenderer>()!;
        for (int i = 0; i < 200; i++) w.View.OnToolmagic3Hover(wand);
        Assert.True(w.View.magic3V < 1f);
        // While rubbing, the alpha of the colour is the progress value itself.
        Assert.Equal(w.View.magic3V, color.color.a);
        Assert.Equal(1f, w.Scene("paper/sunPaint").localScale.X);
        w.View.OnToolmagic3Hover(wand);
        Assert.True(w.View.magic3V >= 1f);
        // The progress may pass 1 but the alpha is held at exactly 1, and the report after this
        // one must leave it there.
        Assert.Equal(1f, color.color.a);
        Assert.Equal(0f, w.Scene("paper/sunPaint").localScale.X);
        w.View.OnToolmagic3Hover(wand);
        Assert.Equal(1f, color.color.a);
    }

    [Fact]
    public void The_sun_takes_one_touch_and_its_flight_ends_in_one_tool_done()
    {
        using var w = new Level2World();
        var paper = w.Scene("paper");
        // The paper is made touchable by hand, so the rubbing need not be played first.
        paper.GetComponent<Collider2D>()!.enabled = true;
        w.View.OnSunClick();
        w.View.OnSunClick();
        w.T.Seconds(2.7f);
        Assert.Equal(0f, paper.localScale.X, 3);
        Assert.True(w.View.IsToolDone(w.View.tools[4]));
        // A second finish of the same tool would log this line, so its absence shows that the two
        // touches led to one finish.
        Assert.False(w.Logged("SunTool is done already"));
        Assert.Equal(w.Scene("sun3").position.X, paper.position.X, 2);
    }

    [Fact]
    public void A_dust_piece_taken_mid_drag_stops_its_sound_and_particle()
    {
        using var w = new Level2World();
        w.StartTask(2, "OnToolFireClick");
        w.T.Seconds(1f);
        var piece = w.Scene("dust/dust1");
        var tool = piece.GetComponent<SpriteCollisionTriggerTool>()!;
        var net = w.Scene("net");
        w.DragTo(piece, PlayRunner.ScreenPointOf(piece.gameObject) + new Vector2(30, 0), 5);
        // The short drag of 30 pixels comes first to show that the sparkle and the sound are
        // running before the piece is taken.
        Assert.True(tool.dragingParticle!.isEmitting);
        Assert.NotNull(AudioManager.Instance.GetMusicByPath("Sounds/rub"));
        var netAt = PlayRunner.ScreenPointOf(net.gameObject);
        // Each frame puts the pointer halfway between the piece and the net, so the piece nears it
        // in shrinking steps. The loop ends when the drag is switched off, with the pointer still
        // down, or after 30 frames.
        for (int i = 0; i < 30 && piece.GetComponent<SpriteDrag>()!.enabled; i++) { w.Input.PointerMove(Vector2.Lerp(PlayRunner.ScreenPointOf(piece.gameObject), netAt, 0.5f)); w.T.Frames(1); }
        Assert.False(piece.GetComponent<SpriteDrag>()!.enabled);
        Assert.False(tool.dragingParticle.isEmitting);
        Assert.Null(AudioManager.Instance.GetMusicByPath("Sounds/rub"));
        // Released only after the checks, so it is the net taking the piece that stopped the sound
        // and not the end of the touch.
        w.Release(netAt);
        w.T.Seconds(0.6f);
        Assert.Same(net, piece.parent);
        Assert.Equal(1, w.View.woodIndex);
    }
}
