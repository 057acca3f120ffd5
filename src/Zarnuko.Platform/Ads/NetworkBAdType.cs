namespace Zarnuko.Platform.Ads;

/// <summary>The advertisement types network B knows; combined where the network takes a set.</summary>
[Flags]
public enum NetworkBAdType
{
    None = 0,
    Interstitial = 1,
    Banner = 2,
    RewardedVideo = 4,
    MediumRectangle = 8,
}
