using Engine;

namespace Tests.Engine.Tween;

// The engine's tween handle: this folder's namespace would hide it.
using Tween = global::Engine.Tween;

/// <summary>Stand-ins for the sprites, canvas groups and texts that tweens drive in the game.</summary>
public sealed class Tint : Behaviour, IHasColor
{
    public Color color { get; set; } = Color.white;
}

public sealed class Group : Behaviour, IHasAlpha
{
    public float alpha { get; set; } = 1f;
}

public sealed class Label : Behaviour, IHasText
{
    public string text { get; set; } = "";
}

/// <summary>Counts a tween's callbacks in the order they came.</summary>
public sealed class CallLog
{
    public readonly List<string> Calls = new();
    public int Count(string name) => Calls.Count(c => c == name);

    public T Watch<T>(T tween) where T : struct, ITweenHandle =>
        tween.OnStart(() => Calls.Add("start"))
            .OnLoopComplete(() => Calls.Add("loop"))
            .OnComplete(() => Calls.Add("complete"))
            .OnKill(() => Calls.Add("kill"));
}
