using Engine;

namespace Game;

/// <summary>
/// What the photo and menu popups share: the white flash over the page, the texts of the native alerts, and the
/// hand-over of save and share results from the facade to a popup.
/// </summary>
public static class PhotoShare
{
    /// <summary>Alert after a share went through.</summary>
    public const string ShareDoneAlert = "Successefully shared.";
    /// <summary>Alert after a share failed.</summary>
    public const string ShareFailedAlert = "Fail to share. Please check your setting.";
    /// <summary>Alert after a save failed.</summary>
    public const string SaveFailedAlert = "Fail to save. This app does not have the access to your photos or videos.";
    /// <summary>Alert after a save went through.</summary>
    public const string SaveDoneAlert = "Saved succesfully.";
    /// <summary>The JPEG quality of every kept picture.</summary>
    public const int JpegQuality = 90;
    /// <summary>Name of the flash object.</summary>
    public const string FlashName = "__temp";

    /// <summary>A white flash over the page's canvas that fades after 0.25 s over 0.75 s and then goes; none without a canvas.</summary>
    public static Image? Flash()
    {
        var canvas = PopupCanvas.Find();
        if (canvas == null)
        {
            Debug.LogWarning("Photo: no page canvas to flash on");
            return null;
        }
        var go = new GameObject(FlashName, true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvas.transform, false);
        rt.sizeDelta = new Vector2(2048, 2048);
        rt.localScale = Vector3.One;
        rt.localPosition = Vector3.Zero;
        var image = go.AddComponent<Image>();
        image.color = Color.white;
        image.raycastTarget = false;
        // Over the whole page and whatever is open on it.
        PopupLayer.Raise(go, canvas);
        image.TweenAlpha(0f, 0.75f).WithDelay(0.25f).OnComplete(() => EngineObject.Destroy(go));
        return image;
    }

    /// <summary>Shows a native alert with the message.</summary>
    public static void Alert(string message) => PluginManager.Instance.internalSDk.popAlertDialog(message);

    /// <summary>The four answers of the facade to a save or a share, each shown as its alert.</summary>
    static void SaveFailed() => Alert(SaveFailedAlert);
    static void SaveDone() => Alert(SaveDoneAlert);
    static void ShareFailed() => Alert(ShareFailedAlert);
    static void ShareDone() => Alert(ShareDoneAlert);

    /// <summary>Starts or stops showing the facade's save and share answers as alerts; returns the new state.</summary>
    public static bool ListenToOutcomes(bool listening, bool wanted)
    {
        if (listening == wanted) return listening;
        if (wanted)
        {
            PluginManager.OnImageSaveFailed += SaveFailed;
            PluginManager.OnShareDidFailed += ShareFailed;
            PluginManager.OnShareDidSuccessed += ShareDone;
            PluginManager.OnImageSaveSuccessed += SaveDone;
        }
        else
        {
            PluginManager.OnImageSaveFailed -= SaveFailed;
            PluginManager.OnShareDidFailed -= ShareFailed;
            PluginManager.OnShareDidSuccessed -= ShareDone;
            PluginManager.OnImageSaveSuccessed -= SaveDone;
        }
        return wanted;
    }

    /// <summary>The text shared with a picture: the message followed by the game's download link.</summary>
    public static string WithLink(string message) => message + UnlockManager.downloadLink;

    /// <summary>Encodes a picture as JPEG at the game's quality, without any lossy step before.</summary>
    public static byte[] Encode(Texture2D picture) => picture.EncodeToJPG(JpegQuality);

    /// <summary>Makes every pixel opaque: a picture of the screen is all colour, and a JPEG keeps none of its alpha anyway.</summary>
    public static void MakeOpaque(Texture2D picture)
    {
        var px = picture.RawPixels;
        for (int i = 0; i < px.Length; i++) px[i].a = 255;
        picture.Apply();
    }

    /// <summary>
    /// A screen rectangle in pixels from two screen points (first the top-left mark, then the bottom-right one),
    /// put the right way round and cut to the screen; none when nothing of it lies on the screen.
    /// </summary>
    public static RectInt? ZoneRect(Vector3 p0, Vector3 p1, int screenWidth, int screenHeight)
    {
        float x0 = MathF.Min(p0.X, p1.X), x1 = MathF.Max(p0.X, p1.X);
        float y0 = MathF.Min(p0.Y, p1.Y), y1 = MathF.Max(p0.Y, p1.Y);
        var r = new RectInt((int)MathF.Round(x0), (int)MathF.Round(y0), (int)MathF.Round(x1 - x0), (int)MathF.Round(y1 - y0)).ClampTo(screenWidth, screenHeight);
        return r.width > 0 && r.height > 0 ? r : null;
    }

    /// <summary>The camera zone's rectangle as the main camera sees it, or none (with a log line) when it has no two corner marks or lies off screen.</summary>
    public static RectInt? CameraZoneRect(GameObject zone, Camera? camera)
    {
        if (camera == null)
        {
            Debug.LogWarning("Photo: no camera to see the camera zone through; the whole screen is taken");
            return null;
        }
        if (zone.transform.childCount < 2)
        {
            Debug.LogWarning($"Photo: the camera zone {zone.name} needs two corner marks; the whole screen is taken");
            return null;
        }
        var p0 = camera.WorldToScreenPoint(zone.transform.GetChild(0).position);
        var p1 = camera.WorldToScreenPoint(zone.transform.GetChild(1).position);
        var r = ZoneRect(p0, p1, camera.pixelWidth, camera.pixelHeight);
        if (r == null) Debug.LogWarning($"Photo: the camera zone {zone.name} lies off the screen; the whole screen is taken");
        return r;
    }
}

/// <summary>
/// The picture of one photo or menu popup and what its buttons do with it, written once for both: the screen read
/// into an opaque picture, the JPEG kept in the data folder, the save into the popup's album once the storage
/// permission is granted (also when the answer comes before the picture is encoded), the three shares with the
/// popup's texts, and the quick close of its close button.
/// </summary>
public sealed class PhotoKeeper
{
    readonly string m_album, m_shareMessage, m_emailMessage, m_emailSubject;
    readonly string? m_answerLog;
    bool m_saveWhenReady, m_gone;

    /// <summary>The picture as JPEG.</summary>
    public byte[]? bytes;
    /// <summary>Path of the kept file, or none.</summary>
    public string? tempPath;
    /// <summary>The screen area taken, in pixels.</summary>
    public RectInt rect;

    /// <param name="answerLog">A line logged when the permission answer comes, when given.</param>
    public PhotoKeeper(string album, string shareMessage, string emailMessage, string emailSubject, string? answerLog = null)
    {
        m_album = album;
        m_shareMessage = shareMessage;
        m_emailMessage = emailMessage;
        m_emailSubject = emailSubject;
        m_answerLog = answerLog;
    }

    /// <summary>Reads <see cref="rect"/> of the screen (the whole screen when it lies off it) into a new opaque picture.</summary>
    public Texture2D Capture()
    {
        var r = rect.ClampTo(Screen.width, Screen.height);
        if (r.width <= 0 || r.height <= 0) r = new RectInt(0, 0, Screen.width, Screen.height);
        var tex = ScreenCapture.CaptureScreenshotAsTexture(r);
        PhotoShare.MakeOpaque(tex);
        return tex;
    }

    /// <summary>Keeps the picture: encoded as JPEG and written to the data folder; a save asked for before goes now.</summary>
    public void Keep(Texture2D picture)
    {
        bytes = PhotoShare.Encode(picture);
        tempPath = PictureFiles.SaveToLocal(bytes);
        if (m_saveWhenReady) SaveToAlbum();
    }

    /// <summary>Asks the facade for the storage permission; the picture is saved into the album when it is granted.</summary>
    public void AskToSave()
    {
        var facade = PluginManager.Instance;
        facade.OnPermissionAction = OnPermission;
        facade.RequestPermission();
    }

    void OnPermission(bool granted)
    {
        if (m_gone) return; // the answer outlived the popup
        if (m_answerLog != null) Debug.Log(m_answerLog);
        if (!granted) { PhotoShare.Alert(PhotoShare.SaveFailedAlert); return; }
        if (bytes == null)
        {
            // Asked before the picture was encoded: it is saved as soon as it is.
            m_saveWhenReady = true;
            return;
        }
        SaveToAlbum();
    }

    void SaveToAlbum()
    {
        m_saveWhenReady = false;
        PluginManager.Instance.sharePlugin.SaveImage(m_album, bytes, bytes?.Length ?? 0);
    }

    /// <summary>Shares the picture to social apps, while the popup answers and the picture is kept.</summary>
    public void ShareToSocial(bool answering)
    {
        if (answering && tempPath != null) PluginManager.Instance.sharePlugin.ShareToFacebook("", tempPath);
    }

    /// <summary>Shares the picture with the short message.</summary>
    public void ShareWithMessage(bool answering)
    {
        if (answering && tempPath != null) PluginManager.Instance.sharePlugin.ShareToTwitter(PhotoShare.WithLink(m_shareMessage), tempPath);
    }

    /// <summary>Shares the picture by e-mail.</summary>
    public void ShareByEmail(bool answering)
    {
        if (answering && tempPath != null) PluginManager.Instance.sharePlugin.ShareToEmail(m_emailSubject, PhotoShare.WithLink(m_emailMessage), tempPath);
    }

    /// <summary>
    /// The close button's quick close: the click and close sounds, the popup stops answering, the body shrinks and the
    /// mask fades; then the resume event goes out and the popup is destroyed.
    /// </summary>
    public static void QuickClose(Behaviour popup, Transform? container, Graphic? mask)
    {
        AudioManager.Instance.PlaySoundEffect("UI/button_common", 1f, 0f);
        AudioManager.Instance.PlaySoundEffect("UI/pop_up_close", 1f, 0f);
        popup.enabled = false;
        container?.TweenScale(0f, 0.5f).WithEase(Ease.InBack);
        void Closed()
        {
            Messenger.DispatchEvent(Director.EVENT_RESUME);
            EngineObject.Destroy(popup.gameObject);
        }
        if (mask != null) mask.TweenAlpha(0f, 0.25f).WithDelay(0.4f).OnComplete(Closed);
        else Tweens.Delay(0.65f, Closed).WithOwner(popup.gameObject);
    }

    /// <summary>The popup is going: a late permission answer does nothing, and the picture is dropped.</summary>
    public void Forget()
    {
        m_gone = true;
        PluginManager.ForgetPermissionListener(OnPermission);
        bytes = null;
    }
}
