namespace Engine;

/// <summary>Something that knows the size it would like (texts, layout groups, layout elements).</summary>
public interface ILayoutElement
{
    float preferredWidth { get; }
    float preferredHeight { get; }
}
