namespace Game;

/// <summary>How a sprite made from a loaded image is meshed: its whole rectangle, or tight around its pixels.</summary>
public enum SpriteMeshType { FullRect = 0, Tight = 1 }
