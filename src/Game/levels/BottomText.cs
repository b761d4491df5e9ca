using Engine;

namespace Game;

/// <summary>
/// The subtitle bar of a story page, as far as the voice-line player needs it: the bus event names it answers
/// and <see cref="ShowText"/>. The story framework gives it its bar, head icon and Next button.
/// </summary>
public class BottomText : Behaviour
{
    public const string EVENT_SKIP_TEXT = "EVENT_SKIP_TEXT";
    public const string EVENT_SHOW_TIMELINE_TEXT = "EVENT_SHOW_TIMELINE_TEXT";
    public const string EVENT_HIDE_TIMELINE_TEXT = "EVENT_HIDE_TIMELINE_TEXT";
    public const string EVENT_HIDE_TIMELINE_TEXT_DELAY = "EVENT_HIDE_TIMELINE_TEXT_DELAY";

    /// <summary>The text shown last.</summary>
    public string shownText { get; private set; } = "";

    /// <summary>Whether the bar faces right.</summary>
    public bool facingRight { get; private set; }

    /// <summary>Shows the text over <paramref name="animationTime"/> seconds, facing right when asked.</summary>
    public virtual void ShowText(string text, float animationTime, bool right)
    {
        facingRight = right;
        shownText = text ?? "";
        if (GetComponentInChildren<Text>() is { } label) label.text = shownText;
    }

    /// <summary>Builds the bar at the bottom of a canvas.</summary>
    public static BottomText Build(Transform canvas)
    {
        var rt = PageKit.Rect("BottomText", canvas, new Vector2(900, 150), new Vector2(0, 90), new Vector2(0.5f, 0));
        PageKit.Text("text", rt, "", 34, new Vector2(800, 130), color: Color.white).raycastTarget = false;
        return rt.gameObject.AddComponent<BottomText>();
    }
}
