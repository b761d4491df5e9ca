using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// The photo: when it starts it hides itself and the page's UI, reads the play scene off the screen (the camera zone
/// when there is an active one, else the whole screen with the logo put in), shows the picture framed with a white
/// flash, and keeps it as a JPEG in the data folder. Its buttons save it into the album or hand it to the share sheet;
/// each outcome shows an alert. Closing (once) sends the resume event and destroys it.
/// </summary>
public sealed class PhotoPopUp : Behaviour
{
    /// <summary>The template of the photo.</summary>
    public const string TemplateName = "PhotoPopUp";
    /// <summary>The template of the logo put into a full-screen photo.</summary>
    public const string LogoTemplateName = "PhotoLogo";
    /// <summary>The album folder of the photo's pictures.</summary>
    public const string AlbumFolder = "Lumbrel2";
    /// <summary>The tag of the camera zone.</summary>
    public const string CameraZoneTag = "CameraZone";
    /// <summary>The text shared with the picture, before the download link.</summary>
    public const string ShareMessage = "The 1920s Lumbrel is soooo cool~~~ ";
    /// <summary>The e-mail subject.</summary>
    public const string EmailSubject = "Lumbrel 2";
    /// <summary>Where the logo is put for a full-screen picture.</summary>
    public static readonly Vector3 LogoPosition = new(3000, 1000, 0);

    /// <summary>The dimming background, faded out at close.</summary>
    public Image? mask;
    /// <summary>The framed picture and buttons, shrunk at close.</summary>
    public Transform? container;
    /// <summary>Shows the picture.</summary>
    public RawImage? pic;
    /// <summary>The frame around the picture.</summary>
    public RectTransform? photoIn;
    /// <summary>The template of the logo put into a full-screen picture.</summary>
    public string logoPrefab = "";
    /// <summary>The camera zone found at start, or none.</summary>
    public GameObject? m_camereZone;

    readonly PhotoKeeper m_photo = new(AlbumFolder, ShareMessage, ShareMessage, EmailSubject);
    bool m_subscribed;

    /// <summary>The picture as JPEG.</summary>
    public byte[]? m_bytes => m_photo.bytes;
    /// <summary>Path of the kept file, or none.</summary>
    public string? m_tempPath => m_photo.tempPath;
    /// <summary>The screen area taken, in pixels.</summary>
    public RectInt m_rect { get => m_photo.rect; set => m_photo.rect = value; }

    /// <summary>Makes the photo from its template under the page's canvas; none (logged) when it cannot.</summary>
    public static PhotoPopUp? Create() => PopupCanvas.Instantiate(TemplateName, nameof(PhotoPopUp))?.GetComponent<PhotoPopUp>();

    protected override void Start() => StartCoroutine(TakePicture());

    IEnumerator TakePicture()
    {
        Messenger.DispatchEvent(Director.EVENT_PAUSE);
        Messenger.DispatchEvent(AnswerDialog.EVENT_POPUP);
        m_rect = new RectInt(0, 0, Screen.width, Screen.height);
        m_camereZone = GameObject.FindWithTag(CameraZoneTag);
        bool zoned = false;
        if (m_camereZone != null && PhotoShare.CameraZoneRect(m_camereZone, Camera.main) is { } zone)
        {
            m_rect = zone;
            zoned = true;
        }
        if (pic != null && pic.GetComponent<RatioFitter>() is { } fitter) fitter.aspectRatio = m_rect.width / (float)m_rect.height;

        transform.localScale = Vector3.Zero;
        var canvasObject = PopupCanvas.Find();
        // The page's UI stays out of the picture: it is simply not drawn for those frames, with the parts of it that
        // draw apart (the subtitle bar, hand tips, other popups).
        var hidden = canvasObject == null ? Array.Empty<Canvas>() : canvasObject.GetComponentsInChildren<Canvas>().Where(c => c.visible).ToArray();
        foreach (var c in hidden) c.visible = false;
        canvasObject?.SendMessage("OnCameraStart", SendMessageOptions.DontRequireReceiver);
        GameObject? logo = null;
        if (!zoned && !string.IsNullOrEmpty(logoPrefab))
        {
            logo = Templates.Instantiate(logoPrefab);
            if (logo != null) logo.transform.position = LogoPosition;
        }

        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        var picture = Capture();
        if (logo != null) Destroy(logo);
        yield return Wait.EndOfFrame;

        transform.localScale = Vector3.One;
        foreach (var c in hidden) if (c) c.visible = true;
        canvasObject?.SendMessage("OnCameraOver", SendMessageOptions.DontRequireReceiver);
        PhotoShare.Flash();

        yield return Wait.Seconds(0.1f);
        if (pic != null)
        {
            pic.texture = picture;
            if (photoIn != null) photoIn.sizeDelta += pic.rectTransform.rect.size;
        }
        yield return Wait.Seconds(0.1f);
        m_photo.Keep(picture);
        if (pic == null) Destroy(picture);
    }

    /// <summary>Reads the chosen screen area into a new opaque picture.</summary>
    public Texture2D Capture()
    {
        var tex = m_photo.Capture();
        tex.name = "photo";
        return tex;
    }

    /// <summary>Writes the picture to the data folder and returns the path; none when there is no picture or it cannot be written.</summary>
    public string? SaveToLocal() => PictureFiles.SaveToLocal(m_bytes);

    // ---- buttons --------------------------------------------------------------------------

    /// <summary>The close button: answers once.</summary>
    public void OnClickClose()
    {
        if (enabled) PhotoKeeper.QuickClose(this, container, mask);
    }

    /// <summary>The save button: asks for the storage permission and saves into the album when it is granted.</summary>
    public void OnClickDown()
    {
        AudioManager.Instance.PlaySoundEffect("UI/button_common", 1f, 0f);
        m_photo.AskToSave();
    }

    /// <summary>Shares the picture to social apps.</summary>
    public void OnClickFB() => m_photo.ShareToSocial(enabled);
    /// <summary>Shares the picture with a short message.</summary>
    public void OnClickTwitter() => m_photo.ShareWithMessage(enabled);
    /// <summary>Shares the picture by e-mail.</summary>
    public void OnClickEmail() => m_photo.ShareByEmail(enabled);

    // ---- outcomes -------------------------------------------------------------------------

    /// <summary>A share went through.</summary>
    public void OnShareDidSuccessed() => PhotoShare.Alert(PhotoShare.ShareDoneAlert);
    /// <summary>A share failed.</summary>
    public void OnShareDidFailed() => PhotoShare.Alert(PhotoShare.ShareFailedAlert);
    /// <summary>A save failed.</summary>
    public void OnImageSaveFailed() => PhotoShare.Alert(PhotoShare.SaveFailedAlert);
    /// <summary>A save went through.</summary>
    public void OnImageSaveSuccessed() => PhotoShare.Alert(PhotoShare.SaveDoneAlert);

    // The outcomes are heard while the photo is enabled; every platform's facade answers here.
    protected override void OnEnable() => m_subscribed = PhotoShare.ListenToOutcomes(m_subscribed, true);

    protected override void OnDisable() => m_subscribed = PhotoShare.ListenToOutcomes(m_subscribed, false);

    protected override void OnDestroy()
    {
        m_photo.Forget();
        if (pic != null && pic.texture != null) DestroyImmediate(pic.texture);
    }

    /// <summary>The template of the photo popup: the framed picture, close, and the save and share buttons.</summary>
    internal static GameObject BuildTemplate()
    {
        var root = new GameObject(TemplateName, true);
        ((RectTransform)root.transform).Stretch();
        var p = root.AddComponent<PhotoPopUp>();
        p.mask = Kit.Stretch("mask", root.transform).gameObject.AddComponent<Image>();
        p.mask.color = new Color(0, 0, 0, 0.6f);
        var body = Kit.Rect("container", root.transform, new Vector2(900, 700));
        p.container = body;
        // The frame starts as its border and grows by the picture's size once the picture is in.
        p.photoIn = Kit.Image("photoIn", body, "UI/panel", new Vector2(36, 36), new Vector2(0, 50)).rectTransform;
        p.photoIn.GetComponent<Image>()!.raycastTarget = false;
        var pic = Kit.Rect("pic", body, new Vector2(640, 480), new Vector2(0, 50));
        p.pic = pic.gameObject.AddComponent<RawImage>();
        p.pic.raycastTarget = false;
        pic.gameObject.AddComponent<RatioFitter>().aspectMode = RatioFitter.AspectMode.HeightControlsWidth;
        PopupTemplates.CloseButton(body, new Vector2(400, 320), p.OnClickClose);
        PopupTemplates.ShareButtons(body, p.OnClickDown, p.OnClickFB, p.OnClickTwitter, p.OnClickEmail);
        p.logoPrefab = LogoTemplateName;
        return root;
    }

    /// <summary>The logo put into a full-screen photo: a canvas of its own, so it stands over the picture wherever it is put.</summary>
    internal static GameObject BuildLogoTemplate()
    {
        var canvas = Kit.Canvas(LogoTemplateName, "Untagged", sortingOrder: 50);
        var logo = Kit.Image("logo", canvas.transform, "UI/logo", new Vector2(300, 120), new Vector2(-170, 80), anchor: new Vector2(1, 0));
        logo.raycastTarget = false;
        return canvas.gameObject;
    }
}
