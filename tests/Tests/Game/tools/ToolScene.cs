using Engine;
using Game;

namespace Tests.Game.tools;

/// <summary>
/// A small page for tool tests: a main camera (half-height 3.84 at z -10) and a following canvas tagged and
/// named "Canvas", at 1024x768 so a world point (x, y) is the screen pixel (512 + 100x, 384 + 100y) and
/// the canvas point (100x, 100y) from the centre.
/// </summary>
public sealed class ToolScene : IDisposable
{
    public TestHost T { get; } = new();
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public InputState Input => T.Host.GetSystem<InputState>();
    /// <summary>What the message recorders heard, in order.</summary>
    public List<string> Log { get; } = new();

    public ToolScene()
    {
        T.Host.ScreenWidth = 1024;
        T.Host.ScreenHeight = 768;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera = cam.AddComponent<Camera>();
        Camera.orthographicSize = 3.84f;
        cam.transform.position = new Vector3(0, 0, -10);
        var canvas = new GameObject("Canvas", true) { tag = "Canvas" };
        Canvas = canvas.AddComponent<Canvas>();
        T.Frames(1);
    }

    /// <summary>Screen pixel of a world point.</summary>
    public Vector2 Screen(float x, float y) { var s = Camera.WorldToScreenPoint(new Vector3(x, y, 0)); return new Vector2(s.X, s.Y); }

    /// <summary>A UI image on the canvas centred on the world point (x, y).</summary>
    public RectTransform UiBox(string name, float x, float y, float size = 80, Transform? parent = null)
    {
        var go = new GameObject(name, true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent ?? Canvas.transform, false);
        rt.sizeDelta = new Vector2(size, size);
        rt.anchoredPosition = new Vector2(x * 100, y * 100);
        go.AddComponent<Image>();
        return rt;
    }

    /// <summary>A world object with a box collider of that size at (x, y).</summary>
    public GameObject WorldBox(string name, float x, float y, float size = 1f, bool sprite = true)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, 0);
        if (sprite) go.AddComponent<SpriteRenderer>();
        go.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
        return go;
    }

    /// <summary>Puts a message recorder on the object.</summary>
    public MessageLog Listen(GameObject go) { var l = go.AddComponent<MessageLog>(); l.Log = Log; return l; }

    public void Move(float x, float y) { Input.PointerMove(Screen(x, y)); T.Frames(1); }
    public void Down(float x, float y) { Input.PointerDown(Screen(x, y)); T.Frames(1); }
    public void Up(float x, float y) { Input.PointerUp(Screen(x, y)); T.Frames(1); }

    /// <summary>Moves the pointer in steps from one world point to another while held.</summary>
    public void MoveTo(Vector2 from, Vector2 to, int steps = 6)
    {
        for (int i = 1; i <= steps; i++) { var p = Vector2.Lerp(from, to, i / (float)steps); Move(p.X, p.Y); }
    }

    public void Dispose() => T.Dispose();
}

/// <summary>Records the drag messages an object receives, as "name:Method(argument)".</summary>
public sealed class MessageLog : Behaviour
{
    public List<string> Log = new();

    static string Names(Collider2D[] hits) => "[" + string.Join(",", hits.Select(h => h.name)) + "]";

    public void OnHover(GameObject go) => Log.Add($"{name}:OnHover({go.name})");
    public void OnHover(Collider2D[] hits) => Log.Add($"{name}:OnHover{Names(hits)}");
    public void OnHoverOut() => Log.Add($"{name}:OnHoverOut");
    public void OnDrop(GameObject go) => Log.Add($"{name}:OnDrop({go.name})");
    public void OnDrop(Collider2D[] hits) => Log.Add($"{name}:OnDrop{Names(hits)}");
    public void OnDown(SpriteLayerInputManager.TouchEvent e) => Log.Add($"{name}:OnDown");
    public void OnMove(SpriteLayerInputManager.TouchEvent e) => Log.Add($"{name}:OnMove");
    public void OnUp(SpriteLayerInputManager.TouchEvent e) => Log.Add($"{name}:OnUp");
    public void OnClick(SpriteLayerInputManager.TouchEvent e) => Log.Add($"{name}:OnClick");
    public void OnClickNone(SpriteLayerInputManager.TouchEvent e) => Log.Add($"{name}:OnClickNone");
}
