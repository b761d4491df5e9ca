/*
 * Opens the map page with a chosen stored progress and checks its marker, nodes, buttons and rate
 * prompt. The nested Map writes the stored values, the current level and the shared data first and
 * loads the page last, so the page starts from that state. Tests that need the settled page let
 * ShowLength pass before they tap or look. Results are read from the view, the node sprites, the
 * stored values and Loading.current, which names the scene a choice leads to.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.levels;

public class MapPageTests
{
    // The nodes pop in over 0.7 + 6 × 0.1 s, then the marker grows for 0.4 s; the zoom-in takes 2 s.
    const float ShowLength = 2.5f;

    /// <summary>
    /// One visit to the map. The defaults open all six nodes, put the marker on node 1 and leave
    /// the game unrated with its sound on.
    /// </summary>
    sealed class Map : IDisposable
    {
        public readonly TestHost T = new();
        public MapPageViewController View = null!;

        public Map(int unlocked = 6, int current = 1, int completed = 0, bool rated = false, int? openedNow = null, int audio = 1)
        {
            GameContent.Register();
            // The field initializer has already made the host when these lines run, and the page
            // is loaded after them. Values written after LoadPageNow would come too late for what
            // the page reads while it loads.
            PlayerPrefs.SetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY, unlocked);
            PlayerPrefs.SetInt(UnlockManager.LV_COMPLETE_COUNT_KEY, completed);
            PlayerPrefs.SetInt(UnlockManager.RATE_US_KEY, rated ? 1 : 0);
            PlayerPrefs.SetInt(UnlockManager.AUDIO_KEY, audio);
            UnlockManager.currentLv = current;
            // Without a value the key is not written, as on a visit that does not follow a newly
            // opened level.
            if (openedNow is { } n) BasePageManager.sharedData[BasePageManager.UNLOCKED_MAP_KEY] = n;
            T.Host.LoadPageNow(MapPageManager.PageName);
            View = EngineObject.FindObjectOfType<MapPageViewController>()!;
        }

        public Transform Node(int level) => View.Node(level)!;
        /// <summary>
        /// The marker stands on the node's second child; the first child is where the opening burst
        /// is placed.
        /// </summary>
        public Transform Stop(int level) => Node(level).GetChild(1);
        public Sprite? Look(int level) => Node(level).GetComponent<SpriteRenderer>()!.sprite;
        public bool Tappable(int level) => Node(level).GetComponent<Collider2D>()!.enabled;

        public void Tap(GameObject go) => T.Tap(go);

        public void Dispose() => T.Dispose();
    }

    [Theory]
    [InlineData(2, 5, new[] { 2, 3, 4, 5 })]
    [InlineData(5, 2, new[] { 5, 4, 3, 2 })]
    public void A_tap_on_another_node_walks_the_marker_over_every_node_between_in_order(int from, int to, int[] expected)
    {
        using var m = new Map(current: from);
        m.T.Seconds(ShowLength);
        var sign = m.View.sign!;
        Assert.Equal(m.Stop(from).position, sign.position);

        m.Tap(m.Node(to).gameObject);
        var visited = new List<int>();
        // Runs for at most 480 frames, 8 s at sixty frames a second, so a marker that never
        // arrives fails the asserts below instead of hanging the test.
        for (int frame = 0; frame < 60 * 8 && m.View.m_CurrentLv != to; frame++)
        {
            // The marker counts as being at a stop within 0.02 units, and a stop it rests on for
            // several frames is noted once. Walking from 2 to 5 gives 2, 3, 4, 5; a walk that cut
            // past node 3 would give 2, 4, 5 and fail.
            foreach (var level in expected)
                if (Vector3.Distance(sign.position, m.Stop(level).position) < 0.02f && (visited.Count == 0 || visited[^1] != level))
                    visited.Add(level);
            m.T.Frames(1);
        }
        // The loop ends as soon as m_CurrentLv changes, before that last position is sampled, so
        // the end stop is looked for once more. The list is not empty here, because the marker was
        // seen on its first stop before the tap.
        foreach (var level in expected)
            if (Vector3.Distance(sign.position, m.Stop(level).position) < 0.02f && visited[^1] != level) visited.Add(level);

        Assert.Equal(expected, visited);
        Assert.Equal(to, m.View.m_CurrentLv);
        Assert.Same(m.View.mapStatusClick, m.Look(to));
        Assert.Equal(to, PlayerPrefs.GetInt(UnlockManager.CURRENT_LV_KEY));
        Assert.NotNull(Loading.current);
        Assert.Equal(MapPageViewController.SceneOf(to), Loading.current!.nextScene);
    }

    [Fact]
    public void A_tap_on_the_markers_own_node_loads_that_level_at_once_without_a_walk()
    {
        using var m = new Map(current: 3);
        m.T.Seconds(ShowLength);
        m.Tap(m.Node(3).gameObject);
        Assert.Empty(m.View.m_PathNodes);
        Assert.NotNull(Loading.current);
        Assert.Equal("Level3", Loading.current!.nextScene);
        Assert.Same(m.View.mapStatusClick, m.Look(3));
        Assert.Equal(3, PlayerPrefs.GetInt(UnlockManager.CURRENT_LV_KEY));
        // One choice per visit: a second tap changes nothing.
        m.Tap(m.Node(3).gameObject);
        // The predicate passes over entries that compare equal to null, so this counts live
        // blocks: the second tap has not added another.
        Assert.Single(BlockLayer.blocks, b => b != null);
    }

    /// <summary>
    /// Zero is a multiple of three as well, but with nothing completed the prompt stays away.
    /// Counts 3 and 6 open it, 2 does not, and a stored rating keeps it shut even at 3.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(6, false, true)]
    [InlineData(3, true, false)]
    public void The_rate_prompt_opens_on_entry_every_third_completed_level_until_rated(int completed, bool rated, bool shown)
    {
        using var m = new Map(completed: completed, rated: rated);
        m.T.Seconds(0.3f);
        Assert.Equal(shown, EngineObject.FindObjectOfType<RateUsPopUp>() != null);
    }

    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(4, 4, 4)]
    [InlineData(1, 1, 1)]
    public void Only_reached_nodes_can_be_tapped(int unlocked, int current, int lastOpen)
    {
        using var m = new Map(unlocked: unlocked, current: current);
        m.T.Seconds(ShowLength);
        for (int level = 1; level <= MapPageViewController.NodeCount; level++)
        {
            // With two levels unlocked, nodes 1 and 2 have their colliders on, while nodes 3 to 6
            // have them off and look gray.
            Assert.Equal(level <= lastOpen, m.Tappable(level));
            if (level > lastOpen) Assert.Same(m.View.mapStatusGray, m.Look(level));
        }
        // A tap where a locked node stands chooses nothing.
        m.Tap(m.Node(MapPageViewController.NodeCount).gameObject);
        Assert.False(m.View.chosen);
        Assert.Null(Loading.current);
    }

    /// <summary>
    /// Both values are clamped to 1..6, each by itself: 0 and 9 become 1 and 6, and -4 and 0 both
    /// become 1. In the last case 17 becomes 6 while the unlocked level stays 3, so the marker may
    /// stand on a node that cannot be tapped.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 1, 6)]
    [InlineData(-4, 0, 1, 1)]
    [InlineData(17, 3, 6, 3)]
    public void Stored_levels_outside_the_map_are_brought_into_its_range(int current, int unlocked, int usedCurrent, int usedOpen)
    {
        using var m = new Map(unlocked: unlocked, current: current);
        m.T.Seconds(ShowLength);
        Assert.Equal(usedCurrent, m.View.m_CurrentLv);
        Assert.Equal(m.Stop(usedCurrent).position, m.View.sign!.position);
        Assert.Same(m.View.mapStatusCurrent, m.Look(usedCurrent));
        for (int level = 1; level <= MapPageViewController.NodeCount; level++)
            Assert.Equal(level <= usedOpen, m.Tappable(level));
        Assert.Contains(m.T.Host.LogLines, l => l.text.Contains("outside 1..6"));
    }

    [Fact]
    public void A_node_whose_name_holds_no_level_number_is_logged_and_skipped()
    {
        using var m = new Map();
        m.T.Seconds(ShowLength);
        var node = m.Node(4).gameObject;
        node.name = "Lfour";
        // Hands the renamed node straight to OnClick, so the test does not depend on a tap hitting
        // its collider. The name yields no level, and the click must leave neither a choice nor a
        // block behind.
        m.View.OnClick(new SpriteLayerInputManager.TouchEvent { pointerOnObject = node });
        Assert.False(m.View.chosen);
        Assert.DoesNotContain(BlockLayer.blocks, b => b != null);
        Assert.Contains(m.T.Host.LogLines, l => l.text.Contains("\"Lfour\" has no level number"));
        Assert.Null(MapPageViewController.LevelOfNode("L"));
        Assert.Equal(6, MapPageViewController.LevelOfNode("L6"));
    }

    [Fact]
    public void The_node_the_finished_level_opened_stays_gray_and_untappable_until_the_show_opens_it_with_its_burst()
    {
        using var m = new Map(unlocked: 3, current: 2, openedNow: 3);
        // Early enough that the show has not reached the opening yet. The shared key is already
        // gone by now, so a later visit would not find it and open the node again.
        m.T.Seconds(0.3f);
        Assert.False(BasePageManager.sharedData.ContainsKey(BasePageManager.UNLOCKED_MAP_KEY));
        Assert.Same(m.View.mapStatusGray, m.Look(3));
        Assert.False(m.Tappable(3));
        m.T.Seconds(ShowLength);
        Assert.Same(m.View.mapStatusUnlocked, m.Look(3));
        Assert.True(m.Tappable(3));
        var burst = m.View.par[0]!;
        // The burst is compared with the node's first child, not with the node itself.
        Assert.True(Vector3.Distance(m.Node(3).GetChild(0).position, burst.transform.position) < 1e-3f);
    }

    [Fact]
    public void The_buttons_drop_in_and_the_sound_toggle_starts_on_when_the_game_is_muted_and_a_tap_brings_the_sound_back()
    {
        using var m = new Map(audio: 0);
        m.T.Seconds(ShowLength);
        var toggle = GameObject.Find("btnSound")!.GetComponent<Toggle>()!;
        // Both buttons have dropped in from above the top edge.
        Assert.Equal(MapUIController.ButtonY, toggle.rectTransform.anchoredPosition.Y, 1);
        Assert.Equal(MapUIController.ButtonY, ((RectTransform)GameObject.Find("btnHome")!.transform).anchoredPosition.Y, 1);
        // The toggle reads as "muted": on goes with a stored 0 and volume 0, off with a stored 1
        // and volume 1. The two taps below go through both directions.
        Assert.True(toggle.isOn);
        m.Tap(toggle.gameObject);
        Assert.False(toggle.isOn);
        Assert.Equal(1, PlayerPrefs.GetInt(UnlockManager.AUDIO_KEY));
        Assert.Equal(1f, AudioListener.volume);
        m.Tap(toggle.gameObject);
        Assert.Equal(0, PlayerPrefs.GetInt(UnlockManager.AUDIO_KEY));
        Assert.Equal(0f, AudioListener.volume);
    }

    [Fact]
    public void When_the_chosen_level_has_no_page_the_map_comes_back_for_another_choice()
    {
        // A level whose page is not built yet (the levels land one by one).
        int level;
        // A short-lived host serves just to look up the registered pages; it is disposed before
        // Map creates its own.
        using (new TestHost())
        {
            GameContent.Register();
            level = Enumerable.Range(1, 6).FirstOrDefault(n => !Pages.Exists("Level" + n));
        }
        // FirstOrDefault gives 0 when all six levels have a page, and then there is no missing
        // page to try.
        if (level == 0) return;
        using var m = new Map(current: level);
        m.T.Seconds(ShowLength);
        m.Tap(m.Node(level).gameObject);
        Assert.True(m.View.chosen);
        m.T.Seconds(4f);
        Assert.Null(Loading.current);
        Assert.Equal(MapPageManager.PageName, m.T.Host.ActiveScene.name);
        Assert.Contains(m.T.Host.LogLines, l => l.text.Contains($"no page named \"Level{level}\""));
        Assert.False(m.View.chosen);
        Assert.DoesNotContain(BlockLayer.blocks, b => b != null);
        Assert.Same(m.View.mapStatusCurrent, m.Look(level));
        // The same View takes this second choice, so the failed load must leave the map alive and
        // clear chosen, the block and the clicked look.
        m.Tap(m.Node(level).gameObject);
        Assert.True(m.View.chosen);
    }
}
