using Game;

namespace Tests.Game.levels;

/// <summary>Opens a level page as the level tests need it: a fresh host on the page, its start story ended, the tool bar in.</summary>
internal static class LevelPages
{
    /// <summary>
    /// A fresh host on <paramref name="page"/>. After 1 s (the page started, its start story playing) the start story
    /// ends, by <paramref name="end"/> (its own end by default), and <paramref name="settle"/> seconds pass while the
    /// tool bar comes in; with <paramref name="endStory"/> false the story is left playing.
    /// </summary>
    public static TestHost Open(string page, Action<LevelStoryBase>? end = null, float settle = 3f, bool endStory = true)
    {
        var t = new TestHost();
        try
        {
            GameContent.Register();
            t.Host.LoadPageNow(page);
            t.Seconds(1f);
            if (!endStory) return t;
            var story = GamePageManager.gamePageInstance?.baseGameViewController?.startStory
                ?? throw new InvalidOperationException($"{page} has no start story");
            (end ?? (s => s.CallStoryEnd()))(story);
            t.Seconds(settle);
            return t;
        }
        catch
        {
            t.Dispose();
            throw;
        }
    }
}
