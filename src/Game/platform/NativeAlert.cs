using Engine;

namespace Game;

/// <summary>
/// The native alert box as the desktop draws it: a message with an OK button on the top layer, over everything and
/// taking every touch until OK is pressed. It needs no game time, so it works while an ad has frozen the game.
/// Alerts shown while one is up stack, the newest on top.
/// </summary>
public sealed class NativeAlert : Behaviour
{
    /// <summary>The template of the alert.</summary>
    public const string TemplateName = "NativeAlert";

    /// <summary>Shows the message.</summary>
    public Text? message;

    /// <summary>Puts an alert with the message on the top layer; none (logged) when the template is missing.</summary>
    public static NativeAlert? Show(string text)
    {
        var alert = TopLayer.Make<NativeAlert>(TemplateName, "the alert stays in the log");
        if (alert == null) return null;
        if (alert.message != null) alert.message.text = text;
        return alert;
    }

    /// <summary>The OK button: the alert goes.</summary>
    public void OnClickOK() => Destroy(gameObject);

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    internal static GameObject Build()
    {
        var canvas = TopLayer.Canvas(TemplateName, TopLayer.AlertOrder);
        var alert = canvas.gameObject.AddComponent<NativeAlert>();
        TopLayer.Cover("shade", canvas.transform, new Color(0, 0, 0, 0.45f));
        var panel = TopLayer.Panel("box", canvas.transform, new Vector2(640, 320), Color.white);
        alert.message = TopLayer.Label("message", panel, "", 30, new Vector2(580, 180), new Vector2(0, 50));
        TopLayer.Button("btnOK", panel, "OK", new Vector2(200, 90), new Vector2(0, -100), alert.OnClickOK);
        return canvas.gameObject;
    }
}
