namespace Game.GameUtils;

/// <summary>Small routines for callers to start.</summary>
public static class Util
{
    /// <summary>A routine that waits <paramref name="dt"/> seconds, then calls <paramref name="callBack"/> when given.</summary>
    public static IEnumerator DelayCall(float dt, Action? callBack) => Engine.Wait.Then(dt, callBack);
}
