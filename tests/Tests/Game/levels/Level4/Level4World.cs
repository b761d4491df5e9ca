using Engine;
using Game;
using Level4;
using Tests.Game.platform;

namespace Tests.Game.levels.Level4Tests;

/// <summary>The page "Level4" on a fresh host, its start story ended and the tool bar in.</summary>
internal sealed class Level4World : IDisposable
{
    public readonly TestHost T;

    public Level4World(bool endStory = true) => T = LevelPages.Open(Level4Page.Name, endStory: endStory);

    public GameViewController View => LevelPageManager.Instance!.gameViewController!;
    public GameUIController UI => LevelPageManager.Instance!.uiController!;
    public Transform G(string path) => View.gaming!.Find(path)!;
    public UIToolCompleteCheck Check(int k) => View.tools[k].GetComponent<UIToolCompleteCheck>()!;
    public bool Done(int k) => View.IsToolDone(View.tools[k]);
    public void Seconds(float s) => T.Seconds(s);

    /// <summary>Every popup of that kind now on the page.</summary>
    public T2[] Popups<T2>() where T2 : Component => GameObject.FindObjectsOfType<T2>();

    /// <summary>Opens a tool-bar task's popup as a tap on its icon does (the tool made usable first, whatever its turn), and waits for it to be shown.</summary>
    public T2 Open<T2>(string handler, int k) where T2 : CraftingPopup
    {
        Check(k).SetTouchEnable(true);
        View.gameObject.SendMessage(handler, Check(k));
        var popup = GameObject.FindObjectOfType<T2>()!;
        T.Seconds(2.5f);
        return popup;
    }

    /// <summary>A tap as a player makes it: pointer to the object's place, down, up.</summary>
    public void Tap(Component c) => T.Tap(c.gameObject);

    /// <summary>Whether the tap tip shows at that object.</summary>
    public bool TapTipAt(Transform t)
    {
        var tip = UI.handClickTip!;
        return tip.gameObject.activeInHierarchy && MathF.Abs(tip.position.X - t.position.X) < 0.1f && MathF.Abs(tip.position.Y - t.position.Y) < 0.1f;
    }

    /// <summary>Voices and sounds started since the host began, by resource path prefix.</summary>
    public static int Playing(string prefix) => AudioManager.Instance.transform.Cast<Transform>().Count(c => c.name.StartsWith(prefix));

    public void Dispose() => T.Dispose();
}
