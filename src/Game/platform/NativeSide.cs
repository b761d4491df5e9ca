using Engine;

namespace Game;

/// <summary>
/// The device side of the game as the service wrappers call it: one method for each native call. Answers that the
/// device sends back arrive as messages by method name to the object whose name was registered.
/// </summary>
public interface INativeSide
{
    // ---- the activity ----
    bool getDebugMode();
    void quitGame();
    void gameIsReady();

    // ---- the ads service ----
    void setAdsGameObjName(string name);
    string getAdid(int adType);
    string getTestDeviceid();
    string getMetaString(string key);

    // ---- the internal service ----
    void setInternalGameObjectName(string name);
    void popAlertDialog(string message);
    void makeToast(string message);
    void rateUs();
    bool isRate();
    void openUrl(string url);
    void refreshDCIM(string filePath);
    string getSdCardPath();
    void sendMailByIntent(string subject, string message);
    void sendEmailAndFilePic(string subject, string message, string imageFilePath);
    void showMoreGame();
    void doNewsBlast();
    bool checkNetworkAvailable();
    bool isTablet();
    float densityScale();
    void endSession();
    int listAssetFiles(string path);

    // ---- the permission helper ----
    void setPermissionGameObjectName(string name);
    void requestRuntimePermissionsForGame(int requestCode, long permission);

    /// <summary>The ad networks that stand behind the ads service.</summary>
    AdNetworks CreateAdNetworks();
}

/// <summary>
/// The device side of the running game. Every wrapper tests it first: with none (a build without a device side)
/// every service answers its neutral value ("" , false, 0, none) and does nothing.
/// </summary>
public static class NativeSide
{
    sealed class Slot
    {
        public bool Set;
        public INativeSide? Side;
    }

    /// <summary>The device side, or none; the desktop's own stand-in unless another was installed.</summary>
    public static INativeSide? Current
    {
        get
        {
            var s = HostLocal.Get<Slot>();
            if (!s.Set)
            {
                s.Side = new DesktopNativeSide(new DesktopSideOptions());
                s.Set = true;
            }
            return s.Side;
        }
    }

    /// <summary>Puts a device side (or none) behind the wrappers of the running host.</summary>
    public static void Install(INativeSide? side)
    {
        var s = HostLocal.Get<Slot>();
        s.Side = side;
        s.Set = true;
    }

    /// <summary>Sends an answer by method name to the object of that name; a missing object is logged.</summary>
    public static void Answer(string receiver, string method, string argument)
    {
        var target = string.IsNullOrEmpty(receiver) ? null : GameObject.Find(receiver);
        if (target == null)
        {
            Debug.LogWarning($"Platform: no object \"{receiver}\" to hear {method}");
            return;
        }
        target.SendMessage(method, argument, SendMessageOptions.DontRequireReceiver);
    }
}
