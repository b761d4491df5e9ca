using System.Globalization;
using Engine;

namespace Game;

/// <summary>Which ad networks stand behind the desktop's ads service.</summary>
public enum AdsMode
{
    /// <summary>No network: no ad ever shows and no loading screen comes up.</summary>
    Off,
    /// <summary>Simulated networks that load after a short delay.</summary>
    Sim,
    /// <summary>Simulated networks whose every load fails.</summary>
    SimFail,
    /// <summary>Simulated networks that take long to load.</summary>
    SimSlow,
}

/// <summary>How the desktop's stand-in for the device side answers.</summary>
public sealed class DesktopSideOptions
{
    /// <summary>The ad networks behind the ads service.</summary>
    public AdsMode ads = AdsMode.Off;
    /// <summary>Whether a permission request is denied (it is granted otherwise).</summary>
    public bool denyPermission;
    /// <summary>The device side's debug flag: the ad manager's debug logs and toasts show while it is set.</summary>
    public bool debugMode;
    /// <summary>The display network's test device in debug mode ("" for none).</summary>
    public string testDeviceId = "";

    /// <summary>Reads an ads mode as the command line writes it ("off", "sim", "sim-fail", "sim-slow").</summary>
    public static bool TryParseAds(string? text, out AdsMode mode)
    {
        mode = text switch { "off" => AdsMode.Off, "sim" => AdsMode.Sim, "sim-fail" => AdsMode.SimFail, "sim-slow" => AdsMode.SimSlow, _ => (AdsMode)(-1) };
        return (int)mode >= 0;
    }
}

/// <summary>
/// The desktop's stand-in for the device side. It always answers: the permission on the next frame (granted unless
/// the options deny it), the album under the user's pictures folder, a share as a copy of the picture with its text
/// in the "Shared" folder of the data folder (answered on the next frame), native alerts and toasts drawn by the game
/// on the top layer on real time, quitting after the frame with the preferences saved, and the rating and more-games
/// pages only when the settings give an absolute https address. Ads come from the simulated networks when asked for.
/// </summary>
public sealed class DesktopNativeSide : INativeSide
{
    /// <summary>The folder of the data folder where shared pictures are copied.</summary>
    public const string ShareFolder = "Shared";

    readonly DesktopSideOptions m_options;
    string m_internalReceiver = "", m_permissionReceiver = "";

    public DesktopNativeSide(DesktopSideOptions options) { m_options = options; }

    /// <summary>The options it answers by.</summary>
    public DesktopSideOptions options => m_options;

    /// <summary>The alerts shown so far, oldest first.</summary>
    public List<string> alerts { get; } = new();

    /// <summary>The toasts shown so far, oldest first.</summary>
    public List<string> toasts { get; } = new();

    /// <summary>The running host's stand-in, when the device side is the desktop's.</summary>
    public static DesktopNativeSide? Current => NativeSide.Current as DesktopNativeSide;

    // ---- the activity ----

    public bool getDebugMode() => m_options.debugMode;

    public void quitGame()
    {
        Debug.Log("Platform: quit");
        PlayerPrefs.Save();
        Application.Quit();
    }

    public void gameIsReady() => Debug.Log("Platform: game is ready");

    // ---- the ads service ----

    public void setAdsGameObjName(string name) { }

    public string getAdid(int adType) => m_options.ads == AdsMode.Off ? "" : SimulatedAds.IdFor((AdType)adType);

    public string getTestDeviceid() => m_options.testDeviceId ?? "";

    public string getMetaString(string key) => "";

    public AdNetworks CreateAdNetworks() => m_options.ads == AdsMode.Off ? AdNetworks.None : SimulatedAds.Create(m_options.ads);

    // ---- the internal service ----

    public void setInternalGameObjectName(string name) => m_internalReceiver = name ?? "";

    public void popAlertDialog(string message)
    {
        message ??= "";
        alerts.Add(message);
        Debug.Log("Alert: " + message);
        NativeAlert.Show(message);
    }

    public void makeToast(string message)
    {
        message ??= "";
        toasts.Add(message);
        Debug.Log("Toast: " + message);
        NativeToast.Show(message);
    }

    public void rateUs() => OpenSafe(LinkSettings.rateUrl, "rating page");

    public bool isRate() => false;

    public void openUrl(string url) => OpenSafe(url, "address");

    public void showMoreGame() => OpenSafe(LinkSettings.moreGamesUrl, "more-games page");

    public void refreshDCIM(string filePath) => Debug.Log("Platform: album file added " + filePath);

    public string getSdCardPath() => EngineHost.Current.Platform.PicturesPath;

    public void sendMailByIntent(string subject, string message) => Share(subject, message, null);

    public void sendEmailAndFilePic(string subject, string message, string imageFilePath) => Share(subject, message, imageFilePath);

    public void doNewsBlast() { }

    public bool checkNetworkAvailable() => true;

    public bool isTablet() => false;

    public float densityScale() => 1f;

    public void endSession() { }

    public int listAssetFiles(string path) => 0;

    // ---- the permission helper ----

    public void setPermissionGameObjectName(string name) => m_permissionReceiver = name ?? "";

    public void requestRuntimePermissionsForGame(int requestCode, long permission)
    {
        var receiver = m_permissionReceiver;
        var method = m_options.denyPermission ? "onPermissionDenied" : "onPermissionGranted";
        Debug.Log($"Platform: permission {permission} asked (request {requestCode}); {(m_options.denyPermission ? "denied" : "granted")}");
        var code = requestCode.ToString(CultureInfo.InvariantCulture);
        MainThreadQueue.Current.Post(() => NativeSide.Answer(receiver, method, code));
    }

    // ---- helpers ----

    static void OpenSafe(string? url, string what)
    {
        if (!SafeUrl.IsHttps(url))
        {
            Debug.LogWarning($"Platform: the {what} \"{url}\" is no absolute https address without credentials; not opened");
            return;
        }
        if (!Application.OpenURL(url!)) Debug.LogWarning($"Platform: the {what} \"{url}\" could not be opened");
    }

    // A share hands over a copy of the picture with its text, as a share sheet would, and answers on the next frame.
    void Share(string subject, string message, string? imagePath)
    {
        var receiver = m_internalReceiver;
        var copied = ShareCopy(subject ?? "", message ?? "", imagePath);
        MainThreadQueue.Current.Post(() => NativeSide.Answer(receiver, copied != null ? "OnShareSuccessed" : "OnShareFailed", copied != null ? "shared" : "share failed"));
    }

    static string? ShareCopy(string subject, string message, string? imagePath)
    {
        var dir = Path.Combine(Application.persistentDataPath, ShareFolder);
        var stem = DateTime.Now.ToString(PictureFiles.AlbumNameFormat, CultureInfo.InvariantCulture);
        try
        {
            byte[]? bytes = null;
            if (imagePath != null)
            {
                if (!File.Exists(imagePath))
                {
                    Debug.LogWarning($"Share: no picture at {imagePath}");
                    return null;
                }
                bytes = File.ReadAllBytes(imagePath);
            }
            var text = System.Text.Encoding.UTF8.GetBytes(subject.Length > 0 ? subject + "\n\n" + message + "\n" : message + "\n");
            string? made = bytes != null ? PictureFiles.SaveUnique(dir, stem, bytes) : PictureFiles.SaveUnique(dir, stem, text, ".txt");
            if (made == null) return null;
            if (bytes != null) SafeFile.Write(Path.ChangeExtension(made, ".txt"), text);
            Debug.Log($"Share: copied to {made}");
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Share: the picture could not be copied into {dir} ({e.Message})");
            return null;
        }
    }
}
