using Engine;

namespace Game;

/// <summary>
/// An icon list (a level's second tool bar) built at run time from the template "DyIconsV" or "DyIconsH" and a
/// table of loaded sprites: icon n shows the sprite atlasName + "/" + spriteNamePrefix + n, and an icon whose
/// sprite is missing is removed. The list is sized to the icons left.
/// </summary>
public class DyIcons : Behaviour
{
    /// <summary>Which way the list grows.</summary>
    public enum Direction { Horizontal = 0, Vertical = 1 }

    /// <summary>What a list is built from.</summary>
    public sealed class DyIconsConfig
    {
        /// <summary>The name given to the built list.</summary>
        public string iconListName = "";
        /// <summary>The loaded icon sprites.</summary>
        public Dictionary<string, Sprite?> cachedSprites = new();
        public string atlasName = "";
        public string spriteNamePrefix = "";
        public Direction dir = Direction.Vertical;
        /// <summary>The child whose image shows the icon.</summary>
        public string displayIconName = "Icon";
        /// <summary>Also put a grey copy of the icon on the child "Toggle".</summary>
        public bool useGrayCheckMark;

        /// <summary>The sprite key of icon <paramref name="n"/>, counted from 1.</summary>
        public string SpriteKey(int n) => atlasName + "/" + spriteNamePrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public DyIconsConfig? config;

    /// <summary>Makes a list under <paramref name="p"/> (the object tagged "Canvas" when none), out of sight at local x −2000.</summary>
    public static DyIcons? CreateIcons(DyIconsConfig config, Transform? p)
    {
        var template = config.dir == Direction.Vertical ? "DyIconsV" : "DyIconsH";
        var parent = p ?? GameObject.FindWithTag("Canvas")?.transform;
        var go = Templates.Instantiate(template, parent);
        if (go == null) return null;
        var icons = go.GetComponent<DyIcons>() ?? go.AddComponent<DyIcons>();
        go.transform.localScale = Vector3.One;
        go.transform.localPosition = new Vector3(-2000f, 0f, 0f);
        go.name = config.iconListName;
        icons.config = config;
        icons.LoadIcons();
        return icons;
    }

    /// <summary>Puts each icon's sprite on its child, removes the icons without one and sizes the list to what is left.</summary>
    public void LoadIcons()
    {
        if (config == null) return;
        var removed = new List<Transform>();
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.GetComponent<ToolIconButton>() is { } button) button.id = "";
            if (!config.cachedSprites.TryGetValue(config.SpriteKey(i + 1), out var sprite) || sprite == null)
            {
                removed.Add(child);
                continue;
            }
            if (child.Find(config.displayIconName)?.GetComponent<Image>() is { } icon)
            {
                icon.sprite = sprite;
                icon.SetNativeSize();
            }
            if (config.useGrayCheckMark && child.Find("Toggle")?.GetComponent<Image>() is { } check)
            {
                check.sprite = sprite;
                check.SetNativeSize();
                check.transform.SetAsLastSibling();
                check.color = new Color(0.5f, 0.5f, 0.5f, 1f);
            }
        }
        // Taken out of the list at once, so the sizing below and the layout see only what is left.
        foreach (var child in removed)
        {
            child.gameObject.SetActive(false);
            child.SetParent(null, false);
            Destroy(child.gameObject);
        }
        SizeToIcons();
    }

    void SizeToIcons()
    {
        if (transform is not RectTransform rt) return;
        int count = transform.childCount;
        if (count == 0)
        {
            Debug.LogWarning($"DyIcons: the list {name} has no icon left; it keeps its size");
            return;
        }
        var first = transform.GetChild(0) as RectTransform;
        var layout = GetComponent<HorizontalOrVerticalLayoutGroup>();
        float spacing = layout?.spacing ?? 0f;
        var padding = layout?.padding ?? new RectOffset();
        var firstSize = first != null ? first.rect.size : Vector2.Zero;
        if (config!.dir == Direction.Vertical)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, (spacing + firstSize.Y) * count + padding.top + padding.bottom);
        else
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, (spacing + firstSize.X) * count + padding.left + padding.right);
    }
}
