using Engine;

namespace Game;

/// <summary>A counter a page can bind a button to: each <see cref="Add"/> counts one.</summary>
public class Num : Behaviour
{
    public int num;

    /// <summary>Adds one.</summary>
    public void Add() => num++;
}
