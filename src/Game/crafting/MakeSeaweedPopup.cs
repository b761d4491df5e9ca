using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The seaweed net of level 3: four seaweeds tapped in any order gather into a bundle, then eight net pieces are
/// laid one after the other onto the net's shadow, and the finished net bounces. Opened from "SeaweedPopupClick";
/// closed unfinished, it tells the level so that the seaweed is marked again.
/// </summary>
[GameContent]
public sealed class MakeSeaweedPopup : CraftingPopup
{
    /// <summary>Seaweeds to gather.</summary>
    public const int SeaweedCount = 4;
    /// <summary>Where each net piece lands, in its parent's units.</summary>
    public static readonly Vector2[] NetPlaces =
    {
        new(-4.4f, 185), new(-130.9f, 73.5f), new(-51.5f, 85.5f), new(-6.7f, 103.1f),
        new(68.4f, 76.9f), new(1f, 10.6f), new(134.6f, 74.4f), new(-5, -47),
    };
    static readonly bool[] NetTurns = { false, true, true, false, true, false, true, false };
    static readonly string?[] NetVoices = { "NPC/ff_great", null, "NPC/ff_nice", null, "NPC/ff_nicejob", null, "NPC/ff_talented", null };
    static readonly Vector2[] SeaweedPlaces = { new(148, -5), new(136, 7), new(104, 100), new(75, 67), new(-3, 104), new(7, 33), new(-101, 14), new(-91, 46) };
    static readonly string?[] SeaweedVoices = { null, "NPC/ff_great", null, "NPC/ff_looksperfect" };

    public Transform? seaweeds;
    public Transform? seaweedsBtn;
    public Transform? shadow;
    public Transform? net;
    public Transform[] nets = Array.Empty<Transform>();
    public int seaweedsIndex;
    public int netIndex;

    protected override float FinishTime => 1.6f;

    protected override void StartSteps() => TipFirstSeaweed();

    public void OnSeaweeds1Click() => OnSeaweedClick(1);
    public void OnSeaweeds2Click() => OnSeaweedClick(2);
    public void OnSeaweeds3Click() => OnSeaweedClick(3);
    public void OnSeaweeds4Click() => OnSeaweedClick(4);

    /// <summary>
    /// A seaweed tapped: its button is switched off first (so it counts once and the tap tip moves on), then its two
    /// strands fly into the bundle.
    /// </summary>
    void OnSeaweedClick(int k)
    {
        if (seaweedsBtn == null || seaweeds == null || k > seaweedsBtn.childCount) return;
        var button = seaweedsBtn.GetChild(k - 1);
        if (!button.gameObject.activeSelf) return;
        button.gameObject.SetActive(false);
        HideHandClickTip();
        for (int j = 0; j < 2; j++)
        {
            var strand = seaweeds.Find($"seaweed{k}_{j + 1}");
            if (strand == null) continue;
            strand.TweenLocalPosition(SeaweedPlaces[(k - 1) * 2 + j].ToVector3(), 0.6f);
            if (j == 1) strand.GetComponentInChildren<ParticleSystem>()?.Play();
        }
        OnClickSeaweedsDone();
        if (SeaweedVoices[k - 1] is { } voice) AudioManager.Instance.PlaySoundEffect(voice, 1f, 0.3f);
    }

    /// <summary>The common end of the seaweed taps: the tip moves on, and the fourth brings the net step.</summary>
    public void OnClickSeaweedsDone()
    {
        AudioManager.Instance.PlaySoundEffect("magic/magic_book", 1f, 0f);
        seaweedsIndex++;
        if (seaweedsIndex < SeaweedCount) { TipFirstSeaweed(); return; }
        if (seaweedsIndex > SeaweedCount) return;
        seaweeds!.TweenLocalPositionX(750f, 0.6f).WithDelay(0.6f).OnComplete(() =>
        {
            shadow?.GetComponent<Image>()?.TweenAlpha(1f, 1f);
            OfferNet();
        });
    }

    void TipFirstSeaweed()
    {
        var button = FirstChild(seaweedsBtn);
        if (button != null) ShowHandClickTip(button.position);
    }

    void OfferNet()
    {
        if (netIndex >= nets.Length || nets[netIndex] == null) return;
        // The net pieces come in without the tray sound.
        if (shadow != null) SlideInWithTip(nets[netIndex], 100f, shadow, sound: null);
    }

    public void OnNet1Hover(CollisionTriggerTool tool) => OnNetHover(1, tool);
    public void OnNet2Hover(CollisionTriggerTool tool) => OnNetHover(2, tool);
    public void OnNet3Hover(CollisionTriggerTool tool) => OnNetHover(3, tool);
    public void OnNet4Hover(CollisionTriggerTool tool) => OnNetHover(4, tool);
    public void OnNet5Hover(CollisionTriggerTool tool) => OnNetHover(5, tool);
    public void OnNet6Hover(CollisionTriggerTool tool) => OnNetHover(6, tool);
    public void OnNet7Hover(CollisionTriggerTool tool) => OnNetHover(7, tool);
    public void OnNet8Hover(CollisionTriggerTool tool) => OnNetHover(8, tool);

    /// <summary>Net piece <paramref name="k"/> reached the shadow: it lands on its place and the next piece comes in.</summary>
    void OnNetHover(int k, CollisionTriggerTool tool)
    {
        // Only the piece on offer counts, once.
        if (k != netIndex + 1 || !TakeDrop(tool)) return;
        AudioManager.Instance.PlaySoundEffect("magic/magic_line", 1f, 0f);
        var t = tool.transform;
        // The piece lands in the net's frame wherever it was dropped.
        if (net != null) t.SetParent(net, true);
        if (NetTurns[k - 1]) t.TweenLocalRotationZ(0f, 0.6f, RotationMode.FullAngle);
        var land = t.TweenLocalPosition(NetPlaces[k - 1].ToVector3(), 0.6f).WithEase(Ease.OutBack);
        if (k == NetPlaces.Length)
        {
            land.OnComplete(NetDone);
            return;
        }
        netIndex++;
        OfferNet();
        if (NetVoices[k - 1] is { } voice) AudioManager.Instance.PlaySoundEffect(voice, 1f, 0.6f);
    }

    void NetDone()
    {
        if (shadow != null) shadow.localScale = Vector3.Zero;
        if (net != null) Squash(net, 1.2f, 1.2f, 1f, 0.15f);
        PlayPar(0);
        AudioManager.Instance.PlaySoundEffect("magic/magic_book", 1f, 0f);
        Finish();
    }

    protected override void HandBack() => Level3.GameViewController.Running?.OnSeaweedDone();

    protected override void CloseTip() => Level3.GameViewController.Running?.OnSeaweedCloseTip();

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeSeaweedPopup), Build);

    const string Tex = "Textures/Level3/";

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeSeaweedPopup>(nameof(MakeSeaweedPopup));
        var p = f.popup;
        var c = f.container;

        // The net's layer: the shadow outline, and the pieces that land on it.
        var net = Kit.Rect("net", c, new Vector2(10, 10), new Vector2(-60, -40));
        p.net = net;
        var shadow = CraftingTemplate.Target(net, "shadow", Tex + "netshadow", new Vector2(360, 320), new Vector2(0, 70), new Color(1, 1, 1, 0));
        p.shadow = shadow.transform;

        // Four seaweed plants along the bottom; each holds two strands that fly into the bundle.
        var strands = Kit.Rect("seaweeds", c, new Vector2(10, 10), new Vector2(0, 0));
        p.seaweeds = strands;
        var buttons = Kit.Rect("seaweedsBtn", c, new Vector2(10, 10), new Vector2(0, 0));
        p.seaweedsBtn = buttons;
        var taps = new Action[] { p.OnSeaweeds1Click, p.OnSeaweeds2Click, p.OnSeaweeds3Click, p.OnSeaweeds4Click };
        for (int k = 1; k <= SeaweedCount; k++)
        {
            var at = new Vector2(-330 + 220 * (k - 1), -190);
            for (int j = 1; j <= 2; j++)
            {
                var strand = CraftingTemplate.Picture(strands, $"seaweed{k}_{j}", Tex + "seaweedstrand", new Vector2(60, 160), at + new Vector2(j == 1 ? -25 : 25, 30));
                if (j == 2) CraftingTemplate.Particles(strand.transform, "par", Vector2.Zero, 14);
            }
            CraftingTemplate.TapTarget(buttons, "seaweed" + k, Tex + "seaweed", new Vector2(150, 150), at, taps[k - 1], armed: true);
        }

        // Eight net pieces wait off screen and slide in one at a time.
        p.nets = new Transform[NetPlaces.Length];
        var hovers = new Action<CollisionTriggerTool>[] { p.OnNet1Hover, p.OnNet2Hover, p.OnNet3Hover, p.OnNet4Hover, p.OnNet5Hover, p.OnNet6Hover, p.OnNet7Hover, p.OnNet8Hover };
        for (int i = 0; i < NetPlaces.Length; i++)
        {
            var piece = CraftingTemplate.Tool<CollisionTriggerTool>(net, "net" + (i + 1), Tex + "netpiece", new Vector2(110, 110), -160);
            piece.transform.localEulerAngles = new Vector3(0, 0, NetTurns[i] ? 35 : 0);
            CraftingTemplate.Targets(piece, shadow);
            var hover = hovers[i];
            var tool = piece;
            piece.onHoverCollisionsEvt.AddListener(() => hover(tool));
            p.nets[i] = piece.transform;
        }
        p.par = new ParticleSystem?[] { CraftingTemplate.Particles(c, "netDone", new Vector2(-60, 30), 40) };
        return CraftingTemplate.End(f);
    }
}
