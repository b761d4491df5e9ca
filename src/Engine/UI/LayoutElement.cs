namespace Engine;

/// <summary>Overrides the size a layout group gives or reads for this child; -1 leaves a value unset.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>The group leaves this child where it is.</summary>
    public bool ignoreLayout { get; set; }
    public float minWidth { get; set; } = -1;
    public float minHeight { get; set; } = -1;
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
}
