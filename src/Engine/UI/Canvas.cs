namespace Engine;

/// <summary>How a canvas is placed.</summary>
public enum CanvasRenderMode
{
    /// <summary>Sits in front of a camera at <see cref="Canvas.planeDistance"/>, sized to the camera's view.</summary>
    FollowCamera,
    /// <summary>A plain rectangle in the world, placed and scaled like any object.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. It draws its graphics in hierarchy order (a parent before its children, siblings in order),
/// clipping and masking as <see cref="RectMask2D"/> and <see cref="Mask"/> say and fading by <see cref="CanvasGroup"/>s.
/// <para>
/// Coordinates: the reference screen is 1024x768 at 100 pixels per world unit and the main camera's orthographic
/// half-height is 3.84. A <see cref="CanvasRenderMode.FollowCamera"/> canvas matches the screen height, so its rectangle
/// is (768 * aspect) x 768 UI units; its root sits at the camera's x,y, <see cref="planeDistance"/> in front of it, scaled
/// by orthographicSize * 2 / 768. One UI unit is then 0.01 world units at the reference size and UI and world share one
/// coordinate space: a UI point's world position is where a sprite would have to be to cover it. Wider windows widen
/// the canvas; anchors keep edge-anchored things at the edges. The reference height comes from a
/// <see cref="CanvasScaler"/> on the canvas when there is one.
/// </para>
/// A nested canvas draws inside its parent's order unless it has <see cref="overrideSorting"/>, in which case it is drawn
/// as a renderer of its own with its own sorting layer and order.
/// </summary>
public sealed class Canvas : Renderer
{
    /// <summary>Follow a camera, or stand in the world.</summary>
    public CanvasRenderMode renderMode { get; set; } = CanvasRenderMode.FollowCamera;
    /// <summary>The camera followed (and used for pointer hits); the main camera when unset.</summary>
    public Camera? worldCamera { get; set; }
    /// <summary>World distance in front of the followed camera.</summary>
    public float planeDistance { get; set; } = 100f;
    /// <summary>A nested canvas with this set draws separately with its own sorting.</summary>
    public bool overrideSorting { get; set; }

    /// <summary>The canvas rectangle (a canvas must sit on an object made with a UI rectangle).</summary>
    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas on '{name}' needs an object made with a UI rectangle (new GameObject(name, true))");

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool isRootCanvas => ParentCanvas == null;

    /// <summary>The outermost canvas of this tree.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p != null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    Canvas? ParentCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { enabled: true } c) return c;
            return null;
        }
    }

    /// <summary>Whether this canvas draws (and is hit-tested) as a unit of its own.</summary>
    internal bool IsDrawUnit => isRootCanvas || overrideSorting;

    /// <summary>The canvas whose sorting this one's graphics follow.</summary>
    internal Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.IsDrawUnit) c = c.ParentCanvas!;
            return c;
        }
    }

    /// <summary>The camera that turns screen points into this canvas's space (null = the default view).</summary>
    public Camera? eventCamera => rootCanvas.worldCamera ?? Camera.main;

    /// <summary>Screen pixels per UI unit for a following canvas (1 in the world).</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>Reference pixels per world unit, used for sprite native sizes.</summary>
    public const float referencePixelsPerUnit = 100f;

    protected override void OnEnable()
    {
        var host = EngineHost.Current;
        host.GetSystem<CanvasRegistry>().Add(this);
        host.GetSystem<EventSystem>();
        if (transform is RectTransform) UpdateCanvas();
    }

    protected override void OnDisable() => EngineHost.Current.GetSystem<CanvasRegistry>().Remove(this);

    /// <summary>Brings every canvas's placement and layout up to date now.</summary>
    public static void ForceUpdateCanvases() => EngineHost.Current.GetSystem<CanvasRegistry>().UpdateAll();

    /// <summary>Follows the camera (for a root canvas) and lays out the tree.</summary>
    internal void UpdateCanvas()
    {
        if (!isRootCanvas) return;
        if (renderMode == CanvasRenderMode.FollowCamera) FollowCamera();
        LayoutPass.Run(rectTransform);
    }

    void FollowCamera()
    {
        var rt = rectTransform;
        var cam = eventCamera;
        float ortho = cam != null ? cam.orthographicSize : RectTransformUtility.DefaultOrthographicSize;
        int pw = cam != null ? cam.pixelWidth : Screen.width, ph = cam != null ? cam.pixelHeight : Screen.height;
        pw = System.Math.Max(1, pw); ph = System.Math.Max(1, ph);
        var scaler = GetComponent<CanvasScaler>();
        var reference = scaler is { enabled: true } ? scaler.referenceResolution : CanvasScaler.DefaultReference;
        float match = scaler is { enabled: true } ? Mathf.Clamp01(scaler.matchWidthOrHeight) : 1f;
        float logW = MathF.Log2(pw / reference.X), logH = MathF.Log2(ph / reference.Y);
        scaleFactor = MathF.Pow(2f, Mathf.LerpUnclamped(logW, logH, match));

        var size = new Vector2(pw / scaleFactor, ph / scaleFactor);
        float worldPerUnit = ortho * 2f / ph * scaleFactor;
        var camPos = cam != null ? cam.transform.position : RectTransformUtility.DefaultCameraPosition;
        var camRot = cam != null ? cam.transform.rotation : Quaternion.Identity;
        var pos = camPos + Vector3.Transform(Vector3.UnitZ, camRot) * planeDistance;

        // Only write what changed so "hasChanged" keeps meaning something to game code.
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (Vector3.DistanceSquared(rt.position, pos) > 1e-12f) rt.position = pos;
        if (rt.rotation != camRot) rt.rotation = camRot;
        var parentScale = rt.parent?.lossyScale ?? Vector3.One;
        var scale = new Vector3(worldPerUnit / parentScale.X, worldPerUnit / parentScale.Y, worldPerUnit / parentScale.Z);
        if (rt.localScale != scale) rt.localScale = scale;
    }

    public override Rect? WorldBounds => transform is RectTransform rt ? RectTransformUtility.WorldRect(rt) : null;

    /// <summary>Draws the tree, unless a parent canvas draws it as part of its own.</summary>
    // The clipping masks above a separately sorted canvas, reused by every frame's draw.
    readonly List<RectTransform> m_masks = new();

    public override void Draw(DrawList list)
    {
        if (!IsDrawUnit || transform is not RectTransform) return;
        rootCanvas.UpdateCanvas();
        // A separately sorted canvas still fades and clips with what is above it.
        float alpha = 1f;
        int clips = 0;
        if (!isRootCanvas)
        {
            alpha = InheritedAlpha(transform.parent);
            var masks = m_masks;
            masks.Clear();
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<RectMask2D>() is { enabled: true } && t is RectTransform mrt) masks.Add(mrt);
            for (int i = masks.Count - 1; i >= 0; i--) { list.PushClip(RectTransformUtility.WorldRect(masks[i])); clips++; }
            masks.Clear();
        }
        DrawNode(transform, list, alpha);
        for (int i = 0; i < clips; i++) list.PopClip();
    }

    static float InheritedAlpha(Transform? from)
    {
        float a = 1f;
        for (var t = from; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is not { enabled: true } g) continue;
            a *= g.alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    void DrawNode(Transform t, DrawList list, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeSelf || t.m_destroyed) return;
        if (t != transform && go.GetComponent<Canvas>() is { enabled: true, overrideSorting: true }) return;

        var comps = go.m_components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { enabled: true } g) alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;

        Mask? mask = null;
        RectMask2D? rectMask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Mask { enabled: true } m: mask = m; break;
                case RectMask2D { enabled: true } r: rectMask = r; break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { enabled: true, m_destroyed: false } gr && (mask == null || mask.showMaskGraphic || gr != mask.graphic))
                gr.DrawInto(list, alpha);

        bool clipped = false, masked = false;
        if (rectMask != null && t is RectTransform rrt) { list.PushClip(RectTransformUtility.WorldRect(rrt)); clipped = true; }
        if (mask != null && t is RectTransform mrt)
        {
            var tex = (mask.graphic as Image)?.sprite?.texture;
            if (tex != null) { list.PushMask(new DrawList.MaskInfo(tex, RectTransformUtility.WorldRect(mrt))); masked = true; }
            else if (!clipped) { list.PushClip(RectTransformUtility.WorldRect(mrt)); clipped = true; }
        }
        using (var children = new PooledCopy<Transform>(t.m_children))
            foreach (var child in children.Span) DrawNode(child, list, alpha);
        if (masked) list.PopMask();
        if (clipped) list.PopClip();
    }

    /// <summary>The graphics this canvas draws as a unit, in draw order.</summary>
    internal void CollectGraphics(List<Graphic> into) => Collect(transform, into);

    void Collect(Transform t, List<Graphic> into)
    {
        var go = t.gameObject;
        if (!go.activeSelf || t.m_destroyed) return;
        if (t != transform && go.GetComponent<Canvas>() is { enabled: true, overrideSorting: true }) return;
        foreach (var c in go.m_components)
            if (c is Graphic { enabled: true, m_destroyed: false } g) into.Add(g);
        using (var children = new PooledCopy<Transform>(t.m_children))
            foreach (var child in children.Span) Collect(child, into);
    }
}
