using Engine;
using Game;
using Game.GameUtils;

namespace Level2;

/// <summary>
/// The play view of level 2, the Ice Cave. Five tasks in bar order: the conch (its popup wakes the cave), the
/// shovel and the chainsaw (three ice pieces, five pulls of the starter, then sawing), the fire (dust into the net,
/// logs onto the fire place, a magic line that lights them), the magic water (a wand calls the octopus, its popup
/// makes the water, the bottle is poured over him) and the sun (two pens and a wand make a sun that flies away).
/// Every opener and every step is disarmed when it is taken, so a double tap or a late report does nothing.
/// </summary>
public sealed class GameViewController : LevelGameViewController
{
    /// <summary>Local x of a step tool out of view.</summary>
    public const float OffX = 850f;
    /// <summary>Full pulls of the starter before the chainsaw runs.</summary>
    public const int Pulls = 5;
    /// <summary>Height the coloured sun rises to, its top below the top of the view.</summary>
    public const float RisenSunY = 2.5f;
    /// <summary>Ice pieces the shovel breaks.</summary>
    public const int IcePieces = 3;
    /// <summary>Dust pieces, and logs, of the fire task.</summary>
    public const int FirePieces = 4;
    /// <summary>Seconds of the background animations the tasks wait for.</summary>
    public const float Anim60 = 6.333f, Anim61 = 9.333f;

    // Where each log lies on the fire place (local to "woods").
    static readonly Dictionary<string, Vector3> s_logPlaces = new()
    {
        ["wood1"] = new Vector3(-0.502f, -2.446f, -1),
        ["wood2"] = new Vector3(0.255f, -2.515f, -1),
        ["wood3"] = new Vector3(0.685f, -2.501f, -1),
        ["wood4"] = new Vector3(-0.186f, -2.455f, -1),
    };

    /// <summary>Not used by the tasks.</summary>
    public ParticleSystem? pao;
    public Transform? shovelTool, chainsawTool;
    public Slider? chainsawSlider;
    public int iceIndex, chainsawIndex;
    /// <summary>The local path of the ice trail.</summary>
    public Vector3[] icePath =
    {
        new(1.776f, -1.926f, 0), new(1.23f, -0.294f, 0), new(-1.021f, -1.48f, 0), new(0.374f, -1.746f, 0),
    };
    /// <summary>The filled picture that stands in for the sawn canvas while it drains.</summary>
    public Transform? chainsawImg;
    public int woodIndex;
    public Transform? magicTool, magic2Tool, magicWaterTool, pen1Tool, pen2Tool, magic3Tool;
    /// <summary>Rub progress of the two wands.</summary>
    public float magic2V, magic3V;
    /// <summary>Music started when the sun rises (may be unset).</summary>
    public AudioClip? bgm;

    readonly RubValue m_magic2 = new(), m_magic3 = new();
    readonly HashSet<int> m_started = new();
    bool m_shovelBusy, m_bottleIn, m_poured, m_sunFlying;

    protected override FinishSteps Finish { get; } = new() { firstWait = 1.0f, gamingOffAtFirstWait = true, activateFinishObject = true, resetFinishScale = true };
    protected override bool StageByScale => true;

    /// <summary>The running level 2 play view, through which its popups hand back; logged for the caller when none runs.</summary>
    public static GameViewController? Running(string popup) => RunningLevel<GameViewController>(popup);

    // ---- task 1: the conch ------------------------------------------------------------------------------------

    public void OnToolConchClick(UIToolCompleteCheck tool)
    {
        if (!Begin(0, tool)) return;
        Sound("Vo/56");
        var conch = Find("conchClick");
        if (conch == null) return;
        Arm(conch);
    }

    /// <summary>A tap on the conch opens its popup; the conch takes no second tap until the popup hands back.</summary>
    public void OnConchClick() => OpenFromOpener<MakeConchPopup>(Find("conchClick"));

    /// <summary>The conch popup was closed unfinished: the conch is offered again.</summary>
    public void OnConchCloseTip() => OfferAgain(Find("conchClick"));

    /// <summary>The conch is set with its gems: it wakes the cave.</summary>
    public void OnConchDone()
    {
        if (!Once("conchDone")) return;
        var conch = Find("conchClick");
        if (conch != null) conch.localScale = Vector3.Zero;
        Sound("Sounds/walk", 1f);
        Sound("Sounds/walk", 2f);
        Sound("Sounds/flow", 4.5f);
        Anim("bgAnim", "60", false);
        After(Anim60, () =>
        {
            Sound("Sounds/hit3", 4.5f);
            Sound("Sounds/hit3", 5.5f);
            Sound("Sounds/hit3", 6.5f);
            Sound("Vo/60", 1f);
            Anim("bgAnim", "61", false);
            After(Anim61, () =>
            {
                Sound("Vo/62", 1f);
                Anim("bgAnim", "62", false);
                After(4f, () =>
                {
                    UI?.ShowFirstBar();
                    Anim("bgAnim", "62_1standby", true);
                    ToolDone(0);
                });
            });
        });
    }

    // ---- task 2: the shovel and the chainsaw ------------------------------------------------------------------

    public void OnToolShovelClick(UIToolCompleteCheck tool)
    {
        if (!Begin(1, tool) || shovelTool == null) return;
        var ice = Find("ice");
        if (ice != null) ice.localScale = Vector3.One;
        BringIn(shovelTool, 200f, Find("ice/ice3"), "Vo/63");
    }

    /// <summary>The shovel over an ice piece: one blow per drag; the piece fades and is gone.</summary>
    public void OnToolshovelHover(CollisionTriggerTool tool)
    {
        var c = tool.currentCollider;
        if (m_shovelBusy || c == null || iceIndex >= IcePieces) return;
        m_shovelBusy = true;
        tool.SetDragEnable(false);
        iceIndex++;
        var t = tool.transform;
        t.TweenJump(c.transform.position + new Vector3(-0.5f, -0.5f, 0), 1f, 1, 0.5f);
        t.TweenLocalRotationZ(-104f, 0.6f, RotationMode.FullAngle).WithDelay(0.5f);
        Sound("Sounds/glass", 1f);
        Sound("Sounds/hit", 1.1f);
        Sound("Sounds/ice", 1f);
        PlayParAt(0, c.transform.position);
        t.TweenLocalRotationZ(-200f, 0.15f, RotationMode.FullAngle).WithEase(Ease.OutBack).WithDelay(1f);
        var sprite = c.GetComponent<SpriteRenderer>();
        void Gone()
        {
            AudioManager.Instance.StopSoundEffect("Sounds/ice");
            tool.RemoveTargetCollider(c, null, true);
            tool.drager?.BackPosition();
            if (iceIndex < IcePieces)
            {
                After(0.5f, () =>
                {
                    m_shovelBusy = false;
                    tool.SetDragEnable(true);
                });
                return;
            }
            ChainsawIn();
        }
        if (sprite != null) sprite.TweenAlpha(0f, 0.2f).WithDelay(1.15f).OnComplete(Gone);
        else After(1.35f, Gone);
    }

    void ChainsawIn()
    {
        shovelTool?.TweenLocalPositionX(OffX, 0.6f);
        if (chainsawTool == null) return;
        Sound("UI/tray_in");
        SlideIn(chainsawTool, 0f, () =>
        {
            Sound("Vo/64");
            chainsawSlider?.onValueChanged.AddListener(OnSliderValueChange);
            PullTip();
        });
    }

    Transform? Handle => chainsawSlider != null ? chainsawSlider.transform.Find("HandleSlideArea/Handle") : null;

    void PullTip()
    {
        var handle = Handle;
        if (handle != null) UI?.ShowHandTip(handle.position, handle.position + new Vector3(1, 2, 0), 1f);
    }

    // Each new value of the starter: past 0.1 the hint goes; a full pull counts once, while the starter is live.
    void OnSliderValueChange(float value)
    {
        var slider = chainsawSlider;
        if (slider == null || !slider.interactable || !slider.enabled) return;
        if (value > 0.1f)
        {
            chainsawTool?.Find("Tip")?.GetComponent<ParticleSystem>()?.Stop();
            UI?.HideHandTip();
        }
        if (value < 1f) return;
        slider.interactable = false;
        slider.enabled = false;
        SetHandleHits(false);
        Sound("Sounds/saw");
        Tweens.To(() => slider.value, v => slider.value = v, 0f, 0.3f).WithEase(Ease.InBack).WithOwner(slider.gameObject);
        chainsawIndex++;
        After(0.3f, AfterPull);
    }

    void AfterPull()
    {
        var slider = chainsawSlider;
        if (slider == null) return;
        if (chainsawIndex < Pulls)
        {
            slider.enabled = true;
            slider.interactable = true;
            SetHandleHits(true);
            PullTip();
            return;
        }
        slider.onValueChanged.RemoveAllListeners();
        if (chainsawTool == null) return;
        var drag = chainsawTool.GetComponent<CanvoDrag>();
        if (drag != null) drag.enabled = true;
        Sound("Sounds/chainsaw1");
        var audio = chainsawTool.Find("audio")?.GetComponent<AudioSource>();
        if (audio != null) audio.volume = 1f;
        chainsawTool.GetComponentInChildren<ArmatureDisplay>()?.PlayAnimationAt(1);
        HandTip(chainsawTool, Find("chainsawPaint"));
    }

    void SetHandleHits(bool on)
    {
        if (Handle?.GetComponent<Image>() is { } img) img.raycastTarget = on;
    }

    /// <summary>The ice is sawn: the picture drains away along the ice trail.</summary>
    public void OnchainsawComplete(ScribbleTool tool)
    {
        if (!Once("chainsaw")) return;
        PutAway(tool);
        var audio = tool.transform.Find("audio")?.GetComponent<AudioSource>();
        if (audio != null) audio.volume = 0f;
        var canvas = tool.painterCanvas;
        canvas?.FillCanvas();
        var img = chainsawImg != null ? chainsawImg.GetComponent<Image>() : null;
        if (canvas != null && chainsawImg != null)
        {
            chainsawImg.localScale = canvas.transform.localScale;
            chainsawImg.position = canvas.transform.position;
            canvas.transform.localScale = Vector3.Zero;
        }
        var trail = Par(1);
        if (trail != null)
        {
            trail.Play();
            trail.transform.TweenLocalPath(icePath, 2f, PathShape.Linear).WithDelay(0.5f);
        }
        Sound("magic/line");
        Sound("Sounds/ice", 0.5f);
        void Drained()
        {
            UI?.ShowFirstBar();
            ToolDone(1);
            Sound("Sounds/work");
        }
        if (img != null) Tweens.To(() => img.fillAmount, v => img.fillAmount = v, 0f, 2f).WithDelay(0.5f).WithOwner(img.gameObject).OnComplete(Drained);
        else After(2.5f, Drained);
    }

    // ---- task 3: the fire -------------------------------------------------------------------------------------

    public void OnToolFireClick(UIToolCompleteCheck tool)
    {
        if (!Begin(2, tool)) return;
        Show("woods");
        Show("dust");
        var net = Find("net");
        if (net == null) return;
        net.TweenLocalPositionX(-1.26f, 0.6f).WithEase(Ease.OutBack).OnComplete(() =>
        {
            SwitchChildColliders("dust", true);
            HandTip(Find("dust/dust1"), net);
        });
    }

    /// <summary>A dust piece over the net: it hops in at a random spot and stays there.</summary>
    public void OnDustHover(SpriteCollisionTriggerTool tool)
    {
        var drag = tool.GetComponent<SpriteDrag>();
        if (drag == null || !drag.enabled) return;
        drag.enabled = false;
        var piece = tool.transform;
        var tip = piece.Find("tip");
        if (tip != null) tip.localScale = Vector3.Zero;
        Sound("Sounds/assemble");
        var landing = new Vector3(-1.26f + Engine.Random.Range(-0.3f, 0.6f), -1.38f + Engine.Random.Range(-0.1f, 0.6f), -5f);
        piece.TweenJump(landing, 1f, 1, 0.5f).OnComplete(() =>
        {
            var net = Find("net");
            if (net != null) piece.SetParent(net, true);
            if (++woodIndex < FirePieces)
            {
                TipNextPiece("dust", net);
                return;
            }
            NetAway();
        });
    }

    // The hand tip moves on to the first piece of the group still to be carried (the tip shown first points at
    // the first piece, which is gone once carried).
    void TipNextPiece(string group, Transform? to)
    {
        var parent = Find(group);
        if (parent == null || to == null) return;
        foreach (Transform piece in parent)
            if (piece.GetComponent<SpriteDrag>() is { enabled: true })
            {
                HandTip(piece, to);
                return;
            }
    }

    void NetAway()
    {
        var net = Find("net");
        if (net != null)
        {
            net.TweenLocalPositionX(-6f, 0.6f);
            net.TweenScale(0f, 0.1f).WithDelay(0.7f);
        }
        After(0.01f, () =>
        {
            SwitchChildColliders("woods", true);
            Sound("Vo/67");
            HandTip(Find("woods/wood1"), Find("woodTarget"));
            woodIndex = 0;
        });
    }

    /// <summary>A log over the fire place: it settles in its own spot (a log of another name stays put).</summary>
    public void OnWoodHover(SpriteCollisionTriggerTool tool)
    {
        var drag = tool.GetComponent<SpriteDrag>();
        if (drag == null || !drag.enabled) return;
        drag.enabled = false;
        Sound("Sounds/wood");
        var log = tool.transform;
        if (s_logPlaces.TryGetValue(log.name, out var place))
        {
            log.TweenScale(1f, 0.5f);
            log.TweenLocalPosition(place, 0.5f);
        }
        if (++woodIndex < FirePieces)
        {
            TipNextPiece("woods", Find("woodTarget"));
            return;
        }
        var target = Find("woodTarget");
        if (target != null) target.localScale = Vector3.Zero;
        if (magicTool != null) BringIn(magicTool, 150f, Find("magicLine"), "Vo/68");
    }

    /// <summary>The magic line is drawn: it sinks into the logs and the fire starts.</summary>
    public void OnmagicComplete(ScribbleTool tool)
    {
        if (!Once("magic")) return;
        PutAway(tool);
        tool.painterCanvas?.FillCanvas();
        Par(2)?.gameObject.SetActive(true);
        Sound("magic/magic_line");
        Sound("magic/magic_book", 2f);
        var line = Find("magicLine");
        if (line == null) { FireStarts(); return; }
        line.Find("par")?.GetComponent<ParticleSystem>()?.Play();
        line.TweenLocalPositionY(-2f, 2f).WithDelay(2f);
        line.TweenScale(0f, 2f).WithDelay(2f).OnComplete(FireStarts);
    }

    void FireStarts()
    {
        var fire = Par(3);
        fire?.Play();
        Sound("Sounds/fire");
        Par(6)?.Play();
        Sound("Sounds/ice1", 1.8f);
        fire?.transform.TweenLocalPositionX(8f, 1f).WithDelay(4f);
        var woods = Find("woods");
        void Moved()
        {
            Sound("Vo/70");
            Anim("bgAnim", "70", false);
            After(4f, () =>
            {
                Sound("Vo/71", 1f);
                Anim("bgAnim", "71", false);
                After(1f, () =>
                {
                    Anim("bgAnim", "71_1standby", true);
                    UI?.ShowFirstBar();
                    ToolDone(2);
                });
            });
        }
        if (woods != null) woods.TweenLocalPositionX(8f, 1f).WithDelay(4f).OnComplete(Moved);
        else After(5f, Moved);
    }

    // ---- task 4: the magic water ------------------------------------------------------------------------------

    public void OnToolMagicWaterClick(UIToolCompleteCheck tool)
    {
        if (!Begin(3, tool) || magic2Tool == null) return;
        BringIn(magic2Tool, 200f, Find("magic2Target"));
    }

    /// <summary>Each rub report of the wand; the 201st calls the octopus.</summary>
    public void OnToolmagic2Hover(CollisionTriggerTool tool)
    {
        if (!Rub(m_magic2, "magic2V", out magic2V)) return;
        PutAway(tool);
        Sound("magic/flash");
        var octopus = Find("octopus");
        if (octopus == null) return;
        octopus.Find("par")?.GetComponent<ParticleSystem>()?.Play();
        var sprite = octopus.GetComponent<SpriteRenderer>();
        void Shown()
        {
            Sound("Vo/72");
            Arm(octopus);
        }
        if (sprite != null) sprite.TweenAlpha(1f, 1f).WithDelay(1f).OnComplete(Shown);
        else Shown();
    }

    /// <summary>A tap on the octopus opens the magic-water popup, once until it hands back.</summary>
    public void OnClickOctopus() => OpenFromOpener<MakeMagicWaterPopup>(Find("octopus"));

    /// <summary>The magic-water popup was closed unfinished: the octopus is offered again.</summary>
    public void OnOctopusCloseTip() => OfferAgain(Find("octopus"));

    /// <summary>The magic water is made with gem <paramref name="i"/>: the bottle comes in showing it.</summary>
    public void OnOctopusDone(int i)
    {
        if (m_bottleIn || magicWaterTool == null) return;
        m_bottleIn = true;
        var gem = magicWaterTool.Find("gem")?.GetComponent<DisplaySpriteFrames>();
        if (gem != null) gem.displayIndex = i;
        SlideIn(magicWaterTool, 150f, () =>
        {
            Sound("Vo/73");
            HandTip(magicWaterTool, Find("octopus"));
        });
    }

    /// <summary>The bottle over the octopus: it tips and pours, and the octopus drifts off.</summary>
    public void OnToolmagicWaterHover(CollisionTriggerTool tool)
    {
        if (m_poured) return;
        m_poured = true;
        tool.SetDragEnable(false);
        var bottle = tool.transform;
        bottle.TweenLocalRotationZ(-40f, 0.5f, RotationMode.FullAngle);
        bottle.TweenLocalPosition(new Vector3(27, 4, 0), 0.5f).OnComplete(() => Pour(tool));
    }

    void Pour(CollisionTriggerTool tool)
    {
        var bottle = tool.transform;
        var lid = bottle.Find("lid");
        if (lid != null)
        {
            lid.TweenScale(1.2f, 0.15f);
            lid.TweenScale(1f, 0.15f).WithDelay(0.15f);
            lid.TweenLocalPosition(new Vector3(-143, 64, 0), 0.3f);
        }
        bottle.Find("par")?.GetComponent<ParticleSystem>()?.Play();
        var octopus = Find("octopus");
        octopus?.Find("par")?.GetComponent<ParticleSystem>()?.Stop();
        Sound("Sounds/shou", 1.3f);
        void Gone()
        {
            lid?.TweenLocalPosition(new Vector3(0, 200, 0), 0.3f);
            tool.drager?.BackPosition();
            bottle.TweenLocalPositionX(OffX, 0.6f);
            UI?.ShowFirstBar();
            ToolDone(3);
        }
        if (octopus == null) { Gone(); return; }
        octopus.TweenLocalPosition(new Vector3(0.746f, 0.616f, -6f), 2f).WithDelay(1f);
        octopus.TweenScale(0f, 2f).WithDelay(1f).OnComplete(Gone);
    }

    // ---- task 5: the sun --------------------------------------------------------------------------------------

    /// <summary>The highest point the sun's hand tip starts at, inside the top edge of the view.</summary>
    public const float SunTipTop = 3f;

    public void OnToolSunClick(UIToolCompleteCheck tool)
    {
        if (!Begin(4, tool)) return;
        Sound("Vo/74");
        Find("paper")?.TweenLocalPositionX(0f, 0.6f);
        if (pen1Tool != null) BringIn(pen1Tool, 150f, Find("paper"), "Vo/75", 1.5f);
    }

    /// <summary>The sun's outline is drawn: the second pen comes.</summary>
    public void Onpen1Complete(ScribbleTool tool) => NextSunTool(tool, "pen1", pen2Tool);

    /// <summary>The sun's colours are drawn: the wand comes.</summary>
    public void Onpen2Complete(ScribbleTool tool) => NextSunTool(tool, "pen2", magic3Tool);

    void NextSunTool(ScribbleTool tool, string step, Transform? next)
    {
        if (!Once(step)) return;
        PutAway(tool);
        tool.painterCanvas?.FillCanvas();
        if (next != null) BringIn(next, 150f, Find("paper"));
    }

    /// <summary>Each rub report of the sun wand: the colour layer follows the value; the 201st lifts the sun.</summary>
    public void OnToolmagic3Hover(CollisionTriggerTool tool)
    {
        bool full = Rub(m_magic3, "magic3V", out magic3V, v =>
        {
            if (Find("paper/color")?.GetComponent<SpriteRenderer>() is { } color) color.color = new Color(1, 1, 1, v);
        });
        if (!full) return;
        var paper = Find("paper");
        foreach (var layer in new[] { "paper/sunPaint", "paper/suncolorPaint" })
            if (Find(layer) is { } t) t.localScale = Vector3.Zero;
        PutAway(tool);
        Par(4)?.Play();
        Sound("magic/open1");
        if (paper == null) return;
        // The sun rises high, all of it in view where the child touches it.
        paper.TweenLocalPosition(new Vector3(0.92f, RisenSunY, 0), 1f);
        var sprite = paper.GetComponent<SpriteRenderer>();
        void Risen()
        {
            // The risen sun's centre is above the top edge: the hand starts on its part in view.
            var from = paper.position;
            UI?.ShowHandTip(new Vector3(from.X, System.Math.Min(from.Y, SunTipTop), from.Z), new Vector3(0.5f, -1.5f, 0), 1f);
            SetCollider(paper, true);
            Par(5)?.Play();
            Sound("magic/magic_book");
        }
        if (sprite != null) sprite.TweenAlpha(0f, 1f).OnComplete(Risen);
        else Risen();
    }

    /// <summary>A touch on the risen sun: it flies through the three points and is gone; it takes one touch only.</summary>
    public void OnSunClick()
    {
        var paper = Find("paper");
        if (paper == null || m_sunFlying || !TakeTap(paper)) return;
        m_sunFlying = true;
        Sound("magic/magic_line");
        UI?.HideHandTip();
        Vector3 P(string n) => Find(n)?.position ?? paper.position;
        paper.TweenPosition(P("sun1"), 0.6f);
        paper.TweenScale(1.5f, 0.6f).OnComplete(() =>
        {
            Sound("Vo/76");
            Anim("bgAnim", "76", false);
            if (bgm != null) AudioManager.Instance.PlayBgMusic(bgm, true);
        });
        Sound("UI/swoosh");
        paper.TweenJump(P("sun2"), 1f, 1, 1f).WithDelay(0.6f);
        paper.TweenScale(1f, 1f).WithDelay(0.6f);
        Sound("UI/swoosh", 0.6f);
        Sound("UI/swoosh", 1.2f);
        paper.TweenJump(P("sun3"), 1f, 1, 1f).WithDelay(1.6f);
        paper.TweenScale(0f, 1f).WithDelay(1.6f).OnComplete(() =>
        {
            Par(5)?.Stop();
            UI?.ShowFirstBar();
            ToolDone(4);
        });
    }

    // ---- shared steps -----------------------------------------------------------------------------------------

    // The tool-bar tap that starts task i: once, with the tool untouchable and the bar away.
    bool Begin(int task, UIToolCompleteCheck tool)
    {
        if (tool == null || !tool.touchEnable || !m_started.Add(task)) return false;
        tool.SetTouchEnable(false);
        UI?.HideFirstBar();
        return true;
    }

    readonly HashSet<string> m_once = new();
    bool Once(string step) => m_once.Add(step);

    // Drag off, home and out of view.
    void PutAway(BaseTool tool)
    {
        tool.SetDragEnable(false);
        tool.drager?.BackPosition();
        tool.transform.TweenLocalPositionX(OffX, 0.6f);
    }

    static Tween SlideIn(Transform tool, float x, Action then) =>
        tool.TweenLocalPositionX(x, 0.6f).WithEase(Ease.OutBack).OnComplete(then);

    // A step tool slides in with "UI/tray_in"; when it is there: its voice, its range on and the hand tip to its target.
    void BringIn(Transform tool, float x, Transform? target, string? voice = null, float voiceDelay = 0f)
    {
        Sound("UI/tray_in");
        SlideIn(tool, x, () =>
        {
            if (voice != null) Sound(voice, voiceDelay);
            RangeOn(tool);
            HandTip(tool, target);
        });
    }

    static void RangeOn(Transform tool)
    {
        if (tool.GetComponent<DrayRange>() is { } range) range.enabled = true;
    }

    void SwitchChildColliders(string path, bool on)
    {
        var parent = Find(path);
        if (parent == null) return;
        foreach (Transform child in parent)
            if (child.GetComponent<BoxCollider2D>() is { } col) col.enabled = on;
    }

    void Show(string path)
    {
        if (Find(path) is { } t) t.localScale = Vector3.One;
    }

}
