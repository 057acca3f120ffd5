namespace Zarnuko.Content.Ads;

/// <summary>Network A's advertisement unit ids for one age group.</summary>
public sealed record AdUnitIds
{
    public string Banner { get; init; } = "";

    public string Interstitial { get; init; } = "";

    public string Rewarded { get; init; } = "";

    public string RewardedInterstitial { get; init; } = "";

    public string AppOpen { get; init; } = "";

    /// <summary>Every id is filled in.</summary>
    public bool IsComplete =>
        Banner.Length > 0 && Interstitial.Length > 0 && Rewarded.Length > 0 && RewardedInterstitial.Length > 0 && AppOpen.Length > 0;
}
