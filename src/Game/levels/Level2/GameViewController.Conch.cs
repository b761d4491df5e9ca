using Engine;
using Game;
using Game.GameUtils;

namespace Level2;

public sealed partial class GameViewController
{
    // ---- task 1: the conch ------------------------------------------------------------------------------------

    public void OnToolConchClick(UIToolCompleteCheck tool)
    {
        if (!StartTask(tool)) return;
        Sound("Vo/56");
        var conch = conchClick;
        if (conch == null) return;
        Arm(conch);
    }

    /// <summary>A tap on the conch opens its popup; the conch takes no second tap until the popup hands back.</summary>
    public void OnConchClick() => OpenFromOpener<MakeConchPopup>(conchClick);

    /// <summary>The conch popup was closed unfinished: the conch is offered again.</summary>
    public void OnConchCloseTip() => OfferAgain(conchClick);

    /// <summary>The conch is set with its gems: it wakes the cave.</summary>
    public void OnConchDone()
    {
        if (Once("conchDone")) StartCoroutine(ConchWakesTheCave());
    }

    IEnumerator ConchWakesTheCave()
    {
        if (conchClick is { } conch) conch.localScale = Vector3.Zero;
        Sound("Sounds/walk", 1f);
        Sound("Sounds/walk", 2f);
        Sound("Sounds/flow", 4.5f);
        Anim(bgAnim, "60", false);
        yield return Wait.Seconds(Anim60);
        Sound("Sounds/hit3", 4.5f);
        Sound("Sounds/hit3", 5.5f);
        Sound("Sounds/hit3", 6.5f);
        Sound("Vo/60", 1f);
        Anim(bgAnim, "61", false);
        yield return Wait.Seconds(Anim61);
        Sound("Vo/62", 1f);
        Anim(bgAnim, "62", false);
        yield return Wait.Seconds(4f);
        UI?.ShowFirstBar();
        Anim(bgAnim, "62_1standby", true);
        ToolDone(0);
    }
}
