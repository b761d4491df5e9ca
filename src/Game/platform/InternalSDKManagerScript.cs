namespace Game;

/// <summary>
/// The internal services wrapper: native alerts and toasts, the rating page, the album's storage path and media
/// index, mail and share intents, and a few device questions. Without a device side every operation does nothing
/// and answers its neutral value.
/// </summary>
public sealed class InternalSDKManagerScript
{
    static INativeSide? Side => NativeSide.Current;

    /// <summary>Registers the object that hears the internal service's answers.</summary>
    public void setGameObjectNameForInternal(string gameObjectName) => Side?.setInternalGameObjectName(gameObjectName);

    /// <summary>Shows a native alert with the message; returns at once.</summary>
    public void popAlertDialog(string message) => Side?.popAlertDialog(message ?? "");

    /// <summary>Shows a native toast with the message.</summary>
    public void makeToast(string message) => Side?.makeToast(message ?? "");

    /// <summary>Opens the store's rating page of the game; no answer comes back.</summary>
    public void rateUs() => Side?.rateUs();

    /// <summary>Adds a saved file to the album's media index.</summary>
    public void refreshDCIM(string sFileDir) => Side?.refreshDCIM(sFileDir);

    /// <summary>The device's storage path, or none.</summary>
    public string? getSDCardPath() => Side?.getSdCardPath();

    /// <summary>Opens a mail with a subject and body.</summary>
    public void sendEmail(string subject, string body) => Side?.sendMailByIntent(subject, body);

    /// <summary>Opens the share intent with a subject, a message and a picture file.</summary>
    public void sendEmailAndFilePic(string subject, string message, string fileName) => Side?.sendEmailAndFilePic(subject, message, fileName);

    /// <summary>Opens the maker's more-games page.</summary>
    public void showMoreGames() => Side?.showMoreGame();

    /// <summary>Opens the native news view.</summary>
    public void doNewsBlast() => Side?.doNewsBlast();

    /// <summary>Whether the device is online.</summary>
    public bool checkNetworkAvailable() => Side?.checkNetworkAvailable() ?? false;

    /// <summary>Whether the device is a tablet.</summary>
    public bool isTablet() => Side?.isTablet() ?? false;

    /// <summary>The screen's density scale.</summary>
    public float densityScale() => Side?.densityScale() ?? 0f;

    /// <summary>Ends the analytics session.</summary>
    public void endSession() => Side?.endSession();

    /// <summary>The number of files in a folder of the packed assets.</summary>
    public int listAssetFiles(string path) => Side?.listAssetFiles(path) ?? 0;

    /// <summary>Saves the picture into the album folder <paramref name="dir"/> and drops the path.</summary>
    public void saveToAlbum(byte[]? imageBytes, int dataLength, string dir) => AlbumSave.Run(dir, imageBytes);
}
