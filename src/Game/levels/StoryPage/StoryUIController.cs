using Engine;

namespace Game;

/// <summary>The intro page's canvas controller: the page's skip button ("Right_Top_Anchor/btnSkip") and two hand tips.</summary>
public sealed class StoryUIController : Behaviour
{
    /// <summary>The skip button, found at creation.</summary>
    public RectTransform? btnSkip;
    /// <summary>The hand that slides from one point to another.</summary>
    public RectTransform? handTip;
    /// <summary>The hand that taps in place.</summary>
    public RectTransform? handClickTip;
    /// <summary>The running slide of <see cref="handTip"/>.</summary>
    public Sequence? m_HandTipQue;

    protected override void Awake() => btnSkip = transform.Find("Right_Top_Anchor/btnSkip") as RectTransform;

    /// <summary>Nothing to set up.</summary>
    public void Init() { }

    /// <summary>A routine that only waits <paramref name="delay"/> seconds.</summary>
    public IEnumerator ShowUI(float delay)
    {
        yield return Wait.Seconds(delay);
    }

    /// <summary>After 1 s the skip button grows in and then can be pressed.</summary>
    public void ShowSkipBtn()
    {
        if (btnSkip == null) return;
        var image = btnSkip.GetComponent<Image>();
        btnSkip.TweenScale(1f, 0.5f).WithDelay(1f).WithEase(Ease.OutBack).OnComplete(() =>
        {
            if (image != null) image.raycastTarget = true;
        });
    }

    /// <summary>The hand fades in at <paramref name="startPos"/>, slides to <paramref name="endPos"/>, fades out, over and over.</summary>
    public void ShowHandTip(Vector3 startPos, Vector3 endPos, float during)
    {
        m_HandTipQue?.Kill();
        if (handTip == null) return;
        handTip.gameObject.SetActive(true);
        var image = handTip.GetComponent<Image>();
        handTip.position = startPos;
        handTip.SetAsLastSibling();
        var seq = Tweens.Sequence();
        if (image != null)
        {
            image.color = Color.white.WithAlpha(0f);
            seq.Append(image.TweenAlpha(1f, 0.2f));
        }
        seq.Append(handTip.TweenPosition(endPos, during).WithEase(Ease.OutSine));
        if (image != null) seq.Append(image.TweenAlpha(0f, 0.2f));
        seq.AppendInterval(0.2f);
        seq.WithLoops(-1, LoopMode.Restart);
        m_HandTipQue = seq.Play();
    }

    /// <summary>Stops and hides the sliding hand.</summary>
    public void HideHandTip()
    {
        m_HandTipQue?.Kill();
        m_HandTipQue = null;
        if (handTip != null) handTip.gameObject.SetActive(false);
    }

    /// <summary>Shows the tapping hand at a world position.</summary>
    public void ShowHandClickTip(Vector3 pos)
    {
        if (handClickTip == null) return;
        handClickTip.position = pos;
        handClickTip.gameObject.SetActive(true);
    }

    /// <summary>Hides the tapping hand.</summary>
    public void HideHandClickTip()
    {
        if (handClickTip != null) handClickTip.gameObject.SetActive(false);
    }
}
