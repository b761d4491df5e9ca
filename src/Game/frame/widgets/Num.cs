using Engine;

namespace Game;

/// <summary>A counter for the authored pages.</summary>
public class Num : Behaviour
{
    public int num;

    /// <summary>Adds one.</summary>
    public void Add() => num++;
}
