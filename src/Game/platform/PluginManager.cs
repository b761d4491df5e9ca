using Engine;

namespace Game;

/// <summary>
/// The facade to the device's services on the persistent object "[PluginManager]". Pages and popups reach every
/// service through it and hear the answers through its events; the device side answers by messages sent by method
/// name to this object. On the desktop the services answer as a desktop can: no ad ever shows, the storage permission
/// is granted, pictures go into the user's pictures folder and quitting ends the game.
/// </summary>
public sealed class PluginManager : Behaviour
{
    /// <summary>The request code of the storage permission.</summary>
    public const int PermissionRequestCode = 100;
    /// <summary>The permission mask of writing to external storage (bit 23).</summary>
    public const long kWriteExternalStorage = 8388608;

    sealed class State
    {
        public Action<AdType>? AdShown, AdRemoved;
        public Action? ImageSaved, ImageSaveFailed, ShareDone, ShareFailed;
    }

    static State S => HostLocal.Get<State>();

    InternalSDKManagerScript? m_internal;
    ShareControllerScript? m_share;

    /// <summary>The listener of the answer to the next permission request; the caller assigns it before asking. Kept after the answer.</summary>
    public Action<bool>? OnPermissionAction;

    /// <summary>The live facade; made on a new object when there is none.</summary>
    public static PluginManager Instance => SingleInstance<PluginManager>.Get("[PluginManager]");

    /// <summary>Raised when a full-screen ad opens.</summary>
    public static event Action<AdType>? OnAdsShowHandler { add => S.AdShown += value; remove => S.AdShown -= value; }

    /// <summary>Raised when a full-screen ad closes.</summary>
    public static event Action<AdType>? OnAdsRemoveHandler { add => S.AdRemoved += value; remove => S.AdRemoved -= value; }

    /// <summary>Raised when a picture was saved into the album.</summary>
    public static event Action? OnImageSaveSuccessed { add => S.ImageSaved += value; remove => S.ImageSaved -= value; }

    /// <summary>Raised when a picture could not be saved into the album.</summary>
    public static event Action? OnImageSaveFailed { add => S.ImageSaveFailed += value; remove => S.ImageSaveFailed -= value; }

    /// <summary>Raised when a share went through.</summary>
    public static event Action? OnShareDidSuccessed { add => S.ShareDone += value; remove => S.ShareDone -= value; }

    /// <summary>Raised when a share did not go through.</summary>
    public static event Action? OnShareDidFailed { add => S.ShareFailed += value; remove => S.ShareFailed -= value; }

    /// <summary>The internal services (alerts, the rating page), made on first use.</summary>
    public InternalSDKManagerScript internalSDk => m_internal ??= new InternalSDKManagerScript(name);

    /// <summary>Saving and sharing pictures, made on first use.</summary>
    public ShareControllerScript sharePlugin => m_share ??= new ShareControllerScript(name);

    protected override void Awake()
    {
        if (!SingleInstance<PluginManager>.Claim(this, "[PluginManager]", surviveLoads: true)) return;
    }

    protected override void OnDestroy()
    {
        SingleInstance<PluginManager>.Release(this);
    }

    // ---- requests -------------------------------------------------------------------

    /// <summary>
    /// Asks for the permission to write pictures. The answer comes later as "onPermissionGranted" or
    /// "onPermissionDenied"; the desktop needs no permission for the user's own folders and grants it on the next frame.
    /// </summary>
    public void RequestPermission()
    {
        Debug.Log($"PluginManager: storage permission asked (request {PermissionRequestCode}, mask {kWriteExternalStorage})");
        StartCoroutine(AnswerNextFrame("onPermissionGranted", PermissionRequestCode.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>Asks the device to quit the game; the desktop ends its window loop.</summary>
    public void QuitGame()
    {
        Debug.Log("PluginManager: quit game");
        Application.Quit();
    }

    // The device side answers on a later frame, by name; the desktop stand-ins answer the same way.
    IEnumerator AnswerNextFrame(string method, string argument)
    {
        yield return null;
        gameObject.SendMessage(method, argument, SendMessageOptions.DontRequireReceiver);
    }

    // ---- answers of the device side, by method name -----------------------------------

    /// <summary>The permission was granted (the request code is not read).</summary>
    public void onPermissionGranted(string requestCode) => OnPermissionAction?.Invoke(true);

    /// <summary>The permission was denied (the request code is not read).</summary>
    public void onPermissionDenied(string requestCode) => OnPermissionAction?.Invoke(false);

    /// <summary>A share went through.</summary>
    public void OnShareSuccessed(string message) => Raise(S.ShareDone);

    /// <summary>A share did not go through.</summary>
    public void OnShareFailed(string message) => Raise(S.ShareFailed);

    /// <summary>A picture was saved.</summary>
    public void OnSaveImageSuccessed(string message) => Raise(S.ImageSaved);

    /// <summary>A picture could not be saved.</summary>
    public void OnSaveImageFailed(string message) => Raise(S.ImageSaveFailed);

    // One failing listener must not keep the others from hearing the answer.
    static void Raise(Action? handlers)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList().Cast<Action>())
        {
            try { h(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
