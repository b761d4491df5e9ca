/*
 * Runs the gem task: the tool tap zooms in and slides in the hammer, and its drop plays the
 * strikes and then arms the coral opener. Tapping the coral opens a popup, whose completion marks
 * tool 2 done and undoes the zoom.
 */
using Engine;
using Game;
using Game.GameUtils;

namespace Level3;

public sealed partial class GameViewController
{
    // ---- task 3: the gem --------------------------------------------------------------------------------------

    public void OnToolDamoClick(UIToolCompleteCheck tool)
    {
        if (!StartTask(tool)) return;
        Zoom(1.3f, new Vector3(1.24f, 0, 0));
        SlideIn(hammerTool, nameof(hammerTool), hammerTarget, "Vo/97");
    }

    public void OnToolhammerHover(CollisionTriggerTool tool)
    {
        if (!Dropped(tool, "hammer")) return;
        var t = tool.transform;
        t.TweenLocalPosition(new Vector3(-142, -108, 0), 0.5f).OnComplete(() =>
        {
            t.TweenLocalPosition(new Vector3(-162, -184, 0), 2f);
            t.Find("par")?.GetComponent<ParticleSystem>()?.Play();
            // The seven strikes start at 0, 0.3 and so on up to 1.8 s, inside the 2 s slide and
            // the equal wait below.
            for (int i = 0; i < 7; i++) Sound("Sounds/hammerstone", 0.3f * i);
            // Index 1 is the second animation, so an armature with fewer than two is left as it
            // is.
            if (t.GetComponentInChildren<ArmatureDisplay>() is { } armature && armature.definition.animations.Count > 1)
                armature.animation.Play(armature.definition.animations[1].name);
            After(2f, () =>
            {
                Sound("NPC/ff_welldone");
                SendAway(tool);
                Arm(coralOpener);
            });
        });
    }

    public void OnClickShanhu()
    {
        OpenFromOpener<MakeDamoPopup>(coralOpener);
    }

    public void OnDamoCloseTip() => OfferAgain(coralOpener);

    public void OnDamoDone()
    {
        UI?.ShowFirstBar();
        ToolDone(2);
        Zoom(1f, Vector3.Zero);
    }
}
