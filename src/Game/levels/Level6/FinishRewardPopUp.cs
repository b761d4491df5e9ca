using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The reward wheel of the finish page's design (no page of the road opens it): a tap on Spin turns the wheel six
/// full turns and on to a reward drawn at random, the reward pulses, then flies into the light over an overlay. The
/// wheel has as many slots as <see cref="content"/> has rewards, each slot 360 / that count degrees, so every reward
/// it shows can be won. The file also holds the popup's template.
/// </summary>
[GameContent]
public sealed class FinishRewardPopUp : BasePopUp
{
    /// <summary>The popup's template.</summary>
    public const string TemplateName = "FinishRewardPopUp";
    /// <summary>Seconds of a spin.</summary>
    public const float SpinSeconds = 8f;
    /// <summary>Degrees of the full turns before the wheel slows onto its reward.</summary>
    public const float FullTurns = 2160f;

    #region Not used by the game's code
    // A reward record (level, id, picture) for a reward table; the wheel's steps take their rewards from RewardPictures.
    public sealed class Data
    {
        public string lv = "", id = "", img = "";
    }
    #endregion

    public Image? bg;
    /// <summary>The spin button.</summary>
    public Image? btnSpin;
    /// <summary>The wheel that turns.</summary>
    public Image? spinContent;
    /// <summary>Holds the rewards; child i is reward i.</summary>
    public Transform? content;
    /// <summary>How the spin slows: progress over time, both 0 to 1.</summary>
    public ParticleCurve wheelCurveEase = new((0f, 0f), (0.2f, 0.42f), (0.5f, 0.82f), (0.8f, 0.97f), (1f, 1f));
    /// <summary>Played when the spin starts.</summary>
    public ParticleSystem?[] particles = Array.Empty<ParticleSystem?>();
    /// <summary>The overlay that receives the won reward.</summary>
    public Transform? finishMask;
    /// <summary>The spot the won reward flies to.</summary>
    public Transform? lightImage;
    public TextAsset? csv;
    public Data[] datas = Array.Empty<Data>();
    public bool autoMap = true;
    /// <summary>Raised when the wheel is done, for whoever opens the popup; no step of the wheel raises it yet.</summary>
    public Action? OnComplete;
    /// <summary>The reward drawn by the last spin.</summary>
    public int _rewardIndex;

    /// <summary>The number of slots on the wheel: its rewards.</summary>
    public int slotCount => content != null ? content.childCount : 0;

    /// <summary>Degrees between two slots.</summary>
    public float slotAngle => slotCount > 0 ? 360f / slotCount : 0f;

    /// <summary>The spin button: draws a reward and spins to it (nothing while the popup is switched off).</summary>
    public void OnClickSpin()
    {
        if (!enabled) return;
        if (slotCount == 0)
        {
            Debug.LogWarning("FinishRewardPopUp: the wheel has no rewards to spin to");
            return;
        }
        Spin(Engine.Random.Range(0, slotCount));
    }

    /// <summary>Spins to reward <paramref name="index"/>: six full turns plus one slot per index, clockwise, over <see cref="SpinSeconds"/>.</summary>
    public void Spin(int index)
    {
        if (spinContent == null || slotCount == 0) return;
        _rewardIndex = System.Math.Clamp(index, 0, slotCount - 1);
        if (btnSpin != null)
        {
            btnSpin.raycastTarget = false;
            btnSpin.transform.KillTweens();
        }
        PlayParticles(true);
        var wheel = spinContent.transform;
        float start = wheel.localEulerAngles.Z, turn = -(FullTurns + slotAngle * _rewardIndex);
        var curve = wheelCurveEase;
        Tweens.To(() => 0f, t => wheel.localEulerAngles = new Vector3(0, 0, start + turn * curve.Evaluate(t)), 1f, SpinSeconds)
            .WithEase(Ease.Linear).WithOwner(this).OnComplete(OnSpinComplete);
    }

    /// <summary>The wheel has stopped: the reward pulses once.</summary>
    public void OnSpinComplete()
    {
        var reward = Reward();
        if (reward == null) return;
        Tweens.Sequence().Append(reward.TweenScale(1.2f, 0.5f)).Append(reward.TweenScale(1f, 0.5f)).AppendCallback(ShowRewardAnimation);
    }

    /// <summary>The reward flies into the light over the overlay.</summary>
    public void ShowRewardAnimation()
    {
        var reward = Reward();
        if (reward == null || finishMask == null) return;
        finishMask.gameObject.SetActive(true);
        reward.SetParent(finishMask, true);
        if (lightImage != null) reward.TweenPosition(lightImage.position, 0.5f);
        reward.TweenScale(1.2f, 0.5f);
    }

    Transform? Reward() => content != null && _rewardIndex < content.childCount ? content.GetChild(_rewardIndex) : null;

    /// <summary>Plays or stops every particle system of the spin.</summary>
    public void PlayParticles(bool play)
    {
        foreach (var ps in particles)
        {
            if (ps == null) continue;
            if (play) ps.Play();
            else ps.Stop();
        }
    }

    // ---- template ------------------------------------------------------------------------------------

    /// <summary>The pictures of the rewards, reward 0 first.</summary>
    public static readonly string[] RewardPictures = { "Wheel/reward_0", "Wheel/reward_1", "Wheel/reward_2", "Wheel/reward_3", "Wheel/reward_4" };
    const float RewardRadius = 168f;

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(TemplateName, Build);

    static GameObject Build()
    {
        var root = new GameObject(TemplateName, true);
        ((RectTransform)root.transform).Stretch();
        var popup = root.AddComponent<FinishRewardPopUp>();
        popup.mask = PopupTemplates.Blocker("mask", root.transform);
        var container = Kit.Rect("container", root.transform, new Vector2(640, 720));
        popup.container = container;
        popup.bg = Kit.Image("bg", container, "UI/panel", new Vector2(640, 720));

        popup.spinContent = Kit.Image("wheel", container, "Wheel/wheel", new Vector2(520, 520), new Vector2(0, 40));
        popup.spinContent.raycastTarget = false;
        var rewards = Kit.Rect("content", popup.spinContent.transform, new Vector2(520, 520));
        popup.content = rewards;
        for (int i = 0; i < RewardPictures.Length; i++)
        {
            float a = (90f + 360f / RewardPictures.Length * i) * MathF.PI / 180f;
            Kit.Image("reward" + i, rewards, RewardPictures[i], new Vector2(100, 100), new Vector2(RewardRadius * MathF.Cos(a), RewardRadius * MathF.Sin(a))).raycastTarget = false;
        }
        Kit.Image("pointer", container, "Wheel/pointer", new Vector2(72, 84), new Vector2(0, 322)).raycastTarget = false;

        var spin = Kit.Image("btnSpin", container, "UI/button_green", new Vector2(240, 96), new Vector2(0, -290));
        var touch = spin.gameObject.AddComponent<UITouchScale>();
        touch.onTouchClick.AddListener(popup.OnClickSpin);
        Kit.Text("label", spin.transform, "Spin!", 44, new Vector2(220, 80), color: Color.white).raycastTarget = false;
        popup.btnSpin = spin;
        var close = Kit.Image("btnClose", container, "UI/button_red", new Vector2(90, 80), new Vector2(290, 330));
        close.gameObject.AddComponent<UITouchScale>().onTouchClick.AddListener(popup.Close);
        Kit.Text("label", close.transform, "X", 40, new Vector2(80, 70), color: Color.white).raycastTarget = false;

        var finish = PopupTemplates.Blocker("finishMask", root.transform, new Color(0.02f, 0.1f, 0.2f, 0.7f)).rectTransform;
        // The overlay covers the wheel and its Close: a tap on it, once the reward is shown, closes the wheel.
        finish.gameObject.AddComponent<Button>().onClick.AddListener(popup.Close);
        var light = Kit.Image("light", finish, "Wheel/light", new Vector2(360, 360), new Vector2(0, 40));
        light.raycastTarget = false;
        popup.finishMask = finish;
        popup.lightImage = light.transform;
        finish.gameObject.SetActive(false);

        var sparkles = RoadKit.Burst("spinSparkles", container, "Textures/sparkles", 30, speed: 3.5f, lifetime: 1.2f, sortingOrder: 20, underCanvas: true);
        popup.particles = new ParticleSystem?[] { sparkles };
        popup.animDisables = new Graphic?[] { spin, close };
        return root;
    }
}
