/*
 * Runs a crafting scene as a chain of event handlers, where the end of one step's animation arms
 * the input of the next. Build makes the pieces and ties taps and tool hovers to the handlers; a
 * handler takes the input, starts tweens and, often in their completion callback, offers the next
 * piece. The steps share the scene tree itself: pieces move from the box to "Content" and its
 * trays, and later steps look them up by their new path, so order matters. One-shot flags,
 * counters and two rub values keep a step from running again.
 */
using Engine;

namespace Game;

/// <summary>
/// Level 5's crown popup: the treasure box opens, four shells come out and are brushed clean, the crown base comes
/// out and takes the shells, a coral is added, a wand makes a magic picture appear, five pearls are set on it, a
/// stone is charmed by a second wand and is set on the crown. Finished, the level gets <c>OnCrownDone</c>.
/// </summary>
[GameContent]
public sealed class MakeCrownPopup : CraftingPopup
{
    /// <summary>Rows of the shells on the crown, by the order in which they are set: position, z angle, scale.</summary>
    public static readonly (Vector2 at, float angle, float scale)[] ShellRows =
    {
        (new Vector2(-111.8f, 74.6f), 121f, 0.8f), (new Vector2(-72.7f, 83.2f), 121f, 0.9f),
        (new Vector2(17f, 78.7f), -51f, 1f), (new Vector2(91.5f, 73.6f), -50f, 0.9f),
    };
    /// <summary>Where the shells lie in the tray, shells 1 to 4.</summary>
    static readonly float[] TrayX = { -170f, -45f, 86f, 212f };
    /// <summary>
    /// The tables indexed by these counts must keep pace: ShellRows, TrayX and the places in
    /// OnBeiKeOutClick hold four entries, and the spots in Build hold five. A higher count without
    /// new entries would index past their end.
    /// </summary>
    public const int Shells = 4, Pearls = 5;

    /// <summary>
    /// Build fills these references. The steps still test them for null and leave out what hangs on
    /// a missing one.
    /// </summary>
    public Transform? box, canUI, maskImg;
    public CollisionTriggerTool? toothTool, magicTool, stoneTool, magic2Tool;
    /// <summary>
    /// toothIndex is the working count of cleaned spots and closes step 3 at four. beikeIndex and
    /// qiuIndex are copies, written from m_shells and m_pearls after a placement, so changing them
    /// does not change which row or pearl comes next.
    /// </summary>
    public int toothIndex, beikeIndex, qiuIndex;
    public float magicV, magic2V;

    /// <summary>
    /// Each wand has its own rub progress, so the second starts afresh whatever the first has
    /// reached.
    /// </summary>
    readonly RubValue m_magic = new(), m_magic2 = new();
    readonly PlacementCount m_shells = new(Shells, 0f), m_pearls = new(Pearls, 0f);
    /// <summary>
    /// Set when the matching tap is taken and not cleared in this class, so a later tap on the same
    /// spot falls through at the top of its handler.
    /// </summary>
    bool m_open, m_shellsOut, m_crownOut;

    protected override float FinishTime => 1f;
    protected override Transform? ContentRoot => canUI;
    protected override RootReset ResetRootAt => RootReset.AfterStart;

    /// <summary>
    /// Finds pieces only while they are under the box. Once a step has moved a piece to "Content",
    /// the same path gives null and Part must be used instead.
    /// </summary>
    Transform? B(string path) => box != null ? box.Find(path) : null;
    Transform? Content => Part("Content");
    /// <summary>
    /// Tries the parents a shell can have in turn: the tray, the box, then the work area. When step
    /// 4 enables dragging the shells are in the tray, so the first path matches.
    /// </summary>
    CollisionTriggerTool? Shell(int i) => (Part("Content/UI/conch" + i + "Tool") ?? B("obj/conch" + i + "Tool") ?? Part("Content/conch" + i + "Tool"))?.GetComponent<CollisionTriggerTool>();

    protected override void StartSteps()
    {
        if (box == null) return;
        box.localScale = Vector3.One;
        // The box is built at x -800 and slides in to 0. Its tap is armed on arrival, so the first
        // step starts with the box in place.
        box.TweenLocalPositionX(0f, 0.6f).WithEase(Ease.OutBack).OnComplete(Guard(() =>
        {
            if (B("box_2") is { } b2) ArmTap(b2);
        }));
    }

    /// <summary>Step 1: the box opens; its lid flies off.</summary>
    public void OnOpenBoxClick()
    {
        var b2 = B("box_2");
        if (m_open || b2 == null || !TakeTap(b2)) return;
        m_open = true;
        // The open box takes no more touches: what lies in it can be picked.
        if (b2.GetComponent<Image>() is { } boxPicture) boxPicture.raycastTarget = false;
        // The mask is a panel-sized picture that catches touches. Scaled up here and back to zero
        // when the lid is gone, it covers the scene for the 2.2 seconds of the lid's flight (0.2
        // delay plus 2).
        if (maskImg != null) maskImg.localScale = Vector3.One;
        PlayPar(0);
        Sound("magic/9231_02");
        var lid = B("box_4_3");
        // The rest of the step hangs on the end of this tween: the mask is lifted and the shells
        // are offered there, not in the handler itself.
        lid?.TweenLocalPositionY(900f, 2f).WithDelay(0.2f).OnComplete(Guard(() =>
        {
            lid.localScale = Vector3.Zero;
            if (maskImg != null) maskImg.localScale = Vector3.Zero;
            OfferTake("beiKeOutClick");
        }));
    }

    // A take-out tap over the open box: shown and armed, with the tap tip on it.
    void OfferTake(string name)
    {
        // The name must be a child of the box. Build leaves the take-out spots at scale zero, so
        // they have no size to tap until this call.
        if (B(name) is not { } take) return;
        take.localScale = Vector3.One;
        ArmTap(take);
    }

    /// <summary>Step 2: the four shells come out onto the work area and the brush comes in.</summary>
    public void OnBeiKeOutClick()
    {
        var take = B("beiKeOutClick");
        if (m_shellsOut || take == null || !TakeTap(take)) return;
        m_shellsOut = true;
        // These are positions local to "obj", since the shells still lie in it while they move.
        // Entry i - 1 belongs to shell i.
        var places = new[] { new Vector2(-38, 230), new Vector2(-167, 106), new Vector2(153, 128), new Vector2(33, -11) };
        for (int i = 1; i <= Shells; i++)
        {
            var shell = B("obj/conch" + i + "Tool");
            if (shell == null) continue;
            shell.TweenScale(1.5f, 0.45f).WithEase(Ease.OutBack);
            var move = shell.TweenLocalPosition(new Vector3(places[i - 1].X, places[i - 1].Y, 0), 0.5f).WithEase(Ease.OutBack);
            // The four moves start together and last 0.5 seconds, so the end of the last one
            // stands for all. Shells 1 to 3 skip the callback, which must run once.
            if (i != Shells) continue;
            move.OnComplete(Guard(() =>
            {
                // The shells leave the box before it slides away, or they would go with it.
                // Keeping the world position stops them from jumping as their parent changes.
                for (int k = 1; k <= Shells; k++) B("obj/conch" + k + "Tool")?.SetParent(Content, true);
                box?.TweenLocalPositionX(-800f, 0.6f).WithDelay(0.01f);
                // This path exists only after the loop above has moved shell 1 into "Content".
                if (toothTool != null && Part("Content/conch1Tool") is { } first) SlideInWithTip(toothTool, 200f, first);
            }));
        }
    }

    /// <summary>Step 3: the brush rubs a dirt spot; a clean spot goes, and at four the shells go to their tray.</summary>
    public void OnToothHover(CollisionTriggerTool tool)
    {
        // The brush's targets are the dirt spots, so the collider's parent is the shell. The count
        // test drops late reports once four spots are clean.
        var spot = tool.currentCollider;
        if (spot == null || toothIndex >= Shells) return;
        var shell = spot.transform.parent;
        if (shell != null)
        {
            // Reports come again and again during a rub, so the running pulse is stopped before a
            // new one starts. It ends at 1.5, the size step 2 gave the shell.
            shell.KillTweens();
            Tweens.Sequence().Append(shell.TweenScale(1.7f, 0.15f)).AppendInterval(0.15f).Append(shell.TweenScale(1.5f, 0.15f));
        }
        var img = spot.GetComponent<Image>();
        if (img == null) return;
        var c = img.color;
        img.color = new Color(c.r, c.g, c.b, c.a - 0.01f);
        // A report takes 0.01 off the alpha, so a spot built at 1 needs about 90 reports to come
        // down to 0.1. Until then the handler ends here and nothing is counted.
        if (img.color.a > 0.1f) return;
        OnGoodMusic(0f);
        if (par.Length > 1 && par[1] != null) { par[1]!.transform.position = spot.transform.position; par[1]!.Play(); }
        Sound("UI/shiny");
        // The clean spot leaves the brush's targets before the count goes up, so that one spot is
        // counted once.
        tool.RemoveTargetCollider(spot, null, true);
        toothIndex++;
        if (toothIndex < Shells) return;
        SlideOut(tool);
        var tray = Part("Content/UI");
        if (tray == null) return;
        tray.localScale = Vector3.One;
        tray.TweenLocalPositionX(-20f, 0.6f).OnComplete(Guard(() =>
        {
            // TrayX holds positions local to the tray, so each shell is made its child before the
            // move starts. The scale goes back from 1.5 to 1 on the way.
            for (int i = 1; i <= Shells; i++)
            {
                var s = Part("Content/conch" + i + "Tool");
                if (s == null) continue;
                s.SetParent(tray, true);
                s.TweenLocalPosition(new Vector3(TrayX[i - 1], 0, 0), 0.5f).WithDelay(0.01f);
                s.TweenScale(1f, 0.5f).WithDelay(0.01f);
            }
            Sound("UI/fly", 0.2f);
            // The emptied box comes back for the crown base, and its take-out spot is offered only
            // when it has arrived.
            box?.TweenLocalPositionX(0f, 0.6f).WithDelay(0.2f).OnComplete(Guard(() =>
            {
                OfferTake("huangguanOutClick");
            }));
        }));
    }

    /// <summary>Step 4: the crown base comes out; the shells in the tray can be dragged onto it.</summary>
    public void OnHuangguanOutClick()
    {
        var take = B("huangguanOutClick");
        if (m_crownOut || take == null || !TakeTap(take)) return;
        m_crownOut = true;
        // The reference is taken now and kept by the callbacks, because the crown's path changes
        // when it moves to "Content".
        var crown = B("obj/crown _4");
        // The coral and the stone, left in the box, now show over it.
        B("obj")?.SetAsLastSibling();
        crown?.TweenLocalPositionY(150f, 0.6f).OnComplete(Guard(() =>
        {
            // As with the shells, the crown must leave the box before the box slides off. Its next
            // move to (0, 100) is then in "Content" coordinates and ends on crownTarget, the
            // invisible collider the shells are dropped on.
            crown.SetParent(Content, true);
            box?.TweenLocalPositionX(-800f, 0.6f).WithDelay(0.01f);
            crown.TweenLocalPosition(new Vector3(0, 100, 0), 0.6f).WithDelay(0.01f).OnComplete(Guard(() =>
            {
                if (Part("Content/UI/conch1Tool") is { } first) ShowHandTip(first, crown);
                // Build makes the shells undraggable. They are freed here, with the crown at rest
                // over its drop target.
                for (int i = 1; i <= Shells; i++) Shell(i)?.SetDragEnable(true);
            }));
        }));
    }

    /// <summary>Step 5: a shell reaches the crown and takes the next row; at four the crown picture shows them all.</summary>
    public void OnBeiKeHover(CollisionTriggerTool tool)
    {
        // The count is tested first, so no drop is taken once the four rows are full.
        if (m_shells.Done || !TakeDrop(tool)) return;
        Sound("UI/fly");
        PlayPar(5);
        Sound("magic/magic_book");
        OnGoodMusic(0.5f);
        // Read before Place moves the count on. The first shell to arrive gets row 0, that is
        // (-111.8, 74.6), 121 degrees and scale 0.8, whichever shell it is.
        int n = m_shells.Count;
        bool last = Place(m_shells);
        beikeIndex = m_shells.Count;
        var (at, angle, scale) = ShellRows[n];
        var t = tool.transform;
        // ShellRows is measured in "Content", which Build names as the parent of a dragged shell.
        // It is not local to the crown.
        t.TweenLocalPosition(new Vector3(at.X, at.Y, 0), 0.5f);
        t.TweenScale(scale, 0.5f);
        var turn = t.TweenLocalRotationZ(angle, 0.5f, RotationMode.FullAngle);
        if (!last)
        {
            TipNextDrop(Part("Content/UI"), Part("Content/crown _4"));
            return;
        }
        // The swap waits for the last shell's turn to end. Then the four loose shells are scaled
        // to zero and the crown's "img" child, built at scale zero, shows in their place.
        turn.OnComplete(Guard(() =>
        {
            Part("Content/UI")?.TweenLocalPositionX(850f, 0.6f);
            PlayPar(3);
            Sound("magic/magic_line");
            for (int i = 1; i <= Shells; i++) if (Part("Content/conch" + i + "Tool") is { } s) s.localScale = Vector3.Zero;
            if (Part("Content/crown _4/img") is { } full) full.localScale = Vector3.One;
            box?.TweenLocalPosition(new Vector3(-150, -350, 0), 0.6f).OnComplete(Guard(() =>
            {
                var coral = B("obj/crown _5");
                if (coral == null || Part("Content/crown _4") is not { } crown) return;
                // The coral has lain undraggable in the box since Build and is freed once the box
                // is back in reach at (-150, -350).
                coral.GetComponent<CanvoDrag>()!.canDrag = true;
                ShowHandTip(coral, crown);
            }));
        }));
    }

    /// <summary>Step 6: the coral joins the crown; the crown floats up and the wand comes in.</summary>
    public void OnShanhuHover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        tool.transform.TweenLocalPosition(new Vector3(0, 100, 0), 0.5f).OnComplete(Guard(() =>
        {
            // The coral is switched off once it lies on the crown. The crown, built at 0.9 alpha,
            // is then set to full white.
            tool.gameObject.SetActive(false);
            Sound("Vo/157");
            var crown = Part("Content/crown _4");
            if (crown?.GetComponent<Image>() is { } img) img.color = Color.white;
            box?.TweenLocalPositionX(-850f, 0.6f);
            // The crown waits above the scene at y 800 through the magic picture steps, until
            // OnMagic2Hover brings it down to 80. The wand comes only when it has left.
            crown?.TweenLocalPositionY(800f, 1f).WithDelay(0.5f).OnComplete(Guard(() =>
            {
                if (magicTool != null && Content != null) SlideInWithTip(magicTool, 200f, Content);
                // The progress key must match the one OnMagicHover passes to Rub.
                progress?.showProgress("magicV");
            }));
        }));
    }

    /// <summary>Step 7: the wand makes the magic picture appear; then the pearl tray comes.</summary>
    public void OnMagicHover(CollisionTriggerTool tool)
    {
        if (!Rub(m_magic, tool, "magicV", out bool done)) return;
        magicV = m_magic.Value;
        // The wand's target is the magic picture itself, so the collider it touches carries the
        // image to fade in. The picture's alpha follows the rub.
        if (tool.currentCollider?.GetComponent<Image>() is { } img) img.color = new Color(1, 1, 1, m_magic.Visual);
        if (!done) return;
        SlideOut(tool);
        // The pearl spots have images of their own, built at alpha 0, which the fade of their
        // parent picture does not change. They are brought in here once the rub is done.
        if (Part("Content/magicImg") is { } pic)
            foreach (Transform spot in pic) FadeTo(spot, 1f, 0.5f);
        PlayPar(2);
        Sound("magic/19flower");
        var tray = Part("Content/UIQiu");
        if (tray == null) return;
        SlideIn(tray, -20f, delay: 2f, then: () =>
        {
            if (Part("Content/UIQiu/qiu1") is { } q && Part("Content/magicImg/target1") is { } t1) ShowHandTip(q, t1);
        });
    }

    /// <summary>Step 8: a pearl reaches a free target; that target is taken at once, so no second pearl can have it.</summary>
    public void OnQiuHover(CollisionTriggerTool tool)
    {
        // Kept in a local because the callback below runs half a second later and must still mean
        // the spot this pearl reached.
        var target = tool.currentCollider;
        if (target == null || m_pearls.Done || !TakeDrop(tool)) return;
        // The target is off every pearl's list and switched off now, not when this pearl arrives.
        foreach (var pearl in Pearl()) pearl.RemoveTargetCollider(target, null, false);
        target.enabled = false;
        var c = target.transform;
        c.Find("par")?.GetComponent<ParticleSystem>()?.Play();
        Sound("magic/flash");
        if (tool.draggingTips is { Length: > 0 } tips && tips[0] != null) tips[0].gameObject.SetActive(false);
        // A world position is used because the pearl and its spot have different parents at this
        // point.
        tool.transform.TweenPosition(c.position, 0.5f).OnComplete(Guard(() =>
        {
            Sound("Sounds/pearl");
            // Only the collider component is destroyed. The spot's object stays and becomes the
            // pearl's parent, so when step 10 shrinks the picture's children the pearls vanish
            // with them.
            Destroy(target);
            tool.transform.SetParent(c, true);
            tool.transform.TweenScale(1.2f, 1f).WithLoops(-1, LoopMode.Yoyo);
            tool.dragingParticle?.Stop();
        }));
        OnGoodMusic(0.5f);
        // Counted at the drop, outside the callback, so a second pearl dropped within the half
        // second of the move already sees the new count.
        bool last = Place(m_pearls);
        qiuIndex = m_pearls.Count;
        if (!last)
        {
            TipNextDrop(Part("Content/UIQiu"), Part("Content/magicImg"));
            return;
        }
        Part("Content/UIQiu")?.TweenLocalPositionX(850f, 0.6f);
        // The two-second delay lets the last pearl finish its 0.5-second move before the box
        // returns with the stone.
        box?.TweenLocalPosition(new Vector3(-150, -350, 0), 0.6f).WithDelay(2f).OnComplete(Guard(() =>
        {
            var stone = B("obj/crown _1");
            if (stone == null || Part("Content/magicImg") is not { } pic) return;
            stone.GetComponent<CanvoDrag>()!.canDrag = true;
            ShowHandTip(stone, pic);
        }));
    }

    // The five pearls, wherever they are now (in the tray, dragged, or set on their places).
    IEnumerable<CollisionTriggerTool> Pearl() =>
        container != null ? container.GetComponentsInChildren<CollisionTriggerTool>(true).Where(t => t.name.StartsWith("qiu")) : Enumerable.Empty<CollisionTriggerTool>();

    /// <summary>Step 9: the stone lies on the magic picture; the second wand comes in.</summary>
    public void OnStone1Hover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        // This is the centre of magic2Target, so the second wand's rub area lies over the stone.
        tool.transform.TweenLocalPosition(new Vector3(0, 80, 0), 0.5f);
        tool.transform.TweenLocalRotationZ(0f, 0.5f, RotationMode.FullAngle);
        box?.TweenLocalPositionX(-850f, 0.6f);
        Sound("Vo/158");
        if (magic2Tool != null && Content != null) SlideInWithTip(magic2Tool, 200f, Content);
        progress?.showProgress("magic2V");
    }

    /// <summary>Step 10: the second wand charms the stone; it glows, the picture fades and the crown comes back.</summary>
    public void OnMagic2Hover(CollisionTriggerTool tool)
    {
        if (!Rub(m_magic2, tool, "magic2V", out bool done)) return;
        magic2V = m_magic2.Value;
        if (!done) return;
        SlideOut(tool);
        var glow = Part("Content/crown _1/img2");
        if (glow != null)
        {
            FadeTo(glow, 1f, 5f, 3f);
            // The glow shrinks from second 4 to 5 and grows back from 7 to 8, just when the After
            // call below goes on. Change these times together.
            glow.TweenScale(0.5f, 1f).WithDelay(4f);
            glow.TweenScale(1f, 1f).WithDelay(7f);
        }
        Sound("Sounds/pillar", 7f);
        PlayPar(2);
        if (par.Length > 4) par[4]?.gameObject.SetActive(true);
        PlayPar(4);
        Sound("magic/9231_01");
        Sound("Sounds/deliver", 4f);
        After(8f, () =>
        {
            var pic = Part("Content/magicImg");
            if (pic == null) return;
            // The picture's children shrink for one second while the picture itself fades from 0.7
            // to 1.7 seconds. The stone and crown move after that fade.
            foreach (Transform child in pic) child.TweenScale(0f, 1f);
            if (pic.GetComponent<Image>() is { } img)
                img.TweenAlpha(0f, 1f).WithDelay(0.7f).OnComplete(Guard(() =>
                {
                    Sound("UI/fly");
                    var stone = Part("Content/crown _1");
                    // The stone goes to the very place where Build put stoneTool. It arrives after
                    // 0.5 seconds, while the crown needs 1.5, so the swap below finds it at rest.
                    stone?.TweenLocalPosition(new Vector3(144, -304, 0), 0.5f);
                    Part("Content/crown _4")?.TweenLocalPositionY(80f, 1f).WithDelay(0.5f).OnComplete(Guard(() =>
                    {
                        if (stoneTool == null) return;
                        // stoneTool has the same picture, size and place as the charmed stone, so
                        // showing one and hiding the other looks like a single stone. The new one
                        // has crownTarget as its target, where the first had the magic picture.
                        stoneTool.transform.localScale = Vector3.One;
                        stoneTool.SetDragEnable(true);
                        if (stone != null) stone.localScale = Vector3.Zero;
                        if (Part("Content/crown _4") is { } crown) ShowHandTip(stoneTool.transform, crown);
                    }));
                }));
        });
    }

    /// <summary>Step 11: the stone goes on the crown; the popup finishes.</summary>
    public void OnStoneHover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        var t = tool.transform;
        t.TweenScale(0.5f, 0.5f);
        Sound("UI/fly");
        PlayPar(5);
        Sound("magic/magic_book");
        t.TweenLocalPosition(new Vector3(-26, 91, 0), 0.5f).OnComplete(Guard(() =>
        {
            Sound("Sounds/scissors");
            // The stone is tied to the crown only after the move, since (-26, 91) is measured in
            // "Content".
            t.SetParent(Part("Content/crown _4"), true);
        }));
        // Called at once, not in the callback, so the finish starts while the 0.5-second move is
        // still running.
        Finish();
    }

    protected override void HandBack() => Level5.GameViewController.HandTo(name, v => v.OnCrownDone());

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeCrownPopup), Build);

    const string Tex = "Textures/Level5/";

    /// <summary>
    /// Builds the tree whose object names are the paths the steps search for. A name changed here
    /// must be changed there too, because a failed lookup gives null and the step passes over it
    /// quietly.
    /// </summary>
    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeCrownPopup>(nameof(MakeCrownPopup));
        var p = f.popup;
        var canUI = CraftingTemplate.Group(f.container, "canUI");
        p.canUI = canUI;
        // "Content" sits in the container, so the steps find its pieces by path.
        var content = CraftingTemplate.Group(f.container, "Content");
        // "Content" takes canUI's place among the siblings, so it is drawn beneath it. The box and
        // the tools in canUI then pass over the work area.
        content.SetSiblingIndex(canUI.GetSiblingIndex());
        // Shared by the shells, the coral and stoneTool. It is a fixed, transparent drop area, not
        // a child of the crown, so it stays put while the crown moves.
        var crownTarget = CraftingTemplate.Target(content, "crownTarget", null, new Vector2(300, 220), new Vector2(0, 100), new Color(1, 1, 1, 0));

        // The magic picture with its five pearl places, hidden until the wand makes it appear.
        var pic = CraftingTemplate.Target(content, "magicImg", Tex + "magic_pic", new Vector2(420, 320), new Vector2(0, 40), new Color(1, 1, 1, 0));
        var spots = new[] { new Vector2(-130, 60), new Vector2(130, 60), new Vector2(0, 140), new Vector2(-90, -90), new Vector2(90, -90) };
        var pearlTargets = new Collider2D[Pearls];
        for (int i = 0; i < Pearls; i++)
        {
            var t = CraftingTemplate.Target(pic.transform, "target" + (i + 1), Tex + "pearl_spot", new Vector2(90, 90), spots[i], new Color(1, 1, 1, 0));
            // OnQiuHover finds this burst by the name "par" under the spot.
            CraftingTemplate.Particles(t.transform, "par", Vector2.Zero, 15);
            pearlTargets[i] = t;
        }
        var magic2Target = CraftingTemplate.Target(content, "magic2Target", null, new Vector2(200, 200), new Vector2(0, 80), new Color(1, 1, 1, 0));

        // The shell tray and the pearl tray, off to the left until their steps.
        var tray = CraftingTemplate.Group(content, "UI", new Vector2(-850, -230));
        CraftingTemplate.Picture(tray, "trayBg", Tex + "bar_box", new Vector2(520, 130), new Vector2(20, 0));
        var pearlTray = CraftingTemplate.Group(content, "UIQiu", new Vector2(-850, -240));
        CraftingTemplate.Picture(pearlTray, "trayBg", Tex + "bar_box", new Vector2(600, 120), new Vector2(20, 0));
        for (int i = 0; i < Pearls; i++)
        {
            // The last two numbers are y and x: the pearls stand at x -200, -90, 20, 130 and 240.
            var pearl = CraftingTemplate.Tool<CollisionTriggerTool>(pearlTray, "qiu" + (i + 1), Tex + "pearl", new Vector2(90, 90), 0f, -200f + i * 110f);
            pearl.GetComponent<CanvoDrag>()!.releaseAutoBack = true;
            pearl.draggingTips = new[] { CraftingTemplate.Picture(pearl.transform, "tip", Tex + "sparkles", new Vector2(50, 50), new Vector2(40, 40)).transform };
            pearl.draggingTips[0].gameObject.SetActive(false);
            // Every pearl gets all five spots, so any pearl fits any free one. OnQiuHover strikes
            // a taken spot from all the lists.
            CraftingTemplate.Targets(pearl, pearlTargets);
            var self = pearl;
            pearl.onHoverCollisionsEvt.AddListener(() => p.OnQiuHover(self));
        }

        // The treasure box, off to the left until the popup shows.
        var box = CraftingTemplate.Group(canUI, "box", new Vector2(-800, -60));
        p.box = box;
        // The shells, the crown base, the coral and the stone lie inside the box, under its picture.
        var obj = CraftingTemplate.Group(box, "obj");
        // Made after "obj", so the chest covers the pieces inside. Step 4 turns this round by
        // making "obj" the last sibling.
        CraftingTemplate.TapTarget(box, "box_2", Tex + "chest", new Vector2(300, 300), Vector2.Zero, p.OnOpenBoxClick);
        CraftingTemplate.Picture(box, "box_4_3", Tex + "bar_box", new Vector2(300, 90), new Vector2(0, 120), new Color(0.8f, 0.55f, 0.3f, 1f));
        for (int i = 1; i <= Shells; i++)
        {
            // The shells lie side by side at x -20, 20, 60 and 100.
            var shell = CraftingTemplate.Tool<CollisionTriggerTool>(obj, "conch" + i + "Tool", Tex + "shell", new Vector2(100, 100), 0f, -60f + 40f * i);
            shell.transform.localScale = new Vector3(0.6f, 0.6f, 1);
            var drag = shell.GetComponent<CanvoDrag>()!;
            drag.dragingParentNode = content;
            drag.canDrag = false;
            drag.releaseAutoBack = true;
            // Each shell carries one dirt spot for the brush.
            CraftingTemplate.Target(shell.transform, "dirt", Tex + "dirt", new Vector2(70, 70), new Vector2(10, -5), new Color(1, 1, 1, 1f));
            CraftingTemplate.Targets(shell, crownTarget);
            var self = shell;
            shell.onHoverCollisionsEvt.AddListener(() => p.OnBeiKeHover(self));
        }
        var crown = CraftingTemplate.Picture(obj, "crown _4", Tex + "crown_base", new Vector2(300, 200), new Vector2(0, -20));
        crown.color = new Color(1, 1, 1, 0.9f);
        CraftingTemplate.Picture(crown.transform, "img", Tex + "crown_done", new Vector2(300, 200), Vector2.Zero).transform.localScale = Vector3.Zero;
        var coral = CraftingTemplate.Tool<CollisionTriggerTool>(obj, "crown _5", Tex + "coral", new Vector2(110, 110), 0f, -90f);
        coral.GetComponent<CanvoDrag>()!.canDrag = false;
        coral.GetComponent<CanvoDrag>()!.dragingParentNode = content;
        CraftingTemplate.Targets(coral, crownTarget);
        coral.onHoverCollisionsEvt.AddListener(() => p.OnShanhuHover(coral));
        var stone = CraftingTemplate.Tool<CollisionTriggerTool>(obj, "crown _1", Tex + "gem", new Vector2(110, 110), 0f, 90f);
        stone.GetComponent<CanvoDrag>()!.canDrag = false;
        stone.GetComponent<CanvoDrag>()!.dragingParentNode = content;
        CraftingTemplate.Picture(stone.transform, "img2", Tex + "glow", new Vector2(200, 200), Vector2.Zero, new Color(1, 1, 1, 0)).transform.SetAsFirstSibling();
        // The stone is dropped on the magic picture, not on the crown. The piece that goes on the
        // crown is stoneTool.
        CraftingTemplate.Targets(stone, pic.GetComponent<Collider2D>()!);
        stone.onHoverCollisionsEvt.AddListener(() => p.OnStone1Hover(stone));
        var takeShells = CraftingTemplate.TapTarget(box, "beiKeOutClick", null, new Vector2(300, 300), Vector2.Zero, p.OnBeiKeOutClick);
        takeShells.transform.localScale = Vector3.Zero;
        takeShells.GetComponent<Image>()!.color = new Color(1, 1, 1, 0);
        var takeCrown = CraftingTemplate.TapTarget(box, "huangguanOutClick", null, new Vector2(300, 300), Vector2.Zero, p.OnHuangguanOutClick);
        takeCrown.transform.localScale = Vector3.Zero;
        takeCrown.GetComponent<Image>()!.color = new Color(1, 1, 1, 0);
        // Made after "Content" and canUI, so it lies over both and catches touches meant for
        // either.
        var mask = CraftingTemplate.Picture(f.container, "maskImg", null, CraftingTemplate.PanelSize, Vector2.Zero, new Color(1, 1, 1, 0.01f));
        mask.raycastTarget = true;
        mask.transform.localScale = Vector3.Zero;
        p.maskImg = mask.transform;

        p.toothTool = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "toothTool", Tex + "toothbrush", new Vector2(130, 130), 0f);
        p.toothTool.collidersContainer = null;
        // The shells must be built before this, since the dirt colliders are gathered from "obj"
        // now. The list holds the colliders themselves, so it stays good when the shells change
        // parents.
        CraftingTemplate.Targets(p.toothTool, obj.GetComponentsInChildren<Collider2D>(true).Where(col => col.name == "dirt").ToArray());
        p.toothTool.onHoverCollisionsEvt.AddListener(() => p.OnToothHover(p.toothTool));
        p.magicTool = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "magicTool", Tex + "wand", new Vector2(130, 130), 0f);
        CraftingTemplate.Targets(p.magicTool, pic.GetComponent<Collider2D>()!);
        p.magicTool.onHoverCollisionsEvt.AddListener(() => p.OnMagicHover(p.magicTool));
        p.magic2Tool = CraftingTemplate.Tool<CollisionTriggerTool>(canUI, "magic2Tool", Tex + "wand", new Vector2(130, 130), -100f);
        CraftingTemplate.Targets(p.magic2Tool, magic2Target);
        p.magic2Tool.onHoverCollisionsEvt.AddListener(() => p.OnMagic2Hover(p.magic2Tool));
        // Given as y -304 and x 144, the place step 10 sends the charmed stone to. Keep the two in
        // step.
        p.stoneTool = CraftingTemplate.Tool<CollisionTriggerTool>(content, "stoneTool", Tex + "gem", new Vector2(110, 110), -304f, 144f);
        p.stoneTool.transform.localScale = Vector3.Zero;
        CraftingTemplate.Targets(p.stoneTool, crownTarget);
        p.stoneTool.onHoverCollisionsEvt.AddListener(() => p.OnStoneHover(p.stoneTool));

        var c = f.container;
        // The order is the index the steps use: 0 the box opening, 1 a clean spot, 2 either wand
        // finishing, 3 the shells set, 4 the charm, 5 a shell or the stone set on the crown.
        p.par = new ParticleSystem?[]
        {
            CraftingTemplate.Particles(c, "open", new Vector2(0, -60)), CraftingTemplate.Particles(c, "clean", Vector2.Zero, 15),
            CraftingTemplate.Particles(c, "magic", new Vector2(0, 40), 40), CraftingTemplate.Particles(c, "shellsSet", new Vector2(0, 100)),
            CraftingTemplate.Particles(c, "charm", new Vector2(0, 80), 40), CraftingTemplate.Particles(c, "set", new Vector2(0, 100), 20),
        };
        return CraftingTemplate.End(f);
    }
}
