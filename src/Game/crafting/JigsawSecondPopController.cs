using Engine;
using Game.GameUtils;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The jigsaw popup: a picture cut into pieces that fly off to scattered places when it opens; the player drags each
/// piece back onto its slot. When every piece is placed, the ending of the variant follows, chosen by the popup
/// object's name up to its first "Popup": "JigsawBone" (the finished picture, then the close), "JigsawBox" (a music
/// box played by taps) or "JigsawNecklace" (tears tapped away, then gems set on a necklace). Closed finished, it
/// raises <see cref="OnFinished"/> and tells the running play view "On" + variant + "Done" with itself, when a view
/// answers that.
/// </summary>
[GameContent]
public sealed class JigsawSecondPopController : CraftingPopup
{
    public const string Bone = "JigsawBone", Box = "JigsawBox", Necklace = "JigsawNecklace";
    /// <summary>The templates, one per variant.</summary>
    public static readonly string[] TemplateNames = { Bone + "Popup", Box + "Popup", Necklace + "Popup" };
    /// <summary>How many tears and how many gems the necklace ending takes.</summary>
    public const int NecklaceCount = 5;
    /// <summary>Seconds the box ending keeps the music down after its tune.</summary>
    public const float TuneRest = 8f;

    /// <summary>Its child 0 is the end point of the drag demonstration; its children are the slots.</summary>
    public Transform? topPartsPoints;
    /// <summary>The pieces.</summary>
    public Transform? topParts;
    /// <summary>One scattered place per piece, named like it.</summary>
    public Transform? bottomPartsPoints;
    public Image? maskLight;
    public Image?[] maskLights = Array.Empty<Image?>();
    /// <summary>Pieces placed.</summary>
    public int m_Count;
    /// <summary>Every piece, filled by the scatter.</summary>
    public List<Transform> m_Childs = new();
    public Text? currentText, totalText;
    /// <summary>The finished picture of the bone ending.</summary>
    public Image? doneImage;
    /// <summary>Raised when the popup has closed finished.</summary>
    public GameEvent OnFinished = new();
    public string crackSoundName = "UI/puzzle";
    public string placeSoundName = "";
    public bool finishShowDoneImage = true;
    /// <summary>Raised by the bone ending when the picture is complete.</summary>
    public GameEvent jigsawFinishedEvent = new();
    /// <summary>The placement burst used last.</summary>
    public int partIndex;
    /// <summary>Tears tapped and gems placed (necklace ending).</summary>
    public int tearIndex, tear2Index;

    /// <summary>The popup's bursts: 0 to 4 placements and the box ending, 5 completion, 6 and 7 ending effects.</summary>
    public ParticleSystem?[] doneParticle { get => par; set => par = value; }

    readonly HashSet<Transform> m_placing = new(ReferenceEqualityComparer.Instance);
    float m_musicVolume = 1f;
    bool m_musicDown;

    /// <summary>The variant of a popup object name: the name up to its first "Popup", the whole name when it has none.</summary>
    public static string VariantOf(string objectName)
    {
        int i = objectName.IndexOf("Popup", StringComparison.Ordinal);
        return i < 0 ? objectName : objectName[..i];
    }

    /// <summary>This popup's variant.</summary>
    public string variant => VariantOf(name);

    /// <summary>Number of pieces (one scattered place each).</summary>
    public int pieceCount => bottomPartsPoints != null ? bottomPartsPoints.childCount : 0;

    Transform? OptionalPart(string path) => container != null ? container.Find(path) : null;

    protected override void OnStart()
    {
        base.OnStart();
        if (totalText != null) totalText.text = pieceCount.ToString();
        foreach (var piece in Pieces()) SetDrag(piece, false);
    }

    protected override void StartSteps()
    {
        if (variant == Box)
        {
            if (OptionalPart("Content/anim/clickOpen") is { } open) ArmTap(open);
            return;
        }
        StartCoroutine(Init());
    }

    IEnumerable<Transform> Pieces() => topParts != null ? topParts.Cast<Transform>().ToArray() : Array.Empty<Transform>();

    static void SetDrag(Transform piece, bool on)
    {
        if (piece.GetComponent<BaseTool>() is { } tool) tool.SetDragEnable(on);
    }

    /// <summary>The scatter: the pieces fly to their places, become draggable after 2 s, and the hand shows a first drag.</summary>
    public IEnumerator Init()
    {
        yield return Wait.Seconds(0.3f);
        AudioManager.Instance.PlaySoundEffect(crackSoundName, 1f, 0f);
        m_Childs.Clear();
        foreach (var piece in Pieces())
        {
            var point = bottomPartsPoints?.Find(piece.name);
            if (point == null)
            {
                Debug.LogWarning($"{name}: the piece {piece.name} has no scattered place; it stays in its slot");
                continue;
            }
            piece.TweenLocalPosition(point.localPosition, 2f).WithEase(Ease.InOutQuart);
            piece.TweenScale(point.localScale, 2f);
            piece.TweenLocalRotationZ(point.localEulerAngles.Z, 2f, RotationMode.FullAngle);
            SetDrag(piece, false);
            m_Childs.Add(piece);
        }
        yield return Wait.Seconds(2f);
        foreach (var piece in m_Childs)
            if (piece != null && !m_placing.Contains(piece)) SetDrag(piece, true);
        yield return Wait.Seconds(0.3f);
        if (handTip != null && bottomPartsPoints is { childCount: > 0 } from && topPartsPoints is { childCount: > 0 } to)
            ShowHandTip(from.GetChild(0).position, to.GetChild(0).position, 2f);
    }

    /// <summary>The first hover of a piece over its slot: the piece settles there for good.</summary>
    public void OnPartHover(CollisionTriggerTool tool)
    {
        var slot = tool != null ? tool.currentCollider : null;
        if (tool == null || slot == null) return;
        var piece = tool.transform;
        if (!m_placing.Add(piece)) return;
        piece.KillTweens();
        piece.TweenPosition(slot.transform.position, 0.5f);
        piece.TweenScale(1.2f, 0.4f).WithDelay(0.5f);
        AudioManager.Instance.PlaySoundEffect("UI/Click", 1f, 0f);
        piece.TweenScale(1f, 1.5f).WithDelay(1f).WithEase(Ease.InBack);
        piece.TweenLocalRotationZ(slot.transform.localEulerAngles.Z + 720f, 1.5f, RotationMode.FullAngle)
            .WithDelay(1f).WithEase(Ease.InOutQuart).OnComplete(() => Placed(piece));
        HideLight();
        Destroy(slot);
        if (piece.GetComponent<CanvoDrag>() is { } drag) Destroy(drag);
        Destroy(tool);
    }

    void Placed(Transform piece)
    {
        if (piece == null || topParts == null) return;
        piece.SetParent(topParts, true);
        Sort();
        if (!string.IsNullOrEmpty(placeSoundName)) AudioManager.Instance.PlaySoundEffect(placeSoundName, 1f, 0f);
        partIndex = partIndex >= 4 ? 0 : partIndex + 1;
        if (partIndex < par.Length && par[partIndex] is { } burst)
        {
            burst.transform.position = piece.position;
            burst.Play();
        }
        AudioManager.Instance.PlaySoundEffect("UI/shiny", 1f, 0f);
        m_Count++;
        if (currentText != null) currentText.text = m_Count.ToString();
        if (m_Count != pieceCount) return;
        var block = BlockLayer.Show(BlockLayer.DefaultTemplate);
        BlockLayer.Remove(block, 1f);
        StartCoroutine(Complete());
    }

    /// <summary>Orders the pieces by name (ordinal, so the order is the same on every machine); placed ones draw in that order.</summary>
    public void Sort()
    {
        m_Childs.RemoveAll(c => c == null);
        m_Childs.Sort((a, b) => string.CompareOrdinal(a.name, b.name));
        for (int i = 0; i < m_Childs.Count; i++)
            if (m_Childs[i].parent == topParts) m_Childs[i].SetSiblingIndex(i);
    }

    // ---- highlight ----------------------------------------------------------------------

    IEnumerable<Image> Lights() => new[] { maskLight }.Concat(maskLights ?? Array.Empty<Image?>()).Where(l => l != null)!;

    /// <summary>The highlight images fade in.</summary>
    public void ShowLight()
    {
        foreach (var light in Lights())
        {
            light.KillTweens();
            light.TweenAlpha(1f, 0.2f);
        }
    }

    /// <summary>The highlight images fade out after 0.4 s.</summary>
    public void HideLight()
    {
        foreach (var light in Lights())
        {
            light.KillTweens();
            light.TweenAlpha(0f, 0.2f).WithDelay(0.4f);
        }
    }

    // ---- endings ------------------------------------------------------------------------

    /// <summary>The ending of the variant; any other variant leaves the popup open.</summary>
    public IEnumerator Complete()
    {
        switch (variant)
        {
            case Bone:
                if (finishShowDoneImage)
                {
                    foreach (var piece in m_Childs)
                        if (piece != null && piece.GetComponent<Image>() is { } img) img.TweenAlpha(0f, 0.3f);
                    doneImage?.TweenAlpha(1f, 1f);
                }
                jigsawFinishedEvent.Invoke();
                yield return Wait.Seconds(1.2f);
                PlayPar(5);
                AudioManager.Instance.PlaySoundEffect("UI/shiny", 1f, 0f);
                yield return Wait.Seconds(1.5f);
                CloseDone();
                break;
            case Box:
                yield return Wait.Seconds(1.2f);
                for (int i = 0; i <= 4; i++) PlayPar(i);
                AudioManager.Instance.PlaySoundEffect("Magic/magic_potion_ready_on_table", 1f, 0f);
                PlayBox(2, null);
                foreach (var path in new[] { "Content/TopPartsPosition", "Content/TopParts", "Content/BottomPartsPosition" })
                    if (OptionalPart(path) is { } t) t.localScale = Vector3.Zero;
                ShowTapObject("Content/anim/clickStart");
                break;
            case Necklace:
                AudioManager.Instance.PlaySoundEffect("Sounds/LV5/cry", 1f, 0f);
                yield return Wait.Seconds(1f);
                var water = OptionalPart("Content/water");
                var tears = water != null ? water.Cast<Transform>().ToArray() : Array.Empty<Transform>();
                foreach (var tear in tears) tear.GetComponent<Image>()?.TweenAlpha(1f, 1f);
                yield return Wait.Seconds(1f);
                foreach (var tear in tears)
                    if (tear.Find("click") is { } click)
                    {
                        click.localScale = Vector3.One;
                        SetTappable(click, true);
                    }
                if (tears.Length > 0) ShowHandClickTip(tears[0].position);
                break;
            default:
                Debug.LogWarning($"{name}: \"{variant}\" has no ending; the popup stays open");
                break;
        }
    }

    /// <summary>Closes finished: the close hands the popup back (see <see cref="HandBack"/>).</summary>
    void CloseDone()
    {
        isFinish = true;
        Close();
    }

    protected override void HandBack()
    {
        OnFinished.Invoke();
        var view = GamePageManager.gamePageInstance?.baseGameViewController;
        if (view == null)
        {
            Debug.Log($"{name}: finished; no play view to tell");
            return;
        }
        // No level answers these, so a view without the handler is no fault.
        view.gameObject.SendMessage("On" + variant + "Done", this, SendMessageOptions.DontRequireReceiver);
    }

    void ShowTapObject(string path)
    {
        if (OptionalPart(path) is not { } t) return;
        t.localScale = Vector3.One;
        ArmTap(t);
    }

    /// <summary>Plays the music box's animation number <paramref name="index"/> once, then <paramref name="then"/>.</summary>
    void PlayBox(int index, Action? then)
    {
        var box = OptionalPart("Content/anim/music_box")?.GetComponent<ArmatureDisplay>();
        var list = box?.definition.animations;
        if (box == null || list == null || index < 0 || index >= list.Count)
        {
            Debug.LogWarning($"{name}: the music box has no animation {index}");
            then?.Invoke();
            return;
        }
        box.PlayOnce(list[index].name, () => then?.Invoke());
    }

    // ---- the box --------------------------------------------------------------------------

    /// <summary>The tap that opens the box before the jigsaw.</summary>
    public void OnClickOpen()
    {
        if (OptionalPart("Content/anim/clickOpen") is not { } open || !TakeTap(open)) return;
        open.TweenScale(0f, 0.2f);
        PlayBox(1, null);
        After(1f, () =>
        {
            if (topParts == null) return;
            topParts.TweenScale(1f, 1f).OnComplete(() => StartCoroutine(Init()));
        });
    }

    /// <summary>The tap that winds the box up: its tune plays with the music down, then Mia can be tapped.</summary>
    public void OnCliclStart()
    {
        if (OptionalPart("Content/anim/clickStart") is not { } start || !TakeTap(start)) return;
        start.TweenScale(0f, 0.2f);
        AudioManager.Instance.PlaySoundEffect("Sounds/LV3/spring", 1f, 0f);
        AudioManager.Instance.PlaySoundEffect("Sounds/LV3/musicbox", 1f, 0.8f);
        MusicDown();
        PlayBox(3, () => After(TuneRest, () =>
        {
            MusicBack();
            ShowTapObject("Content/anim/clickMia");
        }));
    }

    /// <summary>The tap on Mia.</summary>
    public void OnClisckMia()
    {
        if (OptionalPart("Content/anim/clickMia") is not { } mia || !TakeTap(mia)) return;
        AudioManager.Instance.PlaySoundEffect("Magic/magic7", 1f, 0f);
        PlayBox(4, () => ShowTapObject("Content/anim/clickPaper"));
    }

    /// <summary>The tap on the paper: the heart rises out of it.</summary>
    public void OnClickPaper()
    {
        if (OptionalPart("Content/anim/clickPaper") is not { } paper || !TakeTap(paper)) return;
        paper.localScale = Vector3.Zero;
        if (OptionalPart("Content/anim/love") is not { } love) return;
        love.TweenScale(1f, 2.2f);
        love.TweenLocalPosition(new Vector3(-41, 96, 0), 2.2f).OnComplete(() =>
        {
            love.TweenScale(0.9f, 1.2f).WithLoops(-1, LoopMode.Yoyo);
            ArmTap(love);
        });
        AudioManager.Instance.PlaySoundEffect("Vo/57", 1f, 0f);
        PlayPar(6);
    }

    /// <summary>The tap on the heart: it flies up, the box closes and so does the popup.</summary>
    public void OnClickLove()
    {
        if (OptionalPart("Content/anim/love") is not { } love || !TakeTap(love)) return;
        love.KillTweens();
        love.TweenLocalPositionY(800f, 1.2f).OnComplete(() => PlayBox(5, CloseDone));
    }

    void MusicDown()
    {
        var audio = AudioManager.Instance;
        if (!m_musicDown) m_musicVolume = audio.bgMusicVolume;
        m_musicDown = true;
        audio.bgMusicVolume = 0f;
    }

    void MusicBack()
    {
        if (!m_musicDown) return;
        m_musicDown = false;
        AudioManager.Instance.bgMusicVolume = m_musicVolume;
    }

    /// <summary>A popup that goes while the tune holds the music down gives the music its volume back.</summary>
    protected override void OnDestroy()
    {
        MusicBack();
        base.OnDestroy();
    }

    // ---- the necklace ----------------------------------------------------------------------

    static readonly string[] TearSounds = { "Magic/place1", "Magic/place2", "Magic/place3" };

    /// <summary>A tap on a tear (<paramref name="go"/>); each tear counts once, and the fifth brings the gems.</summary>
    public void OnClickTear(Transform go)
    {
        if (go == null || go.Find("click") is not { } click || !TakeTap(click)) return;
        AudioManager.Instance.PlaySoundEffect(TearSounds[Engine.Random.Range(0, TearSounds.Length)], 1f, 0f);
        go.GetComponent<Image>()?.TweenAlpha(0f, 0.2f);
        go.Find("GoodJob22")?.GetComponent<ParticleSystem>()?.Play();
        tearIndex++;
        if (tearIndex != NecklaceCount) return;
        PlayPar(5);
        AudioManager.Instance.PlaySoundEffect("Magic/magic_line", 1f, 0f);
        OptionalPart("Content/Done2")?.GetComponent<Image>()?.TweenAlpha(1f, 0.3f);
        OptionalPart("Content/Point2")?.gameObject.SetActive(true);
        foreach (var path in new[] { "Content/Done", "Content/TopParts" })
            if (OptionalPart(path) is { } t) t.localScale = Vector3.Zero;
        if (OptionalPart("Content/gem") is not { } gem) return;
        gem.localScale = Vector3.One;
        gem.TweenLocalPositionX(0f, 0.6f);
        ShowHandTip(gem.position, gem.position + new Vector3(0, 1.5f, 0), 1.5f);
    }

    /// <summary>A gem dropped on its place on the necklace; the fifth ends the popup.</summary>
    public void OnTearHover(CollisionTriggerTool tool)
    {
        var target = tool != null ? tool.currentCollider : null;
        if (tool == null || target == null) return;
        var piece = tool.transform;
        if (!m_placing.Add(piece)) return;
        Disarm(tool);
        target.transform.localScale = Vector3.Zero;
        piece.KillTweens();
        piece.TweenScale(piece.name == "gem1" ? 1f : 0.5f, 0.2f);
        piece.TweenPosition(target.transform.position, 0.3f).OnComplete(() =>
        {
            PlayPar(6);
            AudioManager.Instance.PlaySoundEffect("Magic/magic_" + Engine.Random.Range(1, 6), 1f, 0f);
        });
        if (piece.GetComponent<CanvoDrag>() is { } drag) Destroy(drag);
        Destroy(tool);
        tear2Index++;
        if (tear2Index != NecklaceCount) return;
        OptionalPart("Content/Point")?.gameObject.SetActive(true);
        After(2f, () =>
        {
            PlayPar(7);
            AudioManager.Instance.PlaySoundEffect("Magic/magic_door", 1f, 0f);
            CloseDone();
        });
    }

    // ---- templates --------------------------------------------------------------------------

    /// <summary>Registers the three variants' templates.</summary>
    public static void Register()
    {
        Templates.Register(TemplateNames[0], () => Build(TemplateNames[0], BoneLayout));
        Templates.Register(TemplateNames[1], () => Build(TemplateNames[1], BoxLayout));
        Templates.Register(TemplateNames[2], () => Build(TemplateNames[2], NecklaceLayout));
    }

    /// <summary>Where a variant's picture lies and how it is cut.</summary>
    public sealed record Layout(string picture, Vector2 at, int cols, int rows, float scatterScale);

    static readonly Layout BoneLayout = new("Textures/Crafting/jigsaw_bone", new Vector2(-180, 20), 3, 2, 0.8f);
    static readonly Layout BoxLayout = new("Textures/Crafting/jigsaw_box", new Vector2(-190, 100), 3, 2, 0.85f);
    static readonly Layout NecklaceLayout = new("Textures/Crafting/jigsaw_necklace", new Vector2(-190, 80), 3, 2, 0.85f);

    // The scattered places in the panel's right half: two columns, three rows.
    static readonly Vector2[] Scatter = { new(200, 170), new(360, 150), new(200, 0), new(360, -20), new(200, -180), new(360, -200) };
    static readonly float[] ScatterTurn = { 14f, -12f, 8f, -18f, 10f, -6f };

    /// <summary>Builds a variant's template named <paramref name="templateName"/> with the picture of <paramref name="layout"/>.</summary>
    public static GameObject Build(string templateName, Layout layout)
    {
        var f = CraftingTemplate.Begin<JigsawSecondPopController>(templateName);
        var p = f.popup;
        var content = Kit.Stretch("Content", f.container);
        var tex = Resources.Load<Texture2D>(layout.picture);
        if (tex == null) Debug.LogError($"{templateName}: the picture {layout.picture} is missing; the pieces show blank");
        float w = tex?.width ?? 480, h = tex?.height ?? 320;
        var pieceSize = new Vector2(w / layout.cols, h / layout.rows);

        Transform Holder(string holderName) => Kit.Rect(holderName, content, new Vector2(w, h), layout.at);
        var slots = Holder("TopPartsPosition");
        var ghost = Kit.Image("ghost", slots, layout.picture, new Vector2(w, h));
        ghost.color = new Color(1, 1, 1, 0.25f);
        ghost.raycastTarget = false;
        var done = CraftingTemplate.Picture(content, "doneImage", layout.picture, new Vector2(w, h), layout.at, new Color(1, 1, 1, 0));
        var pieces = Holder("TopParts");
        var points = Holder("BottomPartsPosition");
        p.topPartsPoints = slots;
        p.topParts = pieces;
        p.bottomPartsPoints = points;
        p.doneImage = done;

        int n = 0;
        for (int row = 0; row < layout.rows; row++)
            for (int col = 0; col < layout.cols; col++)
            {
                n++;
                var at = new Vector2(-w * 0.5f + pieceSize.X * (col + 0.5f), h * 0.5f - pieceSize.Y * (row + 0.5f));
                string pieceName = "piece" + n;
                var slot = CraftingTemplate.Target(slots, "slot" + n, null, pieceSize * 0.8f, at, new Color(1, 1, 1, 0));
                var piece = Kit.Rect(pieceName, pieces, pieceSize, at);
                var img = piece.gameObject.AddComponent<Image>();
                if (tex != null)
                    img.sprite = Sprite.Create(tex, new Rect(col * pieceSize.X, h - (row + 1) * pieceSize.Y, pieceSize.X, pieceSize.Y), new Vector2(0.5f, 0.5f));
                var tool = CraftingTemplate.MakeTool<CollisionTriggerTool>(piece);
                CraftingTemplate.FindsNear(tool, 0.6f);
                CraftingTemplate.Targets(tool, slot);
                tool.onHoverCollisionsEvt.AddListener(() => p.OnPartHover(tool));
                tool.onToolStart.AddListener(p.HideHandTip);
                var point = Kit.Rect(pieceName, points, pieceSize, Scatter[(n - 1) % Scatter.Length] - layout.at);
                point.localScale = new Vector3(layout.scatterScale, layout.scatterScale, 1);
                point.localEulerAngles = new Vector3(0, 0, ScatterTurn[(n - 1) % ScatterTurn.Length]);
            }

        var count = Kit.Rect("count", content, new Vector2(220, 60), new Vector2(0, 275));
        p.currentText = Kit.Text("currentText", count, "0", 40, new Vector2(80, 56), new Vector2(-55, 0), color: new Color(0.45f, 0.22f, 0.05f, 1f));
        Kit.Text("slash", count, "/", 40, new Vector2(30, 56), color: new Color(0.45f, 0.22f, 0.05f, 1f)).raycastTarget = false;
        p.totalText = Kit.Text("totalText", count, n.ToString(), 40, new Vector2(80, 56), new Vector2(55, 0), color: new Color(0.45f, 0.22f, 0.05f, 1f));
        p.currentText.raycastTarget = p.totalText.raycastTarget = false;

        var bursts = new ParticleSystem?[8];
        for (int i = 0; i < bursts.Length; i++) bursts[i] = CraftingTemplate.Particles(content, "doneParticle" + i, layout.at, i >= 5 ? 60 : 24);
        p.doneParticle = bursts;

        var variant = VariantOf(templateName);
        if (variant == Box) BuildBox(p, content, pieces);
        else if (variant == Necklace) BuildNecklace(p, content, layout, w, h);
        return CraftingTemplate.End(f);
    }

    // The music box under the picture, its tap objects beside it and the heart.
    static void BuildBox(JigsawSecondPopController p, Transform content, Transform pieces)
    {
        pieces.localScale = Vector3.Zero;
        var anim = Kit.Stretch("anim", content);
        var boxAt = new Vector2(-190, -190);
        var figure = new GameObject("music_box", true);
        figure.transform.SetParent(anim, false);
        ((RectTransform)figure.transform).anchoredPosition = boxAt;
        var box = figure.AddComponent<ArmatureDisplay>();
        box.definition = new ArmatureDefinition
        {
            animations =
            {
                new AnimationDefinition("idle", 2f, PlaceholderMotion.Bob, 0),
                new AnimationDefinition("open", 1f, PlaceholderMotion.Pulse, 1),
                new AnimationDefinition("ready", 1.2f, PlaceholderMotion.Pulse, 1),
                new AnimationDefinition("play", 4f, PlaceholderMotion.Sway, 1),
                new AnimationDefinition("dance", 1.5f, PlaceholderMotion.Bob, 1),
                new AnimationDefinition("close", 1.2f, PlaceholderMotion.Pulse, 1),
            },
            slots =
            {
                new ArmatureSlotDefinition { name = "box", displays = new[] { new PartDefinition { spritePath = "Textures/Crafting/music_box", size = new Vector2(240, 200) } } },
                new ArmatureSlotDefinition { name = "lid", displays = new[] { new PartDefinition { spritePath = "Textures/Crafting/music_box_lid", size = new Vector2(240, 60), offset = new Vector2(0, 85) } } },
                new ArmatureSlotDefinition { name = "notes", displays = new[] { new PartDefinition { spritePath = "Textures/Crafting/notes", size = new Vector2(90, 90), offset = new Vector2(110, 120) } } },
            },
        };
        box.startingAnimation = "idle";
        box.sortingOrder = PopupArmatureOrder;
        var marker = new Vector2(-40, -110);
        TapObject(anim, "clickOpen", "Textures/Crafting/sparkles", 110, marker, p.OnClickOpen, true);
        TapObject(anim, "clickStart", "Textures/Crafting/sparkles", 110, marker, p.OnCliclStart);
        TapObject(anim, "clickMia", "Textures/Crafting/mia", 150, new Vector2(80, -180), p.OnClisckMia);
        TapObject(anim, "clickPaper", "Textures/Crafting/paper", 120, new Vector2(250, -180), p.OnClickPaper);
        TapObject(anim, "love", "Textures/Crafting/love", 150, new Vector2(250, -180), p.OnClickLove);
    }

    // A tap object of an ending, hidden (scale 0) until its turn; the script alone sets its scale.
    static Transform TapObject(Transform parent, string name, string sprite, float size, Vector2 at, Action onTap, bool shown = false)
    {
        var touch = CraftingTemplate.TapTarget(parent, name, sprite, new Vector2(size, size), at, onTap);
        touch.animable = false;
        if (!shown) touch.transform.localScale = Vector3.Zero;
        return touch.transform;
    }

    /// <summary>Draw order of a figure inside a popup: above the page's canvas, which holds the popup.</summary>
    public const int PopupArmatureOrder = 50;

    // The tears over the picture, the crying face, the necklace with its five places and the tray of gems.
    static void BuildNecklace(JigsawSecondPopController p, Transform content, Layout layout, float w, float h)
    {
        CraftingTemplate.Picture(content, "Done", "Textures/Crafting/cry", new Vector2(130, 130), layout.at + new Vector2(0, -225));
        CraftingTemplate.Picture(content, "Done2", layout.picture, new Vector2(w, h), layout.at, new Color(1, 1, 1, 0));
        var water = Kit.Rect("water", content, new Vector2(w, h), layout.at);
        var tearsAt = new[] { new Vector2(-40, 60), new Vector2(40, 60), new Vector2(-60, -10), new Vector2(60, -10), new Vector2(0, -60) };
        for (int i = 0; i < tearsAt.Length; i++)
        {
            var tear = CraftingTemplate.Picture(water, "tear" + (i + 1), "Textures/Crafting/tear", new Vector2(70, 70), tearsAt[i], new Color(1, 1, 1, 0));
            var t = tear.transform;
            TapObject(t, "click", "Textures/circle", 100, Vector2.Zero, () => p.OnClickTear(t)).GetComponent<Image>()!.color = new Color(1, 1, 1, 0.15f);
            CraftingTemplate.Particles(t, "GoodJob22", Vector2.Zero, 16);
        }
        var necklace = Kit.Rect("Point2", content, new Vector2(w, h), layout.at);
        CraftingTemplate.Picture(necklace, "necklace", "Textures/Crafting/necklace", new Vector2(300, 200), new Vector2(0, -10));
        var spotsAt = new[] { new Vector2(0, -100), new Vector2(-95, -60), new Vector2(95, -60), new Vector2(-125, 20), new Vector2(125, 20) };
        var spots = new BoxCollider2D[spotsAt.Length];
        for (int i = 0; i < spotsAt.Length; i++)
        {
            spots[i] = CraftingTemplate.Target(necklace, "place" + (i + 1), "Textures/circle", new Vector2(i == 0 ? 90 : 60, i == 0 ? 90 : 60), spotsAt[i], new Color(1f, 0.95f, 0.6f, 0.8f));
        }
        necklace.gameObject.SetActive(false);
        CraftingTemplate.Picture(content, "Point", "Textures/Crafting/sparkles", new Vector2(200, 200), layout.at).gameObject.SetActive(false);
        var tray = Kit.Rect("gem", content, new Vector2(620, 130), new Vector2(700, -240));
        tray.localScale = Vector3.Zero;
        for (int i = 0; i < spots.Length; i++)
        {
            var gem = CraftingTemplate.Tool<CollisionTriggerTool>(tray, "gem" + (i + 1), "Textures/gem_stone", new Vector2(110, 110), 0f, -240f + 120f * i);
            CraftingTemplate.FindsNear(gem, 0.4f);
            CraftingTemplate.Targets(gem, spots[i]);
            var g = gem;
            gem.onHoverCollisionsEvt.AddListener(() => p.OnTearHover(g));
        }
    }
}
