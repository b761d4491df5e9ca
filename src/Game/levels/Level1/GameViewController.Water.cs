/*
 * Carries the magic water task from tool tap to finished bar step. The popup's hand-back slides
 * the pan in, its hover over the reef starts the pour, and the last pour tween leads into the reef
 * animations. Each stage starts the next by tween completion or timed wait, so reordering one
 * shifts all that follow.
 */
using Engine;
using Game;

namespace Level1;

public sealed partial class GameViewController
{
    // ---- task 2: the magic water --------------------------------------------------------------------------

    public void OnToolWaterClick(UIToolCompleteCheck tool) => OpenFromTool<MakeWaterPopup>(tool, "Vo/19", voiceFirst: true);

    /// <summary>The water popup is finished: the pan of magic water comes in.</summary>
    public void OnWaterDone()
    {
        PopupDone("water", 1);
        if (panTool == null) return;
        BringIn(panTool, 100f, panTarget, "Vo/23");
    }

    /// <summary>The pan reaches the reef: it tips and pours, and the dark reef drinks the water.</summary>
    public void OnToolpanHover(CollisionTriggerTool tool)
    {
        // Set before any tween starts, so a repeated hover cannot pour twice or finish the task
        // twice.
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
            // The delay waits out the first 0.8 s move; together they last 1.6 s, as long as the
            // water's fade.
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
        Anim(darkReef, "23_1", false);
        // 6.333 s is the length of "23_1"; a shorter wait would cut it off.
        After(6.333f, () =>
        {
            SetScale(darkReef, 0f);
            SetScale(brightReef, 1f);
            Anim(brightReef, "24", false);
            Sound("Vo/24");
            Sound("Sounds/pat_door", 2f);
            Sound("Sounds/pat_door", 2.6f);
            // Likewise 4 s covers "24", before the scales swap back to the dark reef.
            After(4f, () =>
            {
                SetScale(darkReef, 1f);
                SetScale(brightReef, 0f);
                Anim(darkReef, "23_1standby", true);
                DoneWithBarBack(1);
            });
        });
    }
}
