using Engine;

namespace Game;

/// <summary>The finish page's canvas controller: no tools to bind; its entrance drops only the Home and more-games buttons.</summary>
public sealed class FinishUIController : BaseGameUIController
{
    /// <summary>The finish canvas carries no tools, so there is nothing to bind (and no play view to bind to).</summary>
    public override void SetUpAllDragTools()
    {
        if (tools.Length > 0) base.SetUpAllDragTools();
    }

    /// <summary>After <paramref name="delay"/> seconds the Home button, then the more-games button, drop to y −60 (the tool bar stays).</summary>
    public override IEnumerator ShowUI(float delay)
    {
        yield return Wait.Seconds(delay);
        yield return Wait.Seconds(0.25f);
        var audio = AudioManager.Instance;
        audio.PlaySoundEffect("UI/RopeSwing", 1f, 0f);
        btnHome?.TweenAnchoredY(-60f, 0.2f).WithEase(Ease.OutBack).WithDelay(0.1f);
        btnMoregame?.TweenAnchoredY(-60f, 0.2f).WithEase(Ease.OutBack).WithDelay(0.2f);
        audio.PlaySoundEffect("UI/RopeSwing", 1f, 0.2f);
    }
}
