/*
 * Plays a 0.3 s clip through RaylibAudioBackend on a stepped test host and expects it to be
 * playing at 0.2 s and finished at 0.4 s, so the timing may not depend on a sound card being
 * present.
 */
using Engine;
using Engine.Raylib;
using Tests.Engine.Audio;
using Xunit;

namespace Tests.Engine.Raylib;

public class AudioDeviceTests
{
    [Fact]
    public void The_window_device_keeps_sound_timing_with_or_without_a_sound_card()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ct-dev-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "tick.wav"), AudioTests.Wav(0.3f));
        using (var t = new TestHost(resources: dir))
        {
            var device = new RaylibAudioBackend();
            // Takes the place of the host's NullAudioBackend before any source exists.
            AudioSystem.Install(t.Host, device);
            var s = new GameObject("speaker").AddComponent<AudioSource>();
            s.clip = Resources.Load<AudioClip>("tick");
            s.Play();
            t.Seconds(0.2f);
            Assert.True(s.isPlaying);
            t.Seconds(0.2f);
            Assert.False(s.isPlaying);
        }
        Directory.Delete(dir, true);
    }
}
