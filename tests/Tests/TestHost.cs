using Engine;

namespace Tests;

/// <summary>A fresh engine host on a temporary data folder; dispose at the end of the test.</summary>
public sealed class TestHost : IDisposable
{
    public EngineHost Host { get; }
    public string DataDir { get; }

    public TestHost(string? resources = null, string? raw = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "ct-test-" + Guid.NewGuid().ToString("N")[..10]);
        Host = new EngineHost(new EngineOptions { DataPath = DataDir, ResourcesPath = resources, RawAssetsPath = raw });
    }

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Frames(int n) { for (int i = 0; i < n; i++) Host.Step(1f / 60f); }
    public void Seconds(float s) => Host.Run(s);

    /// <summary>A finger's tap at a screen point: move there, press, release, a frame each.</summary>
    public void TapAt(Vector2 at)
    {
        var input = Host.GetSystem<InputState>();
        input.PointerMove(at); Frames(1);
        input.PointerDown(at); Frames(1);
        input.PointerUp(at); Frames(1);
    }

    /// <summary>A tap where a finger would press to reach the object.</summary>
    public void Tap(GameObject target) => TapAt(PlayRunner.ScreenPointOf(target));

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
