/*
 * Checks when sounds start, pause and end and how loud they are, without a sound card, by stepping
 * a TestHost whose audio backend is NullAudioBackend. HostWithClips writes silent clips of known
 * length into m_dir and opens the host on that folder; it has to come first, because Source and
 * Device work on the current host. The tests then step time and compare the AudioSource with the
 * backend's voices. Wav is public because the Raylib device test uses it too.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Audio;

public class AudioTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share this folder.
    /// </summary>
    readonly string m_dir = Path.Combine(Path.GetTempPath(), "ct-audio-" + Guid.NewGuid().ToString("N")[..8]);

    public AudioTests() => Directory.CreateDirectory(m_dir);
    /// <summary>
    /// A folder that can't be deleted is left behind instead of failing the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(m_dir, true); } catch (IOException) { } }

    /// <summary>A silent 8-bit mono PCM file of that many seconds.</summary>
    public static byte[] Wav(float seconds, int rate = 8000)
    {
        // One byte per sample: 0.3 s at 8000 Hz makes 2400 bytes.
        int n = (int)(seconds * rate);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the fmt chunk and 8
        // for the data header make 36, plus the samples.
        w.Write("RIFF"u8); w.Write(36 + n); w.Write("WAVE"u8);
        // PCM, one channel. The byte rate equals the sample rate because a frame is a single byte.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate); w.Write((short)1); w.Write((short)8);
        w.Write("data"u8); w.Write(n);
        // 8-bit PCM is unsigned, so silence is the middle value 128, not 0.
        for (int i = 0; i < n; i++) w.Write((byte)128);
        w.Flush();
        return ms.ToArray();
    }

    TestHost HostWithClips(params (string name, float seconds)[] clips)
    {
        foreach (var (name, s) in clips) File.WriteAllBytes(Path.Combine(m_dir, name + ".wav"), Wav(s));
        return new TestHost(resources: m_dir);
    }

    static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    /// <summary>
    /// The cast throws if another backend has been installed on the current host.
    /// </summary>
    static NullAudioBackend Device => (NullAudioBackend)EngineHost.Current.GetSystem<AudioSystem>().Backend;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_sound_lasts_its_length_in_real_time_whatever_the_time_scale(float timeScale)
    {
        using var t = HostWithClips(("pop", 0.5f));
        var clip = Resources.Load<AudioClip>("pop")!;
        Assert.Equal(0.5f, clip.length, 3);
        // Even at scale 0 the sound must run on, since audio follows real time and not game time.
        Time.timeScale = timeScale;
        var s = Source(clip);
        s.Play();
        t.Seconds(0.3f);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.28f, 0.32f);
        // 0.6 s in all is past the clip's 0.5 s: the source stops, its position returns to 0 and
        // its voice is released.
        t.Seconds(0.3f);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        Assert.Equal(0, Device.VoiceCount);

        s.loop = true;
        s.Play();
        // 1.2 s is two rounds of 0.5 s and 0.2 s into the third.
        t.Seconds(1.2f);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.18f, 0.22f);
    }

    [Fact]
    public void A_delayed_start_waits_then_plays_the_full_clip()
    {
        using var t = HostWithClips(("chime", 1f));
        var s = Source(Resources.Load<AudioClip>("chime")!);
        s.PlayDelayed(0.5f);
        t.Seconds(0.3f);
        // During the delay the source already counts as playing, though no voice exists yet.
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);
        Assert.Equal(0, Device.VoiceCount);
        // 0.7 s in all, less the 0.5 s delay, puts the position near 0.2 s.
        t.Seconds(0.4f);
        Assert.InRange(s.time, 0.18f, 0.22f);
        // Now 1.4 s in all, 0.9 s into the clip; the next 0.2 s passes its end at 1.5 s.
        t.Seconds(0.7f);
        Assert.True(s.isPlaying);
        t.Seconds(0.2f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_there()
    {
        using var t = HostWithClips(("song", 2f));
        var s = Source(Resources.Load<AudioClip>("song")!);
        s.Play();
        t.Seconds(0.3f);
        s.Pause();
        float held = s.time;
        // The pause outlasts the 2 s clip, so a position that still moved would show.
        t.Seconds(3f);
        Assert.False(s.isPlaying);
        Assert.Equal(held, s.time);
        s.UnPause();
        Assert.True(s.isPlaying);
        t.Seconds(0.5f);
        Assert.InRange(s.time, held + 0.48f, held + 0.52f);
        // Seeking to 1.9 s leaves 0.1 s, which the next 0.2 s uses up.
        s.time = 1.9f;
        t.Seconds(0.2f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Listener_volume_and_pause_act_on_every_voice()
    {
        using var t = HostWithClips(("hum", 1f), ("ding", 0.2f));
        var s = Source(Resources.Load<AudioClip>("hum")!, loop: true);
        s.volume = 0.8f;
        s.Play();
        s.PlayOneShot(Resources.Load<AudioClip>("ding"), 0.5f);
        AudioListener.volume = 0.5f;
        // The backend numbers voices from 1 in starting order: the loop is 1, the one-shot 2.
        var voices = Enumerable.Range(1, 2).ToArray();
        // Source volume times listener volume is 0.8 * 0.5 = 0.4; the one-shot's own scale of 0.5
        // halves that to 0.2.
        Assert.Equal(new[] { 0.4f, 0.2f }, voices.Select(Device.AudibleVolume));
        s.mute = true;
        Assert.Equal(new[] { 0f, 0f }, voices.Select(Device.AudibleVolume));
        s.mute = false;

        t.Seconds(0.1f);
        AudioListener.pause = true;
        float held = s.time;
        t.Seconds(0.5f);
        Assert.Equal(held, s.time);
        Assert.True(s.isPlaying); // held by the listener, not by the source
        Assert.Equal(0f, Device.AudibleVolume(1));
        AudioListener.pause = false;
        // The one-shot had played 0.1 s of its 0.2 s before the pause, so this step ends it while
        // the loop goes on.
        t.Seconds(0.2f);
        Assert.Equal(0.4f, Device.AudibleVolume(1));
        Assert.Equal(0f, Device.AudibleVolume(2)); // the one-shot has ended
    }

    [Fact]
    public void Destroying_or_deactivating_a_source_stops_its_sound()
    {
        using var t = HostWithClips(("loop", 1f), ("ding", 1f));
        var s = Source(Resources.Load<AudioClip>("loop")!, loop: true);
        s.Play();
        s.PlayOneShot(Resources.Load<AudioClip>("ding"));
        t.Frames(2);
        // Deactivating ends both voices, the loop and the one-shot.
        s.gameObject.SetActive(false);
        Assert.Equal(0, Device.VoiceCount);
        Assert.False(s.isPlaying);

        // Play on awake starts it again when the object comes back.
        s.gameObject.SetActive(true);
        Assert.True(s.isPlaying);
        Object.Destroy(s.gameObject);
        // Destroy waits for the frame to run; after that the source can still be asked and answers
        // that it is not playing.
        t.Frames(1);
        Assert.Equal(0, Device.VoiceCount);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_clip_played_at_a_point_cleans_up_after_itself()
    {
        using var t = HostWithClips(("splash", 0.25f));
        var s = AudioSource.PlayClipAtPoint(Resources.Load<AudioClip>("splash")!, new Vector3(1, 2, 0));
        Assert.True(s.isPlaying);
        t.Seconds(0.4f);
        // The helper object has to be gone once its 0.25 s clip has ended, or each such call would
        // leave one in the scene.
        Assert.Null(GameObject.Find("One shot audio"));
    }
}
