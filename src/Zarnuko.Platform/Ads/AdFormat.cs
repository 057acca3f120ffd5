namespace Zarnuko.Platform.Ads;

/// <summary>The kinds of advertisement the simulated networks deliver.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    MediumRectangle,
}
