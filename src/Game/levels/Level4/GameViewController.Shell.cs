using Engine;
using Game;
using Game.GameUtils;

namespace Level4;

public sealed partial class GameViewController
{
    // ---- task 1: the shell and its hands -----------------------------------------------------------------

    public void OnToolBeikeClick(UIToolCompleteCheck tool)
    {
        if (!StartTask(tool)) return;
        Sound("Vo/134");
        beike!.TweenLocalPositionX(0f, 1.5f).OnComplete(() => Arm(BeikePart("clickopen")));
    }

    /// <summary>A tap on the shell: its lid wobbles up, Marina is put in, the lid comes down and the hands come.</summary>
    public void OnClickBeikeOpen()
    {
        var open = BeikePart("clickopen");
        if (!ColliderOn(open)) return;
        SetCollider(open, false);
        UI?.HideHandClickTip();
        BeikePart("up/par").GetComponent<ParticleSystem>()?.Play();
        Sound("Sounds/pillar");
        var lid = BeikePart("up");
        lid.TweenLocalPositionX(-0.1f, 0.2f).WithLoops(4, LoopMode.Yoyo);
        lid.TweenLocalPositionY(4f, 1.6f).OnComplete(LidOpen);
    }

    void LidOpen()
    {
        Sound("magic/magic_line");
        Par(0)?.Play();
        var her = Marina;
        if (her == null) return;
        var marina = her.transform;
        marina.localPosition = new Vector3(0, 0, -15);
        her.PlayAnimation("4put", false);
        After(0.5f, () => marina.localPosition = new Vector3(0, 0, -12));
        After(2f, () =>
        {
            if (Par(0) is { } sparkle) sparkle.transform.TweenLocalPositionY(-2f, 1f);
            marina.TweenLocalPositionY(-1.7f, 1f);
            her.PlayAnimation("5put", false);
            BeikePart("up").TweenLocalPositionY(1f, 1f).OnComplete(HandsCome);
        });
    }

    void HandsCome()
    {
        var shell = beike!;
        Marina?.transform.SetParent(shell, true);
        Sound("Sounds/round");
        float[] at = { 0f, 0.3f, 0.7f, 1.0f };
        for (int i = 0; i < Hands; i++)
        {
            var hand = Hand(i);
            After(at[i], () =>
            {
                hand.gameObject.SetActive(true);
                hand.GetComponent<SkeletonAnimation>()?.PlayAnimation("2come", false);
            });
            After(at[i] + 3f, () =>
            {
                if (!m_handsBack.Contains(hand)) hand.GetComponent<SkeletonAnimation>()?.PlayAnimation("3standby", true);
            });
        }
        After(0.3f, () => shell.TweenLocalRotationZ(1f, 0.1f, RotationMode.FullAngle).WithLoops(-1, LoopMode.Yoyo));
        After(4.0f, () =>
        {
            for (int i = 0; i < Hands; i++) SetCollider(Hand(i), true);
            TapTip(Hand(0));
        });
    }

    readonly HashSet<Transform> m_handsBack = new();

    Transform Hand(int i) => BeikePart("hand" + (i + 1));

    /// <summary>
    /// A tap on a hand: it goes back and its collider goes off, so each hand counts once; the fourth hand frees the
    /// shell. Otherwise the tap tip moves to the first hand still waiting.
    /// </summary>
    public void OnHandClick(Transform go)
    {
        if (go == null || !ColliderOn(go) || handIndex >= Hands) return;
        SetCollider(go, false);
        m_handsBack.Add(go);
        UI?.HideHandClickTip();
        go.GetComponent<SkeletonAnimation>()?.PlayAnimation("4back", false);
        // The stand-in figure has no hand going back: it shrinks away over the animation's second.
        go.TweenScale(0f, 1f);
        if (Par(1) is { } burst)
        {
            burst.transform.position = go.position;
            burst.Play();
        }
        Sound("magic/flash");
        Sound("Sounds/click_legs");
        Sound("Sounds/showup", 1f);
        handIndex++;
        if (handIndex > Hands - 1)
        {
            beike!.KillTweens();
            Sound("Vo/135");
            UI?.ShowFirstBar();
            ToolDone(1);
            return;
        }
        for (int i = 0; i < Hands; i++)
            if (ColliderOn(Hand(i)))
            {
                TapTip(Hand(i));
                return;
            }
    }
}
