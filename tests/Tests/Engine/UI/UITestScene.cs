using Engine;

namespace Tests.Engine.UI;

/// <summary>
/// A host with a main camera at the reference view and one following canvas. At 1024x768 a canvas point
/// (x, y) from the centre is the screen pixel (512 + x, 384 + y) and the world point (x / 100, y / 100).
/// </summary>
public sealed class UITestScene : IDisposable
{
    public TestHost T { get; }
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public InputState Input => T.Host.GetSystem<InputState>();
    public EventSystem Events => T.Host.GetSystem<EventSystem>();

    public UITestScene(int width = 1024, int height = 768)
    {
        T = new TestHost();
        T.Host.ScreenWidth = width;
        T.Host.ScreenHeight = height;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera = cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        Canvas = NewCanvas("Canvas");
    }

    public Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, true);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A UI object under a parent, centred on its parent's centre unless anchored otherwise.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A plain white image taking hits.</summary>
    public static Image Box(string name, Transform parent, Vector2 size, Vector2 position = default) =>
        Rect(name, parent, size, position).gameObject.AddComponent<Image>();

    /// <summary>Screen pixel of a canvas point given from the centre, at the reference size.</summary>
    public Vector2 Screen(float x, float y) => new(T.Host.ScreenWidth / 2f + x, T.Host.ScreenHeight / 2f + y);

    public void Frame(int n = 1) => T.Frames(n);

    public void Move(Vector2 p) { Input.PointerMove(p); Frame(); }
    public void Down(Vector2 p) { Input.PointerDown(p); Frame(); }
    public void Up(Vector2 p) { Input.PointerUp(p); Frame(); }
    public void Tap(Vector2 p) { Move(p); Down(p); Up(p); }

    /// <summary>Presses at one point, moves in steps to another and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Move(from);
        Down(from);
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }

    public DrawList Draw(Canvas? canvas = null)
    {
        var list = new DrawList();
        (canvas ?? Canvas).Draw(list);
        return list;
    }

    public void Dispose() => T.Dispose();
}
