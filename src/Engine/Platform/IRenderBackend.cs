namespace Engine;

/// <summary>
/// The narrow seam between the engine's drawing and a graphics device. Everything is in pixels of the
/// current target with the origin at the bottom left; textures are RGBA bytes with row 0 at the bottom
/// (as <see cref="Texture2D"/> keeps them), so texture coordinate v = 0 is the bottom row.
/// Handles are small positive numbers; texture 0 means "no texture" and samples as opaque white.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Width of the screen in pixels.</summary>
    int DrawableWidth { get; }
    /// <summary>Height of the screen in pixels.</summary>
    int DrawableHeight { get; }

    /// <summary>Starts a frame; a backend without a window of its own takes this as its screen size.</summary>
    void BeginFrame(int screenWidth, int screenHeight);
    /// <summary>Finishes the frame's drawing (the target goes back to the screen).</summary>
    void EndFrame();

    /// <summary>A new texture of that size; its pixels are set with <see cref="UpdateTexture"/> before it is drawn.</summary>
    int CreateTexture(int width, int height, FilterMode filter, WrapMode wrap);
    /// <summary>Copies a region of a bottom-up pixel buffer (rows <paramref name="stride"/> pixels wide) into the same region of the texture.</summary>
    void UpdateTexture(int texture, RectInt region, Color32[] pixels, int stride);
    /// <summary>Copies a block of pixels (region.width by region.height, bottom row first, nothing else) into that region of the texture.</summary>
    void UpdateTextureBlock(int texture, RectInt region, Color32[] block);
    /// <summary>Changes how a texture is sampled.</summary>
    void SetTextureSampling(int texture, FilterMode filter, WrapMode wrap);
    void DestroyTexture(int texture);

    /// <summary>A target to draw into that can also be drawn from as a texture; it starts transparent and the current target stays bound.</summary>
    int CreateRenderTarget(int width, int height, FilterMode filter);
    void DestroyRenderTarget(int target);

    /// <summary>Where the following commands draw: a render target, or 0 for the screen.</summary>
    void SetTarget(int target);
    /// <summary>Size of the current target.</summary>
    (int width, int height) TargetSize { get; }

    /// <summary>Fills the whole current target (the scissor does not apply).</summary>
    void Clear(Color32 color);
    /// <summary>Limits drawing to a pixel rectangle of the target, or lifts the limit with null.</summary>
    void SetScissor(RectInt? rect);
    void SetBlend(BlendMode mode);
    /// <summary>Multiplies drawn alpha by a mask texture laid over a pixel rectangle (outside it nothing is drawn), or lifts it with null.</summary>
    void SetMask(MaskState? mask);

    /// <summary>Draws indexed triangles: vertex positions in target pixels, texture sampled at uv and multiplied by the vertex colour.</summary>
    void DrawTriangles(int texture, ReadOnlySpan<PixelVertex> vertices, ReadOnlySpan<int> indices);

    /// <summary>Reads a pixel rectangle of the current target, bottom row first, after all drawing so far.</summary>
    void ReadPixels(RectInt rect, Color32[] into);
}

/// <summary>A corner of a triangle as the backend draws it: target pixels, texture coordinate (v up) and tint.</summary>
public struct PixelVertex
{
    public float X, Y, U, V;
    public Color32 Color;

    public PixelVertex(float x, float y, float u, float v, Color32 color) { X = x; Y = y; U = u; V = v; Color = color; }
}

/// <summary>An alpha mask for the backend: a texture's alpha over a pixel rectangle; coverage below the cutoff is dropped.</summary>
public readonly record struct MaskState(int Texture, Rect PixelRect, float Cutoff);
