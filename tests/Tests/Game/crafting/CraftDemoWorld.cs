using Engine;
using Game;
using Xunit;

namespace Tests.Game.crafting;

/// <summary>The CraftDemo page (or another) on a fresh host, with a finger to tap and drag as a player does.</summary>
internal sealed class CraftDemoWorld : IDisposable
{
    public readonly TestHost T = new();

    public CraftDemoWorld(string page = CraftDemoPage.Name)
    {
        try
        {
            GameContent.Register();
            T.Host.LoadPageNow(page);
            T.Seconds(0.5f);
        }
        catch
        {
            T.Dispose();
            throw;
        }
    }

    public CraftDemoView View => (CraftDemoView)GamePageManager.gamePageInstance!.baseGameViewController!;
    InputState Input => T.Host.GetSystem<InputState>();

    /// <summary>Opens a popup from its button and waits until it is shown.</summary>
    public TPopup Open<TPopup>(string button) where TPopup : BasePopUp
    {
        Tap(GameObject.Find(button)!);
        var popup = GameObject.FindObjectOfType<TPopup>();
        Assert.NotNull(popup);
        T.Seconds(2f);
        Assert.True(popup!.isShown);
        return popup;
    }

    public void Tap(GameObject go) => TapAt(PlayRunner.ScreenPointOf(go));

    public void TapAt(Vector2 at)
    {
        Input.PointerMove(at); T.Frames(1);
        Input.PointerDown(at); T.Frames(1);
        Input.PointerUp(at); T.Frames(1);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> and lets go there.</summary>
    public void DragAt(Vector2 from, Vector2 to, int steps = 20)
    {
        Input.PointerMove(from); T.Frames(1);
        Input.PointerDown(from); T.Frames(2);
        for (int i = 1; i <= steps; i++)
        {
            Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            T.Frames(1);
        }
        T.Frames(10);
        Input.PointerUp(to); T.Frames(1);
    }

    public void Drag(GameObject what, GameObject onto) => DragAt(PlayRunner.ScreenPointOf(what), PlayRunner.ScreenPointOf(onto));

    public bool Logged(string text) => T.Host.LogLines.Any(l => l.text.Contains(text, StringComparison.Ordinal));

    public void Dispose() => T.Dispose();
}
