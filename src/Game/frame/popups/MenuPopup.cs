using Engine;

namespace Game;

/// <summary>
/// A picture popup with a download button: it shows one background picture, plays its sound, and on download renders
/// that picture through its capture camera, flashes, keeps it as a JPEG, asks for the storage permission and saves it
/// into the album. Share buttons and alerts work as the photo's.
/// </summary>
public sealed class MenuPopup : BasePopUp
{
    /// <summary>The template of the popup.</summary>
    public const string TemplateName = "MenuPopup";
    /// <summary>The album folder of its pictures.</summary>
    public const string AlbumFolder = "Tarvenish";
    /// <summary>The short-message text, before the download link.</summary>
    public const string ShareMessage = "content ";
    /// <summary>The e-mail text, before the download link.</summary>
    public const string EmailMessage = " content ";
    /// <summary>The e-mail subject.</summary>
    public const string EmailSubject = "title";

    /// <summary>The background picture's object (with a sprite renderer).</summary>
    public GameObject? bg;
    /// <summary>Resources path of the background picture.</summary>
    public string bgUrl = "";
    /// <summary>Resource path of the popup's sound.</summary>
    public string sound = "";
    /// <summary>The capture of the download button.</summary>
    public ScreenCaptureRect? screenCaptureRect;
    /// <summary>Raised by the download button.</summary>
    public GameEvent OnClickDownloadEvent = new();
    /// <summary>The camera zone, or none.</summary>
    public GameObject? m_camereZone;

    readonly PhotoKeeper m_photo = new(AlbumFolder, ShareMessage, EmailMessage, EmailSubject, answerLog: "=====> OnPermissionAction");
    bool m_subscribed, m_closedByButton;

    /// <summary>The picture as JPEG.</summary>
    public byte[]? m_bytes => m_photo.bytes;
    /// <summary>Path of the kept file, or none.</summary>
    public string? m_tempPath => m_photo.tempPath;
    /// <summary>The screen area taken, in pixels.</summary>
    public RectInt m_rect { get => m_photo.rect; set => m_photo.rect = value; }

    /// <summary>Opens the popup with its background picture; none when its template is missing.</summary>
    public static MenuPopup? ShowMenu(string bgurl)
    {
        var popup = Show<MenuPopup>(TemplateName, null);
        if (popup != null) popup.bgUrl = bgurl ?? "";
        return popup;
    }

    protected override IEnumerator OpenRoutine()
    {
        preLoadTextures = (preLoadTextures ?? Array.Empty<BasePageManager.Asset>())
            .Append(new BasePageManager.Asset(bgUrl, BasePageManager.AssetPath.Resources, BasePageManager.AssetType.Sprite)).ToArray();
        Messenger.DispatchEvent(AnswerDialog.EVENT_POPUP);
        return base.OpenRoutine();
    }

    protected override void OnStart()
    {
        if (bg != null && loadedSprite.TryGetValue(bgUrl, out var sprite) && sprite != null && bg.GetComponent<SpriteRenderer>() is { } sr) sr.sprite = sprite;
        base.OnStart();
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (!string.IsNullOrEmpty(sound)) AudioManager.Instance.PlayMusic(sound, 1f, false, false);
    }

    /// <summary>Closes the popup (once) and stops its sound.</summary>
    public override void Close()
    {
        if (isClosing || m_closedByButton) return;
        base.Close();
        if (!string.IsNullOrEmpty(sound)) AudioManager.Instance.StopMusicByPath(sound);
    }

    /// <summary>The close button: the photo's quick close (answers once).</summary>
    public void OnClickClose()
    {
        if (!enabled || isClosing) return;
        m_closedByButton = true;
        PhotoKeeper.QuickClose(this, container, mask);
    }

    /// <summary>The download button.</summary>
    public void OnClickDown()
    {
        AudioManager.Instance.PlaySoundEffect("UI/button_camera", 1f, 0f);
        OnClickDownloadEvent.Invoke();
        StartCoroutine(ScreenShot());
    }

    /// <summary>The download: capture the picture, flash, keep it, then ask for the permission to save it.</summary>
    public IEnumerator ScreenShot()
    {
        m_rect = new RectInt(0, 0, Screen.width, Screen.height);
        if (screenCaptureRect == null || bg == null)
        {
            Debug.LogError($"MenuPopup: {name} has no {(screenCaptureRect == null ? "capture" : "picture")} to download");
            yield break;
        }
        // The capture camera frames what the main camera frames, so the picture lands where it is seen.
        if (Camera.main is { } main && screenCaptureRect.renderCamera is { } capture)
        {
            capture.transform.position = main.transform.position;
            capture.orthographicSize = main.orthographicSize;
        }
        screenCaptureRect.ClearAllCaptureTarget();
        screenCaptureRect.AddCaptureTarget(bg.transform);
        var picture = screenCaptureRect.Capture();
        yield return Wait.EndOfFrame;
        transform.localScale = Vector3.One;
        PhotoShare.Flash();
        yield return Wait.Seconds(0.1f);
        yield return Wait.Seconds(0.1f);
        if (picture == null)
        {
            Debug.LogError("MenuPopup: the picture could not be captured");
            PhotoShare.Alert(PhotoShare.SaveFailedAlert);
            yield break;
        }
        m_photo.Keep(picture);
        // The outputs may still show it; a capture without outputs is this popup's to free.
        if (screenCaptureRect.outPutSprite == null && screenCaptureRect.outPutImage == null && screenCaptureRect.outPutSprites == null) Destroy(picture);
        yield return Wait.Seconds(0.1f);
        m_photo.AskToSave();
        Debug.Log("=====> RequestPermission");
    }

    /// <summary>Reads the chosen screen area into a new opaque picture (nothing calls it).</summary>
    public Texture2D Capture() => m_photo.Capture();

    /// <summary>Writes the picture to the data folder and returns the path; none when there is none or it cannot be written.</summary>
    public string? SaveToLocal() => PictureFiles.SaveToLocal(m_bytes);

    /// <summary>Shares the picture to social apps.</summary>
    public void OnClickFB() => m_photo.ShareToSocial(enabled);
    /// <summary>Shares the picture with a short message.</summary>
    public void OnClickTwitter() => m_photo.ShareWithMessage(enabled);
    /// <summary>Shares the picture by e-mail.</summary>
    public void OnClickEmail() => m_photo.ShareByEmail(enabled);

    /// <summary>A share went through.</summary>
    public void OnShareDidSuccessed() => PhotoShare.Alert(PhotoShare.ShareDoneAlert);
    /// <summary>A share failed.</summary>
    public void OnShareDidFailed() => PhotoShare.Alert(PhotoShare.ShareFailedAlert);
    /// <summary>A save failed.</summary>
    public void OnImageSaveFailed() => PhotoShare.Alert(PhotoShare.SaveFailedAlert);
    /// <summary>A save went through.</summary>
    public void OnImageSaveSuccessed() => PhotoShare.Alert(PhotoShare.SaveDoneAlert);

    protected override void OnEnable() => m_subscribed = PhotoShare.ListenToOutcomes(m_subscribed, true);

    protected override void OnDisable() => m_subscribed = PhotoShare.ListenToOutcomes(m_subscribed, false);

    protected override void OnDestroy()
    {
        m_photo.Forget();
        base.OnDestroy();
    }

    /// <summary>The template of the menu popup: the captured picture, close, and the save and share buttons.</summary>
    internal static GameObject BuildTemplate()
    {
        var (root, p, body) = PopupTemplates.Popup<MenuPopup>(TemplateName, new Vector2(860, 660));
        // The picture is a world sprite drawn above the page's canvas; the capture renders it alone.
        var bg = new GameObject("bg");
        bg.transform.SetParent(body, false);
        bg.transform.localPosition = new Vector3(0, 40, 0);
        bg.transform.localScale = new Vector3(100, 100, 1) * 0.75f;
        var sr = bg.AddComponent<SpriteRenderer>();
        sr.sortingOrder = 11;
        p.bg = bg;
        var capture = bg.AddComponent<ScreenCaptureRect>();
        capture.captureSize = new Vector2(7.7f, 5.8f);
        var camGo = new GameObject("captureCamera");
        camGo.transform.SetParent(root.transform, false);
        var cam = camGo.AddComponent<Camera>();
        cam.enabled = false;
        cam.clearFlags = false;
        cam.cullingMask = LayerMask.GetMask(capture.screenShotLayer);
        capture.renderCamera = cam;
        p.screenCaptureRect = capture;
        PopupTemplates.CloseButton(body, new Vector2(400, 300), p.OnClickClose);
        PopupTemplates.ShareButtons(body, p.OnClickDown, p.OnClickFB, p.OnClickTwitter, p.OnClickEmail);
        return root;
    }
}
