namespace Engine;

/// <summary>
/// Draws the frame through an <see cref="IRenderBackend"/>: each active camera in depth order clears its
/// target, gathers the renderers it sees, sorts them (sorting layer, sorting order, farther z first,
/// creation order), lets them fill a <see cref="DrawList"/> and sends the list to the backend in pixels,
/// batching neighbouring shapes that share texture, blend, clip and mask.
/// Textures reach the backend on first use; a <see cref="Texture2D"/> re-uploads only its changed area
/// when its version moves. Device copies of textures nobody references any more are freed when the
/// resource store frees assets (and at the end of a frame once a texture is destroyed or collected).
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    /// <summary>The backend's copy of one texture.</summary>
    internal sealed class TextureSlot
    {
        public required RenderSystem Owner;
        public required IRenderBackend Backend;
        public required WeakReference<Texture> Texture;
        public int Handle, Version, Width, Height;
        /// <summary>Device bytes the collector was told of for this copy, given back when it is freed.</summary>
        public long Pressure;
        public bool IsTarget, Freed;
        public FilterMode Filter;
        public WrapMode Wrap;
    }

    public override int Order => 1000;

    IRenderBackend? m_backend;
    readonly List<TextureSlot> m_slots = new();
    readonly DrawList m_list = new();
    readonly List<Renderer> m_renderers = new();
    readonly List<Camera> m_cameras = new();
    bool m_drewThisStep;
    // Whether the screen holds nothing drawn this frame yet (only the black it was cleared to).
    bool m_screenFresh;
    PixelVertex[] m_pixels = new PixelVertex[256];
    Texture?[] m_drawn = new Texture?[64];
    BlendMode[] m_blends = new BlendMode[64];
    TextureAtlas? m_atlas;
    int[] m_indices = new int[384];
    bool m_hooked;
    string? m_pendingScreenshot;

    // What the backend was last told, so unchanged state is not sent again (each change flushes a GPU batch).
    int m_appliedTarget = -1;
    BlendMode? m_appliedBlend;
    RectInt? m_appliedScissor;
    bool m_scissorKnown;
    MaskState? m_appliedMask;
    bool m_maskKnown;

    // The immediate-drawing state of Graphics calls.
    RenderTexture? m_immTarget;
    RectInt? m_immScissor;
    (Texture texture, Rect rect, float cutoff)? m_immMask;

    /// <summary>The device drawn to; a recording null backend until a window or test sets one.</summary>
    public IRenderBackend Backend
    {
        get => m_backend ??= new NullRenderBackend(Host.ScreenWidth, Host.ScreenHeight);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, m_backend)) return;
            // Copies on the old device are gone for us; textures upload again to the new one.
            foreach (var s in m_slots) s.Freed = true;
            m_slots.Clear();
            // Sheets live on the device only: a new device starts them again.
            m_atlas?.Reset();
            m_backend = value;
            InvalidateState();
        }
    }

    /// <summary>
    /// Whether small pictures are packed into shared sheets as they are drawn, so shapes of different pictures
    /// batch (a window turns this on; off, every picture draws from its own texture).
    /// </summary>
    public bool PackPictures
    {
        get => m_atlas != null;
        set => m_atlas = value ? m_atlas ?? new TextureAtlas() : null;
    }

    /// <summary>Shared sheets of packed pictures in use now.</summary>
    public int PictureSheetCount => m_atlas?.SheetCount ?? 0;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Textures and render targets currently held on the device.</summary>
    public int LiveTextureCount => m_slots.Count;

    void Hook()
    {
        if (m_hooked) return;
        m_hooked = true;
        Host.GetSystem<ResourceStore>().AssetsFreed += OnAssetsFreed;
    }

    void InvalidateState()
    {
        m_appliedTarget = -1;
        m_appliedBlend = null;
        m_scissorKnown = m_maskKnown = false;
    }

    // ---- the frame ----------------------------------------------------------------

    protected internal override void Render()
    {
        Hook();
        var b = Backend;
        b.BeginFrame(Host.ScreenWidth, Host.ScreenHeight);
        InvalidateState();
        ApplyTarget(0);
        Camera.CollectDrawOrder(m_cameras);
        // The screen starts black unless the first camera fills it with its own colour anyway (a whole-screen pass saved).
        if (m_cameras.Count == 0 || m_cameras[0].targetTexture != null || !m_cameras[0].clearFlags) b.Clear(new Color32(0, 0, 0, 255));
        m_screenFresh = true;
        foreach (var cam in m_cameras) DrawCamera(cam);
        m_cameras.Clear();
        ApplyTarget(0);
        b.EndFrame();
        FramesDrawn++;
        m_drewThisStep = true;
    }

    protected internal override void EndOfFrame()
    {
        bool drew = m_drewThisStep;
        m_drewThisStep = false;
        // A step that was not drawn (a window catching up) keeps the request for the next drawn one.
        if (drew && m_pendingScreenshot is { } path)
        {
            m_pendingScreenshot = null;
            if (ScreenshotFile.Save(this, path) is { } why) Debug.LogWarning($"Screenshot could not be saved: {path} ({why})");
        }
        FreeUnused(collect: false);
    }

    protected internal override void Shutdown()
    {
        if (m_hooked && Host.FindSystem<ResourceStore>() is { } store) store.AssetsFreed -= OnAssetsFreed;
        if (m_backend == null) return;
        foreach (var s in m_slots.ToArray()) Destroy(s);
        m_slots.Clear();
    }

    void OnAssetsFreed()
    {
        // Pictures of the old page leave the sheets: they fill again with what is drawn next.
        m_atlas?.Reset();
        FreeUnused(collect: true);
    }

    // ---- cameras ------------------------------------------------------------------

    /// <summary>Draws one camera into its target now (what <see cref="Camera.Render"/> does).</summary>
    public void RenderCamera(Camera camera)
    {
        Hook();
        DrawCamera(camera);
    }

    void DrawCamera(Camera cam)
    {
        int target = 0;
        if (cam.targetTexture is RenderTexture rt) target = Resolve(rt);
        else if (cam.targetTexture != null)
        {
            Debug.LogWarning($"Camera '{cam.name}' can only draw into a render texture");
            return;
        }
        var b = Backend;
        var view = cam.WorldView;
        m_renderers.Clear();
        Host.CollectComponents(m_renderers, false);
        int kept = 0;
        for (int i = 0; i < m_renderers.Count; i++)
        {
            var r = m_renderers[i];
            if (!r.visible || !cam.SeesLayer(r.gameObject.layer)) continue;
            if (r.WorldBounds is { } wb && !wb.Overlaps(view)) continue;
            m_renderers[kept++] = r;
        }
        m_renderers.RemoveRange(kept, m_renderers.Count - kept);
        m_renderers.Sort(s_drawOrder);

        m_list.Clear();
        foreach (var r in m_renderers)
        {
            try { r.Draw(m_list); }
            catch (Exception e) { Debug.LogException(e); }
        }
        m_renderers.Clear();
        ApplyTarget(target);
        ApplyScissor(null);
        ApplyMask(null);
        var (tw, th) = b.TargetSize;
        // What nothing will show is not sent: everything under the last opaque shape over the whole target (a page
        // under a full-screen popup), and the clear with it when there is such a shape.
        int from = LastCover(m_list, view, tw, th);
        // The screen holds nothing from before when this camera clears it (or it was just cleared black for it).
        bool fresh = target == 0 && (cam.clearFlags || m_screenFresh);
        var clear = cam.backgroundColor;
        if (fresh) clear = FoldDims(m_list, from, view, tw, th, clear);
        if (cam.clearFlags && from < 0) b.Clear(clear);
        Submit(m_list, view, tw, th, System.Math.Max(0, from));
        m_list.Clear();
        if (target == 0) m_screenFresh = false;
    }

    /// <summary>Index of the last shape that paints every pixel of the target opaquely, or -1.</summary>
    int LastCover(DrawList list, Rect view, int tw, int th)
    {
        for (int i = list.Commands.Count - 1; i >= 0; i--)
            if (CoversTarget(list, i, view, tw, th)) return i;
        return -1;
    }

    /// <summary>
    /// A see-through black layer over the whole screen (a popup's dimming mask) costs a pass over every pixel. Drawn
    /// over what is below with ordinary blending it only scales their colours by (1 − its alpha), so it is folded into
    /// the shapes before it, and into the clear colour, which is returned: the same picture, one pass less. Only when
    /// everything below blends in proportion to its own colour (no multiplying with what is already there).
    /// </summary>
    Color FoldDims(DrawList list, int from, Rect view, int tw, int th, Color clear)
    {
        var cmds = list.Commands;
        int start = System.Math.Max(0, from);
        for (int k = start; k < cmds.Count; k++)
        {
            var d = cmds[k];
            if (!IsDim(list, d, view, tw, th, out byte alpha)) continue;
            bool linear = true;
            for (int i = start; i < k && linear; i++) linear = ScalesWithColour(cmds[i].Blend);
            if (!linear) continue;
            int keep = 255 - alpha;
            var verts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Vertices);
            int vEnd = d.VertexStart;
            for (int v = start < k ? cmds[start].VertexStart : vEnd; v < vEnd; v++)
            {
                ref var c = ref verts[v].Color;
                c = new Color32((byte)((c.r * keep + 127) / 255), (byte)((c.g * keep + 127) / 255), (byte)((c.b * keep + 127) / 255), c.a);
            }
            float f = keep / 255f;
            clear = new Color(clear.r * f, clear.g * f, clear.b * f, clear.a);
            // The layer itself is drawn no more: it keeps its place in the lists but covers nothing.
            cmds[k] = d with { IndexCount = 0 };
        }
        return clear;
    }

    /// <summary>Whether a blend's result scales with the colour drawn and the colour below alike (factors from alpha only).</summary>
    static bool ScalesWithColour(BlendMode b)
    {
        static bool AlphaOnly(BlendFactor f) => f is BlendFactor.Zero or BlendFactor.One or BlendFactor.SrcAlpha or BlendFactor.OneMinusSrcAlpha
            or BlendFactor.DstAlpha or BlendFactor.OneMinusDstAlpha;
        return AlphaOnly(b.SrcColor) && AlphaOnly(b.DstColor);
    }

    /// <summary>An untextured black quad of one see-through alpha over the whole target, blended normally, unclipped.</summary>
    static bool IsDim(DrawList list, in DrawList.Command c, Rect view, int tw, int th, out byte alpha)
    {
        alpha = 0;
        if (c.Texture != null || c.Material != null || c.Blend != BlendMode.Alpha || c.IndexCount != 6) return false;
        var first = list.Vertices[c.VertexStart].Color;
        if (first.r != 0 || first.g != 0 || first.b != 0 || first.a == 0 || first.a == 255) return false;
        for (int k = 1; k < 4; k++) if (!list.Vertices[c.VertexStart + k].Color.Equals(first)) return false;
        alpha = first.a;
        return QuadCoversTarget(list, c, view, tw, th, needOpaque: false);
    }

    /// <summary>Whether shape <paramref name="index"/> is an opaque rectangle over the whole target, edges included.</summary>
    bool CoversTarget(DrawList list, int index, Rect view, int tw, int th)
    {
        var c = list.Commands[index];
        if (c.Blend != BlendMode.Alpha && c.Blend != BlendMode.Opaque) return false;
        // The shape first: only a picture over the whole target is looked at for see-through pixels.
        if (!QuadCoversTarget(list, c, view, tw, th, needOpaque: true)) return false;
        var tex = c.Texture ?? c.Material?.mainTexture;
        return tex == null || tex is Texture2D { m_destroyed: false } t && t.KnownOpaque(FramesDrawn);
    }

    /// <summary>Whether a command is one upright quad reaching past every pixel centre of the target (with opaque corners when asked).</summary>
    static bool QuadCoversTarget(DrawList list, in DrawList.Command c, Rect view, int tw, int th, bool needOpaque)
    {
        if (c.VertexCount != 4 || c.IndexCount != 6 || c.Clip != null || c.Mask != null) return false;
        var idx = list.Indices;
        int v = c.VertexStart, i = c.IndexStart;
        if (idx[i] != v || idx[i + 1] != v + 1 || idx[i + 2] != v + 2 || idx[i + 3] != v || idx[i + 4] != v + 2 || idx[i + 5] != v + 3) return false;
        float sx = tw / view.width, sy = th / view.height;
        Span<Vector2> p = stackalloc Vector2[4];
        for (int k = 0; k < 4; k++)
        {
            var vert = list.Vertices[v + k];
            if (needOpaque && vert.Color.a != 255) return false;
            p[k] = new Vector2((vert.Position.X - view.x) * sx, (vert.Position.Y - view.y) * sy);
        }
        // Corners 0 and 2, and 1 and 3, must be opposite corners of one upright rectangle reaching past every pixel centre.
        const float e = 0.01f, edge = 0.25f;
        float x0 = MathF.Min(p[0].X, p[2].X), x1 = MathF.Max(p[0].X, p[2].X), y0 = MathF.Min(p[0].Y, p[2].Y), y1 = MathF.Max(p[0].Y, p[2].Y);
        bool upright = MathF.Abs(MathF.Min(p[1].X, p[3].X) - x0) < e && MathF.Abs(MathF.Max(p[1].X, p[3].X) - x1) < e
            && MathF.Abs(MathF.Min(p[1].Y, p[3].Y) - y0) < e && MathF.Abs(MathF.Max(p[1].Y, p[3].Y) - y1) < e
            && MathF.Abs(p[0].X - p[1].X) + MathF.Abs(p[0].Y - p[1].Y) > e && (MathF.Abs(p[0].X - p[1].X) < e || MathF.Abs(p[0].Y - p[1].Y) < e);
        return upright && x0 <= edge && y0 <= edge && x1 >= tw - edge && y1 >= th - edge;
    }

    static readonly Comparison<Renderer> s_drawOrder = CompareDrawOrder;

    /// <summary>The one draw-order rule: sorting layer, sorting order, farther z first, then creation order.</summary>
    public static int CompareDrawOrder(Renderer a, Renderer b)
    {
        int c = a.sortingLayerID.CompareTo(b.sortingLayerID);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        c = b.SortDepth.CompareTo(a.SortDepth); // the camera looks along +z: larger z is farther, drawn first
        if (c != 0) return c;
        return a.DrawSequence.CompareTo(b.DrawSequence);
    }

    /// <summary>Sends a world-space list to the current target, mapping <paramref name="view"/> onto its pixels.</summary>
    void Submit(DrawList list, Rect view, int targetWidth, int targetHeight, int from = 0)
    {
        var cmds = list.Commands;
        if (cmds.Count <= from) return;
        float sx = targetWidth / view.width, sy = targetHeight / view.height;
        var verts = list.Vertices;
        EnsurePixels(verts.Count);
        for (int i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            m_pixels[i] = new PixelVertex((v.Position.X - view.x) * sx, (v.Position.Y - view.y) * sy, v.UV.X, v.UV.Y, v.Color);
        }
        // The texture each command draws from: its own, or the sheet it was packed into (its corners moved there).
        if (m_drawn.Length < cmds.Count) Array.Resize(ref m_drawn, System.Math.Max(cmds.Count, m_drawn.Length * 2));
        // Opaque shapes drawn with plain alpha blending need no blending at all (the device skips reading what is under them).
        if (m_blends.Length < cmds.Count) Array.Resize(ref m_blends, System.Math.Max(cmds.Count, m_blends.Length * 2));
        for (int i = from; i < cmds.Count; i++)
        {
            var c = cmds[i];
            var tex = c.Texture ?? c.Material?.mainTexture;
            Scan(c, out bool inside, out bool solid);
            bool opaqueTexture = tex is null || tex is Texture2D { m_destroyed: false } t2 && t2.KnownOpaque(FramesDrawn) || tex.m_destroyed;
            m_blends[i] = c.Blend == BlendMode.Alpha && c.Mask == null && solid && opaqueTexture ? BlendMode.Opaque : c.Blend;
            m_drawn[i] = m_atlas != null && tex is Texture2D t && !t.m_destroyed && inside && m_atlas.Place(t) is { Sheet: { } sheet } e
                ? MoveIntoSheet(c, e, sheet.Texture)
                : tex;
        }

        for (int start = from; start < cmds.Count;)
        {
            var first = cmds[start];
            if (first.IndexCount == 0) { start++; continue; } // folded into what is below it
            int end = start + 1;
            while (end < cmds.Count && SameState(start, end, cmds) && Follows(cmds[end - 1], cmds[end])) end++;

            int handle = Resolve(m_drawn[start]);
            ApplyBlend(m_blends[start]);
            ApplyScissor(first.Clip is { } clip ? ToPixels(clip, view, sx, sy) : null);
            if (first.Mask is { } mask)
            {
                int mh = Resolve(mask.Texture);
                var r = mask.WorldRect;
                ApplyMask(new MaskState(mh, new Rect((r.x - view.x) * sx, (r.y - view.y) * sy, r.width * sx, r.height * sy), mask.Cutoff));
            }
            else ApplyMask(null);

            // Neighbouring commands append vertices and indices in order, so a run is one contiguous range.
            var last = cmds[end - 1];
            int vStart = first.VertexStart, vEnd = last.VertexStart + last.VertexCount;
            int iStart = first.IndexStart, iEnd = last.IndexStart + last.IndexCount;
            int n = iEnd - iStart;
            EnsureIndices(n);
            for (int i = 0; i < n; i++) m_indices[i] = list.Indices[iStart + i] - vStart;
            Backend.DrawTriangles(handle, m_pixels.AsSpan(vStart, vEnd - vStart), m_indices.AsSpan(0, n));
            start = end;
        }
        Array.Clear(m_drawn, 0, cmds.Count);
    }

    /// <summary>Whether a command samples only inside its picture (a sheet would show neighbours past the edges), and whether all its corners are opaque.</summary>
    void Scan(in DrawList.Command c, out bool inside, out bool solid)
    {
        const float slack = 1e-4f;
        inside = solid = true;
        for (int i = c.VertexStart; i < c.VertexStart + c.VertexCount; i++)
        {
            var p = m_pixels[i];
            if (p.U < -slack || p.U > 1 + slack || p.V < -slack || p.V > 1 + slack) inside = false;
            if (p.Color.a != 255) solid = false;
        }
    }

    Texture MoveIntoSheet(in DrawList.Command c, TextureAtlas.Entry e, Texture sheet)
    {
        for (int i = c.VertexStart; i < c.VertexStart + c.VertexCount; i++)
        {
            ref var p = ref m_pixels[i];
            p.U = e.OffsetU + System.Math.Clamp(p.U, 0f, 1f) * e.ScaleU;
            p.V = e.OffsetV + System.Math.Clamp(p.V, 0f, 1f) * e.ScaleV;
        }
        return sheet;
    }

    bool SameState(int a, int b, List<DrawList.Command> cmds)
    {
        var x = cmds[a];
        var y = cmds[b];
        return ReferenceEquals(m_drawn[a], m_drawn[b]) && m_blends[a] == m_blends[b] && x.Clip == y.Clip && Equals(x.Mask, y.Mask);
    }

    static bool Follows(in DrawList.Command a, in DrawList.Command b) =>
        a.VertexStart + a.VertexCount == b.VertexStart && a.IndexStart + a.IndexCount == b.IndexStart;

    static RectInt ToPixels(Rect world, Rect view, float sx, float sy)
    {
        int x0 = (int)MathF.Floor((world.xMin - view.x) * sx + 0.5f), x1 = (int)MathF.Floor((world.xMax - view.x) * sx + 0.5f);
        int y0 = (int)MathF.Floor((world.yMin - view.y) * sy + 0.5f), y1 = (int)MathF.Floor((world.yMax - view.y) * sy + 0.5f);
        return new RectInt(x0, y0, System.Math.Max(0, x1 - x0), System.Math.Max(0, y1 - y0));
    }

    void EnsurePixels(int n) { if (m_pixels.Length < n) Array.Resize(ref m_pixels, System.Math.Max(n, m_pixels.Length * 2)); }
    void EnsureIndices(int n) { if (m_indices.Length < n) Array.Resize(ref m_indices, System.Math.Max(n, m_indices.Length * 2)); }

    // ---- backend state --------------------------------------------------------------

    void ApplyTarget(int target)
    {
        if (m_appliedTarget == target) return;
        m_appliedTarget = target;
        Backend.SetTarget(target);
    }

    void ApplyBlend(BlendMode blend)
    {
        if (m_appliedBlend == blend) return;
        m_appliedBlend = blend;
        Backend.SetBlend(blend);
    }

    void ApplyScissor(RectInt? r)
    {
        if (m_scissorKnown && m_appliedScissor == r) return;
        m_scissorKnown = true;
        m_appliedScissor = r;
        Backend.SetScissor(r);
    }

    void ApplyMask(MaskState? m)
    {
        if (m_maskKnown && m_appliedMask == m) return;
        m_maskKnown = true;
        m_appliedMask = m;
        Backend.SetMask(m);
    }

    // ---- textures ----------------------------------------------------------------

    /// <summary>The backend handle of a texture, uploading or creating it as needed (0 for none).</summary>
    internal int Resolve(Texture? texture)
    {
        if (texture is null || texture.m_destroyed) return 0;
        Hook();
        return texture switch
        {
            Texture2D t => ResolveImage(t),
            RenderTexture rt => ResolveTarget(rt),
            TextureAtlas.SheetTexture sheet => ResolveSheet(sheet),
            _ => 0,
        };
    }

    TextureSlot? LiveSlot(Texture t) =>
        t.m_native is TextureSlot s && s.Owner == this && !s.Freed && ReferenceEquals(s.Backend, m_backend) ? s : null;

    int ResolveImage(Texture2D t)
    {
        var b = Backend;
        var s = LiveSlot(t);
        if (s != null && (s.Width != t.width || s.Height != t.height || s.IsTarget)) { Release(t, s); s = null; }
        if (s == null)
        {
            s = Track(t, b.CreateTexture(t.width, t.height, t.filterMode, t.wrapMode), false);
            b.UpdateTexture(s.Handle, new RectInt(0, 0, t.width, t.height), t.RawPixels, t.width);
            s.Version = t.Version;
            t.ClearDirty();
            return s.Handle;
        }
        if (s.Version != t.Version)
        {
            var region = (t.DirtyRegion ?? new RectInt(0, 0, t.width, t.height)).ClampTo(t.width, t.height);
            if (region.width > 0 && region.height > 0) b.UpdateTexture(s.Handle, region, t.RawPixels, t.width);
            s.Version = t.Version;
            t.ClearDirty();
        }
        if (s.Filter != t.filterMode || s.Wrap != t.wrapMode)
        {
            s.Filter = t.filterMode; s.Wrap = t.wrapMode;
            b.SetTextureSampling(s.Handle, s.Filter, s.Wrap);
        }
        return s.Handle;
    }

    int ResolveSheet(TextureAtlas.SheetTexture t)
    {
        var s = LiveSlot(t) ?? Track(t, Backend.CreateTexture(t.width, t.height, t.filterMode, WrapMode.Clamp), false);
        // Pictures packed since the last draw go up as the blocks they were copied into; nothing else of the sheet is kept here.
        foreach (var (area, pixels) in t.Pending) Backend.UpdateTextureBlock(s.Handle, area, pixels);
        t.Pending.Clear();
        return s.Handle;
    }

    int ResolveTarget(RenderTexture t)
    {
        var s = LiveSlot(t);
        if (s != null && (s.Width != t.width || s.Height != t.height || !s.IsTarget)) { Release(t, s); s = null; }
        if (s == null)
        {
            s = Track(t, Backend.CreateRenderTarget(t.width, t.height, t.filterMode), true);
        }
        if (s.Filter != t.filterMode)
        {
            s.Filter = t.filterMode;
            Backend.SetTextureSampling(s.Handle, s.Filter, WrapMode.Clamp);
        }
        return s.Handle;
    }

    TextureSlot Track(Texture t, int handle, bool target)
    {
        var s = new TextureSlot
        {
            Owner = this, Backend = Backend, Texture = new WeakReference<Texture>(t), Handle = handle, IsTarget = target,
            Width = t.width, Height = t.height, Filter = t.filterMode, Wrap = t.wrapMode,
        };
        t.m_native = s;
        m_slots.Add(s);
        // A device copy weighs nothing on the managed heap; told of it, the collector finds dropped textures before
        // their device memory piles up.
        if (Backend is not NullRenderBackend)
        {
            s.Pressure = System.Math.Max(1L, (long)t.width * t.height * 4);
            GC.AddMemoryPressure(s.Pressure);
        }
        return s;
    }

    /// <summary>Frees a texture's device copy now; it is made again on next use.</summary>
    internal void Release(Texture t, TextureSlot s)
    {
        if (t.m_native == s) t.m_native = null;
        if (s.Owner != this || s.Freed) return;
        Destroy(s);
        m_slots.Remove(s);
    }

    void Destroy(TextureSlot s)
    {
        if (s.Freed) return;
        s.Freed = true;
        if (s.Pressure > 0) { GC.RemoveMemoryPressure(s.Pressure); s.Pressure = 0; }
        if (!ReferenceEquals(s.Backend, m_backend)) return;
        if (s.IsTarget)
        {
            if (m_appliedTarget == s.Handle) m_appliedTarget = -1;
            s.Backend.DestroyRenderTarget(s.Handle);
        }
        else s.Backend.DestroyTexture(s.Handle);
    }

    /// <summary>
    /// Frees device copies of textures that were destroyed or that nobody references any more.
    /// With <paramref name="collect"/> the garbage collector runs first so dropped textures are noticed now.
    /// </summary>
    public void FreeUnused(bool collect)
    {
        if (m_slots.Count == 0) return;
        if (collect)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        for (int i = m_slots.Count - 1; i >= 0; i--)
        {
            var s = m_slots[i];
            bool alive = s.Texture.TryGetTarget(out var t);
            if (alive && !t!.m_destroyed) continue;
            if (alive && t!.m_native == s) t.m_native = null;
            Destroy(s);
            m_slots.RemoveAt(i);
        }
    }

    // ---- immediate drawing (behind Graphics) -----------------------------------------

    /// <summary>Where immediate drawing goes: a render texture, or null for the screen.</summary>
    public RenderTexture? ImmediateTarget
    {
        get => m_immTarget;
        set => m_immTarget = value;
    }

    /// <summary>Clip of immediate drawing in target pixels, or null.</summary>
    public RectInt? ImmediateScissor { get => m_immScissor; set => m_immScissor = value; }

    /// <summary>Sets or lifts the mask of immediate drawing (a texture's alpha over a pixel rectangle).</summary>
    public void SetImmediateMask(Texture? mask, Rect pixelRect, float cutoff = 0.01f) =>
        m_immMask = mask == null ? null : (mask, pixelRect, cutoff);

    void ApplyImmediate()
    {
        Hook();
        int mask = m_immMask is { } m ? Resolve(m.texture) : 0;
        int target = m_immTarget == null ? 0 : Resolve(m_immTarget);
        ApplyTarget(target);
        ApplyScissor(m_immScissor);
        ApplyMask(m_immMask is { } mm ? new MaskState(mask, mm.rect, mm.cutoff) : null);
    }

    /// <summary>Size in pixels of the immediate target.</summary>
    public (int width, int height) ImmediateTargetSize
    {
        get { ApplyImmediate(); return Backend.TargetSize; }
    }

    /// <summary>Fills the whole immediate target.</summary>
    public void ClearImmediate(Color color)
    {
        ApplyImmediate();
        Backend.Clear(color);
    }

    /// <summary>Draws triangles in pixels of the immediate target.</summary>
    public void DrawImmediate(Texture? texture, ReadOnlySpan<PixelVertex> vertices, ReadOnlySpan<int> indices, BlendMode blend)
    {
        int handle = Resolve(texture);
        ApplyImmediate();
        if (m_immMask != null && m_appliedMask is { Texture: 0 }) return; // the mask texture is gone: nothing shows
        ApplyBlend(blend);
        Backend.DrawTriangles(handle, vertices, indices);
    }

    /// <summary>Reads a rectangle of a render texture (or the screen when null) bottom row first.</summary>
    public Color32[] ReadPixels(RenderTexture? source, RectInt rect)
    {
        Hook();
        ApplyTarget(source == null ? 0 : Resolve(source));
        var px = new Color32[System.Math.Max(0, rect.width) * System.Math.Max(0, rect.height)];
        if (px.Length > 0) Backend.ReadPixels(rect, px);
        return px;
    }

    /// <summary>The screen (or a rectangle of it) as drawn so far this frame, as a new texture.</summary>
    public Texture2D ReadScreen(RectInt? rect)
    {
        var b = Backend;
        var r = rect ?? new RectInt(0, 0, b.DrawableWidth, b.DrawableHeight);
        var tex = new Texture2D(r.width, r.height) { name = "Screenshot" };
        var px = ReadPixels(null, r);
        if (px.Length == tex.RawPixels.Length) tex.SetPixels32(px);
        tex.Apply();
        return tex;
    }

    /// <summary>Saves the screen as a PNG file once this frame is drawn.</summary>
    public void RequestScreenshot(string path) => m_pendingScreenshot = path;
}
