using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// Mia's water-stone bowl of level 3: three drops gather over the bowl, four things are dragged from the shelf into
/// it, the fish follows, and a tap sets the coral in. Opened from "miaAnim/click"; closed unfinished, it tells the
/// level so that the bowl is marked again.
/// </summary>
[GameContent]
public sealed class MakeWaterStonePopup : CraftingPopup
{
    /// <summary>Shelf items to place.</summary>
    public const int ShelfItems = 4;
    static readonly Vector3[] DropPlaces = { new(-70, 28, 0), new(13, 53, 0), new(76, 30, 0) };

    public Transform? bowl;
    public Transform? shelf;
    public Transform? fish;
    public Transform? shanhuClick;
    public int index;

    readonly PlacementCount m_shelf = new(ShelfItems, 0.25f);

    protected override float FinishTime => 2f;

    protected override void StartSteps()
    {
        if (bowl == null || shelf == null) return;
        AudioManager.Instance.PlaySoundEffect("Sounds/thought_bubble", 1f, 0f);
        AudioManager.Instance.PlaySoundEffect("magic/magic_book", 1f, 0.5f);
        for (int i = 0; i < DropPlaces.Length; i++)
        {
            var drop = bowl.Find("obj/water" + (i + 1));
            if (drop == null) continue;
            drop.TweenLocalPosition(DropPlaces[i], 0.5f);
            var fade = drop.Find("img")?.GetComponent<Image>()?.TweenAlpha(1f, 0.1f).WithDelay(0.5f);
            if (i == DropPlaces.Length - 1 && fade is { } last) last.OnComplete(ShelfIn);
        }
    }

    void ShelfIn()
    {
        AudioManager.Instance.PlaySoundEffect("UI/tray_in", 1f, 0f);
        bowl!.TweenLocalPositionY(-320f, 0.6f);
        shelf!.localScale = new Vector3(0.5f, 0.5f, 1);
        shelf.TweenLocalPositionY(60f, 0.6f).OnComplete(() =>
        {
            ShowHandTip(shelf, bowl!);
            AudioManager.Instance.PlaySoundEffect("Vo/100", 1f, 0.6f);
            progress?.showProgress("shelf");
        });
    }

    /// <summary>A shelf item reached the bowl: it hops in and the count goes up; the fourth brings the fish.</summary>
    public void OnToolHover(CollisionTriggerTool tool)
    {
        var target = tool.currentCollider;
        if (target == null || m_shelf.Done || !TakeDrop(tool)) return;
        AudioManager.Instance.PlaySoundEffect("Sounds/pillar", 1f, 0f);
        PlayPar(0);
        var t = tool.transform;
        t.TweenScale(0.5f, 0.5f);
        float r = Engine.Random.Range(-0.8f, 0.8f);
        t.TweenJump(target.transform.position + new Vector3(r, -0.5f, 0), 1f, 1, 0.5f).OnComplete(() =>
        {
            var obj = bowl?.Find("obj");
            if (obj != null) t.SetParent(obj, true);
            OnGoodMusic();
        });
        bool last = Place(m_shelf, "shelf");
        index = m_shelf.Count;
        if (!last)
        {
            // The shelf's next thing is asked for.
            if (shelf != null && bowl != null) ShowHandTip(shelf, bowl);
            return;
        }
        shelf?.TweenLocalPositionY(950f, 1f);
        bowl?.TweenLocalPositionY(0f, 1f).WithDelay(0.5f);
        if (fish == null) return;
        fish.localScale = new Vector3(0.4f, 0.4f, 1);
        fish.TweenLocalPositionX(150f, 0.6f).WithDelay(1f).OnComplete(() =>
        {
            var tool_ = fish.Find("fishTool");
            if (tool_ != null && bowl != null) ShowHandTip(tool_, bowl);
        });
    }

    /// <summary>The fish reached the bowl: it swims in and stays, then the coral is offered.</summary>
    public void OnFishTool(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        var t = tool.transform;
        // It swims into the bowl's content and stays there.
        var obj = bowl?.Find("obj");
        if (obj != null) t.SetParent(obj, true);
        t.TweenScale(1f, 0.5f);
        t.TweenLocalPosition(new Vector3(2, 3, 0), 0.5f).OnComplete(() =>
        {
            fish?.TweenLocalPositionX(OffX, 0.6f);
            bowl?.TweenLocalPositionY(-320f, 0.6f).OnComplete(() =>
            {
                if (shanhuClick == null) return;
                ArmTap(shanhuClick);
                AudioManager.Instance.PlaySoundEffect("Vo/101", 1f, 0f);
            });
        });
    }

    /// <summary>The coral tapped: it sets into the bowl and the popup finishes.</summary>
    public void OnShanhuClick()
    {
        if (shanhuClick == null || !TakeTap(shanhuClick)) return;
        var obj = bowl?.Find("obj");
        if (obj != null) shanhuClick.SetParent(obj, true);
        After(0.01f, () =>
        {
            shanhuClick.TweenLocalPosition(new Vector3(42, 14, 0), 0.5f);
            shanhuClick.TweenLocalRotationZ(-60f, 0.5f, RotationMode.FullAngle);
        });
        bowl?.TweenLocalPositionY(0f, 1f).WithDelay(0.6f);
        Finish();
        AudioManager.Instance.PlaySoundEffect("NPC/ff_talented", 1f, 0f);
    }

    protected override void HandBack() => Level3.GameViewController.Running?.OnWaterStoneDone();

    protected override void CloseTip() => Level3.GameViewController.Running?.OnWaterCloseTip();

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeWaterStonePopup), Build);

    const string Tex = "Textures/Level3/";
    const float BowlLift = 140f;

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeWaterStonePopup>(nameof(MakeWaterStonePopup));
        var p = f.popup;
        var c = f.container;

        // The bowl is drawn above its own origin, so that it stays whole inside the panel where its steps lower it
        // (local y -320) and rides high while the fish comes.
        var bowl = Kit.Rect("bowl", c, new Vector2(320, 240), new Vector2(-60, 0));
        CraftingTemplate.Picture(bowl, "glass", Tex + "bowl", new Vector2(320, 240), new Vector2(0, BowlLift));
        var obj = Kit.Rect("obj", bowl, new Vector2(10, 10), new Vector2(0, BowlLift));
        var inBowl = CraftingTemplate.Target(obj, "target", null, new Vector2(300, 160), new Vector2(0, 10), new Color(1, 1, 1, 0));
        var starts = new[] { new Vector2(-240, 230), new Vector2(0, 280), new Vector2(240, 230) };
        for (int i = 0; i < 3; i++)
        {
            var drop = Kit.Rect("water" + (i + 1), obj, new Vector2(80, 80), starts[i]);
            CraftingTemplate.Picture(drop, "img", Tex + "droplet", new Vector2(80, 80), Vector2.Zero, new Color(1, 1, 1, 0));
        }
        p.bowl = bowl;

        // The shelf waits above the panel with its four things.
        var shelf = Kit.Rect("shelf", c, new Vector2(840, 260), new Vector2(0, 950));
        CraftingTemplate.Picture(shelf, "board", Tex + "shelf", new Vector2(840, 120), new Vector2(0, -100));
        var icons = new[] { "rock", "shell", "leaf", "star" };
        for (int i = 0; i < icons.Length; i++)
        {
            var item = CraftingTemplate.Tool<CollisionTriggerTool>(shelf, icons[i], Tex + icons[i], new Vector2(180, 180), 30, -300 + 200 * i);
            CraftingTemplate.Targets(item, inBowl);
            var tool = item;
            item.onHoverCollisionsEvt.AddListener(() => p.OnToolHover(tool));
        }
        p.shelf = shelf;

        var fish = Kit.Rect("fish", c, new Vector2(10, 10), new Vector2(OffX, -40));
        var fishTool = CraftingTemplate.Tool<CollisionTriggerTool>(fish, "fishTool", Tex + "fish", new Vector2(200, 200), 0, 0);
        CraftingTemplate.Targets(fishTool, inBowl);
        fishTool.onHoverCollisionsEvt.AddListener(() => p.OnFishTool(fishTool));
        p.fish = fish;

        p.shanhuClick = CraftingTemplate.TapTarget(c, "shanhuClick", Tex + "coral", new Vector2(170, 170), new Vector2(280, 130), p.OnShanhuClick).transform;
        p.par = new ParticleSystem?[] { CraftingTemplate.Particles(c, "splash", new Vector2(-60, -200), 24, Tex + "droplet") };
        return CraftingTemplate.End(f);
    }
}
