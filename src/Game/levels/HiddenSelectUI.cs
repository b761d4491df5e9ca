using Engine;

namespace Game;

/// <summary>
/// The find-the-hidden-objects panel: one icon per hidden object, the count found against the total, a hint that
/// swells one remaining object (then waits <see cref="promptInterval"/> seconds), and an exit when the last one is
/// found, announced by <see cref="OnAllFinished"/>. Taps reach it as the sprite router's messages.
/// </summary>
public class HiddenSelectUI : Behaviour
{
    /// <summary>The hint button; the hint is available while it takes pointer hits.</summary>
    public Image? btnPrompt;
    /// <summary>Seconds before the hint is available again after use.</summary>
    public float promptInterval = 5f;
    public float _promptTimeDelta;
    /// <summary>Parent of the icons, one per hidden object, in the objects' order.</summary>
    public Transform? hiddContent;
    /// <summary>The icons of the objects not yet found.</summary>
    public List<Transform> hiddContentList = new();
    /// <summary>Parent of the hidden objects, or the object whose <see cref="HiddenContent"/> lists them.</summary>
    public Transform? targetHiddContent;
    /// <summary>The hidden objects not yet found (entry i belongs to icon i).</summary>
    public List<Transform> targetHiddContentList = new();
    /// <summary>The sparkle of a hint and of a find.</summary>
    public Particle2DSystem? hintParticle;
    public Text? countText;
    public Text? totalText;
    public int _totalCount;
    bool m_finished;

    /// <summary>Raised once, when the last object has been found.</summary>
    public event Action? OnAllFinished;

    /// <summary>Whether the hint can be used now.</summary>
    public bool promptReady => btnPrompt != null && btnPrompt.raycastTarget;

    protected override void Start()
    {
        btnPrompt?.GetComponent<UITouchScale>()?.onTouchClick.AddListener(OnPromptClick);
        hiddContentList = hiddContent != null ? hiddContent.Cast<Transform>().ToList() : new();
        var listed = targetHiddContent?.GetComponent<HiddenContent>();
        targetHiddContentList = listed != null
            ? listed.hiddenContent.Where(t => t != null).ToList()
            : targetHiddContent != null ? targetHiddContent.Cast<Transform>().ToList() : new();
        if (hiddContentList.Count != targetHiddContentList.Count)
            Debug.LogError($"{name}: {hiddContentList.Count} icons for {targetHiddContentList.Count} hidden objects; icons past the objects stay unmarked");
        _totalCount = targetHiddContentList.Count;
        if (totalText != null) totalText.text = _totalCount.ToString();
    }

    protected override void Update()
    {
        if (btnPrompt == null || btnPrompt.raycastTarget) return;
        _promptTimeDelta += Time.deltaTime;
        if (_promptTimeDelta <= promptInterval) return;
        btnPrompt.raycastTarget = true;
        btnPrompt.color = Color.white;
        _promptTimeDelta = 0f;
    }

    /// <summary>The hint: the button greys for a while and one remaining object swells and sparkles.</summary>
    public void OnPromptClick()
    {
        if (btnPrompt == null || !btnPrompt.raycastTarget) return;
        btnPrompt.raycastTarget = false;
        btnPrompt.color = Color.gray;
        AudioManager.Instance.PlaySoundEffect("Sounds/LV5/hint", 1f, 0f);
        OnPrompt();
    }

    void OnPrompt()
    {
        targetHiddContentList.RemoveAll(t => t == null);
        if (targetHiddContentList.Count == 0) return;
        PromptAnimation(targetHiddContentList[Engine.Random.Range(0, targetHiddContentList.Count)], false);
    }

    void PromptAnimation(Transform target, bool disable)
    {
        var seq = Tweens.Sequence()
            .Append(target.TweenScale(1.2f, 0.25f))
            .Append(target.TweenScale(1f, 0.25f));
        if (disable) seq.Append(target.TweenScale(0f, 0.25f)).AppendCallback(() => { if (target != null) Destroy(target.gameObject); });
        if (hintParticle != null)
        {
            hintParticle.transform.position = target.position;
            hintParticle.Play();
        }
    }

    /// <summary>A tap on an object: a hidden one not yet found is found.</summary>
    public void OnClick(SpriteLayerInputManager.TouchEvent evt)
    {
        var o = evt?.pointerOnObject;
        if (o == null || m_finished) return;
        // The object's own place in the list, never a lookup by name: two objects of one name stay apart.
        int index = targetHiddContentList.IndexOf(o.transform);
        if (index < 0) return;
        Debug.Log("OnClick " + o.name);
        if (targetHiddContent?.GetComponent<HiddenContent>() == null)
        {
            if (o.GetComponent<Collider2D>() is { } col) Destroy(col);
            o.transform.SetParent(null, true);
        }
        ClickDone(index);
        AudioManager.Instance.PlaySoundEffect("Sounds/LV5/correct", 1f, 0f);
        GamePageManager.gamePageInstance?.PlayRandomSoundImmediately();
    }

    void ClickDone(int index)
    {
        if (index < hiddContentList.Count)
        {
            var icon = hiddContentList[index];
            if (icon != null && icon.childCount > 0) icon.GetChild(0).TweenScale(1f, 0.5f);
            hiddContentList.RemoveAt(index);
        }
        var target = targetHiddContentList[index];
        targetHiddContentList.RemoveAt(index);
        if (target.GetComponent<DisplaySpriteFrames>() is { } frames) frames.displayIndex++;
        target.TweenLocalPosition(target.localPosition + new Vector3(0, 0, -2f), 0.1f);
        target.TweenLocalRotationZ(360f, 0.5f, RotationMode.Relative);
        PromptAnimation(target, true);

        if (countText != null) countText.text = (_totalCount - targetHiddContentList.Count).ToString();
        if (totalText != null) totalText.text = _totalCount.ToString();
        GamePageManager.gamePageInstance?.HideFingerTip();
        if (targetHiddContentList.Count > 0) return;
        m_finished = true;
        OnAllFinished?.Invoke();
        Dismiss(1f);
    }

    /// <summary>A tap on nothing.</summary>
    public void OnClickNone(SpriteLayerInputManager.TouchEvent evt) => AudioManager.Instance.PlaySoundEffect("Sounds/LV5/wrong", 1f, 0f);

    public void OnDown(SpriteLayerInputManager.TouchEvent evt) { }

    public void OnUp(SpriteLayerInputManager.TouchEvent evt) { }

    void Dismiss(float delay)
    {
        AudioManager.Instance.PlaySoundEffect("UI/button_common", 1f, 0f);
        if (transform is RectTransform rt)
            rt.TweenAnchoredY(rt.anchoredPosition.Y - 450f, 0.4f).WithEase(Ease.InBack).WithDelay(delay).OnComplete(() => Destroy(gameObject));
        else Destroy(gameObject, delay + 0.4f);
    }
}
