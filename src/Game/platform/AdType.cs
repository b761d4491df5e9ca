namespace Game;

/// <summary>The kinds of ads the platform facade reports.</summary>
public enum AdType
{
    AdTypeNone = -1,
    AdTypeBannerAds = 2720,
    AdTypeInterstitialAds = 2722,
    AdTypeCrosspromoAds = 2725,
}
