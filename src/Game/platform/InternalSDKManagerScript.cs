using Engine;

namespace Game;

/// <summary>
/// The device's internal services as the frame uses them: native alerts and the store's rating page. The desktop
/// shows an alert as the game's own alert dialog and opens the rating address from the game's settings.
/// </summary>
public sealed class InternalSDKManagerScript
{
    readonly string m_gameObjectName;

    /// <summary>A wrapper whose answers go to the object of that name.</summary>
    public InternalSDKManagerScript(string gameObjectName) { m_gameObjectName = gameObjectName; }

    /// <summary>The object the answers go to.</summary>
    public string gameObjectName => m_gameObjectName;

    /// <summary>The alerts shown so far, oldest first.</summary>
    public List<string> alerts { get; } = new();

    /// <summary>Opens the store's rating page of the game; no answer comes back.</summary>
    public void rateUs()
    {
        var url = LinkSettings.rateUrl;
        if (!Application.OpenURL(url)) Debug.LogWarning($"Rate: the rating address \"{url}\" could not be opened");
    }

    /// <summary>Shows an alert with the message; returns at once.</summary>
    public void popAlertDialog(string message)
    {
        message ??= "";
        alerts.Add(message);
        Debug.Log("Alert: " + message);
        // Only where a page canvas can hold it; a page without one keeps the log line.
        if (GameObject.FindWithTag(PopupCanvas.Tag) == null || !Templates.Exists(AlertPopUpController.TemplateName)) return;
        AlertPopUpController.Create()?.Show(message, null);
    }
}
