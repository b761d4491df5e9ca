/*
 * Builds a static scene once and leaves the movement to small nested behaviours attached to its
 * objects. One sprite turns by frame time, the UI button logs its clicks, and the paint canvas
 * turns the held pointer into pixels. The painting depends on one texture shared by the quad that
 * draws it and the behaviour that writes to it, and on the quad's size, which is repeated as
 * constants in the pointer conversion.
 */
using Engine;

namespace Game;

/// <summary>
/// A page that shows what the engine draws — sprites with alpha and rotation, text, a button,
/// particles and a canvas painted with the pointer — kept for checking the window and the backends.
/// </summary>
[GameContent]
public static class TestPage
{
    public const string Name = "TestPage";

    public static void Register() => Pages.Register(Name, Build);

    static void Build(Scene scene)
    {
        PageKit.MainCamera(background: new Color(0.12f, 0.3f, 0.5f, 1f));
        PageKit.Background("Background", "Backgrounds/sea", sortingOrder: -10, z: 5);

        var crab = PageKit.Sprite("Crab", "Textures/crab", new Vector3(-3f, 1.2f, 0));
        crab.transform.localEulerAngles = new Vector3(0, 0, 20);
        var fish = PageKit.Sprite("Fish", "Textures/tropical_fish", new Vector3(3f, 1.2f, 0));
        fish.color = new Color(1, 1, 1, 0.6f);
        fish.gameObject.AddComponent<Spin>();

        var bubbles = new GameObject("Bubbles");
        bubbles.transform.position = new Vector3(0, -2.5f, 0);
        var ps = bubbles.AddComponent<ParticleSystem>();
        ps.texture = Resources.Load<Texture2D>("Textures/circle");
        ps.startLifetime = 2.5f;
        ps.startSpeed = 1.2f;
        ps.startSize = 0.25f;
        // At 30 a second and 2.5 seconds of life about 75 bubbles are alive at once, well under
        // the cap of 200.
        ps.emissionRate = 30;
        ps.maxParticles = 200;
        ps.gravity = new Vector2(0, 0.4f);
        ps.shape = ParticleSystemShapeType.Cone;
        ps.startColor = new Color(0.8f, 0.95f, 1f, 0.8f);
        ps.loop = true;
        ps.sortingOrder = 5;

        var paper = new Texture2D(256, 192) { name = "PaintCanvas" };
        paper.Fill(new Color32(255, 250, 235, 255));
        paper.Apply();
        var canvasGo = new GameObject("PaintCanvas");
        canvasGo.transform.position = new Vector3(0, -0.3f, 0);
        var quad = canvasGo.AddComponent<QuadRenderer>();
        quad.texture = paper;
        // Centred on the object's origin at 100 pixels per unit, 256 by 192 pixels.
        // FingerPaint.Update repeats these numbers, so change both together or the dabs land away
        // from the pointer.
        quad.rect = new Rect(-1.28f, -0.96f, 2.56f, 1.92f);
        quad.sortingOrder = 2;
        // Must be the same texture object the quad draws, otherwise the dabs would not show.
        canvasGo.AddComponent<FingerPaint>().Paper = paper;

        var ui = PageKit.Canvas();
        PageKit.Text("Title", ui.transform, "Coral Tales — engine test page", 40, new Vector2(900, 60), new Vector2(0, -50),
            color: Color.white, anchor: new Vector2(0.5f, 1f));
        var button = PageKit.Button("btnTest", ui.transform, "UI/button_green", new Vector2(240, 96), new Vector2(0, 90), "Press me", anchor: new Vector2(0.5f, 0f));
        button.gameObject.AddComponent<TestButton>();
    }

    /// <summary>Logs when pressed, so play scripts and tests can see the tap arrive.</summary>
    sealed class TestButton : Behaviour
    {
        /// <summary>
        /// Looks for the Button on its own object, so this component has to be added after the
        /// Button exists there.
        /// </summary>
        protected override void Awake() => GetComponent<Button>()!.onClick.AddListener(OnClickTest);
        public void OnClickTest() => Debug.Log("test button pressed");
    }

    /// <summary>Turns slowly so rotation shows.</summary>
    sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaled by frame time, which gives 30 degrees a second at any frame rate, a full turn in
        /// 12 seconds.
        /// </summary>
        protected override void Update() => transform.Rotate(0, 0, 30f * Time.deltaTime);
    }

    /// <summary>Paints round dabs where the pointer is held over the canvas.</summary>
    sealed class FingerPaint : Behaviour
    {
        /// <summary>
        /// Has to be set right after the component is added, since Update reads it without a null
        /// check.
        /// </summary>
        public Texture2D Paper = null!;

        protected override void Update()
        {
            var cam = Camera.main;
            if (cam == null || !Input.GetMouseButton(0)) return;
            // Going through local space keeps the conversion right if the canvas object is moved.
            var local = transform.InverseTransformPoint(cam.ScreenToWorldPoint(Input.mousePosition));
            // Shifts the origin to the quad's corner, then scales to pixels: local (0, 0) becomes
            // (128, 96), the middle of the paper.
            int cx = (int)((local.X + 1.28f) / 2.56f * Paper.width), cy = (int)((local.Y + 0.96f) / 1.92f * Paper.height);
            if (cx < 0 || cy < 0 || cx >= Paper.width || cy >= Paper.height) return;
            var px = Paper.RawPixels;
            const int r = 6;
            // The bounds are clipped to the paper because an x past either side would wrap into a
            // neighbouring row of the flat pixel array. With cx = 2, x runs from 0 to 7.
            for (int y = System.Math.Max(0, cy - r); y < System.Math.Min(Paper.height, cy + r); y++)
                for (int x = System.Math.Max(0, cx - r); x < System.Math.Min(Paper.width, cx + r); x++)
                    if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) px[y * Paper.width + x] = new Color32(230, 60, 90, 255);
            // Covers the same half-open square as the loops, 122 to 133 across for cx = 128, and
            // is clamped because a dab near an edge reaches outside the paper.
            Paper.MarkDirty(new RectInt(cx - r, cy - r, 2 * r, 2 * r).ClampTo(Paper.width, Paper.height));
            Paper.Apply();
        }
    }
}
