using Engine;
using Game;

namespace Level1;

/// <summary>
/// The Dark Reef's play view. Five tasks in bar order, each a chain of handlers: the urchin popup brings the
/// bubble gun that tickles the pufferfish out of the way; the water popup brings the pan of magic water for the
/// reef; the pen task paints four paper charms, sets them on the light door and lights its four lamps; the fish
/// popup brings the glowing lamp that is rubbed bright (the centre story plays); the coral popup brings the fire
/// that warms the broken coral. Every tap opener is switched off in its handler before anything else happens, so
/// a double tap never counts twice.
/// </summary>
public sealed class GameViewController : LevelGameViewController
{
    /// <summary>The hit burst played at the tap point (index into <see cref="LevelGameViewController.pars"/>).</summary>
    public const int ShotPar = 0, HitPar = 1, PourPar = 2, DoorPar = 3;
    /// <summary>Hits the shooting step takes.</summary>
    public const int Hits = 3;
    /// <summary>Charms on the light door.</summary>
    public const int Charms = 4;

    /// <summary>The gun of the urchin task (canvas); its child "pos" is the muzzle.</summary>
    public Transform? gun;
    /// <summary>Hits scored so far.</summary>
    public int gunIndex;
    /// <summary>Where the pufferfish swims after the first and the second hit.</summary>
    public Vector3[] fishPath = { new(-1.4f, 0.5f, 0), new(1.17f, 2.84f, 0) };
    /// <summary>The pan of magic water (drag tool "panTool").</summary>
    public Transform? panTool;
    /// <summary>The lamp (drag tool "lightTool") with one glow frame per choice of the fish popup.</summary>
    public Transform? lightTool;
    /// <summary>The centre story, played when the lamp is full.</summary>
    public LevelStoryBase? centerStory;
    /// <summary>Rub progress of the lamp, shown under "lightV".</summary>
    public float lightV;
    /// <summary>The fire of the coral task (drag tool "fireTool").</summary>
    public Transform? fireTool;
    /// <summary>Where the fire's hand tip leads.</summary>
    public Transform? fireTarget;
    /// <summary>The four pens of the charm task.</summary>
    public Transform? pen1Tool, pen2Tool, pen3Tool, pen4Tool;
    /// <summary>Charms tapped so far.</summary>
    public int fuIndex;

    // The steps that act once.
    readonly RubValue m_light = new();
    bool m_panPoured, m_fireLit, m_centerDone, m_penStarted, m_doorOpen;
    readonly bool[] m_painted = new bool[Charms], m_placed = new bool[Charms];

    /// <summary>The play view of the running Dark Reef, for a popup's hand-back; logged for the caller when none runs.</summary>
    public static GameViewController? Running(string caller) => RunningLevel<GameViewController>(caller);

    /// <summary>A popup has finished: its tool can no longer be tapped and the bar makes way for the next step.</summary>
    void PopupDone(string popup, int tool)
    {
        Debug.Log($"Level1: the {popup} popup is finished");
        Untouchable(tool);
        UI?.HideFirstBar();
    }

    // ---- small helpers ------------------------------------------------------------------------------------

    static void DragOff(Component tool) => tool.GetComponent<BaseTool>()?.SetDragEnable(false);

    /// <summary>A drag tool put back where its drag began, at once (its slide then takes it away).</summary>
    static void Home(Component tool) => tool.GetComponent<CanvoDrag>()?.BackPosition(CanvoDrag.DragBackEffect.Immediately, 0f);

    static Tween SlideX(Transform t, float x, float seconds, bool outBack = true)
    {
        var tween = t.TweenLocalPositionX(x, seconds);
        return outBack ? tween.WithEase(Ease.OutBack) : tween;
    }

    // ---- task 1: urchin and the bubble gun ------------------------------------------------------------------

    public void OnToolUrchinClick(UIToolCompleteCheck tool) => OpenFromTool<MakeUrchinPopup>(tool, "Vo/8", voiceFirst: false);

    /// <summary>The urchin popup is finished: the bubble gun comes in and the pufferfish is marked.</summary>
    public void OnUrchinDone()
    {
        PopupDone("urchin", 0);
        if (gun == null) return;
        SlideX(gun, -100f, 0.6f).OnComplete(ArmGun);
    }

    void ArmGun(bool voice)
    {
        SetCollider("gunNullClick", true);
        SetCollider("tobyAnim/gunClick", true);
        if (voice) Sound("Vo/12");
        // At the pufferfish's body, where a tap hits it (its pivot lies beside it).
        TapTip(Find("tobyAnim/gunClick"));
    }

    void ArmGun() => ArmGun(true);

    /// <summary>
    /// Takes one shot: false when the gun is not armed (the second tap of a double tap); otherwise both colliders
    /// go off before anything else, so that no second shot starts before this one has ended.
    /// </summary>
    bool TakeShot()
    {
        if (!ColliderOn("gunNullClick") && !ColliderOn("tobyAnim/gunClick")) return false;
        SetCollider("gunNullClick", false);
        SetCollider("tobyAnim/gunClick", false);
        UI?.HideHandClickTip();
        return true;
    }

    /// <summary>A tap beside the pufferfish: the bubble flies there and the gun is armed again.</summary>
    public void OnGunUIClick()
    {
        if (!TakeShot()) return;
        Fire(TapPoint(), () => ArmGun(false));
    }

    /// <summary>A tap on the pufferfish: one more tickle; the third sends it away.</summary>
    public void OnGunSprClick()
    {
        if (!TakeShot()) return;
        gunIndex++;
        var p = TapPoint();
        Fire(p, null);
        onGunOpen(p);
    }

    static Vector3 TapPoint()
    {
        var cam = Camera.main;
        var screen = Input.mousePosition;
        var w = cam != null ? cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0)) : Vector3.Zero;
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>The angle the gun turns to for a shot at <paramref name="p"/>: (y turn, z turn) in degrees.</summary>
    public static (float y, float z) AimAngles(Vector3 gunPosition, Vector3 p)
    {
        var d = new Vector2(p.X - gunPosition.X, p.Y - gunPosition.Y);
        float a = d == Vector2.Zero ? 0f : MathF.Acos(Math.Clamp(d.Y / d.Length(), -1f, 1f)) * Mathf.Rad2Deg;
        return (p.X < -1.9f ? 180f : 0f, 90f - a);
    }

    void Fire(Vector3 p, Action? arrived)
    {
        if (gun == null) { arrived?.Invoke(); return; }
        var (y, z) = AimAngles(gun.position, p);
        var e = gun.localEulerAngles;
        gun.localEulerAngles = new Vector3(e.X, y, e.Z);
        gun.TweenLocalRotationZ(z, 0.01f);
        gun.TweenScaleX(0.8f, 0.15f);
        gun.TweenScaleX(1f, 0.15f).WithDelay(0.15f);
        var shotTemplate = ShotPar < pars.Length ? pars[ShotPar] : null;
        if (shotTemplate != null && gaming != null)
        {
            var shot = Instantiate(shotTemplate.gameObject, gaming);
            shot.SetActive(true);
            Destroy(shot, 1f);
            var muzzle = gun.Find("pos") ?? gun;
            shot.transform.position = muzzle.position;
            shot.GetComponent<ParticleSystem>()?.Play();
            var move = shot.transform.TweenPosition(p, 0.6f).WithDelay(0.1f).WithOwner(shot);
            if (arrived != null) move.OnComplete(arrived);
        }
        else if (arrived != null) After(0.7f, arrived);
        Sound("Sounds/marina_magic");
    }

    void onGunOpen(Vector3 p)
    {
        var hit = HitPar < pars.Length ? pars[HitPar] : null;
        if (hit != null)
        {
            hit.transform.position = p;
            hit.Play();
        }
        Sound($"magic/place{gunIndex}", 0.7f);
        Sound($"Sounds/hurt{gunIndex}", 0.75f);
        if (gunIndex < Hits) After(0.75f, SwimAway);
        else PufferLeaves();
    }

    // Step 7: the tickled pufferfish puffs, blows a bubble and swims to its next place.
    void SwimAway()
    {
        Anim("tobyAnim", "3_shoot", false);
        int hit = gunIndex;
        After(1f, () =>
        {
            Find("tobyAnim/pao")?.GetComponent<ParticleSystem>()?.Play();
            Anim("tobyAnim", "2_swimming", false);
            Sound("Sounds/stir_water");
            var toby = Find("tobyAnim");
            if (toby == null) return;
            var to = fishPath[Math.Clamp(hit - 1, 0, fishPath.Length - 1)];
            toby.TweenLocalPosition(to, 1f).OnComplete(() =>
            {
                Anim("tobyAnim", "1_standby", true);
                ArmGun(false);
            });
        });
    }

    // Steps 8 to 10: the gun goes, the pufferfish laughs and swims off, the reef wakes.
    void PufferLeaves()
    {
        if (gun != null) gun.TweenLocalPositionX(-850f, 0.6f).WithDelay(0.3f);
        After(0.7f, () =>
        {
            Sound("Sounds/round");
            Sound("Sounds/fall", 1f);
            Anim("tobyAnim", "4_16", false);
            var toby = Find("tobyAnim");
            if (toby != null)
            {
                toby.TweenLocalPositionY(-0.59f, 3.3f);
                toby.TweenLocalPositionX(2.6f, 1f);
                toby.TweenLocalPositionX(1.5f, 1f).WithDelay(1f);
                toby.TweenLocalPositionX(5.1f, 1f).WithDelay(2f);
            }
            After(3f, () =>
            {
                Sound("Sounds/swim");
                Sound("magic/flash", 0.8f);
                Sound("Vo/17", 1f);
                Sound("Sounds/rebounce", 1f);
                Anim("bgAnim1", "17", false);
                After(2f, () =>
                {
                    Sound("Vo/18");
                    Anim("bgAnim1", "18", false);
                    After(3f, () =>
                    {
                        Anim("bgAnim1", "18_1standby", true);
                        DoneWithBarBack(0);
                    });
                });
            });
        });
    }

    // ---- task 2: the magic water --------------------------------------------------------------------------

    public void OnToolWaterClick(UIToolCompleteCheck tool) => OpenFromTool<MakeWaterPopup>(tool, "Vo/19", voiceFirst: true);

    /// <summary>The water popup is finished: the pan of magic water comes in.</summary>
    public void OnWaterDone()
    {
        PopupDone("water", 1);
        if (panTool == null) return;
        SlideX(panTool, 100f, 0.6f).OnComplete(() =>
        {
            Sound("Vo/23");
            HandTip(panTool, Find("panTarget"));
        });
    }

    /// <summary>The pan reaches the reef: it tips and pours, and the dark reef drinks the water.</summary>
    public void OnToolpanHover(CollisionTriggerTool tool)
    {
        if (m_panPoured) return;
        m_panPoured = true;
        DragOff(tool);
        UI?.HideHandTip();
        var pan = tool.transform;
        pan.TweenScale(0.7f, 0.5f);
        pan.TweenLocalRotationZ(75f, 0.5f, RotationMode.FullAngle);
        pan.TweenLocalPosition(new Vector3(-64, -86, 0), 0.5f).OnComplete(() =>
        {
            if (PourPar < pars.Length) pars[PourPar]?.Play();
            Sound("magic/magic_line", 0.6f);
            pan.Find("water")?.GetComponent<Image>()?.TweenAlpha(0f, 1.6f);
            pan.Find("par")?.GetComponent<ParticleSystem>()?.Play();
            Sound("Sounds/add_water");
            Sound("Sounds/add_water", 0.8f);
            pan.TweenLocalPosition(new Vector3(39, -194, 0), 0.8f);
            pan.TweenLocalPosition(new Vector3(236, -153, 0), 0.8f).WithDelay(0.8f).OnComplete(() => PanPoured(tool));
        });
    }

    void PanPoured(CollisionTriggerTool tool)
    {
        Home(tool);
        tool.transform.TweenLocalPositionX(850f, 0.6f);
        Sound("NPC/fff_perfect");
        Sound("magic/magic_map");
        Sound("Sounds/swim", 2f);
        Anim("bgAnim1", "23_1", false);
        After(6.333f, () =>
        {
            SetScale("bgAnim1", 0f);
            SetScale("bgAnim2", 1f);
            Anim("bgAnim2", "24", false);
            Sound("Vo/24");
            Sound("Sounds/pat_door", 2f);
            Sound("Sounds/pat_door", 2.6f);
            After(4f, () =>
            {
                SetScale("bgAnim1", 1f);
                SetScale("bgAnim2", 0f);
                Anim("bgAnim1", "23_1standby", true);
                DoneWithBarBack(1);
            });
        });
    }

    // ---- task 3: the paper charms and the light door -----------------------------------------------------------

    Transform? Pen(int n) => n switch { 1 => pen1Tool, 2 => pen2Tool, 3 => pen3Tool, 4 => pen4Tool, _ => null };
    Transform? Paper(int n) => Find("Papers/paper" + n);
    Transform? Slot(int n) => Find("Black/fu" + n);

    /// <summary>The pen tool is tapped: the spot by the door is marked.</summary>
    public void OnToolPenClick(UIToolCompleteCheck tool)
    {
        if (m_penStarted || IsToolDone(tool.GetComponent<CanvoDrag>())) return;
        m_penStarted = true;
        tool.SetTouchEnable(false);
        UI?.HideFirstBar();
        Sound("Vo/25");
        TapTip(Find("penClick"));
        SetCollider("penClick", true);
    }

    /// <summary>The spot is tapped: the charm slots spin onto the door and the first paper and pen come in.</summary>
    public void OnPenClick()
    {
        if (!ColliderOn("penClick")) return;
        SetCollider("penClick", false);
        UI?.HideHandClickTip();
        var black = Find("Black");
        if (black != null)
            foreach (Transform slot in black)
            {
                slot.TweenLocalRotationZ(360f, 1.5f, RotationMode.FullAngle).WithEase(Ease.Linear).WithLoops(-1, LoopMode.Yoyo);
                slot.TweenScale(1f, 0.5f).WithEase(Ease.OutBack);
            }
        BringPaper(1);
    }

    // The next paper slides in, then its pen; the pen's range goes on and the hand points from pen to paper.
    void BringPaper(int n, Action? whenIn = null)
    {
        Sound("UI/tray_in", 1f);
        var paper = Paper(n);
        paper?.TweenLocalPositionX(0f, 0.6f).WithDelay(1f);
        var pen = Pen(n);
        if (pen == null) return;
        SlideX(pen, 150f, 0.6f).WithDelay(1f).OnComplete(() =>
        {
            var range = pen.GetComponent<DrayRange>();
            if (range != null) range.enabled = true;
            HandTip(pen, paper);
            whenIn?.Invoke();
        });
    }

    public void Onpen1Complete(ScribbleTool tool) => Painted(1, tool);
    public void Onpen2Complete(ScribbleTool tool) => Painted(2, tool);
    public void Onpen3Complete(ScribbleTool tool) => Painted(3, tool);
    public void Onpen4Complete(ScribbleTool tool) => Painted(4, tool);

    // Step 3: the charm is painted; it shrinks up beside the door, ready to be carried to its slot.
    void Painted(int n, ScribbleTool tool)
    {
        if (m_painted[n - 1]) return;
        m_painted[n - 1] = true;
        DragOff(tool);
        Home(tool);
        tool.transform.TweenLocalPositionX(850f, 0.6f);
        var range = tool.GetComponent<DrayRange>();
        if (range != null) range.enabled = false;
        Sound("UI/tray_out");
        tool.painterCanvas?.FillCanvas();
        if (n == 2) Sound("NPC/fff_perfect");
        if (n == 4) Sound("NPC/fff_great");
        Sound("magic/magic_book");
        var paper = Paper(n);
        if (paper == null) return;
        paper.TweenLocalPosition(new Vector3(-1.67f, 1.636f, -4f), 1f);
        paper.TweenScale(0.5f, 1f);
        var render = paper.GetComponent<SpriteRenderer>();
        void Ready()
        {
            paper.Find("par")?.GetComponent<ParticleSystem>()?.Play();
            if (n == 1 || n == 3) Sound("Vo/27");
            var col = paper.GetComponent<BoxCollider2D>();
            if (col != null) col.enabled = true;
            HandTip(paper, Slot(n));
        }
        if (render != null) render.TweenAlpha(0f, 1f).OnComplete(Ready);
        else After(1f, Ready);
    }

    public void OnPaper1Hover(SpriteCollisionTriggerTool tool) => Placed(1, tool);
    public void OnPaper2Hover(SpriteCollisionTriggerTool tool) => Placed(2, tool);
    public void OnPaper3Hover(SpriteCollisionTriggerTool tool) => Placed(3, tool);
    public void OnPaper4Hover(SpriteCollisionTriggerTool tool) => Placed(4, tool);

    // Steps 4 and 5: the charm lands on its slot and turns with it; the next pair comes in, or the charms light up.
    void Placed(int n, SpriteCollisionTriggerTool tool)
    {
        if (m_placed[n - 1]) return;
        m_placed[n - 1] = true;
        var paper = tool.transform;
        var col = paper.GetComponent<BoxCollider2D>();
        if (col != null) col.enabled = false;
        // Switching the drag off mid-drag cancels it: the paper's drag sound and particle stop with it.
        var drag = paper.GetComponent<SpriteDrag>();
        if (drag != null) drag.enabled = false;
        if (tool.cols.Length > 0 && tool.cols[0] != null) tool.cols[0].gameObject.SetActive(false);
        UI?.HideHandTip();
        var slot = Slot(n);
        if (slot != null) paper.SetParent(slot, true);
        Sound("magic/pearl");
        paper.TweenScale(0.2f, 1f);
        paper.TweenLocalPosition(Vector3.Zero, 1f);
        var turn = paper.TweenLocalRotationZ(0f, 1f, RotationMode.FullAngle);
        if (n < Charms)
        {
            BringPaper(n + 1, n == 3 ? () => Sound("Vo/26") : null);
            return;
        }
        turn.OnComplete(() =>
        {
            var black = Find("Black");
            if (black == null) return;
            foreach (Transform s in black)
                if (s.Find("click")?.GetComponent<Collider2D>() is { } click) click.enabled = true;
            TapTip(Slot(1));
        });
    }

    /// <summary>A charm is tapped: it lights its lamp on the door and vanishes; the fourth opens the door.</summary>
    public void OnClickFu(Transform go)
    {
        var click = go != null ? go.Find("click")?.GetComponent<Collider2D>() : null;
        if (go == null || click == null || !click.enabled || m_doorOpen) return;
        click.enabled = false;
        string s = go.name.Length > 2 ? go.name[2..] : "";
        Debug.Log(s);
        Find("liahtDoor" + s)?.GetComponent<SpriteRenderer>()?.TweenAlpha(1f, 0.6f);
        UI?.HideHandClickTip();
        Sound("magic/flash");
        go.KillTweens();
        go.TweenScale(0f, 0.6f).WithEase(Ease.OutBack);
        Destroy(go.gameObject, 0.65f);
        fuIndex++;
        Sound($"Sounds/piano_{fuIndex}");
        if (fuIndex < Charms)
        {
            var next = NextCharm();
            if (next != null) TapTip(next);
            return;
        }
        m_doorOpen = true;
        OpenDoor();
    }

    Transform? NextCharm()
    {
        var black = Find("Black");
        if (black == null) return null;
        foreach (Transform s in black)
            if (s.Find("click")?.GetComponent<Collider2D>() is { enabled: true }) return s;
        return null;
    }

    // Steps 7 to 9: the lamps flash off, the door opens and the friends go through.
    void OpenDoor()
    {
        Tween? last = null;
        for (int i = 1; i <= Charms; i++)
        {
            var light = Find("liahtDoor" + i)?.GetComponent<SpriteRenderer>();
            if (light != null) last = light.TweenAlpha(0f, 0.6f).WithDelay(0.6f);
        }
        void Open()
        {
            Sound("Sounds/open_door");
            Anim("bgAnim1", "23_2", false);
            if (DoorPar < pars.Length) pars[DoorPar]?.Play();
            Sound("NPC/fff_welldone", 1f);
            Sound("magic/magic_1", 1f);
            After(2f, () =>
            {
                Sound("Sounds/swim");
                Anim("bgAnim1", "23_2open", false);
                After(2f, ThroughTheDoor);
            });
        }
        if (last is { } fade) fade.OnComplete(Open);
        else After(1.2f, Open);
    }

    void ThroughTheDoor()
    {
        SetScale("bgAnim1", 0f);
        SetScale("bgAnim2", 1f);
        Sound("Sounds/tight", 2f);
        Anim("bgAnim2", "28", false);
        Sound("Vo/28");
        Sound("Sounds/struggle", 2.8f);
        After(3f, () =>
        {
            Anim("bgAnim2", "29", false);
            Sound("Vo/29");
            After(4f, () =>
            {
                Anim("bgAnim2", "30", false);
                Sound("Vo/30", 0.5f);
                After(1f, () =>
                {
                    Anim("bgAnim2", "30_1standby", true);
                    DoneWithBarBack(2);
                });
            });
        });
    }

    // ---- task 4: the fish lamp ----------------------------------------------------------------------------

    public void OnToolFishClick(UIToolCompleteCheck tool) => OpenFromTool<MakeFishPopup>(tool, "Vo/31", voiceFirst: true);

    /// <summary>The fish popup is finished with a glow: the lamp comes in showing it.</summary>
    public void OnFishDone(int glowIndex)
    {
        PopupDone("fish", 3);
        Debug.Log($"Level1: the lamp shows glow {glowIndex}");
        if (lightTool == null) return;
        var frames = lightTool.GetComponent<DisplaySpriteFrames>();
        if (frames != null) frames.displayIndex = glowIndex;
        var lamp = lightTool;
        lamp.TweenLocalPositionX(850f, 0.1f).OnComplete(() =>
        {
            frames?.RefreshDisplay();
            lamp.GetComponent<Image>()?.SetNativeSize();
        });
        SlideX(lamp, 150f, 0.5f).WithDelay(0.1f).OnComplete(() => HandTip(lamp, Find("lightTarget")));
    }

    /// <summary>Each rub of the lamp on the reef adds a little light; when it is full the centre story plays.</summary>
    public void OnToollightHover(CollisionTriggerTool tool)
    {
        if (!Rub(m_light, "lightV", out lightV)) return;
        DragOff(tool);
        Home(tool);
        UI?.HideHandTip();
        tool.transform.TweenLocalPositionX(850f, 0.6f);
        if (centerStory == null)
        {
            Debug.LogWarning("Level1: no centre story; the lamp task ends at once");
            OnCenterDone();
            return;
        }
        centerStory.gameObject.SetActive(true);
        centerStory.enabled = true;
        centerStory.OnStoryEnd += OnCenterDone;
        centerStory.StartStory();
    }

    void OnCenterDone()
    {
        if (m_centerDone) return;
        m_centerDone = true;
        if (centerStory != null)
        {
            centerStory.OnStoryEnd -= OnCenterDone;
            centerStory.gameObject.SetActive(false);
        }
        Anim("bgAnim2", "39_1standby", true);
        DoneWithBarBack(3);
    }

    // ---- task 5: the coral --------------------------------------------------------------------------------

    public void OnToolShanhuClick(UIToolCompleteCheck tool) => OpenFromTool<MakeShanhuPopup>(tool, "Vo/40", voiceFirst: true);

    /// <summary>The coral popup is finished: the fire comes in.</summary>
    public void OnShanhuDone()
    {
        PopupDone("coral", 4);
        if (fireTool == null) return;
        var fire = fireTool;
        SlideX(fire, 200f, 0.6f).OnComplete(() => HandTip(fire, fireTarget));
    }

    /// <summary>The fire reaches the coral: it warms it along its branches and the coral is whole again.</summary>
    public void OnToolfireHover(CollisionTriggerTool tool)
    {
        if (m_fireLit) return;
        m_fireLit = true;
        DragOff(tool);
        UI?.HideHandTip();
        var fire = tool.transform;
        fire.TweenLocalPosition(new Vector3(223, 215, 0), 0.5f);
        fire.TweenLocalPosition(new Vector3(94, 194, 0), 0.5f).WithDelay(0.5f);
        fire.TweenLocalPosition(new Vector3(-54, 302, 0), 0.5f).WithDelay(1f);
        Sound("Sounds/roast", 0.5f);
        Sound("Sounds/roast", 1.5f);
        fire.TweenLocalPosition(new Vector3(-183, 230, 0), 0.5f).WithDelay(1.5f).OnComplete(() =>
        {
            Home(tool);
            fire.TweenLocalPositionX(850f, 0.6f);
            Anim("bgAnim2", "42", false);
            if (fireTarget != null && fireTarget.GetComponent<DisplaySpriteFrames>() is { } coral) coral.displayIndex = 1;
            Sound("Vo/42", 1f);
            After(3f, () => DoneWithBarBack(4));
        });
    }
}
