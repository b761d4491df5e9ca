using Engine;

namespace Game;

/// <summary>The tweezers' tip: one UI image that shows the item the tweezers hold.</summary>
public class TweezerLogic : Behaviour
{
    /// <summary>The held item.</summary>
    public Image? tweezerItemImage;
    Vector3 m_baseScale = Vector3.One;

    protected override void Start()
    {
        if (tweezerItemImage != null) m_baseScale = tweezerItemImage.transform.localScale;
        ClearItem();
    }

    /// <summary>Lets go of the item: the image loses its sprite and turns transparent.</summary>
    public void ClearItem()
    {
        if (tweezerItemImage == null) return;
        tweezerItemImage.sprite = null;
        var c = tweezerItemImage.color;
        tweezerItemImage.color = new Color(c.r, c.g, c.b, 0f);
        tweezerItemImage.transform.localScale = m_baseScale;
    }

    /// <summary>Holds a sprite, tilted, at its own size.</summary>
    public void AddItem(Sprite? sprite)
    {
        if (tweezerItemImage == null) return;
        var t = tweezerItemImage.transform;
        t.TweenLocalRotationZ(30f, 0.5f);
        tweezerItemImage.gameObject.SetActive(true);
        tweezerItemImage.sprite = sprite;
        tweezerItemImage.SetNativeSize();
        tweezerItemImage.color = Color.white;
    }

    /// <summary>Holds a sprite and grows it to <paramref name="scale"/> times the tip's resting scale.</summary>
    public void AddItem(Sprite? sprite, float scale)
    {
        AddItem(sprite);
        // Measured from the resting scale, so picking twice without a clear does not grow the item twice.
        tweezerItemImage?.transform.TweenScale(m_baseScale * scale, 0.5f);
    }

    public void AddItem(SpriteRenderer renderer, float scale) => AddItem(renderer.sprite, scale);

    public void AddItem(Image image, float scale)
    {
        TakeLook(image.transform, image.material);
        AddItem(image.sprite, scale);
    }

    public void AddItem(SpriteRenderer renderer)
    {
        TakeLook(renderer.transform, renderer.material);
        AddItem(renderer.sprite);
    }

    public void AddItem(Image image)
    {
        TakeLook(image.transform, image.material);
        AddItem(image.sprite);
    }

    void TakeLook(Transform from, Material? material)
    {
        if (tweezerItemImage == null) return;
        tweezerItemImage.transform.rotation = from.rotation;
        tweezerItemImage.material = material;
    }
}
