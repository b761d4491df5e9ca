/*
 * Registers six named builders with Templates, each of which assembles a small object tree in code
 * and returns its root. The five UI builders start from Root, which gives them a sized rect on the
 * UI layer, while the world burst starts from a plain object. The builders keep no state between
 * calls, so each call makes a fresh tree. Component placement matters: BaseGameUIController reads
 * the layout group on an icon list's root and looks for ToolIconButton on the root's direct
 * children.
 */
using Engine;

namespace Game;

/// <summary>
/// The templates of the hints and icon lists: "DyIconsV" and "DyIconsH" (icon lists), "TapIndicator" and
/// "LeanIndicator" (hands), "CanvoStar" (a star burst on the canvas) and "EatParticle" (a world burst).
/// The UI ones are meant for a parent on the page's canvas.
/// </summary>
[GameContent]
public static class WidgetTemplates
{
    /// <summary>How many icons a list template holds; a list keeps those its sprite table has.</summary>
    public const int IconCount = 8;

    /// <summary>Side of an icon in canvas units.</summary>
    public const float IconSize = 100f;

    /// <summary>Registers the templates.</summary>
    public static void Register()
    {
        // One builder serves both icon lists, so lambdas supply its name and direction. For all
        // six templates the registered key equals the root object's name.
        Templates.Register("DyIconsV", () => BuildIconList("DyIconsV", DyIcons.Direction.Vertical));
        Templates.Register("DyIconsH", () => BuildIconList("DyIconsH", DyIcons.Direction.Horizontal));
        Templates.Register("TapIndicator", BuildTapIndicator);
        Templates.Register("LeanIndicator", BuildLeanIndicator);
        Templates.Register("CanvoStar", BuildCanvoStar);
        Templates.Register("EatParticle", BuildEatParticle);
    }

    /// <summary>
    /// The cast relies on the constructor's second argument giving the object a RectTransform; with
    /// a plain transform it would throw.
    /// </summary>
    static RectTransform Root(string name, Vector2 size)
    {
        var go = new GameObject(name, true) { layer = LayerMask.NameToLayer("UI") };
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// The root is 120 units across the list's direction: a 100-unit icon plus 10 units of padding
    /// on both sides. Along the direction it starts at one icon's length, 100, whatever the slot
    /// count.
    /// </summary>
    static GameObject BuildIconList(string name, DyIcons.Direction dir)
    {
        bool vertical = dir == DyIcons.Direction.Vertical;
        var rt = Root(name, vertical ? new Vector2(IconSize + 20f, IconSize) : new Vector2(IconSize, IconSize + 20f));
        var go = rt.gameObject;
        HorizontalOrVerticalLayoutGroup layout = vertical ? go.AddComponent<VerticalLayoutGroup>() : go.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10f;
        layout.padding = new RectOffset(10, 10, 10, 10);
        layout.childAlignment = TextAnchor.UpperCenter;
        var group = go.AddComponent<ToggleGroup>();
        go.AddComponent<DyIcons>();
        // Slots are named from 1, so they run from "icon1" to "icon8".
        for (int n = 1; n <= IconCount; n++)
        {
            var slot = PageKit.Rect("icon" + n, rt, new Vector2(IconSize, IconSize));
            // The plate is the one image here whose raycastTarget is not switched off, so touches
            // anywhere in the slot reach the object that holds the toggle and the button.
            var plate = slot.gameObject.AddComponent<Image>();
            plate.color = new Color(1f, 1f, 1f, 0.25f);
            var icon = PageKit.Image("Icon", slot, null, new Vector2(IconSize * 0.8f, IconSize * 0.8f));
            icon.raycastTarget = false;
            var check = PageKit.Image("Toggle", slot, null, new Vector2(IconSize * 0.8f, IconSize * 0.8f));
            check.raycastTarget = false;
            var toggle = slot.gameObject.AddComponent<Toggle>();
            toggle.graphic = check;
            // Set off silently and before joining the group, so that building a list raises no
            // change event and hands the group no selected toggle.
            toggle.SetIsOnWithoutNotify(false);
            toggle.group = group;
            slot.gameObject.AddComponent<ToolIconButton>();
        }
        return go;
    }

    static GameObject BuildTapIndicator()
    {
        var rt = Root("TapIndicator", new Vector2(120, 120));
        var tap = rt.gameObject.AddComponent<TapIndicator>();
        var area = PageKit.Image("area", rt, "Textures/circle", new Vector2(80, 80));
        area.color = new Color(1f, 1f, 1f, 0.6f);
        area.raycastTarget = false;
        tap.area = area.rectTransform;
        // Created after the area, so the finger is the later sibling and draws over the disc.
        var finger = PageKit.Image("finger", rt, "Textures/hand", new Vector2(90, 90), new Vector2(30, -40));
        finger.raycastTarget = false;
        tap.finger = finger.rectTransform;
        // The area breathes and the finger taps, for as long as the hint shows.
        area.transform.TweenScale(1.25f, 0.5f).WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo);
        // The finger travels 15 units, from -40 up to -25 and back. Sharing the area's duration
        // and ease keeps the two in step: the finger is highest when the disc is largest.
        finger.rectTransform.TweenAnchoredY(-25f, 0.5f).WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo);
        return rt.gameObject;
    }

    /// <summary>
    /// A still picture: unlike the tap hint it gets no tween and no component of its own. Both
    /// images ignore raycasts, so the hint does not block touches beneath it.
    /// </summary>
    static GameObject BuildLeanIndicator()
    {
        var rt = Root("LeanIndicator", new Vector2(120, 120));
        var hand = PageKit.Image("hand", rt, "Textures/hand", new Vector2(110, 110));
        hand.raycastTarget = false;
        var arrow = PageKit.Image("arrow", rt, "UI/arrow", new Vector2(60, 60), new Vector2(60, 50));
        arrow.raycastTarget = false;
        return rt.gameObject;
    }

    static GameObject BuildCanvoStar()
    {
        var rt = Root("CanvoStar", new Vector2(10, 10));
        var star = rt.gameObject.AddComponent<Particle2DCanvo>();
        // Nothing plays on creation; whoever places the burst has to start it.
        star.playOnStart = false;
        star.isLooop = false;
        star.defaultDuration = 0.3f;
        // A rate of 160 per second over 0.3 seconds gives about 48 stars, below the cap of 60. If
        // the star sprite fails to load, the texture is null rather than an exception.
        star.config = new Particle2DConfig
        {
            maxParticles = 60, lifespan = 0.8f, lifespanVariance = 0.3f,
            startSize = 40f, startSizeVariance = 15f, finishSize = 5f,
            angle = 90f, angleVariance = 180f, speed = 260f, speedVariance = 90f,
            gravity = new Vector2(0f, -300f),
            startColor = new Color(1f, 0.95f, 0.4f, 1f), finishColor = new Color(1f, 0.8f, 0.2f, 0f),
            emissionRate = 160f, texture = Resources.Load<Sprite>("Textures/star")?.texture, additive = true,
        };
        return rt.gameObject;
    }

    static GameObject BuildEatParticle()
    {
        var go = new GameObject("EatParticle");
        var ps = go.AddComponent<ParticleSystem>();
        // World space leaves particles already emitted where they are if the object moves.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape = ParticleSystemShapeType.Point;
        ps.loop = false;
        ps.duration = 0.2f;
        ps.startLifetime = 0.6f;
        ps.startSpeed = 2f;
        ps.startSize = 0.15f;
        // With a zero rate, the 18 particles of the burst at time 0 are the whole effect.
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 18) };
        ps.gravity = new Vector2(0f, -4f);
        ps.startColor = new Color(1f, 0.9f, 0.6f, 1f);
        // The gradient is white so that it only fades the alpha and leaves the tint of startColor
        // unchanged.
        ps.colorOverLifetime = ParticleGradient.FromTo(Color.white, Color.white.WithAlpha(0f));
        ps.sortingOrder = 50;
        return go;
    }
}
