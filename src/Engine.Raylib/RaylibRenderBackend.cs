using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// Draws through raylib's immediate layer (rlgl): triangles with texture, uv and colour go into its batch;
/// every state change (target, blend, clip, mask) flushes the batch first. Targets are set up with a
/// bottom-left origin, so pixel rows, texture rows (row 0 at the bottom, as uploaded) and render targets
/// all agree without flipping. Needs an open window (a GL context) on the calling thread.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    sealed class Tex
    {
        public uint Id, Fbo;
        public int Width, Height;
    }

    // GL codes for rlSetBlendFactorsSeparate.
    const int GlFuncAdd = 0x8006;

    const string MaskVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The mask is laid over a rectangle of target pixels; gl_FragCoord has the same bottom-left origin.
    const string MaskFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D maskTexture;
        uniform vec4 maskRect;
        uniform float maskCutoff;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            vec2 m = (gl_FragCoord.xy - maskRect.xy) / maskRect.zw;
            float a = (m.x >= 0.0 && m.x < 1.0 && m.y >= 0.0 && m.y < 1.0) ? texture(maskTexture, m).a : 0.0;
            if (a < maskCutoff) discard;
            finalColor = vec4(c.rgb, c.a * a);
        }
        """;

    // Vertices per rlBegin/rlEnd run, well inside the default batch so a run is never split by a flush.
    const int ChunkVertices = 3 * 1024;

    readonly Dictionary<int, Tex> m_textures = new();
    int m_next = 1;
    int m_target;
    RectInt? m_scissor;
    MaskState? m_mask;
    Shader m_maskShader;
    int m_maskTexLoc = -1, m_maskRectLoc = -1, m_maskCutoffLoc = -1;
    bool m_shaderTried, m_alive = true;
    Color32[] m_scratch = Array.Empty<Color32>();

    int m_drawCalls;

    /// <summary>Draw calls sent during the frame drawn last (each one a run of triangles of one texture and state).</summary>
    public int DrawCallsLastFrame { get; private set; }

    RectInt? m_view;

    /// <summary>
    /// Where the game's screen sits in the window (window pixels, bottom-left origin); the whole window when unset. The
    /// screen target draws, clears, clips, masks and reads inside it, and each frame starts with the window's bars cleared.
    /// </summary>
    public RectInt? View
    {
        get => m_view;
        set
        {
            if (m_view == value) return;
            m_view = value;
            if (m_alive && m_target == 0) { m_target = -1; SetTarget(0); SetScissor(m_scissor); }
        }
    }

    /// <summary>The window's own drawable size in pixels, bars included.</summary>
    public int WindowWidth => RL.GetRenderWidth();
    public int WindowHeight => RL.GetRenderHeight();

    RectInt ScreenRect => m_view ?? new RectInt(0, 0, WindowWidth, WindowHeight);

    public int DrawableWidth => ScreenRect.width;
    public int DrawableHeight => ScreenRect.height;

    // Window pixels of a point of the current target (the screen target sits at the view's corner).
    (int x, int y) TargetOrigin => m_target == 0 ? (ScreenRect.x, ScreenRect.y) : (0, 0);

    public (int width, int height) TargetSize =>
        m_target != 0 && m_textures.TryGetValue(m_target, out var t) ? (t.Width, t.Height) : (DrawableWidth, DrawableHeight);

    /// <summary>Stops all device calls (the window is closing).</summary>
    internal void Shutdown()
    {
        if (!m_alive) return;
        foreach (var t in m_textures.Values) Unload(t);
        m_textures.Clear();
        if (m_maskShader.Id != 0) RL.UnloadShader(m_maskShader);
        m_maskShader = default;
        m_alive = false;
    }

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        if (!m_alive) return;
        m_target = -1;
        SetTarget(0);
        SetScissor(null);
        SetMask(null);
        SetBlend(BlendMode.Alpha);
        var view = ScreenRect;
        if (view.x > 0 || view.y > 0 || view.width < WindowWidth || view.height < WindowHeight)
        {
            // The bars: everything of the window outside the view.
            var bar = ViewFit.BarColor;
            Rlgl.DisableScissorTest();
            Rlgl.ClearColor(bar.r, bar.g, bar.b, bar.a);
            Rlgl.ClearScreenBuffers();
        }
    }

    public void EndFrame()
    {
        DrawCallsLastFrame = m_drawCalls;
        m_drawCalls = 0;
        if (!m_alive) return;
        SetScissor(null);
        SetMask(null);
        SetTarget(0);
        Rlgl.DrawRenderBatchActive();
        if (m_freedBytes >= NativeHeap.TrimAfter)
        {
            m_freedBytes = 0;
            NativeHeap.Trim();
        }
    }

    // Device bytes freed since the heap was last trimmed.
    long m_freedBytes;

    // ---- textures ---------------------------------------------------------------

    public int CreateTexture(int width, int height, FilterMode filter, WrapMode wrap)
    {
        if (!m_alive) return 0;
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        int h = m_next++;
        m_textures[h] = new Tex { Id = id, Width = width, Height = height };
        Sampling(id, filter, wrap);
        return h;
    }

    public void UpdateTexture(int texture, RectInt region, Color32[] pixels, int stride)
    {
        if (!m_alive || !m_textures.TryGetValue(texture, out var t)) return;
        var r = region.ClampTo(t.Width, t.Height);
        if (r.width == 0 || r.height == 0) return;
        // Texture memory order is row 0 first, the same bottom-up order the pixels are kept in.
        int n = r.width * r.height;
        if (m_scratch.Length < n) m_scratch = new Color32[n];
        for (int y = 0; y < r.height; y++) Array.Copy(pixels, (r.y + y) * stride + r.x, m_scratch, y * r.width, r.width);
        fixed (Color32* p = m_scratch) Rlgl.UpdateTexture(t.Id, r.x, r.y, r.width, r.height, PixelFormat.UncompressedR8G8B8A8, p);
    }

    public void UpdateTextureBlock(int texture, RectInt region, Color32[] block)
    {
        if (!m_alive || !m_textures.TryGetValue(texture, out var t)) return;
        // Blocks are placed inside the texture by their maker; one outside it is not sent.
        if (region.x < 0 || region.y < 0 || region.xMax > t.Width || region.yMax > t.Height || region.width * region.height > block.Length) return;
        fixed (Color32* p = block) Rlgl.UpdateTexture(t.Id, region.x, region.y, region.width, region.height, PixelFormat.UncompressedR8G8B8A8, p);
    }

    public void SetTextureSampling(int texture, FilterMode filter, WrapMode wrap)
    {
        if (m_alive && m_textures.TryGetValue(texture, out var t)) Sampling(t.Id, filter, wrap);
    }

    static void Sampling(uint id, FilterMode filter, WrapMode wrap)
    {
        int f = filter == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        int w = wrap == WrapMode.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, f);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, f);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, w);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, w);
    }

    public void DestroyTexture(int texture)
    {
        if (!m_alive || !m_textures.Remove(texture, out var t)) return;
        Rlgl.DrawRenderBatchActive(); // the batch may still sample it
        if (m_target == texture) SetTarget(0);
        Unload(t);
        m_freedBytes += (long)t.Width * t.Height * 4;
    }

    static void Unload(Tex t)
    {
        if (t.Fbo != 0) Rlgl.UnloadFramebuffer(t.Fbo);
        Rlgl.UnloadTexture(t.Id);
    }

    public int CreateRenderTarget(int width, int height, FilterMode filter)
    {
        if (!m_alive) return 0;
        Rlgl.DrawRenderBatchActive();
        uint fbo = Rlgl.LoadFramebuffer();
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Sampling(id, filter, WrapMode.Clamp);
        Rlgl.FramebufferAttach(fbo, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) Debug.LogWarning($"render target {width}x{height} is incomplete on this device");
        int h = m_next++;
        m_textures[h] = new Tex { Id = id, Fbo = fbo, Width = width, Height = height };
        // Start transparent, then put the current target back (attaching unbinds it).
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.DisableScissorTest();
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        int keep = m_target;
        m_target = -1;
        SetTarget(keep);
        SetScissor(m_scissor);
        return h;
    }

    public void DestroyRenderTarget(int target) => DestroyTexture(target);

    // ---- state ------------------------------------------------------------------

    public void SetTarget(int target)
    {
        if (!m_alive) return;
        if (target != 0 && !m_textures.ContainsKey(target)) target = 0;
        if (target == m_target) return;
        Rlgl.DrawRenderBatchActive();
        int w, h;
        if (target != 0 && m_textures[target] is { Fbo: not 0 } t)
        {
            Rlgl.EnableFramebuffer(t.Fbo);
            (w, h) = (t.Width, t.Height);
        }
        else
        {
            Rlgl.DisableFramebuffer();
            target = 0;
            (w, h) = (DrawableWidth, DrawableHeight);
        }
        m_target = target;
        var (ox, oy) = TargetOrigin;
        // Mirrored sprites and y-up targets wind both ways: nothing may be culled. Drawing may start before
        // the first frame (a behaviour painting in Start), so this goes with every target change.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(ox, oy, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, 0, h, -10, 10); // y up: pixel rows count from the bottom, as GL stores them
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Clear(Color32 color)
    {
        if (!m_alive) return;
        Rlgl.DrawRenderBatchActive();
        // The screen target is the view alone: its clear leaves the bars.
        if (m_target == 0 && ScreenRect is var v && (v.x > 0 || v.y > 0))
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(v.x, v.y, v.width, v.height);
        }
        else Rlgl.DisableScissorTest();
        Rlgl.ClearColor(color.r, color.g, color.b, color.a);
        Rlgl.ClearScreenBuffers();
        ApplyScissor();
    }

    void ApplyScissor()
    {
        if (m_scissor is { } r)
        {
            var (ox, oy) = TargetOrigin;
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.x + ox, r.y + oy, System.Math.Max(0, r.width), System.Math.Max(0, r.height));
        }
        else Rlgl.DisableScissorTest();
    }

    public void SetScissor(RectInt? rect)
    {
        m_scissor = rect;
        if (!m_alive) return;
        Rlgl.DrawRenderBatchActive();
        ApplyScissor();
    }

    public void SetBlend(BlendMode mode)
    {
        if (!m_alive) return;
        Rlgl.DrawRenderBatchActive();
        // Replacing needs no blending: the device then never reads the pixels underneath.
        if (mode == BlendMode.Opaque) { Rlgl.DisableColorBlend(); return; }
        Rlgl.EnableColorBlend();
        // The custom-separate mode lets alpha keep its own factors, so stamps keep a canvas's coverage.
        Rlgl.SetBlendFactorsSeparate(Gl(mode.SrcColor), Gl(mode.DstColor), Gl(mode.SrcAlpha), Gl(mode.DstAlpha), GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    static int Gl(BlendFactor f) => f switch
    {
        BlendFactor.Zero => 0,
        BlendFactor.One => 1,
        BlendFactor.SrcColor => 0x0300,
        BlendFactor.OneMinusSrcColor => 0x0301,
        BlendFactor.SrcAlpha => 0x0302,
        BlendFactor.OneMinusSrcAlpha => 0x0303,
        BlendFactor.DstAlpha => 0x0304,
        BlendFactor.OneMinusDstAlpha => 0x0305,
        BlendFactor.DstColor => 0x0306,
        BlendFactor.OneMinusDstColor => 0x0307,
        BlendFactor.SrcAlphaSaturate => 0x0308,
        _ => 1,
    };

    public void SetMask(MaskState? mask)
    {
        m_mask = mask;
        if (!m_alive) return;
        Rlgl.DrawRenderBatchActive();
        if (mask is not { } m || !EnsureMaskShader()) { RL.EndShaderMode(); return; }
        RL.BeginShaderMode(m_maskShader);
        var (ox, oy) = TargetOrigin; // gl_FragCoord counts window pixels
        RL.SetShaderValue(m_maskShader, m_maskRectLoc, new Vector4(m.PixelRect.x + ox, m.PixelRect.y + oy, m.PixelRect.width, m.PixelRect.height), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(m_maskShader, m_maskCutoffLoc, m.Cutoff, ShaderUniformDataType.Float);
    }

    bool EnsureMaskShader()
    {
        if (m_maskShader.Id != 0) return true;
        if (m_shaderTried) return false;
        m_shaderTried = true;
        m_maskShader = RL.LoadShaderFromMemory(MaskVertexShader, MaskFragmentShader);
        if (m_maskShader.Id == 0 || m_maskShader.Id == Rlgl.GetShaderIdDefault())
        {
            Debug.LogWarning("mask shader did not compile; masks are ignored");
            m_maskShader = default;
            return false;
        }
        m_maskTexLoc = RL.GetShaderLocation(m_maskShader, "maskTexture");
        m_maskRectLoc = RL.GetShaderLocation(m_maskShader, "maskRect");
        m_maskCutoffLoc = RL.GetShaderLocation(m_maskShader, "maskCutoff");
        return true;
    }

    // ---- drawing ----------------------------------------------------------------

    public void DrawTriangles(int texture, ReadOnlySpan<PixelVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (!m_alive || indices.Length < 3) return;
        m_drawCalls++;
        uint id = texture != 0 && m_textures.TryGetValue(texture, out var t) ? t.Id : Rlgl.GetTextureIdDefault();
        Tex? mask = m_mask is { } m && m_maskShader.Id != 0 ? m_textures.GetValueOrDefault(m.Texture) : null;
        if (m_mask != null && m_maskShader.Id != 0 && mask == null) return; // the mask is gone: nothing shows
        int count = indices.Length - indices.Length % 3;
        for (int start = 0; start < count; start += ChunkVertices)
        {
            int n = System.Math.Min(ChunkVertices, count - start);
            Rlgl.CheckRenderBatchLimit(n);
            // rlBegin hands a fresh draw the default texture when the mode changes, and rlSetTexture may open
            // a draw with a stale mode: setting the texture on both sides of rlBegin covers both.
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(id);
            // Extra samplers are forgotten after every batch flush, so the mask is bound again per run.
            if (mask != null) RL.SetShaderValueTexture(m_maskShader, m_maskTexLoc, new RlTexture { Id = mask.Id, Width = mask.Width, Height = mask.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            for (int i = start; i < start + n; i++)
            {
                ref readonly var v = ref vertices[indices[i]];
                Rlgl.Color4ub(v.Color.r, v.Color.g, v.Color.b, v.Color.a);
                Rlgl.TexCoord2f(v.U, v.V);
                Rlgl.Vertex2f(v.X, v.Y);
            }
            Rlgl.End();
        }
    }

    /// <summary>The whole window as shown, bars included (for window screenshots).</summary>
    public Texture2D ReadWindow()
    {
        int keep = m_target;
        var view = m_view;
        SetTarget(0);
        m_view = null;
        try
        {
            int w = WindowWidth, h = WindowHeight;
            var pixels = new Color32[w * h];
            ReadPixels(new RectInt(0, 0, w, h), pixels);
            var tex = new Texture2D(w, h);
            tex.SetPixels32(pixels);
            return tex;
        }
        finally
        {
            m_view = view;
            m_target = -1;
            SetTarget(keep);
        }
    }

    public void ReadPixels(RectInt rect, Color32[] into)
    {
        if (!m_alive) { Array.Clear(into); return; }
        Rlgl.DrawRenderBatchActive();
        Color32* src;
        int w, h, ox = 0, oy = 0;
        bool topFirst;
        if (m_target != 0 && m_textures.TryGetValue(m_target, out var t))
        {
            // Straight from the texture: true alpha, row 0 at the bottom.
            (w, h) = (t.Width, t.Height);
            src = (Color32*)Rlgl.ReadTexturePixels(t.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
            topFirst = false;
        }
        else
        {
            // The screen comes back top row first with opaque alpha; the view is a part of the window.
            (w, h) = (WindowWidth, WindowHeight);
            src = (Color32*)Rlgl.ReadScreenPixels(w, h);
            topFirst = true;
            (ox, oy) = (ScreenRect.x, ScreenRect.y);
        }
        if (src == null) { Array.Clear(into); return; }
        try
        {
            for (int y = 0; y < rect.height; y++)
            {
                int sy = rect.y + y + oy;
                int row = topFirst ? h - 1 - sy : sy;
                for (int x = 0; x < rect.width; x++)
                {
                    int sx = rect.x + x + ox;
                    into[y * rect.width + x] = sx >= 0 && sy >= 0 && sx < w && sy < h ? src[row * w + sx] : default;
                }
            }
        }
        finally { RL.MemFree(src); }
    }
}
