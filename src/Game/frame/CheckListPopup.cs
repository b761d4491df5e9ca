using Engine;

namespace Game;

/// <summary>A book-page popup listing up to five steps; the step pictures start hidden.</summary>
public sealed class CheckListPopup : BasePopUp
{
    /// <summary>The template the popup is made from.</summary>
    public const string TemplateName = "CheckListPopup";
    /// <summary>The raw-asset picture of the open book.</summary>
    public const string BookPicture = "comm/openBook.png";

    /// <summary>Shows the open book.</summary>
    public Image? bg;
    /// <summary>The five step pictures, hidden when the popup opens.</summary>
    public Image? step1, step2, step3, step4, step5;

    protected override IEnumerator OpenRoutine()
    {
        foreach (var step in new[] { step1, step2, step3, step4, step5 })
            if (step != null) step.transform.localScale = Vector3.Zero;
        var book = new BasePageManager.Asset(BookPicture, BasePageManager.AssetPath.StreamingAssets, BasePageManager.AssetType.Sprite)
        {
            meshType = SpriteMeshType.FullRect,
            pivot = new Vector2(0.5f, 0.5f),
        };
        preLoadTextures = (preLoadTextures ?? Array.Empty<BasePageManager.Asset>()).Append(book).ToArray();
        return base.OpenRoutine();
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (bg != null && loadedSprite.TryGetValue(BookPicture, out var sprite) && sprite != null) bg.sprite = sprite;
    }
}
