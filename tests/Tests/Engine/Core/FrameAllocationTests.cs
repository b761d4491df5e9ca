using Engine;
using Xunit;

namespace Tests.Engine.Core;

public class FrameAllocationTests
{
    sealed class Spinner : Behaviour
    {
        protected override void Update() => transform.localEulerAngles = new Vector3(0, 0, Time.time * 30f);
        protected override void FixedUpdate() => transform.localScale = Vector3.One;
        protected override void LateUpdate() { }
    }

    /// <summary>A settled page of sprites, particles, text, a sliced and a radial image and a pointer resting on a button allocates nothing per frame.</summary>
    [Fact]
    public void A_steady_frame_allocates_no_managed_memory()
    {
        using var s = new UITestScene();
        var tex = RenderTestKit.Flat(16, 16, new Color32(200, 100, 50, 255));
        for (int i = 0; i < 20; i++)
        {
            var q = RenderTestKit.Quad(new Rect(-0.2f, -0.2f, 0.4f, 0.4f), Color.white, tex, name: "Quad" + i);
            q.transform.position = new Vector3(i * 0.2f - 2, 0, 0);
            q.gameObject.AddComponent<Spinner>();
        }
        var ps = new GameObject("Particles").AddComponent<ParticleSystem>();
        ps.texture = tex;
        ps.emissionRate = 30;
        ps.loop = true;
        var label = UITestScene.Rect("Label", s.Canvas.transform, new Vector2(400, 60), new Vector2(0, 200)).gameObject.AddComponent<Text>();
        label.text = "Steady frames stay quiet";
        label.fontSize = 28;
        var sliced = UITestScene.Box("Sliced", s.Canvas.transform, new Vector2(200, 80), new Vector2(0, -200));
        sliced.sprite = Sprite.Create(tex, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 100f, new Vector4(4, 4, 4, 4));
        sliced.type = Image.Type.Sliced;
        var pie = UITestScene.Box("Pie", s.Canvas.transform, new Vector2(80, 80), new Vector2(300, 0));
        pie.type = Image.Type.Filled;
        pie.fillAmount = 0.6f;
        UITestScene.Box("Button", s.Canvas.transform, new Vector2(100, 100), new Vector2(-300, 0)).gameObject.AddComponent<Button>();
        s.Input.PointerMove(s.Screen(-300, 0));
        s.T.Host.GetSystem<RenderSystem>().Backend = new NullRenderBackend(1024, 768);

        s.Frame(600); // ten seconds: particle pools and draw lists reach their size
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Frame(120);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        Assert.True(perFrame == 0, $"{perFrame} bytes a frame");
    }

    /// <summary>A line being typed (the intro's narration) allocates nothing per frame, however long the line grows, once a line as long was shown.</summary>
    [Fact]
    public void Typing_a_line_allocates_no_managed_memory_per_frame()
    {
        using var s = new UITestScene();
        var label = UITestScene.Rect("Line", s.Canvas.transform, new Vector2(700, 200)).gameObject.AddComponent<Text>();
        label.fontSize = 32;
        label.alignment = TextAnchor.MiddleCenter;
        var line = string.Concat(Enumerable.Repeat("One night, a lonely storm cloud swept over the reef. ", 8));
        s.T.Host.GetSystem<RenderSystem>().Backend = new NullRenderBackend(1024, 768);
        // A first line typed whole: the layout's lists, the glyph mesh and the draw lists reach their size.
        label.TypeText(line, 2f).WithEase(Ease.Linear);
        s.Frame(150);
        label.text = "";
        label.TypeText(line, 30f).WithEase(Ease.Linear);
        s.Frame(10);
        // Six stretches of 100 frames: an allocation made every frame shows in each of them, while a one-off refill
        // (a shared pool the runtime trimmed after a full collection made by a test beside this one) shows in one only.
        long least = long.MaxValue;
        for (int stretch = 0; stretch < 6; stretch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Frame(100);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(least == 0, $"{least / 100.0:0.##} bytes a frame");
        Assert.True(label.text.Length > 0 && label.text.Length < line.Length, "still typing");
    }
}
