using Engine;

namespace Game;

/// <summary>
/// The hand hints of the levels and the crafting popups: a hand that fades in, moves from one world position to
/// another and fades out, again and again (one loop per hand; a new one replaces the old), and a tapping hand
/// shown at a point.
/// </summary>
public static class HandTip
{
    /// <summary>
    /// Makes the two hands of a page or popup under <paramref name="parent"/>, hidden: the hand of the hand tip
    /// (<paramref name="handName"/>) and the tapping hand of the tap tip (<paramref name="clickName"/>). Made last,
    /// they draw over what they point at; neither takes touches.
    /// </summary>
    public static (RectTransform hand, RectTransform click) Build(Transform parent, string handName, string clickName)
    {
        var hand = PageKit.Rect(handName, parent, new Vector2(110, 110));
        PageKit.Picture(hand, "UI/hand_point").raycastTarget = false;
        hand.gameObject.SetActive(false);
        var click = PageKit.Rect(clickName, parent, new Vector2(110, 110));
        PageKit.Picture(click, "UI/hand_point").raycastTarget = false;
        click.gameObject.AddComponent<TapPulse>();
        click.gameObject.SetActive(false);
        return (hand, click);
    }

    /// <summary>Starts the loop on the hand, replacing <paramref name="running"/>; returns the new loop.</summary>
    public static Sequence Show(RectTransform hand, Sequence? running, Vector3 startPos, Vector3 endPos, float during)
    {
        running?.Kill();
        hand.KillTweens();
        hand.gameObject.SetActive(true);
        var picture = hand.GetComponentInChildren<Image>(true);
        if (picture != null)
        {
            picture.KillTweens();
            picture.color = Color.white;
        }
        hand.position = startPos;
        hand.SetAsLastSibling();
        DrawOnTop(hand);
        var loop = Tweens.Sequence();
        if (picture != null) loop.Append(picture.TweenAlpha(1f, 0.2f));
        else loop.AppendInterval(0.2f);
        loop.Append(hand.TweenPosition(endPos, during).WithEase(Ease.OutSine));
        if (picture != null) loop.Append(picture.TweenAlpha(0f, 0.2f));
        else loop.AppendInterval(0.2f);
        loop.AppendInterval(0.2f);
        loop.WithLoops(-1, LoopMode.Restart).WithOwner(hand);
        // Each pass starts from the start point with the hand opaque.
        loop.OnLoopComplete(() =>
        {
            if (hand == null) return;
            hand.position = startPos;
            if (picture != null) picture.color = Color.white;
        });
        loop.Play();
        return loop;
    }

    /// <summary>Stops the loop and hides the hand.</summary>
    public static void Hide(RectTransform? hand, Sequence? running)
    {
        running?.Kill();
        if (hand == null) return;
        hand.KillTweens();
        hand.GetComponentInChildren<Image>(true)?.KillTweens();
        hand.gameObject.SetActive(false);
    }

    /// <summary>Shows the tapping hand at a world position, drawn over its siblings; nothing without a hand.</summary>
    public static void ShowClick(RectTransform? hand, Vector3 pos)
    {
        if (hand == null) return;
        hand.SetAsLastSibling();
        DrawOnTop(hand);
        hand.position = pos;
        hand.gameObject.SetActive(true);
    }

    /// <summary>Hides the tapping hand; nothing without one.</summary>
    public static void HideClick(RectTransform? hand)
    {
        if (hand == null) return;
        hand.gameObject.SetActive(false);
    }

    /// <summary>
    /// Draws a hand above what it points at, wherever that sorts: on a separately sorted canvas of its own at the top
    /// of the band of what it sits in (a page's canvas: above every scene picture and the subtitle bar, below any
    /// popup; a popup: above its content, particles and painting canvases, below a popup opened over it). Under a
    /// picture mask, which a separate canvas would not keep, the hand stays in its canvas's order.
    /// </summary>
    static void DrawOnTop(RectTransform hand)
    {
        Canvas? unit = null;
        for (var p = hand.parent; p != null; p = p.parent)
        {
            if (p.GetComponent<Mask>() is { enabled: true }) return;
            if (p.GetComponent<Canvas>() is not { enabled: true } c) continue;
            unit = c;
            if (c.overrideSorting) break;
        }
        if (unit == null) return;
        var own = hand.GetComponent<Canvas>() ?? hand.gameObject.AddComponent<Canvas>();
        own.overrideSorting = true;
        own.sortingLayerName = unit.sortingLayerName;
        own.sortingOrder = System.Math.Max(unit.sortingOrder + PopupLayer.Band - 1, BottomText.SortingOrder + 1);
    }
}
