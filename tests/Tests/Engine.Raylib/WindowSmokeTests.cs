/*
 * Draws one page twice, in a RaylibWindow and with SoftwareRenderBackend, and holds both pictures
 * to the same Probes table. Each run sets the host's screen to W by H, calls BuildPage and then
 * steps 30 frames, so the pages are alike. CanvasPainter paints on the first frame and leaves one
 * canvas pixel in ReadBack for the test to collect. The window's picture comes back through a PNG
 * on disk, the software one through a screen capture. A separate theory checks which renderer
 * names count as software.
 */
using Engine;
using Engine.Raylib;
using Xunit;
using Xunit.Abstractions;

namespace Tests.Engine.Raylib;

/// <summary>
/// Opens a real window on the display named by DISPLAY, shows a tiny page for 30 frames and checks the
/// screenshot's pixels, against hand-worked colours and against the software renderer drawing the same page.
/// Without a display it passes with a note, unless REQUIRE_WINDOW=1 asks for it to fail.
/// </summary>
public class WindowSmokeTests(ITestOutputHelper output)
{
    /// <summary>
    /// The pixel positions in BuildPage and Probes are worked out for this size, so a change here
    /// means working them all out again.
    /// </summary>
    const int W = 320, H = 240;

    /// <summary>Paints the canvas once on its first frame: a half-transparent white stamp under a left-half mask.</summary>
    sealed class CanvasPainter : Behaviour
    {
        public RenderTexture Canvas = null!;
        public Texture2D Mask = null!;
        /// <summary>
        /// Canvas pixel (16, 32), inside the unmasked half; it holds its default until Start has
        /// run.
        /// </summary>
        public Color32 ReadBack;

        /// <summary>
        /// BuildPage runs before the window opens, so the painting waits for Start, which comes
        /// with the first frame.
        /// </summary>
        protected override void Start()
        {
            Graphics.SetRenderTarget(Canvas);
            Graphics.Clear(Color.clear);
            // The two mask texels stretch over 64 pixels: columns 0 to 31 take the stamp, columns
            // 32 to 63 stay clear.
            Graphics.SetMask(Mask, new Rect(0, 0, 64, 64));
            Graphics.DrawTexture(new Rect(0, 0, 64, 64), null, color: new Color(1, 1, 1, 0.5f), blend: BlendMode.Alpha);
            // Mask and target are put back so that the page itself is drawn unmasked and to the
            // screen.
            Graphics.SetMask(null);
            Graphics.SetRenderTarget(null);
            var read = new Texture2D(64, 64);
            Graphics.ReadPixels(Canvas, new RectInt(0, 0, 64, 64), read);
            ReadBack = read.GetPixel32(16, 32);
        }
    }

    /// <summary>The page: 100 pixels per unit, world origin at the screen centre (160, 120).</summary>
    static CanvasPainter BuildPage()
    {
        var camGo = new GameObject("Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        // This is half the view's height: 2.4 units over 240 pixels gives the 100 pixels per unit
        // that every position below relies on.
        cam.orthographicSize = 1.2f;
        cam.backgroundColor = new Color32(0, 0, 128, 255);

        // An opaque red square turned 45 degrees, top left: centre (70, 160), 60 pixels wide.
        var red = new GameObject("Red");
        red.transform.position = new Vector3(-0.9f, 0.4f, 0);
        red.transform.localScale = new Vector3(0.6f, 0.6f, 1);
        // Half the diagonal is 30 * 1.414 = 42 pixels, so the turned square reaches x = 112, where
        // an unturned one would end at 100.
        red.transform.localEulerAngles = new Vector3(0, 0, 45);
        // 8 texels at 8 per unit make 1 unit, which the 0.6 scale turns into 60 pixels.
        red.AddComponent<SpriteRenderer>().sprite = Sprite.Create(RenderTestKit.Flat(8, 8, new Color32(255, 0, 0, 255)), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8);

        // A yellow quad, pixels 160..260 x 10..110.
        var quad = RenderTestKit.Quad(new Rect(0, -1.1f, 1, 1), new Color(1, 1, 0, 1), name: "Yellow");

        // Half-transparent green over it, pixels 170..250 x 60..140.
        var green = new GameObject("Green");
        green.transform.position = new Vector3(0.5f, -0.2f, 0);
        var gs = green.AddComponent<SpriteRenderer>();
        // 8 texels at 10 per unit make 0.8 units, or 80 pixels.
        gs.sprite = Sprite.Create(RenderTestKit.Flat(8, 8, new Color32(0, 255, 0, 128)), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 10);
        gs.sortingOrder = 1;

        // The painted canvas shown at pixels 20..84 x 20..84.
        var canvas = new RenderTexture(64, 64) { filterMode = FilterMode.Point };
        // Point filtering keeps the edge between the opaque and the clear texel hard; smoothing
        // would blur the stamp's border.
        var mask = new Texture2D(2, 1) { filterMode = FilterMode.Point };
        mask.SetPixels32(new[] { new Color32(0, 0, 0, 255), new Color32(0, 0, 0, 0) });
        mask.Apply();
        // 0.64 units are 64 pixels, one per canvas texel, so screen x = 36 shows canvas column 16.
        RenderTestKit.Quad(new Rect(-1.4f, -1.0f, 0.64f, 0.64f), Color.white, canvas, name: "Canvas").sortingOrder = 2;
        // A second camera sees only layer 8 (a magenta square) and draws into a render texture shown top right,
        // pixels 240..304 x 150..214; the main camera does not see layer 8 itself.
        var rt = new RenderTexture(64, 64) { filterMode = FilterMode.Point };
        var offGo = new GameObject("OffCamera");
        // Ten units to the right lies far outside the main camera's view, which reaches only 1.6
        // units to each side.
        offGo.transform.position = new Vector3(10, 0, -10);
        var off = offGo.AddComponent<Camera>();
        off.orthographicSize = 0.32f; // 64 pixels see 0.64 units
        off.backgroundColor = new Color32(0, 255, 255, 255);
        off.cullingMask = 1 << 8;
        off.targetTexture = rt;
        // The lower depth makes this camera draw first, so the texture is filled before the main
        // camera shows it.
        off.depth = -1;
        cam.cullingMask = ~(1 << 8);
        // Covers x from 10 to 10.32, the right half of the second camera's view (9.68 to 10.32),
        // so the left half keeps the cyan background.
        RenderTestKit.Quad(new Rect(10, -0.32f, 0.32f, 0.64f), new Color(1, 0, 1, 1), name: "Magenta").gameObject.layer = 8;
        RenderTestKit.Quad(new Rect(0.8f, 0.3f, 0.64f, 0.64f), Color.white, rt, name: "Mirror");

        var painter = new GameObject("Painter").AddComponent<CanvasPainter>();
        painter.Canvas = canvas;
        painter.Mask = mask;
        return painter;
    }

    /// <summary>
    /// Positions count from the bottom left. The two red edge probes tell a turned square from an
    /// unturned one: (105, 160) is 35 pixels from the centre, past the unturned side at 30 but
    /// within the tip at 42, while (95, 185) is off by 25 + 25 = 50, beyond the turned edge. The
    /// canvas stamp is halved twice: its stored 128 at alpha one half gives 64, plus half of the
    /// background's blue, 64, makes (64, 64, 128).
    /// </summary>
    static readonly (string what, int x, int y, Color32 expected)[] Probes =
    {
        ("background", 300, 220, new Color32(0, 0, 128, 255)),
        ("red centre", 70, 160, new Color32(255, 0, 0, 255)),
        ("red tip, outside the unturned square", 105, 160, new Color32(255, 0, 0, 255)),
        ("red corner cut away by the turn", 95, 185, new Color32(0, 0, 128, 255)),
        ("yellow alone", 210, 30, new Color32(255, 255, 0, 255)),
        ("green over yellow", 210, 90, new Color32(128, 255, 0, 255)),
        ("green over background", 210, 130, new Color32(0, 128, 64, 255)),
        ("canvas stamp (alpha kept at one half)", 36, 52, new Color32(64, 64, 128, 255)),
        ("canvas masked half", 68, 52, new Color32(0, 0, 128, 255)),
        ("render texture: its camera's background", 255, 182, new Color32(0, 255, 255, 255)),
        ("render texture: the layer-8 square", 290, 182, new Color32(255, 0, 255, 255)),
    };

    /// <summary>
    /// The radeonsi name also contains "LLVM", so that word alone must not mark a renderer as
    /// software; an empty name does not count as software either.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6)", false)]
    [InlineData("", false)]
    public void The_benchmark_tells_a_software_rasteriser_from_a_GPU_by_its_renderer_name(string renderer, bool software) =>
        Assert.Equal(software, RaylibWindow.IsSoftwareRenderer(renderer));

    [Fact]
    public void A_small_page_shows_in_a_real_window_with_the_expected_pixels()
    {
        bool required = Environment.GetEnvironmentVariable("REQUIRE_WINDOW") == "1";
        if (!RaylibWindow.HasDisplay(out var problem) || RaylibWindow.OpenedInThisProcess)
        {
            // With a window already opened, HasDisplay may have succeeded and left no useful
            // problem text, so that reason is looked at first.
            var why = RaylibWindow.OpenedInThisProcess ? "a window was already opened in this process" : problem;
            Assert.False(required, "REQUIRE_WINDOW=1 but no window can be opened: " + why);
            output.WriteLine("window smoke test skipped: " + why);
            return;
        }

        var shot = Path.Combine(Path.GetTempPath(), "ct-window-" + Guid.NewGuid().ToString("N")[..8] + ".png");
        Color32 readBack;
        int frames;
        using (var t = new TestHost())
        {
            t.Host.ScreenWidth = W;
            t.Host.ScreenHeight = H;
            var painter = BuildPage();
            using (var window = new RaylibWindow("CoralTales smoke test", W, H, resizable: false))
            {
                // One step at most per drawn frame keeps the host's frameCount equal to the
                // window's 30 frames, even on a slow display.
                window.Run(t.Host, new RaylibWindowOptions { MaxFrames = 30, ScreenshotPath = shot, MaxStepsPerFrame = 1 });
                frames = window.Frames;
            }
            // Collected while the host that owns the painter is still alive.
            readBack = painter.ReadBack;
            Assert.Equal(30, t.Host.Clock.frameCount);
        }
        Assert.Equal(30, frames);
        var img = Texture2D.FromImage(File.ReadAllBytes(shot));
        File.Delete(shot);
        Assert.NotNull(img);
        Assert.Equal((W, H), (img!.width, img.height));

        // The same page drawn by the software renderer.
        Texture2D soft;
        using (var t = new TestHost())
        {
            t.Host.ScreenWidth = W;
            t.Host.ScreenHeight = H;
            // The backend is chosen before the page is built, so all 30 frames go to the software
            // renderer.
            t.Host.GetSystem<RenderSystem>().Backend = new SoftwareRenderBackend(W, H);
            BuildPage();
            t.Frames(30);
            soft = ScreenCapture.CaptureScreenshotAsTexture();
        }

        // White at alpha 0.5 over a clear canvas gives 128 in all four channels. Multiplying alpha
        // by itself while blending would leave about 64 there.
        ColorAssert.Near(new Color32(128, 128, 128, 128), readBack, tolerance: 3, where: "canvas read back inside the window");
        foreach (var (what, x, y, expected) in Probes)
        {
            ColorAssert.Near(expected, img.GetPixel32(x, y), tolerance: 4, where: "window: " + what);
            ColorAssert.Near(expected, soft.GetPixel32(x, y), tolerance: 2, where: "software: " + what);
        }
    }
}
