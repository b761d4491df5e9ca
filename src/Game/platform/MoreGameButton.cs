using Engine;

namespace Game;

/// <summary>
/// The more-games button on a UI button: a click opens the configured address of the maker's more-games page (only
/// an absolute https address without credentials), and with <see cref="autoShow"/> the button slides in by itself
/// after <see cref="showDelay"/> seconds of game time.
/// </summary>
public sealed class MoreGameButton : Behaviour
{
    /// <summary>The address opened on click; from the game's settings unless set.</summary>
    public string androidUrl = "";
    #region Not used by the game's code
    // The address for the other phone platform; the desktop and Android builds open androidUrl.
    public string iosUrl = "";
    #endregion
    /// <summary>Slide the button in by itself after <see cref="showDelay"/>.</summary>
    public bool autoShow;
    /// <summary>Seconds of game time before the slide-in.</summary>
    public float showDelay;

    Button? _button;

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(androidUrl)) androidUrl = LinkSettings.moreGamesUrl;
    }

    protected override void Start()
    {
        _button = GetComponent<Button>();
        if (_button != null) _button.onClick.AddListener(OnClick);
        else Debug.LogWarning($"MoreGameButton: {name} has no button to listen to");
        if (autoShow) StartCoroutine(DelayCallFunc(showDelay, () => GetComponent<UIEffect>()?.show()));
    }

    /// <summary>Opens the more-games address when it is a safe one; otherwise logs and does nothing.</summary>
    public void OnClick()
    {
        if (string.IsNullOrEmpty(androidUrl)) return;
        if (!SafeUrl.IsHttps(androidUrl))
        {
            Debug.LogWarning($"MoreGameButton: \"{androidUrl}\" is no absolute https address without credentials; not opened");
            return;
        }
        if (!Application.OpenURL(androidUrl)) Debug.LogWarning($"MoreGameButton: \"{androidUrl}\" could not be opened");
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then runs the callback.</summary>
    public IEnumerator DelayCallFunc(float delay, Action? callback) => Wait.Then(delay, callback);
}

/// <summary>
/// A tappable more-games sprite with a 2D collider: a tap on it (one finger, not over UI, the input gate open)
/// plays the click sound and a short scale pulse around its resting scale.
/// </summary>
public sealed class MoreGameAnim : Behaviour
{
    /// <summary>The resting scale; 0 until the first tap takes it.</summary>
    public float _baseScale;
    /// <summary>How much larger the sprite grows at the top of the pulse.</summary>
    public float changeScale = 0.07f;
    /// <summary>Seconds of the whole pulse.</summary>
    public float during = 0.4f;

    protected override void Update()
    {
        if (Input.touchCount > 1 || !Input.GetMouseButtonDown(0) || InputUtil.CheckMouseOnUI() || !IsInputHitMoregame()) return;
        AudioManager.Instance.PlaySoundEffect("UI/button_common", 1f, 0f);
        if (_baseScale == 0f) _baseScale = transform.localScale.X;
        transform.KillTweens();
        var up = _baseScale * (1f + changeScale);
        Tweens.Sequence()
            .Append(transform.TweenScale(up, during * 0.5f))
            .Append(transform.TweenScale(new Vector3(_baseScale, _baseScale, 1f), during * 0.5f));
    }

    /// <summary>Whether the pointer lies on a collider of this object.</summary>
    public bool IsInputHitMoregame()
    {
        var camera = Camera.main;
        if (camera == null) return false;
        var world = camera.ScreenToWorldPoint(Input.mousePosition);
        foreach (var hit in Physics2D.OverlapPointAll(new Vector2(world.X, world.Y)))
            if (hit.gameObject == gameObject) return true;
        return false;
    }
}

/// <summary>The more-games sprite button of another build: it removes itself as soon as its page starts.</summary>
public sealed class MoreGameSpriteButton : Behaviour
{
    protected override void Start() => StartCoroutine(RemoveSelf());

    IEnumerator RemoveSelf()
    {
        Destroy(gameObject);
        yield break;
    }
}
