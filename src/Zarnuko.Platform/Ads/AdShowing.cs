namespace Zarnuko.Platform.Ads;

/// <summary>One full-screen advertisement to put on screen, and whom to tell what the player did.</summary>
public sealed class AdShowing
{
    public required string Network { get; init; }

    public required AdFormat Format { get; init; }

    /// <summary>Run on the frame thread when a rewarded advertisement has run to its end.</summary>
    public Action? RewardEarned { get; init; }

    /// <summary>Run on the frame thread when the player closes the advertisement.</summary>
    public Action? Closed { get; init; }

    public bool IsRewarded => Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
}
