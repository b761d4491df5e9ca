/*
 * Checks the three kinds of sound AudioManager plays: one-shot effects and tracked music, which
 * live on child objects, and background music, which plays on the manager's own source. A test
 * takes the manager from Instance inside a fresh TestHost, starts sounds and advances the host to
 * see when they start, end or disappear. Effects are followed by their AudioSource or name,
 * tracked music by its path or the id PlayMusic returns. Where a destroyed object is looked for,
 * time has to pass first.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Game.frame.services;

public class AudioManagerTests
{
    const float Frame = 1f / 60f;
    const string Shiny = "UI/shiny";
    const string Music = "Home/bgm_home";

    static AudioClip Clip(string path) => Resources.Load<AudioClip>(path)!;

    /// <summary>
    /// Searches the direct children, so the manager's own background source is not counted.
    /// </summary>
    static AudioSource[] Children(AudioManager m) =>
        m.transform.Cast<Transform>().Select(t => t.GetComponent<AudioSource>()!).Where(s => s != null).ToArray();

    [Fact]
    public void The_manager_is_one_persistent_object_and_a_second_copy_destroys_itself()
    {
        using var t = new TestHost();
        var m = AudioManager.Instance;
        Assert.Equal("[AudioManager]", m.name);
        var copy = new GameObject("copy").AddComponent<AudioManager>();
        t.Frames(1);
        Assert.True(copy == null);
        Assert.Same(m, AudioManager.Instance);
        Assert.True(m.GetComponent<AudioSource>()!.loop);
    }

    [Fact]
    public void A_silent_game_plays_no_effect_but_a_callback_keeps_its_timing()
    {
        using var t = new TestHost();
        var m = AudioManager.Instance;
        m.volume = 0f;
        Assert.Null(m.PlaySoundEffect(Shiny));
        Assert.Null(m.PlaySoundEffect(Clip(Shiny)));

        float? calledAt = null;
        // At volume 0 nothing is heard, but the wait is still the clip length + 0.5 s, and the
        // callback must not come before it.
        float wait = m.PlaySoundEffectWithCallBack(Clip(Shiny), 1f, 0.5f, () => calledAt = Time.time);
        Assert.Equal(Clip(Shiny).length + 0.5f, wait, 3);
        float start = Time.time;
        t.Seconds(wait + 0.2f);
        Assert.NotNull(calledAt);
        Assert.InRange(calledAt!.Value - start, wait, wait + 2 * Frame);
    }

    [Fact]
    public void A_missing_sound_is_logged_and_still_calls_back()
    {
        using var t = new TestHost();
        var m = AudioManager.Instance;
        Assert.Null(m.PlaySoundEffect("UI/no_such_sound"));
        Assert.Contains(t.Host.LogLines, l => l.text == "Sound not found: UI/no_such_sound");

        int calls = 0;
        // With no clip there is nothing to wait for: the returned wait is 0 and the callback comes
        // within the call.
        Assert.Equal(0f, m.PlaySoundEffectWithCallBack("UI/no_such_sound", 1f, 0f, () => calls++));
        Assert.Equal(1, calls);
        Assert.Null(m.PlayMusic("UI/no_such_sound"));
        m.PlayBgMusic("UI/no_such_sound");
        Assert.False(m.isBgMusicPlaying);
    }

    [Fact]
    public void A_delayed_effect_starts_after_its_delay_of_game_time_and_goes_after_length_plus_delay()
    {
        using var t = new TestHost();
        var m = AudioManager.Instance;
        var source = m.PlaySoundEffect(Shiny, 1f, 1f)!;
        Assert.Equal(Shiny, source.gameObject.name);
        t.Seconds(0.9f);
        Assert.False(source.isPlaying);
        Time.timeScale = 0f;
        // The host keeps running frames for a second while game time stands still, so the effect
        // has still waited just 0.9 s.
        t.Seconds(1f);
        Assert.False(source.isPlaying); // frozen game time holds the delay too
        Time.timeScale = 1f;
        // 0.9 + 0.2 = 1.1 s of game time, just past the delay of 1 s.
        t.Seconds(0.2f);
        Assert.True(source.isPlaying);
        t.Seconds(Clip(Shiny).length);
        Assert.True(source == null);
    }

    [Fact]
    public void Music_by_path_is_reused_while_its_source_exists_and_dropped_once_it_has_ended()
    {
        using var t = new TestHost();
        var m = AudioManager.Instance;
        var a = m.PlayMusic(Shiny, 1f, isLoop: false)!;
        // The id is a GUID in its usual text form: 32 hex digits and 4 hyphens.
        Assert.Equal(36, a.Length);
        // A path whose source still exists gives back the same id and adds no second child.
        Assert.Equal(a, m.PlayMusic(Shiny));
        Assert.Single(Children(m));
        Assert.Equal("Music_" + a, Children(m)[0].name);

        t.Seconds(Clip(Shiny).length + 0.1f);
        Assert.Null(m.GetMusicByGUID(a));
        Assert.Null(m.GetMusicByPath(Shiny));
        // The children are counted after one more frame, since destruction takes effect at the end
        // of a frame.
        t.Frames(1);
        Assert.Empty(Children(m));

        var looping = m.PlayMusic(Music)!;
        t.Seconds(1f);
        Assert.NotNull(m.GetMusicByGUID(looping));
        m.StopMusicByPath(Music);
        Assert.Null(m.GetMusicByGUID(looping));
        // Unknown ids and paths are accepted without an exception.
        m.StopMusicByGUID("no such id");
        m.StopMusicByPath("no such path");
    }

    [Fact]
    public void Background_music_goes_on_when_asked_again_and_restarts_when_not_continued()
    {
        using var t = new TestHost();
        var m = AudioManager.Instance;
        var source = m.GetComponent<AudioSource>()!;
        m.PlayBgMusic(Clip(Music));
        t.Seconds(1f);
        m.PlayBgMusic(Clip(Music), true);
        // Continuing keeps the position of about 1 s; passing false starts the clip from 0 again.
        Assert.True(source.time > 0.9f);
        m.PlayBgMusic(Clip(Music), false);
        Assert.True(source.time < 0.1f);
        Assert.True(m.isBgMusicPlaying);
    }

    [Fact]
    public void Pause_holds_the_sounds_and_resume_lets_go_only_those_it_held()
    {
        using var t = new TestHost();
        var m = AudioManager.Instance;
        var effect = m.PlaySoundEffect(Music, 1f, 0f)!;
        // Still waiting when the pause comes, so Resume must not start it early.
        var delayed = m.PlaySoundEffect(Shiny, 1f, 2f)!;
        var tracked = m.GetMusicByGUID(m.PlayMusic(Shiny, 1f, isLoop: false)!)!;
        // Called by name through SendMessage, so renaming Pause or Resume would break this at run
        // time, not when compiling.
        m.SendMessage("Pause");
        Assert.False(effect.isPlaying);
        Assert.False(tracked.isPlaying);

        // Game time runs on during a cross-promotion ad: the held music survives the clean-up.
        t.Seconds(0.5f);
        Assert.NotNull(m.GetMusicByPath(Shiny));
        m.SendMessage("Resume");
        Assert.True(effect.isPlaying);
        Assert.True(tracked.isPlaying);
        Assert.False(delayed.isPlaying); // still waiting for its delay
        // 0.5 s during the pause + 1.6 s now = 2.1 s: the delay of 2 s runs on while the sounds
        // are held.
        t.Seconds(1.6f);
        Assert.True(delayed.isPlaying);
    }

    [Fact]
    public void A_delayed_effect_that_comes_due_during_a_pause_starts_held()
    {
        using var t = new TestHost();
        var m = AudioManager.Instance;
        var delayed = m.PlaySoundEffect(Music, 1f, 0.5f)!;
        m.Pause();
        // The delay of 0.5 s runs out within this second, yet the sound stays silent until Resume,
        // which starts it at once.
        t.Seconds(1f);
        Assert.False(delayed.isPlaying);
        m.Resume();
        Assert.True(delayed.isPlaying);
    }

    [Fact]
    public void Stop_all_destroys_every_effect_and_music_but_callbacks_still_come()
    {
        using var t = new TestHost();
        var m = AudioManager.Instance;
        m.PlaySoundEffect(Shiny);
        m.PlayMusic(Music);
        int calls = 0;
        float wait = m.PlaySoundEffectWithCallBack(Clip(Shiny), 1f, 0f, () => calls++);
        m.PlayBgMusic(Clip(Music));
        m.StopAll();
        t.Frames(1);
        Assert.Empty(Children(m));
        Assert.Null(m.GetMusicByPath(Music));
        // StopAll leaves the background music alone unless stopBgMusic is true.
        Assert.True(m.isBgMusicPlaying);
        t.Seconds(wait + 0.1f);
        // The callback does not depend on the effect's object, which StopAll has already
        // destroyed.
        Assert.Equal(1, calls);
        m.StopAll(stopBgMusic: true);
        Assert.False(m.isBgMusicPlaying);
    }

    [Fact]
    public void Stop_sound_effect_cuts_the_first_effect_named_after_the_path()
    {
        using var t = new TestHost();
        var m = AudioManager.Instance;
        var first = m.PlaySoundEffect(Shiny)!;
        var second = m.PlaySoundEffect(Shiny)!;
        var music = m.GetMusicByGUID(m.PlayMusic(Clip(Shiny))!)!;
        // Of two effects with the same name the earlier one goes, and music playing the same clip
        // is left alone.
        m.StopSoundEffect(Shiny);
        t.Frames(1);
        Assert.True(first == null);
        Assert.True(second != null);
        Assert.True(music != null);
    }
}
