/*
 * Drives the hidden-things panel on small pages built in code and on the demo page. HiddenWorld
 * registers a page with one sprite per name, loads it and keeps the panel and its targets; Tap and
 * Mark then act on the panel and read it back. Most cases call the panel's handlers directly and
 * wait out its animations on the host's clock. The last case sends pointer input instead, so that
 * the sprite router is exercised as well.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

public class HiddenSelectUITests
{
    /// <summary>A page with hidden things (listed by a <see cref="HiddenContent"/> or as plain children) and the panel.</summary>
    sealed class HiddenWorld : IDisposable
    {
        public readonly TestHost T = new();
        public HiddenSelectUI Panel = null!;
        public List<Transform> Things = null!;
        public int finished;
        static int s_pages;

        /// <summary>
        /// With icons left at -1 the panel gets one icon per name; another number makes the two
        /// counts differ. When listed is false, the things can be found only as children of the
        /// parent.
        /// </summary>
        public HiddenWorld(string[] names, bool listed, int icons = -1)
        {
            GameContent.Register();
            // Pages are registered by name, so a shared counter, raised atomically, gives each
            // world a name of its own.
            string page = "HiddenWorld_" + Interlocked.Increment(ref s_pages);
            Pages.Register(page, _ =>
            {
                PageKit.MainCamera();
                var parent = new GameObject("things");
                var things = new List<Transform>();
                for (int i = 0; i < names.Length; i++)
                {
                    var sr = PageKit.Sprite(names[i], "Textures/star", new Vector3(-3 + 1.5f * i, 0, 0), parent.transform);
                    sr.gameObject.AddComponent<BoxCollider2D>();
                    var frames = sr.gameObject.AddComponent<DisplaySpriteFrames>();
                    frames.displaySpriteList = new[] { sr.sprite, sr.sprite };
                    frames.displayRender = sr;
                    things.Add(sr.transform);
                }
                if (listed) parent.AddComponent<HiddenContent>().hiddenContent = things.ToArray();
                var canvas = PageKit.Canvas();
                var panel = HiddenDemoPage.Build(canvas.transform, Enumerable.Repeat("Textures/star", icons < 0 ? names.Length : icons).ToArray());
                panel.targetHiddContent = parent.transform;
                panel.OnAllFinished += () => finished++;
            });
            T.Host.LoadPageNow(page);
            T.Frames(2);
            Panel = GameObject.FindObjectOfType<HiddenSelectUI>()!;
            // ToList copies the panel's list. The panel takes found things out of its own list, so
            // without the copy the indexes used by the tests would shift after each find.
            Things = Panel.targetHiddContentList.ToList();
        }

        public void Tap(Transform thing) => Panel.OnClick(new SpriteLayerInputManager.TouchEvent { pointerOnObject = thing.gameObject });
        /// <summary>
        /// Reads the scale of the mark inside an icon: 0 means not yet found, 1 means fully shown.
        /// </summary>
        public float Mark(int icon) => Panel.hiddContent!.GetChild(icon).GetChild(0).localScale.X;

        public void Dispose() => T.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Finds_count_up_mark_their_own_icon_and_a_found_thing_counts_once(bool listed)
    {
        using var w = new HiddenWorld(new[] { "shell", "star", "fish" }, listed);
        Assert.Equal("3", w.Panel.totalText!.text);
        w.Tap(w.Things[1]);
        w.Tap(w.Things[1]);
        w.T.Seconds(0.6f);
        Assert.Equal("1", w.Panel.countText!.text);
        Assert.Equal(1f, w.Mark(1), 2);
        Assert.Equal(0f, w.Mark(0));
        // Three things and two taps on the same one leave two, so the second tap removed nothing.
        Assert.Equal(2, w.Panel.targetHiddContentList.Count);
        // The found thing swells, shrinks and is gone 0.75 s after the find.
        w.T.Seconds(0.3f);
        Assert.True(w.Things[1] == null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Things_of_one_name_each_mark_their_own_icon_and_the_panel_finishes(bool listed)
    {
        using var w = new HiddenWorld(new[] { "star", "shell", "star" }, listed);
        w.Tap(w.Things[2]);
        w.T.Seconds(0.6f);
        // Things 0 and 2 are both named "star". Tapping the last one must mark icon 2 and leave
        // icon 0 unmarked, which a search for the first matching name would get wrong.
        Assert.Equal(1f, w.Mark(2), 2);
        Assert.Equal(0f, w.Mark(0));
        w.Tap(w.Things[0]);
        w.Tap(w.Things[1]);
        w.T.Seconds(0.6f);
        Assert.Equal(new[] { 1f, 1f, 1f }, Enumerable.Range(0, 3).Select(i => MathF.Round(w.Mark(i), 2)));
        Assert.Equal(1, w.finished);
        Assert.Equal("3", w.Panel.countText!.text);
    }

    [Fact]
    public void The_last_find_raises_the_end_once_and_the_panel_leaves()
    {
        using var w = new HiddenWorld(new[] { "a", "b", "c" }, listed: true);
        var panel = w.Panel;
        var y = ((RectTransform)panel.transform).anchoredPosition.Y;
        w.Tap(w.Things[0]);
        w.Tap(w.Things[1]);
        Assert.Equal(0, w.finished);
        w.Tap(w.Things[2]);
        Assert.Equal(1, w.finished);
        // A late tap on the last thing, with the panel already finished, must not raise the event
        // again.
        w.Tap(w.Things[2]);
        Assert.Equal(1, w.finished);
        // It slides down after 1 s (0.4 s, back-in) and is gone then.
        w.T.Seconds(1.35f);
        Assert.True(((RectTransform)panel.transform).anchoredPosition.Y < y);
        // The slide runs from 1 s to 1.4 s after the last find. The check above looks at 1.35 s,
        // near its end, and this wait goes on to 1.6 s, when the panel must be gone.
        w.T.Seconds(0.25f);
        Assert.True(panel == null);
    }

    [Fact]
    public void With_fewer_icons_than_things_the_panel_still_finishes()
    {
        using var w = new HiddenWorld(new[] { "a", "b", "c" }, listed: true, icons: 2);
        // In reverse order the first tap is on the third thing, which has no icon because there
        // are only two. It must still count towards the end.
        foreach (var t in w.Things.AsEnumerable().Reverse()) w.Tap(t);
        Assert.Equal(1, w.finished);
        Assert.Equal("3", w.Panel.countText!.text);
    }

    [Fact]
    public void The_hint_waits_a_little_over_five_seconds_before_it_can_be_used_again()
    {
        using var w = new HiddenWorld(new[] { "a", "b" }, listed: true);
        Assert.True(w.Panel.promptReady);
        w.Panel.OnPromptClick();
        Assert.False(w.Panel.promptReady);
        Assert.Equal(Color.gray, w.Panel.btnPrompt!.color);
        // One of the remaining things swells for the hint and the sparkle goes to it.
        w.T.Seconds(0.1f);
        Assert.Contains(w.Things, t => t.localScale.X > 1.01f);
        // A second tap during the wait must not start it afresh: the hint is still locked 4.9 s
        // after the first tap and ready at 5.2 s.
        w.Panel.OnPromptClick();
        w.T.Seconds(4.8f);
        Assert.False(w.Panel.promptReady);
        w.T.Seconds(0.3f);
        Assert.True(w.Panel.promptReady);
        Assert.Equal(Color.white, w.Panel.btnPrompt.color);
        Assert.Equal(2, w.Panel.targetHiddContentList.Count);
    }

    [Fact]
    public void A_tap_on_nothing_or_on_a_foreign_thing_changes_nothing()
    {
        using var w = new HiddenWorld(new[] { "a", "b" }, listed: true);
        // The count is taken first and compared as a difference, so sounds of that name already
        // under the manager do not disturb the check.
        int wrong = AudioManager.Instance.transform.Cast<Transform>().Count(c => c.name == "Sounds/LV5/wrong");
        w.Panel.OnClickNone(new SpriteLayerInputManager.TouchEvent());
        Assert.Equal(wrong + 1, AudioManager.Instance.transform.Cast<Transform>().Count(c => c.name == "Sounds/LV5/wrong"));
        // This object has the name of a hidden thing but is not one of the panel's targets, so a
        // match by name alone would wrongly count it.
        w.Tap(new GameObject("a").transform);
        // An event that carries no object must be ignored as well.
        w.Panel.OnClick(new SpriteLayerInputManager.TouchEvent());
        Assert.Equal(2, w.Panel.targetHiddContentList.Count);
        Assert.Equal("0", w.Panel.countText!.text);
    }

    [Fact]
    public void The_demo_page_takes_real_taps_through_its_sprite_router()
    {
        using var t = new TestHost();
        GameContent.Register();
        t.Host.LoadPageNow(HiddenDemoPage.Name);
        t.Frames(3);
        var panel = GameObject.FindObjectOfType<HiddenSelectUI>()!;
        var first = panel.targetHiddContentList[0];
        var at = PlayRunner.ScreenPointOf(first.gameObject);
        var input = t.Host.GetSystem<InputState>();
        // Move, press and release each get a frame of their own, so the input is seen as three
        // separate states and makes a tap.
        input.PointerMove(at); t.Frames(1);
        input.PointerDown(at); t.Frames(1);
        input.PointerUp(at); t.Frames(1);
        Assert.Equal("1", panel.countText!.text);
        Assert.Equal(HiddenDemoPage.ThingCount - 1, panel.targetHiddContentList.Count);
    }
}
