using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The item of the free-decoration popup: its painter (the first among its children) takes the lines, "BaseDisplay"
/// shows its base colour, "Pattern" its pattern and "StickerContainer" holds its stickers. A base colour given as
/// hue, saturation and value (the "_Hue", "_Saturation", "_Value" floats of a material) recolours the item's own
/// picture: the hue turned by "_Hue" degrees, the saturation and the value multiplied.
/// </summary>
public sealed class BaseDecorateItem : Behaviour
{
    public Transform? stickerContainer;
    public RenderTexturePainter? mainPaint;
    public SpriteRenderer? baseDisplay;
    public SpriteRenderer? pattern;
    /// <summary>Slots of a figure that show the base colour and the pattern by display index (may be unset).</summary>
    public ArmatureSlot? colorSlot, patternSlot;

    Texture2D? m_source, m_shaded;

    protected override void Awake()
    {
        stickerContainer = transform.Find("StickerContainer");
        mainPaint = GetComponentInChildren<RenderTexturePainter>(true);
        baseDisplay = transform.Find("BaseDisplay")?.GetComponent<SpriteRenderer>();
        pattern = transform.Find("Pattern")?.GetComponent<SpriteRenderer>();
    }

    /// <summary>Shows the item's picture recoloured by the material's hue, saturation and value.</summary>
    public void Shade(Material mat)
    {
        if (baseDisplay?.sprite?.texture is not Texture2D shown) return;
        if (m_source == null || (shown != m_shaded && shown != m_source)) m_source = shown;
        var src = m_source;
        m_shaded ??= new Texture2D(src.width, src.height) { name = src.name + " shaded" };
        if (m_shaded.width != src.width || m_shaded.height != src.height) m_shaded.Reinitialize(src.width, src.height);
        float h = mat.GetFloat("_Hue"), s = mat.GetFloat("_Saturation"), v = mat.GetFloat("_Value");
        var from = src.RawPixels;
        var to = m_shaded.RawPixels;
        for (int i = 0; i < from.Length; i++) to[i] = ShiftHsv(from[i], h, s, v);
        m_shaded.Apply();
        var old = baseDisplay.sprite;
        if (old.texture != m_shaded) baseDisplay.sprite = Sprite.Create(m_shaded, old.rect, new Vector2(old.pivot.X / old.rect.width, old.pivot.Y / old.rect.height), old.pixelsPerUnit);
    }

    /// <summary>One pixel with its hue turned by <paramref name="hue"/> degrees and its saturation and value multiplied (kept to 0..1).</summary>
    public static Color32 ShiftHsv(Color32 c, float hue, float sat, float val)
    {
        float r = c.r / 255f, g = c.g / 255f, b = c.b / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), d = max - min;
        float h = d <= 0 ? 0 : max == r ? 60f * (((g - b) / d) % 6f) : max == g ? 60f * ((b - r) / d + 2f) : 60f * ((r - g) / d + 4f);
        float s = max <= 0 ? 0 : d / max;
        h = ((h + hue) % 360f + 360f) % 360f;
        s = System.Math.Clamp(s * sat, 0f, 1f);
        float v = System.Math.Clamp(max * val, 0f, 1f);
        float cc = v * s, x = cc * (1 - MathF.Abs(h / 60f % 2f - 1)), m = v - cc;
        (float rr, float gg, float bb) = h switch
        {
            < 60 => (cc, x, 0f),
            < 120 => (x, cc, 0f),
            < 180 => (0f, cc, x),
            < 240 => (0f, x, cc),
            < 300 => (x, 0f, cc),
            _ => (cc, 0f, x),
        };
        return new Color32(PaintRaster.ToByte(rr + m), PaintRaster.ToByte(gg + m), PaintRaster.ToByte(bb + m), c.a);
    }

    protected override void OnDestroy()
    {
        if (m_shaded != null) DestroyImmediate(m_shaded);
    }
}

/// <summary>
/// The free-decoration popup: the player draws lines on the item in one of 15 pen colours, gives it one of its base
/// colours and a pattern, and puts up to 20 stickers on it, dragged about and taken off by dropping them beside the
/// item. The first bar chooses what the second bar offers; its last button clears everything after "Delete it?".
/// Closing tells the running play view "On" + <see cref="messageKey"/> + "Done" with the popup, when a view answers that.
/// </summary>
[GameContent]
public sealed class BaseDecoratePopupController : BasePopUp
{
    /// <summary>A base colour as hue (degrees), saturation and value.</summary>
    public sealed record HSV(float h, float s, float v);

    /// <summary>The most stickers the item holds.</summary>
    public const int MaxStickers = 20;

    public BaseDecorateItem? baseDecorateItem;
    public RectTransform? handTip;
    public RectTransform? secondContent;
    public RectTransform? pencilIcons, colorIcons, patternIcons, stickerIcons;
    public List<RectTransform> secondIcons = new();
    /// <summary>Names the done message; none is sent when empty.</summary>
    public string messageKey = "";
    public int defaultBgColorIndex = 14;
    public int defaultPenColorIndex;
    public int defaultPatternIndex = -1;
    /// <summary>Path stems of pictures in the raw-asset folder.</summary>
    public string? baseColorPath, patternPath, stickerPath;
    /// <summary>Takes "_Hue", "_Saturation" and "_Value" of the base colour.</summary>
    public Material? colorMat;

    public Color32[] penColors =
    {
        new(73, 197, 49, 255), new(9, 255, 243, 255), new(74, 74, 74, 255), new(225, 225, 225, 255), new(133, 82, 66, 255),
        new(121, 67, 134, 255), new(48, 57, 153, 255), new(246, 222, 0, 255), new(246, 139, 0, 255), new(246, 53, 0, 255),
        new(255, 83, 185, 255), new(244, 83, 255, 255), new(164, 83, 255, 255), new(83, 96, 255, 255), new(83, 181, 255, 255),
    };

    public HSV[] _hsvs =
    {
        new(0, 0, 1), new(125, 0.38f, 1), new(0, 0, 0.34f), new(173, 2.16f, 0.63f), new(329, 1.08f, 1),
        new(254, 2, 1), new(196, 1, 1), new(217, 0.69f, 1), new(176, 1, 1), new(152, 1, 1),
        new(118, 1, 1), new(88, 1, 1), new(47, 1, 1), new(6, 1, 1), new(0, 1, 1),
    };

    /// <summary>The bar shown now, or none.</summary>
    public RectTransform? currentBar => secondContent != null && secondContent.childCount > 0 ? secondContent.GetChild(0) as RectTransform : null;

    static int UiLayerMask => 1 << LayerMask.NameToLayer("UI");

    // ---- wiring -----------------------------------------------------------------------------

    protected override void Awake()
    {
        baseDecorateItem = GetComponentInChildren<BaseDecorateItem>(true);
        if (container == null) { Debug.LogError($"{name}: no container; the popup has nothing to wire"); return; }
        RectTransform? Find(string path) => container.Find(path) as RectTransform;
        handTip = Find("Content/HandUITip");
        secondContent = Find("Content/BottomUI/ScrollBar/Viewport/Content");
        pencilIcons = Find("Content/SecondIcons/PencilIcons");
        colorIcons = Find("Content/SecondIcons/ColorIcons");
        patternIcons = Find("Content/SecondIcons/PatternIcons");
        stickerIcons = Find("Content/SecondIcons/StickerIcons");
        secondIcons = new[] { pencilIcons, colorIcons, patternIcons, stickerIcons }.Where(b => b != null).ToList()!;

        if (Find("Content/CloseBtn")?.GetComponent<UITouchScale>() is { } close)
        {
            close.onTouchClick.RemoveAllListeners();
            close.onTouchClick.AddListener(Close);
        }
        var first = Find("Content/BottomUI/FirstBar")?.GetComponentsInChildren<ToolIconButton>(true) ?? Array.Empty<ToolIconButton>();
        for (int i = 0; i < first.Length; i++)
        {
            first[i].onClickEvent.RemoveAllListeners();
            if (i == first.Length - 1) first[i].onClickEvent.AddListener(ClearAll);
            else if (i < secondIcons.Count)
            {
                var bar = secondIcons[i];
                first[i].onClickEvent.AddListener(() => ShowSecondBar(bar));
            }
        }
        Bind(pencilIcons, ChangePenColor);
        Bind(colorIcons, ChangeBgColor);
        Bind(patternIcons, ChangePattern);
        Bind(stickerIcons, AddSticker);
        foreach (var bar in secondIcons) bar.gameObject.SetActive(false);
    }

    static void Bind(RectTransform? bar, Action<GameObject> choose)
    {
        if (bar == null) return;
        foreach (var icon in bar.GetComponentsInChildren<ToolIconButton>(true))
        {
            var go = icon.gameObject;
            icon.onClickEvent.RemoveAllListeners();
            icon.onClickEvent.AddListener(() => choose(go));
        }
    }

    // ---- life -------------------------------------------------------------------------------

    /// <summary>Waits for the running play view's own preload, then opens as every popup does.</summary>
    protected override IEnumerator OpenRoutine()
    {
        checkViewLoaded = GamePageManager.gamePageInstance?.baseGameViewController;
        return base.OpenRoutine();
    }

    protected override void OnStart()
    {
        base.OnStart();
        ChangeBgColor(defaultBgColorIndex, false);
        ChangePenColor(defaultPenColorIndex, false);
        ChangePattern(defaultPatternIndex, false);
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (pencilIcons != null) ShowSecondBar(pencilIcons);
    }

    protected override void OnClose()
    {
        base.OnClose();
        if (string.IsNullOrEmpty(messageKey)) return;
        var view = GamePageManager.gamePageInstance?.baseGameViewController;
        if (view == null) { Debug.Log($"{name}: closed; no play view to tell"); return; }
        // No level answers this, so a view without the handler is no fault.
        view.gameObject.SendMessage("On" + messageKey + "Done", this, SendMessageOptions.DontRequireReceiver);
    }

    // ---- bars -------------------------------------------------------------------------------

    /// <summary>Shows one icon bar; the pencil bar draws and holds the stickers still, the others let them be dragged.</summary>
    public void ShowSecondBar(RectTransform bar)
    {
        if (bar == null || secondContent == null) return;
        if (currentBar is { } old && old != bar)
        {
            old.SetParent(transform, false);
            old.anchoredPosition = new Vector2(2000, 2000);
            old.gameObject.SetActive(false);
        }
        bar.gameObject.SetActive(true);
        bar.SetParent(secondContent, false);
        bar.localScale = Vector3.One;
        float width = bar.sizeDelta.X;
        bar.anchoredPosition = new Vector2(0.3f * width, 0);
        secondContent.sizeDelta = new Vector2(width, secondContent.sizeDelta.Y);
        secondContent.anchoredPosition = Vector2.Zero;
        bar.KillTweens();
        bar.TweenAnchoredX(0f, 1f).WithDelay(0.1f).WithEase(Ease.OutBack);

        bool drawing = bar == pencilIcons;
        if (baseDecorateItem?.stickerContainer is { } stickers)
            foreach (var col in stickers.GetComponentsInChildren<Collider2D>(true)) col.enabled = !drawing;

        if (handTip == null) return;
        if (!drawing)
        {
            handTip.KillTweens();
            Destroy(handTip.gameObject);
            handTip = null;
            return;
        }
        if (handTip.IsTweening()) return;
        handTip.gameObject.SetActive(true);
        handTip.TweenAnchored(handTip.anchoredPosition + new Vector2(50, 50), 0.85f).WithLoops(4, LoopMode.Restart).OnComplete(() =>
        {
            if (handTip != null) Destroy(handTip.gameObject);
            handTip = null;
        });
    }

    void Praise() => GamePageManager.gamePageInstance?.PlayRandomSound();

    /// <summary>A tapped icon's index: its true place among its siblings.</summary>
    static int IndexOf(GameObject icon) => icon != null ? icon.transform.GetSiblingIndex() : 0;

    public void ChangePenColor(GameObject icon) => ChangePenColor(IndexOf(icon), true);
    public void ChangeBgColor(GameObject icon) => ChangeBgColor(IndexOf(icon), true);
    public void ChangePattern(GameObject icon) => ChangePattern(IndexOf(icon), true);

    /// <summary>The pen draws lines in pen colour <paramref name="index"/>.</summary>
    public void ChangePenColor(int index, bool sound)
    {
        if (index < 0 || index >= penColors.Length) { Debug.LogWarning($"{name}: no pen colour {index}"); return; }
        if (baseDecorateItem?.mainPaint is { } paint)
        {
            paint.paintType = RenderTexturePainter.PaintType.DrawLine;
            paint.penColor = penColors[index];
        }
        if (sound) Praise();
    }

    /// <summary>Base colour <paramref name="index"/>: a picture of the raw-asset folder, a slot's display or the material's hue, saturation and value.</summary>
    public void ChangeBgColor(int index, bool sound)
    {
        var item = baseDecorateItem;
        if (!string.IsNullOrEmpty(baseColorPath))
            // A picture that fails to load leaves the one shown (the loader says why, once).
            StartCoroutine(LoadTexture(baseColorPath + index + ".png", tex => { if (tex != null) ShowPicture(item?.baseDisplay, tex); }));
        else if (item?.colorSlot is { } slot) slot.displayIndex = index;
        else if (colorMat != null)
        {
            if (index < 0 || index >= _hsvs.Length) { Debug.LogWarning($"{name}: no base colour {index}"); return; }
            var hsv = _hsvs[index];
            colorMat.SetFloat("_Hue", hsv.h);
            colorMat.SetFloat("_Saturation", hsv.s);
            colorMat.SetFloat("_Value", hsv.v);
            item?.Shade(colorMat);
        }
        if (sound) Praise();
    }

    /// <summary>Pattern <paramref name="index"/> over the item; −1 shows none.</summary>
    public void ChangePattern(int index, bool sound)
    {
        var item = baseDecorateItem;
        if (!string.IsNullOrEmpty(patternPath))
        {
            if (index == -1)
            {
                if (item?.pattern != null) item.pattern.sprite = null;
                return;
            }
            StartCoroutine(LoadSpriteAndReplace(patternPath + (index + 1) + ".png", item?.pattern));
        }
        else if (item?.patternSlot is { } slot)
        {
            slot.displayIndex = index;
            if (index == -1) return;
        }
        if (sound) Praise();
    }

    // ---- stickers ---------------------------------------------------------------------------

    /// <summary>A new sticker with the icon's look, growing in above the item; the 21st is refused.</summary>
    public void AddSticker(GameObject icon)
    {
        var holder = baseDecorateItem?.stickerContainer;
        if (holder == null || icon == null) return;
        if (holder.childCount >= MaxStickers)
        {
            AudioManager.Instance.PlaySoundEffect("UI/Error", 1f, 0.2f);
            return;
        }
        Praise();
        Praise();
        int index = IndexOf(icon);
        var look = icon.transform.Find("Icon")?.GetComponent<Image>()?.sprite;
        var go = new GameObject(look?.name ?? icon.name);
        var t = go.transform;
        t.SetParent(holder, false);
        t.localPosition = new Vector3(0, 1, -0.2f);
        t.localScale = Vector3.Zero;
        t.TweenScale(0.8f, 0.3f).WithEase(Ease.OutBack);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = "UI";
        sr.sortingOrder = 0;
        if (!string.IsNullOrEmpty(stickerPath)) StartCoroutine(LoadSpriteAndReplace(stickerPath + index + ".png", sr));
        // The icon's picture at sticker size (StickerSize local units across).
        else if (look != null) sr.sprite = Sprite.Create(look.texture, look.rect, new Vector2(0.5f, 0.5f), MathF.Max(look.rect.width, look.rect.height) / StickerSize);
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(StickerSize, StickerSize);
        box.enabled = currentBar != pencilIcons;
        var drag = go.AddComponent<SpriteDrag>();
        drag.dragCheckCanvo = false;
        drag.dragOffsetZ = -1f;
        drag.isDragOriginPoint = true;
        drag.dragOffset = new Vector2(-0.25f, 0.25f);
        // Only stickers are grabbed: the item's own area lies on the "UI" layer below them.
        drag.dragRayCastMask = 1;
        var last = Vector3.Zero;
        drag.OnDragAction += d => OnStickerDrag(d, ref last);
        drag.OnEndDragAction += OnStickerDrop;
    }

    /// <summary>A sticker's size in the item's units.</summary>
    public const float StickerSize = 1.1f;

    void OnStickerDrag(SpriteDrag drag, ref Vector3 last)
    {
        var pointer = Input.mousePosition;
        float dx = pointer.X - last.X;
        if (MathF.Abs(dx) > 0.01f && drag.spriteRender != null) drag.spriteRender.flipX = dx < 0;
        last = pointer;
        var t = drag.transform;
        var sr = drag.spriteRender;
        if (OverItem(t))
        {
            t.localScale = new Vector3(0.8f, 0.8f, 0.8f);
            if (sr != null) sr.color = Color.white;
        }
        else
        {
            float wobble = 0.1f * MathF.Sin(Time.frameCount);
            t.localScale = new Vector3(t.localScale.X + wobble, t.localScale.Y + wobble, t.localScale.Z);
            if (sr != null) sr.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        }
    }

    void OnStickerDrop(SpriteDrag drag)
    {
        var t = drag.transform;
        t.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        if (OverItem(t)) return;
        var go = drag.gameObject;
        DestroyImmediate(drag);
        t.TweenScale(0f, 0.8f).WithEase(Ease.InBack).OnComplete(() =>
        {
            if (go != null) Destroy(go);
        });
    }

    static bool OverItem(Transform t) => Physics2D.OverlapPoint(new Vector2(t.position.X, t.position.Y), UiLayerMask) != null;

    // ---- drawing ----------------------------------------------------------------------------

    /// <summary>While the pencil bar is shown, a finger held over the item draws; leaving it or letting go ends the stroke.</summary>
    protected override void Update()
    {
        if (pencilIcons == null || currentBar != pencilIcons || baseDecorateItem?.mainPaint is not { } paint) return;
        if (Input.GetMouseButton(0) && Camera.main is { } cam)
        {
            var w = cam.ScreenToWorldPoint(Input.mousePosition);
            if (Physics2D.OverlapPoint(new Vector2(w.X, w.Y), UiLayerMask) != null)
            {
                paint.Drawing(Input.mousePosition);
                return;
            }
        }
        if (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) paint.EndDraw();
    }

    // ---- clearing ---------------------------------------------------------------------------

    /// <summary>Asks "Delete it?"; yes restores the defaults, clears the lines and takes every sticker off.</summary>
    public void ClearAll()
    {
        var dialog = ConfirmPopUpController.CreateAlert();
        if (dialog == null) return;
        if (dialog.txtInfo != null) dialog.txtInfo.fontSize += 5;
        // Drawn over the item and its stickers.
        OnTop(dialog.gameObject, 200);
        dialog.Show("Delete it?", yes =>
        {
            if (!yes) return;
            ChangeBgColor(defaultBgColorIndex, false);
            ChangePenColor(defaultPenColorIndex, false);
            ChangePattern(defaultPatternIndex, false);
            baseDecorateItem?.mainPaint?.ClearCanvas();
            if (baseDecorateItem?.stickerContainer is { } stickers)
                foreach (Transform s in stickers.Cast<Transform>().ToArray()) Destroy(s.gameObject);
        });
    }

    /// <summary>Draws a UI element above the item's pictures (which lie on the "UI" sorting layer).</summary>
    public static void OnTop(GameObject ui, int order)
    {
        var canvas = ui.GetComponent<Canvas>() ?? ui.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingLayerName = "UI";
        canvas.sortingOrder = order;
    }

    // ---- template ---------------------------------------------------------------------------

    public const string TemplateName = nameof(BaseDecoratePopupController);
    static readonly Vector2 Panel = new(900, 700);
    const int IconSize = 84;
    static readonly string[] PatternIcons = { "Textures/Crafting/pattern_icon1", "Textures/Crafting/pattern_icon2", "Textures/Crafting/pattern_icon3" };
    static readonly string[] Stickers = { "Textures/crab", "Textures/octopus", "Textures/tropical_fish", "Textures/spiral_shell", "Textures/gem_stone", "Textures/star", "Textures/Crafting/coral", "Textures/Crafting/love" };

    public static void Register() => Templates.Register(TemplateName, Build);

    static GameObject Build()
    {
        var (root, p, container) = CraftingTemplate.Shell<BaseDecoratePopupController>(TemplateName, "UI/panel", Panel);
        p.messageKey = "Shell";
        p.patternPath = "Textures/Crafting/pattern";
        p.colorMat = new Material("Sprite") { name = "decorate colour" };
        var content = Kit.Stretch("Content", container);

        // The item: a shell on the "UI" sorting layer, its picture, pattern, drawing canvas and stickers in that order.
        var itemObject = new GameObject("item");
        itemObject.layer = LayerMask.NameToLayer("UI");
        itemObject.transform.SetParent(content, false);
        itemObject.transform.localPosition = new Vector3(-110, 100, 0);
        // Undoes the canvas's UI-unit scale: the item's units are world units.
        itemObject.transform.localScale = new Vector3(100, 100, 1);
        itemObject.AddComponent<BaseDecorateItem>();
        var area = itemObject.AddComponent<BoxCollider2D>();
        area.size = new Vector2(3.2f, 3.0f);
        area.isTrigger = true;
        ItemPicture(itemObject.transform, "BaseDisplay", "Textures/Crafting/shell_base", -3);
        ItemPicture(itemObject.transform, "Pattern", null, -2);
        var paintObject = new GameObject("paint");
        paintObject.transform.SetParent(itemObject.transform, false);
        paintObject.transform.localPosition = new Vector3(0, 0, -0.1f);
        var paint = paintObject.AddComponent<RenderTexturePainter>();
        paint.useSourceTexSize = false;
        paint.canvasWidth = 320;
        paint.canvasHeight = 300;
        paint.paintType = RenderTexturePainter.PaintType.DrawLine;
        paint.brushScale = 7f;
        paint.isAutoInit = true;
        paint.sortingLayerName = "UI";
        paint.sortingOrder = -1;
        var stickers = new GameObject("StickerContainer");
        stickers.transform.SetParent(itemObject.transform, false);

        CraftingTemplate.CloseButton(content, Panel, p.Close, "CloseBtn");
        var bottom = Kit.Stretch("BottomUI", content);
        var first = Kit.Rect("FirstBar", bottom, new Vector2(110, 560), new Vector2(370, -20));
        Kit.Image("bg", first, "UI/panel", new Vector2(110, 560)).raycastTarget = false;
        string[] firstIcons = { "pencil", "palette", "pattern", "sticker", "clear" };
        for (int i = 0; i < firstIcons.Length; i++)
            Icon(first, firstIcons[i] + "Btn", "Textures/Crafting/" + firstIcons[i], new Vector2(0, 220 - 110 * i), 96);

        var scroll = Kit.Rect("ScrollBar", bottom, new Vector2(760, 200), new Vector2(-60, -225));
        Kit.Image("bg", scroll, "UI/panel", new Vector2(760, 200)).raycastTarget = false;
        var viewport = Kit.Rect("Viewport", scroll, new Vector2(740, 190));
        Kit.Rect("Content", viewport, new Vector2(740, 190));

        var holder = Kit.Rect("SecondIcons", content, Vector2.Zero);
        IconBar(holder, "PencilIcons", p.penColors.Length, i => ("Textures/circle", (Color)p.penColors[i]));
        IconBar(holder, "ColorIcons", p._hsvs.Length, i => ("Textures/Crafting/shell_base", (Color)BaseDecorateItem.ShiftHsv(new Color32(255, 159, 110, 255), p._hsvs[i].h, p._hsvs[i].s, p._hsvs[i].v)));
        IconBar(holder, "PatternIcons", PatternIcons.Length, i => (PatternIcons[i], Color.white));
        var stickerBar = IconBar(holder, "StickerIcons", Stickers.Length, i => (null, Color.white));
        for (int i = 0; i < Stickers.Length; i++)
        {
            var look = Kit.Image("Icon", stickerBar.GetChild(i), Stickers[i], new Vector2(IconSize, IconSize));
            look.raycastTarget = false;
        }

        var hand = Kit.Rect("HandUITip", content, new Vector2(110, 110), new Vector2(-160, 60));
        Kit.Picture(hand, "UI/hand_point").raycastTarget = false;
        hand.gameObject.SetActive(false);
        OnTop(hand.gameObject, 100);
        return root;
    }

    static void ItemPicture(Transform item, string name, string? sprite, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(item, false);
        var sr = go.AddComponent<SpriteRenderer>();
        if (sprite != null)
        {
            sr.sprite = Resources.Load<Sprite>(sprite);
            if (sr.sprite == null) Debug.LogError($"{TemplateName}: the item's picture {sprite} is missing");
        }
        sr.sortingLayerName = "UI";
        sr.sortingOrder = order;
    }

    static RectTransform Icon(Transform parent, string name, string? sprite, Vector2 at, float size, Color? color = null)
    {
        var rt = Kit.Rect(name, parent, new Vector2(size, size), at);
        var img = Kit.Picture(rt, sprite, color);
        img.raycastTarget = true;
        rt.gameObject.AddComponent<ToolIconButton>();
        return rt;
    }

    // A bar of icons in two rows, named by number so that every name is its own.
    static RectTransform IconBar(Transform holder, string name, int count, Func<int, (string? sprite, Color color)> look)
    {
        int perRow = (count + 1) / 2;
        float step = IconSize + 8;
        var bar = Kit.Rect(name, holder, new Vector2(perRow * step, 2 * step));
        for (int i = 0; i < count; i++)
        {
            var (sprite, color) = look(i);
            int row = i / perRow, col = i % perRow;
            Icon(bar, (i + 1).ToString(), sprite ?? "Textures/circle", new Vector2(-perRow * step * 0.5f + step * (col + 0.5f), step * (0.5f - row)), IconSize, sprite == null ? new Color(1, 1, 1, 0.35f) : color);
        }
        return bar;
    }
}
