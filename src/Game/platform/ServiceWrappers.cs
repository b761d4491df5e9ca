namespace Game;

/// <summary>The rating state wrapper.</summary>
public sealed class RateToolScript
{
    /// <summary>Registers the object that hears the rating answers.</summary>
    public void SetGameObjectNameForRT(string gameObjectName) => NativeSide.Current?.setInternalGameObjectName(gameObjectName);

    /// <summary>Whether the player has rated (false without a device side).</summary>
    public bool HasRated() => NativeSide.Current?.isRate() ?? false;

    /// <summary>Opens the rating page (the arguments are not passed on).</summary>
    public void RateForID(string id, string alterMessage) => NativeSide.Current?.rateUs();

    /// <summary>Opens a web address (only an absolute https address without credentials is opened).</summary>
    public void OpenUrl(string url) => NativeSide.Current?.openUrl(url);
}

/// <summary>The runtime-permission wrapper.</summary>
public sealed class RuntimePermissionScript
{
    string m_gameObjectName = "";

    /// <summary>The object the answers go to.</summary>
    public string gameObjectName => m_gameObjectName;

    /// <summary>Keeps and registers the object that hears the permission answers.</summary>
    public void setGameObjectName(string name)
    {
        m_gameObjectName = name ?? "";
        NativeSide.Current?.setPermissionGameObjectName(m_gameObjectName);
    }

    /// <summary>Asks for the permissions of the mask; the answer comes as "onPermissionGranted" or "onPermissionDenied".</summary>
    public void requestRuntimePermissions(int requestCode, long permission) => NativeSide.Current?.requestRuntimePermissionsForGame(requestCode, permission);
}

/// <summary>The news view wrapper; nothing starts the news view.</summary>
public sealed class NewsBlastScript
{
    /// <summary>Registers the object that hears the news view's answers.</summary>
    public void SetGameObjectNameForNB(string gameObjectName) => NativeSide.Current?.setInternalGameObjectName(gameObjectName);

    /// <summary>Opens the news view (the flag is not passed on).</summary>
    public void StartNews(bool isDebugMode) => NativeSide.Current?.doNewsBlast();

    /// <summary>Does nothing.</summary>
    public void CancelShowNewsBlast() { }
}

/// <summary>The analytics wrapper; the game sends no analytics.</summary>
public sealed class AnalyticsSDKScript
{
    /// <summary>Does nothing.</summary>
    public void SendScreenEvent(string name) { }
}

/// <summary>How the more-games view would come in.</summary>
public enum MoreGameAnimationType { MGAT_NORMAL = 0, MGAT_BOUNCE = 1, MGAT_EXPAND = 2 }

/// <summary>The more-games wrapper: every operation is a stub (the more-games button opens its address itself).</summary>
public sealed class MoreGameManagerScript
{
    public void refresh() { }
    public void show(MoreGameAnimationType animation) { }
    public void setGameObjectNameForMGM(string name) { }
    public string getSmallButtonImagePath() => "";
    public string getFirstAppIconPath() => "";
    public string getButtonImagePath() => "";
    public string getDefaultAppIconPath() => "";
    public string[]? getIconsPath() => null;
}
