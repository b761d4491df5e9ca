namespace Engine;

/// <summary>
/// Keeps a sprite scaled so it covers the whole view of the main camera, keeping its aspect: a page's
/// background then fills windows wider or taller than the reference frame instead of leaving bars.
/// </summary>
public sealed class CoverView : Behaviour
{
    SpriteRenderer? m_sprite;

    /// <summary>The sprite is never drawn smaller than this scale (a page may zoom its background in).</summary>
    public float minScale = 1f;

    protected override void Awake() => m_sprite = GetComponent<SpriteRenderer>();

    protected override void Start() => Fit();
    protected override void LateUpdate() => Fit();

    void Fit()
    {
        var cam = Camera.main;
        if (cam == null || m_sprite?.sprite is not { } sprite) return;
        var size = sprite.WorldSize;
        if (size.X <= 0 || size.Y <= 0) return;
        var view = cam.WorldView;
        float s = MathF.Max(minScale, MathF.Max(view.width / size.X, view.height / size.Y));
        transform.localScale = new Vector3(s, s, 1f);
        transform.position = new Vector3(view.center.X, view.center.Y, transform.position.Z);
    }
}
