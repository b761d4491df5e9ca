using Engine;

namespace Game;

/// <summary>
/// Saving pictures into the album and handing them to the share intent, for the photo and menu popups. A save
/// answers at once by method name to the registered object ("OnSaveImageSuccessed" / "OnSaveImageFailed"), a share
/// later from the device side ("OnShareSuccessed" / "OnShareFailed"); the facade turns both into its events.
/// Without a device side nothing is saved or shared and nothing answers.
/// </summary>
public sealed class ShareControllerScript
{
    string m_gameObjectName = "";

    /// <summary>The object the answers go to.</summary>
    public string gameObjectName => m_gameObjectName;

    /// <summary>Keeps the name of the object that hears the answers and registers it with the internal service.</summary>
    public void SetGameObjectNameForShare(string gameObjectName)
    {
        m_gameObjectName = gameObjectName ?? "";
        NativeSide.Current?.setInternalGameObjectName(m_gameObjectName);
    }

    /// <summary>
    /// Saves the picture into the album folder <paramref name="path"/>, named by the local date and time with the
    /// extension its bytes call for (never replacing a picture already there); returns the file's path, or none.
    /// Every save answers, success or failure.
    /// </summary>
    public string? SaveImage(string path, byte[]? imageBytes, int length)
    {
        _ = length; // the bytes say how long they are
        if (NativeSide.Current == null) return null;
        string? saved = null;
        try { saved = AlbumSave.Run(path, imageBytes); }
        catch (Exception e)
        {
            Debug.LogError("Photo: the album save failed (" + e.Message + ")");
        }
        if (saved != null) Debug.Log($"Photo: saved into the album as {saved}");
        if (m_gameObjectName.Length > 0)
            NativeSide.Answer(m_gameObjectName, saved != null ? "OnSaveImageSuccessed" : "OnSaveImageFailed", saved != null ? "saved successfully" : "saved failed");
        return saved;
    }

    /// <summary>Shares the picture by e-mail, with a subject.</summary>
    public void ShareToEmail(string subject, string message, string imagePath) => NativeSide.Current?.sendEmailAndFilePic(subject, message, imagePath);

    /// <summary>Shares the picture (the share intent takes every target alike).</summary>
    public void ShareToFacebook(string message, string imagePath) => ShareToAll(message, imagePath);

    /// <summary>Shares the picture with a short message.</summary>
    public void ShareToTwitter(string message, string imagePath) => ShareToAll(message, imagePath);

    /// <summary>Shares the picture to a photo app.</summary>
    public void ShareToInstagram(string message, string imagePath) => ShareToAll(message, imagePath);

    /// <summary>Shares the picture through the share intent.</summary>
    public void ShareToAll(string message, string imagePath) => NativeSide.Current?.sendEmailAndFilePic("", message, imagePath);
}

/// <summary>The album save: the picture into a folder under the device's storage path, then into the media index.</summary>
public static class AlbumSave
{
    /// <summary>Saves the bytes into <paramref name="dir"/> under the storage path; the file's path, or none.</summary>
    public static string? Run(string dir, byte[]? bytes)
    {
        var side = NativeSide.Current;
        var root = side?.getSdCardPath();
        if (side == null || string.IsNullOrEmpty(root) || bytes == null || bytes.Length == 0)
        {
            Debug.LogWarning("Photo: no storage path or no picture; not saved");
            return null;
        }
        var file = PictureFiles.SaveToAlbum(dir, bytes, DateTime.Now, root);
        if (file != null) side.refreshDCIM(file);
        return file;
    }
}
