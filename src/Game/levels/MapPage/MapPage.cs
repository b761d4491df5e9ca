using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The level map as authored: the sea floor, a road of sand dots through six round nodes (each showing its level's
/// picture, gray with a lock until it is open), the mermaid marker, the two bursts, the sprite router that hands node
/// taps to the map, and on the canvas the Home button and the sound toggle waiting above the top edge.
/// </summary>
[GameContent]
public static class MapPage
{
    /// <summary>The page's music.</summary>
    public const string Music = "Sounds/bgm_map";
    /// <summary>Anchored y of the buttons before they drop in (above the top edge).</summary>
    public const float ButtonStartY = 100f;

    /// <summary>Where the nodes stand, in world units, level 1 first.</summary>
    public static readonly Vector2[] NodePositions =
    {
        new(-4.0f, -2.4f), new(-2.4f, -0.6f), new(-0.8f, -2.3f), new(0.8f, -0.5f), new(2.4f, -2.3f), new(4.0f, -0.3f),
    };

    const float NodeRadius = 0.72f;
    static readonly Color Deep = new(0.07f, 0.32f, 0.55f, 1f);
    static readonly Color Sand = new(1f, 0.9f, 0.55f, 1f);

    /// <summary>Registers the page (replacing any earlier page of that name).</summary>
    public static void Register() => Pages.Register(MapPageManager.PageName, Build);

    static void Build(Scene scene)
    {
        RoadKit.CameraAndBackground("Backgrounds/road_map", Deep);
        var view = new GameObject("MapView").AddComponent<MapPageViewController>();
        var container = new GameObject("container").transform;
        view.container = container;
        Road(container);
        view.roadLvs = Nodes(container);
        view.mapStatusGray = Resources.Load<Sprite>("Map/node_gray");
        view.mapStatusUnlocked = Resources.Load<Sprite>("Map/node_unlocked");
        view.mapStatusCurrent = Resources.Load<Sprite>("Map/node_current");
        view.mapStatusClick = Resources.Load<Sprite>("Map/node_click");
        view.sign = Kit.Sprite("sign", "Map/sign", Vector3.Zero, container, sortingOrder: 5).transform;
        view.par = new ParticleSystem?[]
        {
            RoadKit.Burst("unlockBurst", container, "Textures/star", 24, speed: 3.5f),
            RoadKit.Burst("clickBurst", container, "Textures/bubbles", 14, size: 0.3f, speed: 2.5f),
        };
        var router = new GameObject("router").AddComponent<SpriteLayerInputManager>();
        router.messageReceiver = view.gameObject;

        var canvas = RoadKit.PageCanvas();
        var ui = canvas.gameObject.AddComponent<MapUIController>();
        ui.btnHome = RoadKit.IconButton("btnHome", canvas.transform, "UI/icon_home", new Vector2(80, ButtonStartY), new Vector2(0, 1), ui.OnClickHome);
        ui.btnSound = SoundToggle(canvas.transform);

        var manager = new GameObject("MapPageManager").AddComponent<MapPageManager>();
        manager.viewController = view;
        manager.uiController = ui;
        manager.bgMusic = RoadKit.Music(Music);
        manager.preLoadTextures = RoadKit.Sprites("Backgrounds/road_map", "Map/node_gray", "Map/node_unlocked", "Map/node_current", "Map/node_click", "Map/sign");
    }

    // Each node: the gray look and no collider until the map opens it; child 0 the burst point, child 1 the marker's stop.
    static Transform Nodes(Transform container)
    {
        var roadLvs = new GameObject("roadLvs").transform;
        roadLvs.SetParent(container, false);
        for (int i = 0; i < NodePositions.Length; i++)
        {
            var p = NodePositions[i];
            var node = Kit.Sprite("L" + (i + 1), "Map/node_gray", new Vector3(p.X, p.Y, 0), roadLvs, sortingOrder: 2);
            var collider = node.gameObject.AddComponent<CircleCollider2D>();
            collider.radius = NodeRadius;
            collider.enabled = false;
            new GameObject("burst").transform.SetParent(node.transform, false);
            var stop = new GameObject("stop").transform;
            stop.SetParent(node.transform, false);
            stop.localPosition = new Vector3(0, 0.95f, 0);
            Kit.Sprite("icon", $"Map/icon_{i + 1}", new Vector3(-0.05f, 0.05f, 0), node.transform, sortingOrder: 3);
        }
        return roadLvs;
    }

    // Sand dots between neighbouring nodes, kept clear of the nodes themselves.
    static void Road(Transform container)
    {
        var road = new GameObject("road").transform;
        road.SetParent(container, false);
        const float step = 0.32f;
        for (int i = 1; i < NodePositions.Length; i++)
        {
            var a = NodePositions[i - 1];
            var b = NodePositions[i];
            float length = Vector2.Distance(a, b);
            for (float d = NodeRadius + 0.15f; d < length - NodeRadius - 0.1f; d += step)
            {
                var p = Vector2.Lerp(a, b, d / length);
                var dot = Kit.Sprite("dot", "Textures/circle", new Vector3(p.X, p.Y, 0), road, sortingOrder: 1);
                dot.color = Sand;
                dot.transform.localScale = new Vector3(0.42f, 0.42f, 1f);
            }
        }
    }

    // On means sound off: the muted speaker shows over the speaker while it is on.
    static Toggle SoundToggle(Transform canvas)
    {
        var rt = RoadKit.IconButton("btnSound", canvas, "UI/icon_sound", new Vector2(-80, ButtonStartY), new Vector2(1, 1), null);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = rt.GetComponent<Image>();
        var muted = Kit.Image("muted", rt, "UI/icon_mute", new Vector2(68, 68));
        muted.raycastTarget = false;
        toggle.graphic = muted;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }
}
