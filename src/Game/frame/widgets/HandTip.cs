using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The hand hints of the levels and the crafting popups: a hand that fades in, moves from one world position to
/// another and fades out, again and again (one loop per hand; a new one replaces the old), and a tapping hand
/// shown at a point. Both are pointers: the tip object stands at the point and its hand is drawn with the
/// fingertip there (the hand below it), and the tapping hand has a glowing ring round the point, so that a hint
/// over a hand in the scene reads as a finger pointing at it and not as a second hand.
/// </summary>
public static class HandTip
{
    /// <summary>The hand picture.</summary>
    public const string HandPicture = "UI/hand_point";
    /// <summary>The glowing ring round the point of the tapping hand.</summary>
    public const string RingPicture = "UI/tip_ring";
    /// <summary>Size of the hand in UI units.</summary>
    public const float HandSize = 110f;
    /// <summary>Where the hand picture's centre lies from its fingertip (UI units): right of it and below.</summary>
    public static readonly Vector2 FingertipOffset = new(11f, -38f);

    /// <summary>
    /// The hidden hand of the hand tip and the hidden tapping hand of the tap tip, made last under
    /// <paramref name="parent"/>: each a small rectangle at the point, with the hand picture ("hand") drawn from it
    /// and, for the tapping hand, the ring ("ring") under the hand.
    /// </summary>
    public static (RectTransform hand, RectTransform click) Build(Transform parent, string handName, string clickName)
    {
        var hand = Kit.Rect(handName, parent, new Vector2(HandSize, HandSize));
        HandPictureOn(hand);
        hand.gameObject.SetActive(false);

        var click = Kit.Rect(clickName, parent, new Vector2(HandSize, HandSize));
        var ring = Kit.Image("ring", click, RingPicture, new Vector2(HandSize * 0.8f, HandSize * 0.8f));
        ring.raycastTarget = false;
        HandPictureOn(click);
        click.gameObject.AddComponent<TapPulse>();
        click.gameObject.SetActive(false);
        return (hand, click);
    }

    static void HandPictureOn(RectTransform tip)
    {
        var picture = Kit.Image("hand", tip, HandPicture, new Vector2(HandSize, HandSize), FingertipOffset);
        picture.raycastTarget = false;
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
    /// picture mask, which a separate canvas would not keep, the hand stays in its canvas's order. A hand that has a
    /// sorted canvas of its own already (a page that sets its tips' order) keeps it.
    /// </summary>
    static void DrawOnTop(RectTransform hand)
    {
        if (hand.GetComponent<Canvas>() is { enabled: true, overrideSorting: true }) return;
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
