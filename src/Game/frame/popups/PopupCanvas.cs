using Engine;

namespace Game;

/// <summary>
/// The one rule by which popups, dialogs and flashes find where they go: the page's UI canvas is the active object
/// tagged "Canvas". Anything made from a template is placed under it at scale 1 and local position 0, and draws above
/// the page (see <see cref="PopupLayer"/>).
/// </summary>
public static class PopupCanvas
{
    /// <summary>The tag of the page's UI canvas.</summary>
    public const string Tag = "Canvas";

    /// <summary>The page's UI canvas object, or none.</summary>
    public static GameObject? Find() => GameObject.FindWithTag(Tag);

    /// <summary>
    /// Makes an object from the template and places it under the page's canvas; none (with a log line, and nothing
    /// left behind) when the template or the canvas is missing.
    /// </summary>
    public static GameObject? Instantiate(string template, string who)
    {
        var canvas = Find();
        if (canvas == null)
        {
            Debug.LogError($"{who}: the page {SceneManager.GetActiveScene().name} has no object tagged {Tag} to hold \"{template}\"");
            return null;
        }
        if (!Templates.Exists(template))
        {
            Debug.LogError($"{who}: there is no template \"{template}\"");
            return null;
        }
        // Parented before it wakes, so its creation code already sees the page it is on.
        var go = Templates.Instantiate(template, canvas.transform, false);
        if (go == null) return null;
        go.transform.localScale = Vector3.One;
        go.transform.localPosition = Vector3.Zero;
        // Over the whole page, the subtitle bar included, and over what was opened before it.
        PopupLayer.Raise(go, canvas);
        return go;
    }
}
