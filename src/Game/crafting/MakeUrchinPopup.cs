/*
 * Plays a chain of four tools: scissors, hammer, bowl and coral. StartSteps brings the scissors,
 * and each step brings the next tool from a delayed callback once its own work is over. Scissors
 * and hammer are used repeatedly, so each has an armed flag that its handler clears and ArmAgain
 * sets; bowl and coral are taken once through TakeDrop. Build creates the nodes that the handlers
 * later find by name or path, and fills the particle array whose order they rely on. The coral
 * step calls Finish, and HandBack reports to the level.
 */
using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The Dark Reef's urchin popup: five thorns are snipped off the urchin into a bowl, a shell is cracked open with
/// two hammer blows, the thorns are poured in and a little coral is set on top: the bubble gun's load. Finished,
/// the level gets <c>OnUrchinDone</c>; closed before that, nothing.
/// </summary>
[GameContent]
public sealed class MakeUrchinPopup : CraftingPopup
{
    /// <summary>Thorns on the urchin.</summary>
    public const int Thorns = 5;

    public Transform? urchin1, urchin2;
    public CollisionTriggerTool? scissorsTool;
    /// <summary>
    /// This bowl only catches the cut thorns; the one dragged to the shell is bowlTool, a separate
    /// object with thorn pictures of its own.
    /// </summary>
    public Transform? bowl, shell;
    public CollisionTriggerTool? hammerTool, bowlTool, shanhuTool;
    /// <summary>Thorns cut so far.</summary>
    public int index;
    /// <summary>Hammer blows struck so far.</summary>
    public int hammerIndex;

    /// <summary>
    /// One count drives the whole cutting step: Done refuses further cuts, Count numbers the next
    /// thorn and Progress feeds the bar.
    /// </summary>
    readonly PlacementCount m_cuts = new(Thorns, 0.2f);
    // A tool's reports count once until its step arms it again.
    bool m_scissorsArmed = true, m_hammerArmed = true;

    protected override float FinishTime => 1.5f;

    protected override void StartSteps()
    {
        if (scissorsTool == null || urchin1 == null) return;
        // The hand tip and the progress bar wait for the slide to end, while the bowl below comes
        // in at the same time as the scissors.
        SlideIn(scissorsTool, 150f, () =>
        {
            ShowHandTip(scissorsTool.transform, urchin1);
            progress?.showProgress("urchin");
        });
        if (bowl != null)
        {
            bowl.localScale = Vector3.One;
            bowl.TweenLocalPositionX(-180f, 0.7f).WithEase(Ease.OutBack);
        }
    }

    /// <summary>The path of thorn <paramref name="n"/> under the urchin.</summary>
    public static string ThornPath(int n) => $"lv1_1urchin/slots/Uthorn{n}/Uthorn{n}";

    /// <summary>The scissors reach the urchin: the next thorn is snipped and flies into the bowl.</summary>
    public void OnScissorsHover(CollisionTriggerTool tool)
    {
        // The flag drops repeated reports while a cut is still playing. The collider is needed
        // because the thorn is looked up beneath it.
        if (!m_scissorsArmed || m_cuts.Done || tool.currentCollider == null) return;
        m_scissorsArmed = false;
        StopTool(tool);
        // Counting before the lookup makes the numbers start at 1, as the node names do: the first
        // cut takes "lv1_1urchin/slots/Uthorn1/Uthorn1", a slot and the picture inside it.
        m_cuts.Add();
        index = m_cuts.Count;
        int n = index;
        var thorn = tool.currentCollider.transform.Find(ThornPath(n));
        if (thorn == null)
        {
            Debug.LogWarning($"MakeUrchinPopup: no thorn {n}");
            return;
        }
        tool.transform.TweenPosition(thorn.position, 0.5f).OnComplete(() => Snip(tool, thorn, n));
    }

    void Snip(CollisionTriggerTool tool, Transform thorn, int n)
    {
        StopDragParticle(tool);
        PlayChildPar(tool.transform, "par");
        Sound($"Sounds/monster{Engine.Random.Range(1, 3)}", 0.5f);
        Sound("Sounds/scissors", 0.4f);
        progress?.setProgress("urchin", m_cuts.Progress);
        GameObject? sparkle = null;
        if (par.Length > 0 && par[0] != null)
        {
            // Each thorn gets its own copy, parented to it so that the sparkle flies along. The
            // copy stays inactive until the cutting clip has ended.
            sparkle = Instantiate(par[0]!.gameObject, thorn);
            sparkle.transform.localPosition = Vector3.Zero;
            sparkle.SetActive(false);
        }
        PlayArmature(tool, 1, () =>
        {
            if (sparkle != null)
            {
                sparkle.SetActive(true);
                sparkle.GetComponent<ParticleSystem>()?.Play();
            }
            Sound("magic/shortmagic");
            var catcher = bowl != null ? bowl.Find("target") ?? bowl : null;
            if (catcher != null)
            {
                // As a child of the bowl the thorn leaves with it when AllCut slides the bowl
                // away.
                thorn.SetParent(catcher, true);
                thorn.TweenScale(0.7f, 0.5f);
                // A catcher exists only when the bowl does, hence the unchecked use. The random x
                // offset of up to 0.5 either way keeps the thorns from landing on one spot.
                thorn.TweenPosition(bowl!.position + new Vector3(Engine.Random.Range(-0.5f, 0.5f), 0, 0), 0.5f).WithDelay(0.01f);
            }
            PlayArmature(tool, 0);
            // Cuts 1 to 4 send the scissors home and arm them again; the fifth leaves them
            // disarmed and clears the scene for the shell.
            if (n < Thorns)
            {
                ArmAgain(tool, urchin1, () => m_scissorsArmed = true);
                return;
            }
            tool.drager?.BackPosition();
            AllCut(tool);
        });
    }

    /// <summary>
    /// Changes the scene in two overlapping halves: scissors, rock and urchin leave over 0.6 s,
    /// while the bowl's exit, the shell's growth and the hammer's entry start at 0.5 s.
    /// </summary>
    void AllCut(CollisionTriggerTool scissors)
    {
        progress?.hideProgress();
        Sound("UI/tray_out");
        scissors.transform.TweenLocalPositionX(OffX, 0.6f);
        urchin1?.TweenLocalPositionX(-OffX, 0.6f).WithEase(Ease.InBack);
        urchin2?.TweenLocalPositionX(OffX, 0.6f).WithEase(Ease.InBack);
        bowl?.TweenLocalPositionX(-OffX, 0.5f).WithDelay(0.5f);
        shell?.TweenScale(1f, 0.6f).WithEase(Ease.OutBack).WithDelay(0.5f);
        if (hammerTool != null && shell != null) SlideInWithTip(hammerTool, 150f, shell, () => Sound("Vo/9"), delay: 0.5f);
    }

    /// <summary>The hammer reaches the shell: a blow; the second cracks it open.</summary>
    public void OnHammerHover(CollisionTriggerTool tool)
    {
        if (!m_hammerArmed || hammerIndex >= 2) return;
        m_hammerArmed = false;
        StopTool(tool);
        StopDragParticle(tool);
        // Keeps the number from before the increment: 0 for the first blow, 1 for the second. It
        // picks the striking position here and the ending in the callback.
        int k = hammerIndex++;
        var at = k == 0 ? new Vector3(30, -36, 0) : new Vector3(240, 70, 0);
        tool.transform.TweenLocalPosition(at, 0.5f).OnComplete(() =>
        {
            PlayArmature(tool, 1);
            // Seven hits spaced 0.3 s apart, the last at 1.8 s, fall within the two seconds the
            // hammer clip is given.
            for (int i = 0; i < 7; i++) Sound("Sounds/hammerstone", 0.3f * i);
            PlayChildPar(tool.transform, "par");
            // The wait equals the 2 s length Build gives clip 1; returning to clip 0 then ends the
            // hammering.
            After(2f, () =>
            {
                PlayArmature(tool, 0);
                if (k == 0)
                {
                    ArmAgain(tool, shell, () => m_hammerArmed = true);
                    return;
                }
                SlideOut(tool);
                shell?.TweenLocalRotationZ(-150f, 0.5f, RotationMode.FullAngle);
                if (bowlTool != null && shell != null) SlideInWithTip(bowlTool, 200f, shell);
            });
        });
    }

    // The tool goes home and, half a second later, can be dragged again, with the hand pointing at its target.
    void ArmAgain(CollisionTriggerTool tool, Transform? target, Action armed)
    {
        tool.drager?.BackPosition();
        After(0.5f, () =>
        {
            // The caller's flag is set before dragging is allowed, so the first report of the new
            // drag is not refused. Passing it as an action lets scissors and hammer share this
            // method.
            armed();
            tool.SetDragEnable(true);
            if (target != null) ShowHandTip(tool.transform, target);
        });
    }

    /// <summary>The bowl of thorns reaches the shell: the thorns are poured in, one after another.</summary>
    public void OnBowlHover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        Sound("Vo/10");
        tool.transform.TweenLocalPosition(new Vector3(147, 196, 0), 0.5f);
        tool.transform.TweenLocalRotationZ(50f, 0.6f).OnComplete(() =>
        {
            if (shell != null) PlayChildPar(shell, "par");
            Sound("magic/magic_line");
            Sound("Sounds/pour_bullet");
            // These are the five pieces Build made under bowlTool, not the thorns that were cut.
            var pieces = tool.transform.Find("target");
            if (pieces != null)
                for (int i = 0; i < pieces.childCount; i++)
                {
                    var piece = pieces.GetChild(i);
                    // Each piece starts 0.02 s after the one before. The fifth starts at 0.08 s
                    // and ends at 0.58 s, before the bowl leaves at 0.7 s.
                    piece.TweenScale(0f, 0.5f).WithDelay(0.02f * i);
                    piece.TweenLocalPosition(new Vector3(-173, -6, 0), 0.5f).WithDelay(0.02f * i);
                }
            After(0.7f, () =>
            {
                SlideOut(tool);
                if (shell != null)
                {
                    shell.TweenLocalRotationZ(-353f, 0.5f);
                    shell.TweenLocalPositionY(76f, 0.5f);
                }
                if (shanhuTool != null && shell != null) SlideInWithTip(shanhuTool, 200f, shell, () => Sound("Vo/11"));
            });
        });
    }

    /// <summary>The coral is set into the shell: the popup finishes.</summary>
    public void OnSanhuHover(CollisionTriggerTool tool)
    {
        if (!TakeDrop(tool)) return;
        tool.transform.TweenLocalPosition(new Vector3(-82.5f, -10.1f, 0), 0.5f);
        tool.transform.TweenLocalRotationZ(10f, 0.5f, RotationMode.FullAngle);
        Sound("Sounds/insert");
        // Fades the glow from 0.4 to 0.5 s, so it vanishes as the coral settles.
        ChildImage(tool.transform, "img")?.TweenAlpha(0f, 0.1f).WithDelay(0.4f);
        PlayPar(1);
        Sound("magic/decoration-apply", 0.5f);
        Finish();
    }

    protected override void HandBack() => Level1.GameViewController.Running(nameof(MakeUrchinPopup))?.OnUrchinDone();

    /// <summary>Registers the popup's template.</summary>
    public static void Register() => Templates.Register(nameof(MakeUrchinPopup), Build);

    const string T = "Textures/Level1/";

    static GameObject Build()
    {
        var f = CraftingTemplate.Begin<MakeUrchinPopup>(nameof(MakeUrchinPopup));
        var p = f.popup;
        var c = f.container;

        // The rock and the urchin on it, with its five thorns round its top.
        p.urchin2 = CraftingTemplate.Picture(c, "urchin2", T + "rock", new Vector2(330, 120), new Vector2(-40, -150)).transform;
        var urchin = CraftingTemplate.Target(c, "urchin1", T + "urchin_body", new Vector2(240, 240), new Vector2(-40, 10));
        p.urchin1 = urchin.transform;
        // These node names form the path ThornPath returns; renaming one here means changing it
        // there.
        var slots = Kit.Rect("slots", Kit.Rect("lv1_1urchin", p.urchin1, new Vector2(10, 10)), new Vector2(10, 10));
        for (int n = 1; n <= Thorns; n++)
        {
            // Spreads the thorns over an arc from 150 down to 30 degrees in steps of 30, at radius
            // 135. Thorn 3 sits at 90 degrees, straight above the centre; taking 90 off the angle
            // gives it no rotation, and thorns 1 and 5 lean 60 degrees outward.
            float a = (150f - 30f * (n - 1)) * Mathf.Deg2Rad;
            var slot = Kit.Rect("Uthorn" + n, slots, new Vector2(10, 10), new Vector2(MathF.Cos(a) * 135f, MathF.Sin(a) * 135f));
            slot.localEulerAngles = new Vector3(0, 0, (150f - 30f * (n - 1)) - 90f);
            CraftingTemplate.Picture(slot, "Uthorn" + n, T + "thorn", new Vector2(44, 110), Vector2.Zero);
        }

        // The bowl that catches the thorns (comes in from the left) and the shell (grows in after the cutting).
        var bowl = CraftingTemplate.Picture(c, "bowl", T + "bowl", new Vector2(190, 110), new Vector2(-OffX, -200)).transform;
        Kit.Rect("target", bowl, new Vector2(10, 10), new Vector2(0, 20));
        bowl.localScale = Vector3.Zero;
        p.bowl = bowl;
        var shell = CraftingTemplate.Target(c, "shell", T + "shell", new Vector2(260, 220), new Vector2(-90, 0));
        shell.transform.localScale = Vector3.Zero;
        CraftingTemplate.Particles(shell.transform, "par", Vector2.Zero);
        p.shell = shell.transform;

        var scissors = CraftingTemplate.Tool<CollisionTriggerTool>(c, "scissorsTool", T + "scissors", new Vector2(150, 150), -200f);
        CraftingTemplate.Targets(scissors, urchin);
        CraftingTemplate.Particles(scissors.transform, "par", Vector2.Zero, 18);
        // Clip 1 is limited to one play because Snip continues from its end.
        CraftingTemplate.Armature(scissors.transform, new AnimationDefinition("0", 0.5f), new AnimationDefinition("1", 0.4f, playTimes: 1));
        scissors.onHoverCollisionsEvt.AddListener(() => p.OnScissorsHover(scissors));
        p.scissorsTool = scissors;

        var hammer = CraftingTemplate.Tool<CollisionTriggerTool>(c, "hammerTool", T + "hammer", new Vector2(160, 160), -200f);
        CraftingTemplate.Targets(hammer, shell);
        CraftingTemplate.Particles(hammer.transform, "par", new Vector2(-40, 40), 20);
        CraftingTemplate.Armature(hammer.transform, new AnimationDefinition("0", 0.5f), new AnimationDefinition("1", 2f));
        hammer.onHoverCollisionsEvt.AddListener(() => p.OnHammerHover(hammer));
        p.hammerTool = hammer;

        var bowlTool = CraftingTemplate.Tool<CollisionTriggerTool>(c, "bowlTool", T + "bowl", new Vector2(190, 110), -200f);
        var pieces = Kit.Rect("target", bowlTool.transform, new Vector2(10, 10), new Vector2(0, 30));
        for (int i = 0; i < Thorns; i++)
        {
            // Fans the five pieces evenly: x runs from -50 to 50 and the tilt from -40 to 40
            // degrees, with the third upright in the middle.
            var piece = CraftingTemplate.Picture(pieces, "piece" + i, T + "thorn", new Vector2(26, 64), new Vector2(-50 + 25 * i, 0));
            piece.transform.localEulerAngles = new Vector3(0, 0, -40 + 20 * i);
        }
        CraftingTemplate.Targets(bowlTool, shell);
        bowlTool.onHoverCollisionsEvt.AddListener(() => p.OnBowlHover(bowlTool));
        p.bowlTool = bowlTool;

        var coral = CraftingTemplate.Tool<CollisionTriggerTool>(c, "shanhuTool", T + "coral", new Vector2(150, 150), -200f);
        var glow = CraftingTemplate.Picture(coral.transform, "img", T + "glow0", new Vector2(170, 170), Vector2.Zero);
        glow.transform.SetAsFirstSibling();
        CraftingTemplate.Targets(coral, shell);
        coral.onHoverCollisionsEvt.AddListener(() => p.OnSanhuHover(coral));
        p.shanhuTool = coral;

        var sparkle = CraftingTemplate.Particles(c, "thornSparkle", Vector2.Zero, 14);
        // Serves as the pattern Snip copies, so it stays inactive itself. It must remain entry 0
        // of the array below, with the closing burst as entry 1.
        sparkle.gameObject.SetActive(false);
        p.par = new ParticleSystem?[] { sparkle, CraftingTemplate.Particles(c, "done", new Vector2(-80, 40), 50) };
        return CraftingTemplate.End(f);
    }
}
