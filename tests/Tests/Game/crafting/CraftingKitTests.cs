using Engine;
using Game;
using Xunit;

namespace Tests.Game.crafting;

public class CraftingKitTests
{
    [Theory]
    [InlineData(0.005f, 201)]
    [InlineData(0.05f, 20)]
    public void A_rub_step_ends_on_the_first_report_that_reaches_one_in_single_precision(float step, int reports)
    {
        var rub = new RubValue(step);
        for (int i = 1; i < reports; i++) Assert.False(rub.Add(), $"report {i}");
        Assert.True(rub.Add());
        Assert.False(rub.Add());
        Assert.InRange(rub.Visual, 0f, 1f);
    }

    [Theory]
    [InlineData(5, 0.2f)]
    [InlineData(4, 0.25f)]
    [InlineData(7, 0.143f)]
    public void A_placement_step_completes_once_at_its_count(int total, float share)
    {
        var count = new PlacementCount(total, share);
        for (int i = 1; i < total; i++) Assert.False(count.Add());
        Assert.True(count.Add());
        Assert.False(count.Add());
        Assert.Equal(total, count.Count);
        Assert.Equal(total * share, count.Progress, 3);
    }

    public static IEnumerable<object[]> LevelPopups => CraftDemoPage.LevelPopups.Select(p => new object[] { p.popup });

    [Theory]
    [MemberData(nameof(LevelPopups))]
    public void Every_crafting_popup_opens_from_the_demo_page_shows_its_first_step_and_closes(string popup)
    {
        using var w = new CraftDemoWorld();
        var p = w.Open<CraftingPopup>("btn" + popup);
        Assert.Equal(popup, p.GetType().Name);
        Assert.False(p.isClipped);
        p.OnCloseButton();
        w.T.Seconds(3f);
        Assert.True(p == null);
        Assert.DoesNotContain(w.T.Host.LogLines, l => l.text.Contains("error", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_popups_content_is_clipped_to_its_panel_only_while_it_zooms_in_and_out()
    {
        using var w = new CraftDemoWorld();
        w.Tap(GameObject.Find("btn" + nameof(MakeConchPopup))!);
        var p = GameObject.FindObjectOfType<MakeConchPopup>()!;
        for (int i = 0; i < 120 && p.container!.localScale.X < 0.2f; i++) w.T.Frames(1);
        // The toothbrush waits off the panel: while the popup grows it would be in view but for the clip.
        Assert.InRange(p.container!.localScale.X, 0.2f, 0.9f);
        Assert.True(p.isClipped, "clipped while it opens");
        Assert.True(p.toothTool!.transform.localPosition.X >= CraftingPopup.OffX - 1f);
        w.T.Seconds(2f);
        Assert.True(p.isShown);
        Assert.False(p.isClipped, "the shown popup is not clipped: its tools slide in from outside the panel");
        p.OnCloseButton();
        Assert.True(p.isClipped, "clipped while it closes");
    }

    [Fact]
    public void A_popup_shows_one_hand_at_a_time()
    {
        using var l = new PopupLevel();
        var p = l.Popup;
        p.ShowHandTip(p.pearl!.transform, p.diyBtn!);
        Assert.True(p.isHandTipShown);
        p.ShowHandClickTip(p.pearl.transform.position);
        Assert.False(p.isHandTipShown);
        Assert.True(p.handClickTip!.gameObject.activeSelf);
        p.ShowHandTip(p.pearl.transform, p.diyBtn!);
        Assert.False(p.handClickTip.gameObject.activeSelf);
        Assert.True(p.isHandTipShown);
    }

    /// <summary>The test level with its gem popup open.</summary>
    sealed class PopupLevel : IDisposable
    {
        public readonly TestHost T = new();
        public TestCraftPopup Popup = null!;
        public UIToolCompleteCheck Gem = null!;

        public PopupLevel()
        {
            try
            {
                GameContent.Register();
                T.Host.LoadPageNow("LevelTest");
                T.Seconds(1f);
                var view = (LevelGameViewController)GamePageManager.gamePageInstance!.baseGameViewController!;
                view.startStory!.CallStoryEnd();
                T.Seconds(3f);
                Gem = view.tools.Single(t => t.name == "GemTool").GetComponent<UIToolCompleteCheck>()!;
                Open();
            }
            catch
            {
                T.Dispose();
                throw;
            }
        }

        public void Open()
        {
            GameObject.Find("GameView")!.SendMessage("OnToolGemClick", Gem);
            Popup = GameObject.FindObjectOfType<TestCraftPopup>()!;
            Assert.NotNull(Popup);
            T.Seconds(2f);
            Assert.True(Popup.isShown);
        }

        public void Tap(Component c)
        {
            var at = PlayRunner.ScreenPointOf(c.gameObject);
            var input = T.Host.GetSystem<InputState>();
            input.PointerMove(at); T.Frames(1);
            input.PointerDown(at); T.Frames(1);
            input.PointerUp(at); T.Frames(1);
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_finished_popup_hands_back_once_and_the_level_marks_its_tool_done()
    {
        using var l = new PopupLevel();
        var p = l.Popup;
        for (int i = 0; i < TestCraftPopup.Taps; i++)
        {
            l.Tap(p.pearl!);
            l.T.Seconds(0.4f);
        }
        Assert.True(p.diyBtn!.localScale.X > 0.9f);
        l.Tap(p.diyBtn!);
        l.Tap(p.diyBtn!);
        l.T.Seconds(1f + 0.5f + 0.6f + 0.4f + 0.2f);
        Assert.True(p == null);
        var view = (LevelGameViewController)GamePageManager.gamePageInstance!.baseGameViewController!;
        Assert.True(view.IsToolDone(l.Gem.GetComponent<CanvoDrag>()));
        l.T.Seconds(2f);
        Assert.True(l.Gem.Complete);
    }

    [Fact]
    public void A_double_tap_counts_once_and_a_popup_closed_unfinished_hands_nothing_back()
    {
        using var l = new PopupLevel();
        var p = l.Popup;
        var at = PlayRunner.ScreenPointOf(p.pearl!.gameObject);
        var input = l.T.Host.GetSystem<InputState>();
        input.PointerMove(at); l.T.Frames(1);
        // Two taps in two frames: the second finds the pearl disarmed.
        input.PointerDown(at); l.T.Frames(1); input.PointerUp(at); l.T.Frames(1);
        input.PointerDown(at); l.T.Frames(1); input.PointerUp(at); l.T.Frames(1);
        l.T.Seconds(0.5f);
        Assert.Equal(1, p.taps);
        p.OnCloseButton();
        l.T.Seconds(3f);
        Assert.True(p == null);
        var view = (LevelGameViewController)GamePageManager.gamePageInstance!.baseGameViewController!;
        Assert.False(view.IsToolDone(l.Gem.GetComponent<CanvoDrag>()));
        // The tool is offered again: a tap opens a fresh popup.
        l.Open();
        Assert.NotSame(p, l.Popup);
        l.Tap(l.Popup.pearl!);
        l.T.Seconds(0.4f);
        Assert.Equal(1, l.Popup.taps);
    }

    [Fact]
    public void Praise_speaks_on_the_first_and_third_request()
    {
        using var l = new PopupLevel();
        int Voices() => AudioManager.Instance.transform.Cast<Transform>().Count(c => c.name.StartsWith("NPC/ff_"));
        var spoken = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int before = Voices();
            l.Popup.OnGoodMusic();
            spoken.Add(Voices() - before);
        }
        Assert.Equal(new[] { 1, 0, 1, 0 }, spoken);
    }
}
