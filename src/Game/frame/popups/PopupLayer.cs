using Engine;

namespace Game;

/// <summary>
/// Draws a popup, dialog or flash that sits under the page's canvas above the whole page: above the scene's pictures
/// and the subtitle bar (<see cref="BottomText.SortingOrder"/>), below the input blockers and the page-switch overlay.
/// The object gets a separately sorted canvas of its own, a band of <see cref="Band"/> orders above the popups open
/// before it, and the pictures inside it that sort in the page's own orders (particles, painting canvases,
/// skeletons, sprites, made with it or later) move up with it, keeping their place against its content: what drew
/// 20 orders above the page's canvas draws 20 orders above the popup's. Pictures on another sorting layer and
/// anything a held tool lifts keep their own place.
/// </summary>
public sealed class PopupLayer : Behaviour
{
    /// <summary>Draw order of the first popup open over a page.</summary>
    public const int BaseOrder = 200;
    /// <summary>Orders each popup takes; a popup opened over another draws a band higher.</summary>
    public const int Band = 100;
    /// <summary>The highest order a popup takes: a band below the input blockers.</summary>
    public const int TopOrder = FrameTemplates.BlockerSortingOrder - Band;

    Canvas? m_canvas;
    int m_layer, m_shift;
    // Reused by the per-frame walk.
    readonly List<Transform> m_walk = new();

    /// <summary>The draw order of this popup's canvas.</summary>
    public int order => m_canvas != null ? m_canvas.sortingOrder : 0;

    /// <summary>Puts <paramref name="go"/>, just placed under <paramref name="pageCanvas"/>, above what is open there.</summary>
    public static PopupLayer Raise(GameObject go, GameObject pageCanvas)
    {
        int top = BaseOrder - Band;
        var page = pageCanvas.transform;
        for (int i = 0; i < page.childCount; i++)
            if (page.GetChild(i).GetComponent<PopupLayer>() is { m_canvas: not null } open && open.gameObject != go)
                top = System.Math.Max(top, open.order);
        var page0 = pageCanvas.GetComponent<Canvas>();
        var layer = go.GetComponent<PopupLayer>() ?? go.AddComponent<PopupLayer>();
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingLayerName = page0?.sortingLayerName ?? "Default";
        canvas.sortingOrder = System.Math.Min(top + Band, TopOrder);
        layer.m_canvas = canvas;
        layer.m_layer = canvas.sortingLayerID;
        layer.m_shift = canvas.sortingOrder - (page0?.sortingOrder ?? 0);
        layer.Lift();
        return layer;
    }

    protected override void LateUpdate() => Lift();

    /// <summary>
    /// Moves every picture under the popup that still sorts in page orders (on the page's sorting layer, below the
    /// subtitle bar's order) up by the popup's shift. A picture moved once sorts above that bound and is left alone,
    /// so the walk can run every frame and picks up what the popup makes or puts back as it plays.
    /// </summary>
    void Lift()
    {
        if (m_canvas == null) return;
        m_walk.Clear();
        m_walk.Add(transform);
        for (int k = 0; k < m_walk.Count; k++)
        {
            var t = m_walk[k];
            for (int i = 0; i < t.childCount; i++) m_walk.Add(t.GetChild(i));
            if (t.GetComponent<Renderer>() is not { } r || r == m_canvas) continue;
            if (r.sortingLayerID == m_layer && r.sortingOrder < BottomText.SortingOrder) r.sortingOrder += m_shift;
        }
        m_walk.Clear();
    }
}
