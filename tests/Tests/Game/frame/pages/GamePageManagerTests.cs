/*
 * Checks what a level's page manager does around play: finishing a level, praise voices, the small
 * particle burst and stopping time for ads. Each test calls LevelHost, which registers and loads a
 * bare page holding a LevelPage2, then reaches the manager through the static gamePageInstance.
 * Unlock progress and shared data are reached through statics too, so the completion test sets its
 * own starting values once the host is up.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.pages;

public class GamePageManagerTests
{
    const float Frame = 1f / 60f;
    const string LevelPage = "GamePageManagerTests_Level";

    /// <summary>A level's page manager, as the story levels have one.</summary>
    sealed class LevelPage2 : GamePageManager
    {
        /// <summary>
        /// Static because the page builder creates the component itself; LevelHost must set it
        /// before the page loads.
        /// </summary>
        public static int Level = 2;
        public override int GetLevelIndex() => Level;
    }

    /// <summary>
    /// Returns a host two frames into the level page; the caller owns and disposes it. Without
    /// particles the page lacks both systems the manager can use.
    /// </summary>
    static TestHost LevelHost(int level, bool withParticles = true)
    {
        var t = new TestHost();
        GameContent.Register();
        LevelPage2.Level = level;
        // The name carries both arguments, for example GamePageManagerTests_Level2True, so each
        // combination has its own builder with its own captured flag.
        Pages.Register(LevelPage + level + withParticles, _ =>
        {
            PageKit.MainCamera();
            PageKit.Canvas();
            if (withParticles)
            {
                new GameObject("leveldone").AddComponent<ParticleSystem>().playOnAwake = false;
                var small = new GameObject("tool_small").AddComponent<ParticleSystem>();
                small.playOnAwake = false;
                small.startLifetime = 0.8f;
            }
            new GameObject("PageManager").AddComponent<LevelPage2>();
        });
        t.Host.LoadPageNow(LevelPage + level + withParticles);
        t.Frames(2);
        return t;
    }

    [Theory]
    // level, stored open map level, open level afterwards, value handed to the map (0 = none)
    [InlineData(2, 2, 3, 3)]
    [InlineData(1, 4, 4, 0)]
    [InlineData(5, 5, 6, 6)]
    public void Completing_a_level_opens_the_next_node_counts_it_and_goes_to_the_map_after_two_seconds(int level, int open, int after, int handed)
    {
        using var t = LevelHost(level);
        PlayerPrefs.SetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY, open);
        PlayerPrefs.SetInt(UnlockManager.LV_COMPLETE_COUNT_KEY, 3);
        // Clears any entries already there, so the absence check for UnlockedMap below means this
        // completion added nothing.
        BasePageManager.sharedData.Clear();
        var page = GamePageManager.gamePageInstance!;
        Assert.Equal(level, page.currentLevelIndex);

        page.SetLevelComplete();
        Assert.Equal(after, UnlockManager.instance.GetUnlockMapLevel());
        // A new store over the same data folder reads what was written out, so this shows the
        // progress was saved and not just held in memory.
        Assert.Equal(after, new PreferenceStore(t.DataDir).GetInt(UnlockManager.UNLOCK_MAP_LEVEL_KEY));
        Assert.Equal(4, new PreferenceStore(t.DataDir).GetInt(UnlockManager.LV_COMPLETE_COUNT_KEY));
        // Replaying level 1 with level 4 open leaves 4 open and hands nothing to the map;
        // finishing level 2 with 2 open gives 3 for both.
        if (handed == 0) Assert.False(BasePageManager.sharedData.ContainsKey("UnlockedMap"));
        else Assert.Equal(handed, BasePageManager.sharedData["UnlockedMap"]);
        Assert.True(page.levelfinishParticle!.isPlaying);
        Assert.Single(BlockLayer.blocks);
        Assert.Contains(AudioManager.Instance.transform.Cast<Transform>(), c => c.gameObject.name == "UI/level_complete");

        // Two frames short of two seconds the overlay must not exist; three more frames end one
        // frame past the mark, which leaves room for rounding in the clock.
        t.Seconds(2f - 2 * Frame);
        Assert.Null(Loading.current);
        t.Seconds(3 * Frame);
        var overlay = Assert.IsType<Loading>(Loading.current);
        Assert.Equal(("MapPage", 0.5f), (overlay.nextScene, overlay.delay));
        t.Frames(1);
        Assert.Empty(BlockLayer.blocks);
    }

    [Fact]
    public void A_level_page_without_its_finish_particles_still_completes()
    {
        using var t = LevelHost(3, withParticles: false);
        var page = GamePageManager.gamePageInstance!;
        page.SetLevelComplete();
        t.Seconds(2.1f);
        Assert.NotNull(Loading.current);
        Assert.Contains(t.Host.LogLines, l => l.text.Contains("leveldone"));
    }

    [Fact]
    public void Praise_voices_play_on_the_first_and_every_third_call_and_never_twice_in_a_row()
    {
        using var t = LevelHost(1);
        var page = GamePageManager.gamePageInstance!;
        var played = new List<int>();
        for (int call = 1; call <= 9; call++)
        {
            page.PlayRandomSound();
            // With nine calls the voices come on 1, 4 and 7; between them lastSoundIndex must stay
            // at the last recorded value.
            if (call is 1 or 4 or 7) played.Add(page.lastSoundIndex);
            else Assert.Equal(played[^1], page.lastSoundIndex); // nothing new played
        }
        Assert.Equal(3, played.Count);
        for (int i = 1; i < played.Count; i++) Assert.NotEqual(played[i - 1], played[i]);
        Assert.True(page.soundAudio.isPlaying);
        Assert.StartsWith("f_", page.soundAudio.clip!.name.Split('/').Last());

        for (int i = 0; i < 50; i++)
        {
            int before = page.lastSoundIndex;
            page.PlayRandomSoundImmediately();
            Assert.NotEqual(before, page.lastSoundIndex);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_short_praise_list_never_hangs(int count)
    {
        using var t = LevelHost(1);
        var page = GamePageManager.gamePageInstance!;
        // Take gives a list of one or none. With one clip the no-repeat rule cannot be met and
        // with none there is nothing to choose, so both immediate calls must return anyway.
        page.SetSounds(new[] { "Vo/f_great" }.Take(count).ToArray());
        page.PlayRandomSoundImmediately();
        page.PlayRandomSoundImmediately();
        Assert.Equal(count == 1, page.soundAudio.isPlaying);
        page.ResetSoundRandCount();
        page.PlayRandomSound();
        page.StopSound();
        Assert.False(page.soundAudio.isPlaying);
    }

    [Fact]
    public void The_small_particle_copy_goes_once_its_start_lifetime_has_passed()
    {
        using var t = LevelHost(1);
        var page = GamePageManager.gamePageInstance!;
        page.PlayQuanpingsmallParticleAt(new Vector3(1, 2, 0), true);
        var copies = Object.FindObjectsOfType<ParticleSystem>().Where(p => p.name.StartsWith("tool_small")).ToArray();
        Assert.Equal(2, copies.Length);
        // The page's own system matches the name prefix too, so the copy is the one that is not
        // it.
        var copy = copies.Single(p => p != page.quanpingsmallParticle);
        Assert.Equal(new Vector3(1, 2, 0), copy.transform.position);
        Assert.NotSame(page.quanpingsmallParticle!.config, copy.config);
        Assert.Contains(AudioManager.Instance.transform.Cast<Transform>(), c => c.gameObject.name == "UI/shiny");

        // The start lifetime set in LevelHost is 0.8 s: the copy must live at 0.7 s and be gone at
        // 0.9 s.
        t.Seconds(0.7f);
        Assert.True(copy != null);
        t.Seconds(0.2f);
        // The variable still holds its reference; the engine's comparison reports a destroyed
        // object as null.
        Assert.True(copy == null);
        Assert.True(page.quanpingsmallParticle != null);

        page.PlayQuanpingsmallParticleAt(page.transform, false);
        Assert.Equal(page.transform.position, page.quanpingsmallParticle!.transform.position);
    }

    [Fact]
    public void Game_time_stops_for_an_interstitial_only()
    {
        using var t = LevelHost(1);
        var page = GamePageManager.gamePageInstance!;
        page.OnAdsShowHandler(AdType.AdTypeCrosspromoAds);
        Assert.Equal(1f, Time.timeScale);
        page.OnAdsShowHandler(AdType.AdTypeInterstitialAds);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains(t.Host.LogLines, l => l.text == "OnAdsShowHandler AdTypeInterstitialAds");
        page.OnAdsRemoveHandler(AdType.AdTypeInterstitialAds);
        Assert.Equal(1f, Time.timeScale);
    }
}
