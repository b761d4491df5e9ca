using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The magic water of level 2: drop the seven balls into their places under the lid, then choose a gem for the
/// water and press done. Finished, it hands the chosen gem to the level (<c>OnOctopusDone(index)</c>); closed
/// before that, the level points at the octopus again (<c>OnOctopusCloseTip</c>). Once a gem is chosen the close
/// button goes, so the popup ends only through done.
/// </summary>
[GameContent]
public sealed class MakeMagicWaterPopup : CraftingPopup
{
    /// <summary>Balls and their places.</summary>
    public const int Balls = 7;
    /// <summary>What each ball adds to the bar.</summary>
    public const float BallShare = 0.143f;
    /// <summary>The progress key of the balls.</summary>
    public const string BallKey = "ball";

    public RectTransform? uiBG, lid, diyBtn, closeBtn;
    /// <summary>The gem on show, one frame per variant.</summary>
    public DisplaySpriteFrames? gem;
    public RectTransform? bottom_Anchor, m_SecondContent, gemIcons;
    public int ballIndex;
    /// <summary>The chosen gem (the tapped icon's place among its siblings).</summary>
    public int index;

    readonly PlacementCount m_balls = new(Balls, BallShare);

    protected override float FinishTime => 1f;

    protected override void StartSteps()
    {
        if (uiBG != null && lid != null) ShowHandTip(uiBG, lid);
        progress?.showProgress(BallKey);
    }

    /// <summary>A ball's first report over a free place: it hops in and the place is taken; the seventh brings the gems.</summary>
    public void OnBallHover(CollisionTriggerTool tool)
    {
        var slot = tool.currentCollider;
        if (slot == null || m_balls.Done || !TakeDrop(tool)) return;
        var ball = tool.transform;
        ball.TweenJump(slot.transform.position, 1f, 1, 0.5f);
        ball.TweenScale(0.5f, 0.5f);
        tool.dragingParticle?.Stop();
        tool.RemoveTargetCollider(slot, null, true);
        PlayPar(1);
        PlayMagicSound();
        bool last = Place(m_balls, BallKey);
        ballIndex = m_balls.Count;
        if (!last)
        {
            if (uiBG != null && lid != null) ShowHandTip(uiBG, lid);
            return;
        }
        if (gemIcons != null && m_SecondContent != null && bottom_Anchor != null) ShowChoiceBar(gemIcons, m_SecondContent, bottom_Anchor);
    }

    /// <summary>A tap on a gem icon: that gem shows on the water; done comes in and close goes.</summary>
    public void OnChangeGem(GameObject go)
    {
        if (isFinish || go == null) return;
        index = ChoiceIndex(go);
        ShowChoice(index, gem, diyBtn, closeBtn);
    }

    /// <summary>The done button: the magic water is made.</summary>
    public void OnDIYBtn()
    {
        if (diyBtn == null || !TakeTap(diyBtn)) return;
        Finish();
    }

    protected override void HandBack() => Level2.GameViewController.Running(name)?.OnOctopusDone(index);

    protected override void CloseTip() => Level2.GameViewController.Running(name)?.OnOctopusCloseTip();

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeMagicWaterPopup), Build);

    const string T = "Textures/Level2/";

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeMagicWaterPopup>(nameof(MakeMagicWaterPopup));
        var p = f.popup;
        var box = f.container;
        p.closeBtn = f.closeBtn;

        // The jar stands low enough for the progress bar to show above its lid.
        CraftingTemplate.Picture(box, "jar", T + "jar", new Vector2(380, 420), new Vector2(150, -50));
        p.lid = (RectTransform)CraftingTemplate.Picture(box, "lid", T + "jar_lid", new Vector2(300, 80), new Vector2(150, 170)).transform;
        var slotPlaces = new[] { new Vector2(80, 60), new Vector2(150, 60), new Vector2(220, 60), new Vector2(80, -40), new Vector2(150, -40), new Vector2(220, -40), new Vector2(150, -140) };
        var slots = new Collider2D[Balls];
        for (int i = 0; i < Balls; i++)
            slots[i] = CraftingTemplate.Target(box, "slot" + (i + 1), T + "slot", new Vector2(90, 90), slotPlaces[i]);

        var tray = Kit.Rect("uiBG", box, new Vector2(260, 480), new Vector2(-250, -30));
        Kit.Picture(tray, "UI/panel").raycastTarget = false;
        p.uiBG = tray;
        var ballColors = new[] { new Color(1f, 0.42f, 0.42f, 1f), new Color(1f, 0.66f, 0.3f, 1f), new Color(1f, 0.83f, 0.23f, 1f), new Color(0.41f, 0.86f, 0.49f, 1f), new Color(0.3f, 0.67f, 0.97f, 1f), new Color(0.59f, 0.46f, 0.98f, 1f), new Color(0.97f, 0.51f, 0.67f, 1f) };
        for (int i = 0; i < Balls; i++)
        {
            float x = i == Balls - 1 ? 0 : (i % 2 == 0 ? -55 : 55);
            float y = 170 - 110 * (i / 2);
            var ball = CraftingTemplate.Tool<CollisionTriggerTool>(tray, "ball" + (i + 1), T + "ball", new Vector2(96, 96), y, x);
            ball.GetComponent<Image>()!.color = ballColors[i];
            CraftingTemplate.Targets(ball, slots);
            ball.sendHoverEvtOnce = true;
            CraftingTemplate.DragParticle(ball);
            CraftingTemplate.DragInside(ball, box);
            var b = ball;
            ball.onHoverCollisionsEvt.AddListener(() => p.OnBallHover(b));
        }

        // The gem's slot shows nothing until a gem is chosen.
        var gemImage = CraftingTemplate.Picture(box, "gem", null, new Vector2(130, 130), new Vector2(150, -40));
        var frames = gemImage.gameObject.AddComponent<DisplaySpriteFrames>();
        frames.displayImage = gemImage;
        frames.displaySpriteList = Level2.Level2Page.GemFrames.Select(s => Resources.Load<Sprite>(s)).ToArray();
        frames.displayIndex = -1;
        p.gem = frames;

        var holder = Kit.Rect("bottom_Anchor", box, new Vector2(700, 150), new Vector2(0, CraftingTemplate.ChoiceBarY));
        var content = Kit.Rect("m_SecondContent", holder, new Vector2(600, 150));
        p.bottom_Anchor = holder;
        p.m_SecondContent = content;
        p.gemIcons = CraftingTemplate.ChoiceBar(holder, "gemIcons", Level2.Level2Page.GemFrames, p.OnChangeGem);
        holder.gameObject.SetActive(false);

        var done = CraftingTemplate.TapTarget(box, "diyBtn", "UI/btn_next", new Vector2(130, 130), new Vector2(340, -100), p.OnDIYBtn);
        done.transform.localScale = Vector3.Zero;
        p.diyBtn = (RectTransform)done.transform;

        p.par = new ParticleSystem?[] { CraftingTemplate.Particles(box, "choice", new Vector2(150, -40), 40), CraftingTemplate.Particles(box, "ball", new Vector2(150, -30), 25) };
        return CraftingTemplate.End(f);
    }
}
