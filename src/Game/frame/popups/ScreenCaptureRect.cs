using Engine;

namespace Game;

/// <summary>
/// Renders chosen objects through its own camera into a texture and reads a rectangle of it: the targets are moved
/// to the layer "ScreenShot" for the capture (the camera sees that layer), then every object gets its own layer back.
/// The rectangle is the camera zone when there is an active one, else <see cref="captureSize"/> × 100 pixels around
/// the component's own place. The picture goes to the outputs (sprites, a UI image, and painters as their source
/// picture); the array outputs and the scaling of outputs happen only on the first capture after
/// <see cref="ClearAllCaptureTarget"/>.
/// </summary>
public sealed class ScreenCaptureRect : Behaviour
{
    /// <summary>Shift of the captured rectangle, pixels.</summary>
    public Vector2 captureOffset;
    /// <summary>Size of the captured rectangle; times 100 gives pixels.</summary>
    public Vector2 captureSize = new(0.5f, 0.5f);
    /// <summary>The capture camera; it must see the capture layer (it draws only when asked, so keep it disabled).</summary>
    public Camera? renderCamera;
    /// <summary>Optional camera zone (two corner children: top-left, then bottom-right).</summary>
    public GameObject? m_camereZone;
    /// <summary>Receives the capture as its source picture.</summary>
    public RenderTexturePainter? outPutPainter;
    /// <summary>Receives the capture as a sprite.</summary>
    public SpriteRenderer? outPutSprite;
    /// <summary>Receives the capture as a sprite, then takes its native size.</summary>
    public Image? outPutImage;
    /// <summary>Receive the capture as their source picture (first capture after a clear only).</summary>
    public RenderTexturePainter[]? outPutPainters;
    /// <summary>Receive the capture (first capture after a clear only).</summary>
    public SpriteRenderer[]? outPutSprites;
    /// <summary>The name of the capture layer.</summary>
    public string screenShotLayer = "ScreenShot";
    #region Not used by the game's code
    // A renderer to show before the first capture; the capture itself never reads it.
    public SpriteRenderer? defaultRender;
    #endregion
    /// <summary>The capture targets.</summary>
    public List<Transform> _captureList = new();
    /// <summary>Each target's own layer, recorded during a capture.</summary>
    public List<int> _captureListLayer = new();
    /// <summary>Counts of opaque pixels by key.</summary>
    public Dictionary<string, int> _alphaDic = new();
    /// <summary>Targets set on the page, copied into <see cref="_captureList"/> at start.</summary>
    public Transform[]? captureList;
    /// <summary>Whether the outputs have been scaled since the last clear.</summary>
    public bool scaleOnce;

    protected override void Start()
    {
        if (captureList != null) _captureList = new List<Transform>(captureList);
    }

    /// <summary>Adds a capture target.</summary>
    public void AddCaptureTarget(Transform target)
    {
        if (target != null) _captureList.Add(target);
    }

    /// <summary>Forgets the targets; the next capture serves and scales every output again.</summary>
    public void ClearAllCaptureTarget()
    {
        scaleOnce = false;
        _captureList.Clear();
    }

    /// <summary>Captures the targets; none when there are none (or no camera).</summary>
    public Texture2D? Capture()
    {
        _captureList.RemoveAll(t => t == null);
        if (_captureList.Count == 0) return null;
        int layer = LayerMask.NameToLayer(screenShotLayer);
        if (layer < 0)
        {
            Debug.LogError($"ScreenCaptureRect: no layer \"{screenShotLayer}\" can be made");
            return null;
        }
        // Every object's own layer, so that children on other layers than their target get theirs back too.
        var kept = new List<(GameObject go, int layer)>();
        _captureListLayer.Clear();
        foreach (var target in _captureList)
        {
            _captureListLayer.Add(target.gameObject.layer);
            foreach (var t in target.GetComponentsInChildren<Transform>(true)) kept.Add((t.gameObject, t.gameObject.layer));
            setLayer(target, layer);
        }
        try { return Test(); }
        finally
        {
            foreach (var (go, own) in kept)
                if (go != null) go.layer = own;
        }
    }

    /// <summary>The capture itself, with the targets' layers as they are; serves the outputs.</summary>
    public Texture2D? Test()
    {
        if (renderCamera == null)
        {
            Debug.LogError($"ScreenCaptureRect: {name} has no capture camera");
            return null;
        }
        var size = captureSize * 100f;
        RectInt rect;
        if (m_camereZone != null && m_camereZone.activeInHierarchy && PhotoShare.CameraZoneRect(m_camereZone, renderCamera) is { } zone) rect = zone;
        else
        {
            var c = renderCamera.WorldToScreenPoint(transform.position);
            rect = new RectInt((int)MathF.Round(c.X - size.X / 2 + captureOffset.X), (int)MathF.Round(c.Y - size.Y / 2 + captureOffset.Y),
                (int)MathF.Round(size.X), (int)MathF.Round(size.Y));
        }
        var tex = CaptureCamera(renderCamera, rect);
        if (tex == null) return null;

        if (outPutSprites != null && !scaleOnce)
        {
            var sprite = Whole(tex);
            foreach (var sr in outPutSprites)
            {
                if (sr == null) continue;
                sr.sprite = sprite;
                ScaleToScreen(sr.transform);
            }
        }
        if (outPutSprite != null) outPutSprite.sprite = Whole(tex);
        if (outPutImage != null)
        {
            outPutImage.sprite = Whole(tex);
            outPutImage.SetNativeSize();
        }
        if (outPutPainters != null && !scaleOnce)
            foreach (var painter in outPutPainters)
            {
                if (painter == null) continue;
                painter.sourceTexture = tex;
                ScaleToScreen(painter.transform);
            }
        if (outPutPainter != null)
        {
            outPutPainter.sourceTexture = tex;
            if (!scaleOnce) ScaleToScreen(outPutPainter.transform);
        }
        scaleOnce = true;
        return tex;
    }

    /// <summary>
    /// Renders the camera off screen and reads <paramref name="rect"/> (cut to the screen) into a new picture; none
    /// when nothing of the rectangle lies on the screen. The picture is not compressed: it is encoded as it is.
    /// </summary>
    public Texture2D? CaptureCamera(Camera camera, RectInt rect)
    {
        int w = System.Math.Max(1, Screen.width), h = System.Math.Max(1, Screen.height);
        var r = Normalised(rect).ClampTo(w, h);
        if (r.width <= 0 || r.height <= 0)
        {
            Debug.LogWarning($"ScreenCaptureRect: the rectangle {rect} lies off the screen; nothing captured");
            return null;
        }
        var target = new RenderTexture(w, h) { name = "capture" };
        var keep = camera.targetTexture;
        try
        {
            Graphics.SetRenderTarget(target);
            Graphics.Clear(new Color(1, 1, 1, 0));
            Graphics.SetRenderTarget(null);
            camera.targetTexture = target;
            camera.Render();
            var tex = new Texture2D(r.width, r.height) { name = "capture" };
            Graphics.ReadPixels(target, r, tex, 0, 0, apply: true);
            return tex;
        }
        finally
        {
            camera.targetTexture = keep;
            Graphics.SetRenderTarget(null);
            target.Release();
            DestroyImmediate(target);
        }
    }

    /// <summary>Sets the layer of an object and all its descendants.</summary>
    public void setLayer(Transform parent, int layer)
    {
        foreach (var t in parent.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = layer;
    }

    /// <summary>Captures and compares the opaque pixels with the first count under the key (1 for the first call).</summary>
    public float CaculateTransparentPercent(string key)
    {
        var tex = Capture();
        if (tex == null)
        {
            Debug.LogWarning($"ScreenCaptureRect: {name} has nothing to measure");
            return 0f;
        }
        int count = tex.RawPixels.Count(p => p.a / 255f > 0.001f);
        DestroyImmediate(tex);
        Debug.Log("alphaCount: " + count);
        if (_alphaDic.TryGetValue(key, out var first)) return first == 0 ? 0f : count / (float)first;
        _alphaDic[key] = count;
        return 1f;
    }

    /// <summary>Forgets the first count under the key.</summary>
    public void ClearTransparentPercent(string key) => _alphaDic.Remove(key);

    /// <summary>Forgets every first count.</summary>
    public void ClearAllTransparentPercent() => _alphaDic = new Dictionary<string, int>();

    /// <summary>Reads a screen rectangle (cut to the screen) into a new picture with its alpha.</summary>
    public Texture2D Capture(Rect rect)
    {
        var r = Normalised(new RectInt((int)MathF.Round(rect.x), (int)MathF.Round(rect.y), (int)MathF.Round(rect.width), (int)MathF.Round(rect.height)))
            .ClampTo(Screen.width, Screen.height);
        if (r.width <= 0 || r.height <= 0) r = new RectInt(0, 0, Screen.width, Screen.height);
        return ScreenCapture.CaptureScreenshotAsTexture(r);
    }

    // One texture pixel covers one screen pixel.
    static void ScaleToScreen(Transform t)
    {
        float sx = Native2dScreenUtil.GetScreenWidth() * 100f / System.Math.Max(1, Screen.width);
        float sy = Native2dScreenUtil.GetScreenHeight() * 100f / System.Math.Max(1, Screen.height);
        var s = t.localScale;
        t.localScale = new Vector3(s.X * sx, s.Y * sy, s.Z);
    }

    static RectInt Normalised(RectInt r)
    {
        int x = r.width < 0 ? r.x + r.width : r.x, y = r.height < 0 ? r.y + r.height : r.y;
        return new RectInt(x, y, System.Math.Abs(r.width), System.Math.Abs(r.height));
    }

    static Sprite Whole(Texture2D tex) => Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 100f);
}
