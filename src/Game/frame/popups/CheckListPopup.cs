using Engine;
using Kit = Engine.PageKit;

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

    /// <summary>The template of the check list: its picture, five step marks and a close button.</summary>
    internal static GameObject BuildTemplate()
    {
        var (root, p, body) = PopupTemplates.Popup<CheckListPopup>(TemplateName, new Vector2(760, 560));
        p.bg = Kit.Image("bg", body, null, new Vector2(700, 500));
        var steps = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            steps[i] = Kit.Image($"step{i + 1}", body, "Textures/star", new Vector2(64, 64), new Vector2(-240 + i * 120, -180));
            steps[i].raycastTarget = false;
        }
        (p.step1, p.step2, p.step3, p.step4, p.step5) = (steps[0], steps[1], steps[2], steps[3], steps[4]);
        PopupTemplates.CloseButton(body, new Vector2(350, 250), p.Close);
        return root;
    }
}
