using Engine;
using Kit = Engine.PageKit;

namespace Game;

/// <summary>
/// A narrated picture: shows a background and a caption image from the raw-asset folder, plays its sound and closes
/// itself when the sound has had its time. Closed earlier by the player, it closes once and its sound stops.
/// </summary>
public sealed class StoryBoardPopup : BasePopUp
{
    /// <summary>The template the popup is made from.</summary>
    public const string TemplateName = "StoryBoardPopup";

    /// <summary>Shows the background picture.</summary>
    public RawImage? bg;
    /// <summary>Shows the caption picture.</summary>
    public RawImage? txtInfo;
    /// <summary>Raw-asset path of the background picture.</summary>
    public string bgUrl = "";
    /// <summary>Raw-asset path of the caption picture.</summary>
    public string txtInfoUrl = "";
    /// <summary>Resource path of the narration.</summary>
    public string sound = "";
    /// <summary>Seconds after the opening until the popup closes itself.</summary>
    public float soundTime;

    Texture2D? m_lateBg;

    /// <summary>Opens the narrated picture; none when its template is missing.</summary>
    public static StoryBoardPopup? ShowStoyBoard(string bgurl, string txtInfoUrl, string sounds, float soundTime)
    {
        var popup = Show<StoryBoardPopup>(TemplateName, null);
        if (popup == null) return null;
        popup.bgUrl = bgurl ?? "";
        popup.txtInfoUrl = txtInfoUrl ?? "";
        popup.sound = sounds ?? "";
        popup.soundTime = soundTime;
        return popup;
    }

    protected override IEnumerator OpenRoutine()
    {
        preLoadTextures = (preLoadTextures ?? Array.Empty<BasePageManager.Asset>()).Concat(new[]
        {
            new BasePageManager.Asset(bgUrl, BasePageManager.AssetPath.StreamingAssets, BasePageManager.AssetType.Texture2D),
            new BasePageManager.Asset(txtInfoUrl, BasePageManager.AssetPath.StreamingAssets, BasePageManager.AssetType.Texture2D),
        }).ToArray();
        return base.OpenRoutine();
    }

    protected override void OnStart()
    {
        if (bg != null)
        {
            if (loadedTexture2D.TryGetValue(bgUrl, out var tex) && tex != null) bg.texture = tex;
            else StartCoroutine(SpriteLoader.LoadTexture(SpriteLoader.ResourceType.StreamingAssets, bgUrl, (Texture2D? late) =>
            {
                m_lateBg = late;
                if (late != null && bg != null) bg.texture = late;
            }));
        }
        // The caption is preloaded to be seen.
        if (txtInfo != null && loadedTexture2D.TryGetValue(txtInfoUrl, out var caption) && caption != null) txtInfo.texture = caption;
        base.OnStart();
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (!string.IsNullOrEmpty(sound)) AudioManager.Instance.PlayMusic(sound, 1f, false, false);
        Invoke(nameof(Close), soundTime);
    }

    /// <summary>Closes the popup (once) and stops its narration.</summary>
    public override void Close()
    {
        if (isClosing) return;
        CancelInvoke(nameof(Close));
        base.Close();
        if (!string.IsNullOrEmpty(sound)) AudioManager.Instance.StopMusicByPath(sound);
    }

    protected override void OnDestroy()
    {
        if (m_lateBg != null) DestroyImmediate(m_lateBg);
        base.OnDestroy();
    }

    /// <summary>The template of the story board: its picture, its caption and a close button.</summary>
    internal static GameObject BuildTemplate()
    {
        var (root, p, body) = PopupTemplates.Popup<StoryBoardPopup>(TemplateName, new Vector2(860, 640));
        p.bg = Kit.Rect("bg", body, new Vector2(800, 520), new Vector2(0, 30)).gameObject.AddComponent<RawImage>();
        p.txtInfo = Kit.Rect("txtInfo", body, new Vector2(760, 80), new Vector2(0, -270)).gameObject.AddComponent<RawImage>();
        p.txtInfo.raycastTarget = false;
        PopupTemplates.CloseButton(body, new Vector2(400, 290), p.Close);
        return root;
    }
}
