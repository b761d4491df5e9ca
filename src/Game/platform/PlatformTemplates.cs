using Engine;

namespace Game;

/// <summary>
/// The platform's object templates (the ad loading screens, the simulated ad panel and banner, the native alert and
/// toast) and its persistent service objects, which the launch page places.
/// </summary>
[GameContent]
public static class PlatformTemplates
{
    /// <summary>Registers the templates.</summary>
    public static void Register()
    {
        Templates.Register(AdsLoadingLayer.DefaultTemplate, AdsLoadingLayer.BuildDefault);
        Templates.Register(AdsLoadingLayer.QuillmoorTemplate, AdsLoadingLayer.BuildQuillmoor);
        Templates.Register(SimAdPanel.TemplateName, SimAdPanel.Build);
        Templates.Register(SimBanner.TemplateName, SimBanner.Build);
        Templates.Register(NativeAlert.TemplateName, NativeAlert.Build);
        Templates.Register(NativeToast.TemplateName, NativeToast.Build);
    }

    /// <summary>
    /// Places the persistent platform objects on the page being built: the ad manager (the desktop runs its video
    /// network too), the application manager, which finds it, and through it the facade.
    /// </summary>
    public static void PlaceServices()
    {
        var ads = new GameObject("[AdsManager]").AddComponent<AdsManager>();
        ads.videoAdsEnabled = true;
        new GameObject("[GlobalManager]").AddComponent<GlobalManager>();
    }
}
