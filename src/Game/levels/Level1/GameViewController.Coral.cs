/*
 * Carries the coral task through three handlers in order: a tool tap opens the coral popup, its
 * completion brings the fire in, and the fire's arrival at the coral plays the warming. The last
 * step runs on tween delays and callbacks, so its end is reached only through the fire's final
 * tween. m_fireLit keeps that step to a single run.
 */
using Engine;
using Game;

namespace Level1;

public sealed partial class GameViewController
{
    // ---- task 5: the coral --------------------------------------------------------------------------------

    public void OnToolShanhuClick(UIToolCompleteCheck tool) => OpenFromTool<MakeShanhuPopup>(tool, "Vo/40", voiceFirst: true);

    /// <summary>The coral popup is finished: the fire comes in.</summary>
    public void OnShanhuDone()
    {
        PopupDone("coral", 4);
        if (fireTool == null) return;
        var fire = fireTool;
        BringIn(fire, 200f, fireTarget);
    }

    /// <summary>The fire reaches the coral: it warms it along its branches and the coral is whole again.</summary>
    public void OnToolfireHover(CollisionTriggerTool tool)
    {
        // Set before any tween starts, so a repeated hover cannot restart the path or finish the
        // task twice.
        if (m_fireLit) return;
        m_fireLit = true;
        DragOff(tool);
        UI?.HideHandTip();
        var fire = tool.transform;
        // Each leg lasts 0.5 s and is delayed by the legs before it (0, 0.5, 1, 1.5), so the four
        // run end to end and the callback comes at about 2 s; changing one duration means shifting
        // the later delays.
        fire.TweenLocalPosition(new Vector3(223, 215, 0), 0.5f);
        fire.TweenLocalPosition(new Vector3(94, 194, 0), 0.5f).WithDelay(0.5f);
        fire.TweenLocalPosition(new Vector3(-54, 302, 0), 0.5f).WithDelay(1f);
        Sound("Sounds/roast", 0.5f);
        Sound("Sounds/roast", 1.5f);
        fire.TweenLocalPosition(new Vector3(-183, 230, 0), 0.5f).WithDelay(1.5f).OnComplete(() =>
        {
            Home(tool);
            fire.TweenLocalPositionX(850f, 0.6f);
            Anim(brightReef, "42", false);
            if (fireTarget != null && fireTarget.GetComponent<DisplaySpriteFrames>() is { } coral) coral.displayIndex = 1;
            Sound("Vo/42", 1f);
            // Counted from the end of the path, so the task closes about 5 s after the hover.
            After(3f, () => DoneWithBarBack(4));
        });
    }
}
