using Engine;

namespace Game;

/// <summary>
/// The test level's crafting popup: three taps on the pearl make it shine, then the done button finishes the popup
/// and the level's gem tool is done. Closed before that, it hands nothing back.
/// </summary>
[GameContent]
public sealed class TestCraftPopup : CraftingPopup
{
    /// <summary>Taps the pearl takes.</summary>
    public const int Taps = 3;

    public UITouchScale? pearl;
    public RectTransform? diyBtn;
    int m_taps;

    /// <summary>Taps taken so far.</summary>
    public int taps => m_taps;

    protected override float FinishTime => 1f;

    protected override void StartSteps()
    {
        if (pearl != null) ArmTap(pearl);
    }

    /// <summary>A tap on the pearl: it grows; the third shows the done button.</summary>
    public void OnPearlClick()
    {
        if (pearl == null || !TakeTap(pearl)) return;
        m_taps++;
        PlayMagicSound();
        // The pearl takes its next tap once it has grown: a quick double tap counts once.
        var grow = pearl.transform.TweenScale(Vector3.One * (1f + 0.2f * m_taps), 0.3f).WithEase(Ease.OutBack);
        if (m_taps < Taps) { grow.OnComplete(() => ArmTap(pearl)); return; }
        PlayPar(0);
        OnGoodMusic();
        if (diyBtn != null)
        {
            diyBtn.gameObject.SetActive(true);
            diyBtn.TweenScale(Vector3.One, 0.3f).WithEase(Ease.OutBack);
            SetTappable(diyBtn, true);
        }
    }

    /// <summary>The done button finishes the popup.</summary>
    public void OnDIYBtn()
    {
        if (diyBtn == null || !TakeTap(diyBtn)) return;
        Finish();
    }

    protected override void HandBack()
    {
        var view = GamePageManager.gamePageInstance?.baseGameViewController;
        if (view == null) { Debug.LogWarning("TestCraftPopup: no level to hand the pearl to"); return; }
        view.gameObject.SendMessage("OnTestCraftDone", SendMessageOptions.RequireReceiver);
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(TestCraftPopup), Build);

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<TestCraftPopup>(nameof(TestCraftPopup));
        var p = f.popup;
        p.pearl = CraftingTemplate.TapTarget(f.container, "pearl", "Textures/LevelTest/pearl", new Vector2(220, 220), new Vector2(0, 20), p.OnPearlClick);
        p.pearl.animable = false;
        p.par = new ParticleSystem?[] { CraftingTemplate.Particles(f.container, "shine", new Vector2(0, 20)) };
        var done = CraftingTemplate.TapTarget(f.container, "diyBtn", "UI/btn_next", new Vector2(120, 120), new Vector2(0, -230), p.OnDIYBtn);
        done.transform.localScale = Vector3.Zero;
        p.diyBtn = (RectTransform)done.transform;
        return CraftingTemplate.End(f);
    }
}
