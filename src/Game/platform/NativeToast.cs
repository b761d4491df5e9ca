using Engine;

namespace Game;

/// <summary>
/// The native toast as the desktop draws it: a short message in a dark bar near the bottom of the top layer that
/// takes no touch, stays for <see cref="Seconds"/> of real time and then goes. A newer toast replaces the one up.
/// </summary>
public sealed class NativeToast : Behaviour
{
    /// <summary>The template of the toast.</summary>
    public const string TemplateName = "NativeToast";
    /// <summary>Real seconds a toast stays up.</summary>
    public const float Seconds = 2.5f;

    sealed class State { public NativeToast? Up; }

    /// <summary>Shows the message.</summary>
    public Text? message;
    /// <summary>Real seconds left.</summary>
    public float remaining = Seconds;

    /// <summary>The toast that is up, or none.</summary>
    public static NativeToast? current => HostLocal.Get<State>().Up is { } t && t != null ? t : null;

    /// <summary>Puts a toast with the message on the top layer; none (logged) when the template is missing.</summary>
    public static NativeToast? Show(string text)
    {
        if (current is { } old) Destroy(old.gameObject);
        var toast = TopLayer.Make<NativeToast>(TemplateName, "the toast stays in the log");
        if (toast == null) return null;
        if (toast.message != null) toast.message.text = text;
        HostLocal.Get<State>().Up = toast;
        return toast;
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0f) Destroy(gameObject);
    }

    internal static GameObject Build()
    {
        var canvas = TopLayer.Canvas(TemplateName, TopLayer.ToastOrder);
        var toast = canvas.gameObject.AddComponent<NativeToast>();
        var bar = TopLayer.Panel("bar", canvas.transform, new Vector2(720, 90), new Color(0.12f, 0.12f, 0.14f, 0.88f), new Vector2(0, -250));
        bar.GetComponent<Image>()!.raycastTarget = false;
        toast.message = TopLayer.Label("message", bar, "", 28, new Vector2(680, 80), Vector2.Zero, Color.white);
        return canvas.gameObject;
    }
}
