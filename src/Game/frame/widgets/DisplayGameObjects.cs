using Engine;

namespace Game;

/// <summary>
/// Shows the one child chosen by <see cref="displayIndex"/> and hides the others; an index out of range hides
/// them all. A changed index takes effect on the next frame (or at once through <see cref="ChangeDisplayWithIndex"/>).
/// </summary>
public class DisplayGameObjects : Behaviour
{
    /// <summary>The child to show.</summary>
    public int displayIndex;
    int _displayIndex;

    /// <summary>The index last applied.</summary>
    public int appliedIndex => _displayIndex;

    protected override void Start()
    {
        // The page that builds it says which child shows first.
        for (int i = 0; i < transform.childCount; i++)
        {
            if (!transform.GetChild(i).gameObject.activeSelf) continue;
            displayIndex = _displayIndex = i;
            break;
        }
    }

    protected override void Update()
    {
        if (displayIndex != _displayIndex) ChangeDisplayWithIndex(displayIndex);
    }

    /// <summary>Shows exactly the child at <paramref name="index"/>; every child hides when it is out of range.</summary>
    public void ChangeDisplayWithIndex(int index)
    {
        displayIndex = _displayIndex = index;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(i == index);
    }

    /// <summary>The position among its parent's children of the first child named like <paramref name="go"/>; 0 when none is.</summary>
    public static int GetIndexInParent(GameObject? go)
    {
        var parent = go == null ? null : go.transform.parent;
        if (parent == null) return 0;
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).name == go!.name) return i;
        return 0;
    }
}
