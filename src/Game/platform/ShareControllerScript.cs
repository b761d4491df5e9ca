using Engine;

namespace Game;

/// <summary>
/// Saving pictures into the album and handing them to the share sheet. Outcomes come back by method name to the
/// facade ("OnSaveImageSuccessed" / "OnSaveImageFailed", "OnShareSuccessed" / "OnShareFailed"), which raises its
/// events. The desktop saves into the user's pictures folder; it has no share sheet, so a share is logged and
/// reported as not shared.
/// </summary>
public sealed class ShareControllerScript
{
    readonly string m_gameObjectName;

    /// <summary>A wrapper whose answers go to the object of that name.</summary>
    public ShareControllerScript(string gameObjectName) { m_gameObjectName = gameObjectName; }

    /// <summary>The object the answers go to.</summary>
    public string gameObjectName => m_gameObjectName;

    /// <summary>
    /// Saves the picture into the album folder <paramref name="path"/> (made when missing), named by the local date
    /// and time; returns the file's path, or none when it could not be saved. The outcome is also sent by name.
    /// </summary>
    public string? SaveImage(string path, byte[]? imageBytes, int length)
    {
        _ = length; // the bytes say how long they are
        var saved = PictureFiles.SaveToAlbum(path, imageBytes, DateTime.Now);
        if (saved != null) Debug.Log($"Photo: saved into the album as {saved}");
        Answer(saved != null ? "OnSaveImageSuccessed" : "OnSaveImageFailed", saved != null ? "saved successfully" : "saved failed");
        return saved;
    }

    /// <summary>Shares the picture (no text) to social apps.</summary>
    public void ShareToFacebook(string message, string imagePath) => Share("", message, imagePath);

    /// <summary>Shares the picture with a short message.</summary>
    public void ShareToTwitter(string message, string imagePath) => Share("", message, imagePath);

    /// <summary>Shares the picture by e-mail.</summary>
    public void ShareToEmail(string subject, string message, string imagePath) => Share(subject, message, imagePath);

    void Share(string subject, string message, string imagePath)
    {
        Debug.Log($"Share: no share sheet on this platform; \"{subject}\" \"{message}\" {imagePath} not shared");
        Answer("OnShareFailed", "share failed");
    }

    // Answers reach the facade on the game thread as messages by name, as the device side sends them.
    void Answer(string method, string message)
    {
        var target = GameObject.Find(m_gameObjectName);
        if (target == null)
        {
            Debug.LogWarning($"Share: no object \"{m_gameObjectName}\" to hear {method}");
            return;
        }
        target.SendMessage(method, message, SendMessageOptions.DontRequireReceiver);
    }
}
