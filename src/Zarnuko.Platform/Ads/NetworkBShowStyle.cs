namespace Zarnuko.Platform.Ads;

/// <summary>How network B is asked to show an advertisement.</summary>
public enum NetworkBShowStyle
{
    Interstitial,
    BannerBottom,
    RewardedVideo,
}
