using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// A small page that shows the hidden-object panel at work: six sea things hidden in the Deep Garden (two of them
/// stars of one name), the panel with its icons, counter and hint along the bottom, and the sprite router that
/// sends it the taps. No level places the panel; this page is reached with <c>--start-page HiddenDemo</c>.
/// </summary>
[GameContent]
public static class HiddenDemoPage
{
    public const string Name = "HiddenDemo";
    const string Tex = "Textures/Level3/";
    static readonly (string name, string icon, Vector3 at)[] Things =
    {
        ("crab", "crab", new Vector3(-3.2f, -2.0f, 0)), ("star", "star", new Vector3(-1.2f, 1.8f, 0)),
        ("fish", "fish", new Vector3(2.8f, 1.2f, 0)), ("shell", "shell", new Vector3(1.0f, -1.6f, 0)),
        ("star", "star", new Vector3(3.6f, -1.2f, 0)), ("shrimp", "shrimp", new Vector3(-2.6f, 0.6f, 0)),
    };

    /// <summary>The number of things hidden on the page.</summary>
    public static int ThingCount => Things.Length;

    public static void Register() => Pages.Register(Name, Build);

    static void Build(Scene scene)
    {
        Kit.MainCamera(background: new Color(0.05f, 0.2f, 0.26f, 1f));
        Kit.Background("bg", "Backgrounds/level3");

        var hidden = new GameObject("hiddenThings");
        var listed = hidden.AddComponent<HiddenContent>();
        var found = Resources.Load<Sprite>(Tex + "sparkles");
        listed.hiddenContent = Things.Select(t => Thing(hidden.transform, t.name, t.icon, t.at, found)).ToArray();

        var canvas = Kit.Canvas(sortingOrder: 10);
        canvas.gameObject.AddComponent<CanvasScaler>();
        var panel = Build(canvas.transform, Things.Select(t => Tex + t.icon).ToArray());
        panel.targetHiddContent = hidden.transform;
        panel.OnAllFinished += () => Debug.Log("hidden objects: all found");

        var router = new GameObject("SpriteLayerInputManager").AddComponent<SpriteLayerInputManager>();
        router.messageReceiver = panel.gameObject;
        router.layerMask = 1;
        new GameObject("HiddenDemoManager").AddComponent<GamePageManager>();
    }

    // A hidden thing: a sprite with its collider and its found frame.
    static Transform Thing(Transform parent, string name, string icon, Vector3 at, Sprite? found)
    {
        var sr = Kit.Sprite(name, Tex + icon, at, parent, 2);
        float s = 1.1f / System.Math.Max(0.01f, sr.sprite?.bounds.size.X ?? 1f);
        sr.transform.localScale = new Vector3(s, s, 1);
        var col = sr.gameObject.AddComponent<BoxCollider2D>();
        col.size = sr.sprite != null ? new Vector2(sr.sprite.bounds.size.X, sr.sprite.bounds.size.Y) : Vector2.One;
        var frames = sr.gameObject.AddComponent<DisplaySpriteFrames>();
        frames.displaySpriteList = new[] { sr.sprite, found };
        frames.displayRender = sr;
        return sr.transform;
    }

    /// <summary>
    /// The panel along the bottom of a canvas: a row of icons (each with its found mark as first child), the hint
    /// button, the found and total counters, and the hint sparkle.
    /// </summary>
    public static HiddenSelectUI Build(Transform canvas, string[] icons)
    {
        float width = icons.Length * 110f + 360f;
        var rt = Kit.Rect("HiddenSelectUI", canvas, new Vector2(width, 130), new Vector2(0, 80), new Vector2(0.5f, 0));
        var back = Kit.Picture(rt, "UI/panel");
        back.raycastTarget = true;
        var row = Kit.Rect("hiddContent", rt, new Vector2(icons.Length * 110f, 110), new Vector2(-90, 0));
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = Kit.Rect("icon" + i, row, new Vector2(96, 96), new Vector2(-icons.Length * 55f + 55f + i * 110f, 0));
            Kit.Picture(icon, icons[i]).raycastTarget = false;
            var mark = Kit.Image("mark", icon, "UI/done_mark", new Vector2(56, 56), new Vector2(28, -28));
            mark.raycastTarget = false;
            mark.transform.SetAsFirstSibling();
            mark.transform.localScale = Vector3.Zero;
        }
        var panel = rt.gameObject.AddComponent<HiddenSelectUI>();
        panel.hiddContent = row;
        var hint = Kit.Image("btnPrompt", rt, Tex + "hint", new Vector2(100, 100), new Vector2(width * 0.5f - 70, 0));
        hint.gameObject.AddComponent<UITouchScale>();
        panel.btnPrompt = hint;
        panel.countText = Kit.Text("countText", rt, "0", 40, new Vector2(70, 60), new Vector2(width * 0.5f - 220, 0), color: new Color(0.3f, 0.2f, 0.1f, 1));
        Kit.Text("slash", rt, "/", 40, new Vector2(30, 60), new Vector2(width * 0.5f - 180, 0), color: new Color(0.3f, 0.2f, 0.1f, 1));
        panel.totalText = Kit.Text("totalText", rt, "0", 40, new Vector2(70, 60), new Vector2(width * 0.5f - 140, 0), color: new Color(0.3f, 0.2f, 0.1f, 1));
        var sparkle = new GameObject("hintParticle").AddComponent<Particle2DSystem>();
        sparkle.playOnStart = false;
        sparkle.isLooop = false;
        sparkle.defaultDuration = 0.4f;
        sparkle.sortingOrder = 400;
        sparkle.config = new Particle2DConfig
        {
            maxParticles = 40, lifespan = 0.8f, startSize = 0.3f, finishSize = 0f, angleVariance = 180f, speed = 2.5f,
            emissionRate = 80f, texture = Resources.Load<Texture2D>("Textures/star"),
        };
        panel.hintParticle = sparkle;
        return panel;
    }
}
