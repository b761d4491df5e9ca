namespace Engine;

/// <summary>
/// Children in a row or a column with spacing. By default children keep their own sizes; with
/// child control the group sizes them to their preferred size, and force-expand shares out the spare room.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    public bool childForceExpandWidth { get; set; }
    public bool childForceExpandHeight { get; set; }
    /// <summary>Lays children out from the last to the first.</summary>
    public bool reverseArrangement { get; set; }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    float ChildSize(RectTransform c, int axis) => Controls(axis) ? LayoutUtility.GetPreferredSize(c, axis) : Size(c, axis);

    public override void SetLayout()
    {
        var children = RectChildren();
        if (reverseArrangement) children.Reverse();
        if (children.Count == 0) return;
        int main = MainAxis, cross = 1 - main;
        var r = rectTransform.rect;

        // Along the row or column.
        var sizes = children.Select(c => ChildSize(c, main)).ToArray();
        float inner = (main == 0 ? r.width - padding.horizontal : r.height - padding.vertical);
        float total = sizes.Sum() + spacing * (children.Count - 1);
        float extraPerSlot = 0f;
        if (Expands(main) && inner > total)
        {
            float share = (inner - total) / children.Count;
            if (Controls(main)) for (int i = 0; i < sizes.Length; i++) sizes[i] += share;
            else extraPerSlot = share;
            total = inner;
        }
        float along = main == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;
        float pos = GetStartOffset(main, total);
        for (int i = 0; i < children.Count; i++)
        {
            float slot = sizes[i] + extraPerSlot;
            SetChildAlongAxis(children[i], main, pos + (slot - sizes[i]) * along, Controls(main) ? sizes[i] : null);
            pos += slot + spacing;
        }

        // Across it.
        float available = cross == 0 ? r.width - padding.horizontal : r.height - padding.vertical;
        foreach (var c in children)
        {
            float size = Controls(cross) && Expands(cross) ? available : ChildSize(c, cross);
            SetChildAlongAxis(c, cross, GetStartOffset(cross, size), Controls(cross) ? size : null);
        }
    }

    float Preferred(int axis)
    {
        var children = RectChildren();
        var sizes = children.Select(c => ChildSize(c, axis)).ToList();
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        if (sizes.Count == 0) return pad;
        return axis == MainAxis ? pad + sizes.Sum() + spacing * (sizes.Count - 1) : pad + sizes.Max();
    }

    public override float preferredWidth => Preferred(0);
    public override float preferredHeight => Preferred(1);
}
