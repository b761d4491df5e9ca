using Engine;
using Game;
using Level4;

namespace Tests.Game.levels.Level4;

/// <summary>The page "Level4" with its typed play view and UI controller, and the level's own ways in.</summary>
internal sealed class Level4World : LevelPlay
{
    public Level4World(bool endStory = true) : base(4, endStory) { }

    public GameViewController View => LevelPageManager.Instance!.gameViewController!;
    public GameUIController UI => LevelPageManager.Instance!.uiController!;

    /// <summary>Opens a tool-bar task's popup as a tap on its icon does (the tool made usable first, whatever its turn), and waits for it to be shown.</summary>
    public T2 Open<T2>(string handler, int k) where T2 : CraftingPopup
    {
        Check(k).SetTouchEnable(true);
        View.gameObject.SendMessage(handler, Check(k));
        var popup = GameObject.FindObjectOfType<T2>()!;
        T.Seconds(2.5f);
        return popup;
    }

    /// <summary>Whether the tap tip shows at that object.</summary>
    public bool TapTipAt(Transform t)
    {
        var tip = UI.handClickTip!;
        return tip.gameObject.activeInHierarchy && MathF.Abs(tip.position.X - t.position.X) < 0.1f && MathF.Abs(tip.position.Y - t.position.Y) < 0.1f;
    }

    /// <summary>Voices and sounds started since the host began, by resource path prefix.</summary>
    public static int PlayingFrom(string prefix) => AudioManager.Instance.transform.Cast<Transform>().Count(c => c.name.StartsWith(prefix));
}
