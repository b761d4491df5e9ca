using Engine;

namespace Game;

/// <summary>Keeps a UI element inside a range of world positions every frame.</summary>
public class DrayRange : Behaviour
{
    const float Far = 2048f;

    public RectTransform? rt;
    public float minHeight;
    /// <summary>Highest world y; the authored value stands (2048 when none is set).</summary>
    public float maxHeight = Far;
    public float rangeX, rangeY;

    protected override void Start()
    {
        rt = transform as RectTransform;
        if (maxHeight <= minHeight)
        {
            Debug.LogWarning($"DrayRange on {name}: maxHeight {maxHeight} is not above minHeight {minHeight}; using {Far}");
            maxHeight = Far;
        }
    }

    protected override void Update() => DragRangeLimit();

    /// <summary>Clamps the world position into the range (world z becomes 0).</summary>
    public void DragRangeLimit()
    {
        var p = transform.position;
        rangeX = Math.Clamp(p.X, -Far, Far);
        rangeY = Math.Clamp(p.Y, minHeight, maxHeight);
        transform.position = new Vector3(rangeX, rangeY, 0f);
    }
}
