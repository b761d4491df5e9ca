using Engine;

namespace Game;

/// <summary>A tray that slides in from the screen edge, collects picked items and slides out again.</summary>
public class TweezerPlate : Behaviour
{
    public RectTransform? _rectTransform;
    /// <summary>Anchored x when out.</summary>
    public int startPosX = 190;
    /// <summary>Anchored x when in.</summary>
    public int endPosX = -180;

    protected override void Start()
    {
        _rectTransform = transform as RectTransform;
        gameObject.SetActive(false);
    }

    /// <summary>Slides the tray in, then calls back.</summary>
    public void Show(Action? callback)
    {
        ToolServices.PlaySoundEffect("UI/tray_in");
        gameObject.SetActive(true);
        var rt = _rectTransform ??= transform as RectTransform;
        if (rt == null) return;
        rt.KillTweens();
        rt.TweenAnchoredX(endPosX, 0.5f).WithEase(Ease.OutBack).OnComplete(() => callback?.Invoke());
    }

    /// <summary>Slides the tray out, calls back and hides it.</summary>
    public void Hide(Action? callback)
    {
        ToolServices.PlaySoundEffect("UI/tray_out");
        var rt = _rectTransform ??= transform as RectTransform;
        if (rt == null) return;
        rt.KillTweens();
        rt.TweenAnchoredX(startPosX, 0.5f).WithEase(Ease.InBack).OnComplete(() =>
        {
            callback?.Invoke();
            if (this) gameObject.SetActive(false);
        });
    }

    /// <summary>Puts an element on the tray, then slides the tray out.</summary>
    public void AddToPlateAndHide(RectTransform item, Action? callback)
    {
        item.SetParent(transform, true);
        item.TweenAnchored(Vector2.Zero, 0.5f).OnComplete(() => Hide(callback));
    }

    public void AddImageToPlate(Image image) => AddSpriteToPlate(image.transform.position, image.sprite);
    public void AddSpriteRendererToPlate(SpriteRenderer renderer) => AddSpriteToPlate(renderer.transform.position, renderer.sprite);

    /// <summary>The first empty image on the tray takes the sprite and hops into a random place; a full tray ignores it.</summary>
    public void AddSpriteToPlate(Vector3 position, Sprite? sprite)
    {
        var slot = GetComponentsInChildren<Image>(false).FirstOrDefault(i => i.sprite == null);
        if (slot == null) return;
        slot.sprite = sprite;
        slot.color = Color.white;
        slot.transform.position = position;
        slot.SetNativeSize();
        var to = new Vector2(Engine.Random.Range(-30, 30), Engine.Random.Range(-10, 20));
        slot.rectTransform.TweenAnchoredJump(to, 30f, 1, 0.5f);
        slot.transform.TweenLocalRotationZ(360f, 0.5f, RotationMode.Relative);
    }

    /// <summary>Empties every image on the tray.</summary>
    public void ClearAllSprite()
    {
        foreach (var i in GetComponentsInChildren<Image>(true))
        {
            i.sprite = null;
            var c = i.color;
            i.color = new Color(c.r, c.g, c.b, 0f);
        }
    }
}
