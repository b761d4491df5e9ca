namespace Engine;

/// <summary>
/// Pages side by side in a content rectangle (the level tool bar): a drag moves the content, letting go settles
/// on the nearest page (or the next one after a swipe past <see cref="swipeThreshold"/> of a page), and
/// <see cref="GoToPage"/> moves there smoothly or at once. The settle is a damped spring run each frame, not a tween.
/// Children that handle drags themselves can pass them on by calling the drag methods here.
/// </summary>
public sealed class PagedScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    float m_origin, m_target, m_speed, m_pointerStart, m_contentStart;
    bool m_hasOrigin, m_moving, m_dragging;
    int m_page, m_pageCount;

    public RectTransform? content { get; set; }
    /// <summary>The visible area; this object's rectangle when unset.</summary>
    public RectTransform? viewport { get; set; }
    /// <summary>Pages run left to right when true, top to bottom when false.</summary>
    public bool horizontal { get; set; } = true;
    /// <summary>Distance between pages in UI units; the viewport's width (or height) when 0.</summary>
    public float pageSize { get; set; }
    /// <summary>Number of pages; the content's active children when 0.</summary>
    public int pageCount
    {
        get
        {
            if (m_pageCount > 0) return m_pageCount;
            if (content == null) return 1;
            int n = 0;
            foreach (var t in content.m_children) if (t.gameObject.activeSelf && !t.m_destroyed) n++;
            return System.Math.Max(1, n);
        }
        set => m_pageCount = value;
    }
    /// <summary>Roughly the seconds a settle takes.</summary>
    public float smoothTime { get; set; } = 0.15f;
    /// <summary>Fraction of a page a drag must cover to turn the page.</summary>
    public float swipeThreshold { get; set; } = 0.15f;
    /// <summary>Raised with the new page index when the current page changes.</summary>
    public GameEvent<int> onPageChanged = new();

    public int currentPage => m_page;
    public bool isDragging => m_dragging;
    /// <summary>True while settling on a page.</summary>
    public bool isMoving => m_moving;

    RectTransform ViewRect => viewport ?? (RectTransform)transform;
    int Axis => horizontal ? 0 : 1;
    float PageStep => pageSize > 0 ? pageSize : (horizontal ? ViewRect.rect.width : ViewRect.rect.height);

    float ContentPos
    {
        get => content == null ? 0f : Axis == 0 ? content.anchoredPosition.X : content.anchoredPosition.Y;
        set
        {
            if (content == null) return;
            var ap = content.anchoredPosition;
            if (Axis == 0) ap.X = value; else ap.Y = value;
            content.anchoredPosition = ap;
        }
    }

    void EnsureOrigin()
    {
        if (m_hasOrigin || content == null) return;
        m_origin = ContentPos;
        m_hasOrigin = true;
    }

    /// <summary>Where the content sits when a page is showing: later pages move it left (or up).</summary>
    float PagePosition(int page) => horizontal ? m_origin - page * PageStep : m_origin + page * PageStep;

    /// <summary>Shows a page: smoothly, or at once when <paramref name="instant"/>.</summary>
    public void GoToPage(int index, bool instant = false)
    {
        if (content == null) return;
        EnsureOrigin();
        index = System.Math.Clamp(index, 0, pageCount - 1);
        m_target = PagePosition(index);
        if (instant) { ContentPos = m_target; m_moving = false; m_speed = 0f; }
        else { m_moving = true; }
        if (index != m_page) { m_page = index; onPageChanged.Invoke(index); }
    }

    public void NextPage(bool instant = false) => GoToPage(m_page + 1, instant);
    public void PreviousPage(bool instant = false) => GoToPage(m_page - 1, instant);

    float PointerAlong(PointerEventData e, Vector2 screen) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, screen, e.pressEventCamera, out var l) ? (Axis == 0 ? l.X : l.Y) : m_pointerStart;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        EnsureOrigin();
        m_dragging = true;
        m_moving = false;
        m_speed = 0f;
        // From the press point, so the pages stay under the finger instead of lagging by the drag threshold.
        m_pointerStart = PointerAlong(eventData, eventData.pressPosition);
        m_contentStart = ContentPos;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_dragging || content == null) return;
        float pos = m_contentStart + PointerAlong(eventData, eventData.position) - m_pointerStart;
        // Past the first or last page the content follows at a third of the finger's speed.
        float a = PagePosition(0), b = PagePosition(pageCount - 1);
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        if (pos > hi) pos = hi + (pos - hi) / 3f;
        else if (pos < lo) pos = lo + (pos - lo) / 3f;
        ContentPos = pos;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!m_dragging) return;
        m_dragging = false;
        float step = PageStep;
        if (step <= 0f) { GoToPage(m_page); return; }
        // Pages travelled, positive towards later pages.
        float travelled = (horizontal ? PagePosition(m_page) - ContentPos : ContentPos - PagePosition(m_page)) / step;
        int target = (int)MathF.Round(travelled) + m_page;
        if (target == m_page && MathF.Abs(travelled) >= swipeThreshold) target += travelled > 0 ? 1 : -1;
        GoToPage(target);
    }

    protected override void OnDisable() { m_dragging = false; if (m_moving) { ContentPos = m_target; m_moving = false; } }

    protected override void Update()
    {
        if (!m_moving || m_dragging || content == null) return;
        float dt = EngineHost.Current.Clock.unscaledDeltaTime;
        float p = ScrollRect.SmoothDamp(ContentPos, m_target, ref m_speed, smoothTime, dt);
        if (MathF.Abs(p - m_target) < 0.5f) { p = m_target; m_moving = false; m_speed = 0f; }
        ContentPos = p;
    }
}
