namespace Zarnuko.Platform.Ads;

/// <summary>How a simulated network behaves.</summary>
public sealed record AdNetworkSettings
{
    public AdFill Fill { get; init; } = AdFill.Ready;

    /// <summary>Seconds between a request (start-up, load) and the network's answer.</summary>
    public double LoadLatency { get; init; } = 0.5;

    /// <summary>Every show request fails instead of showing.</summary>
    public bool ShowFails { get; init; }

    /// <summary>What goes wrong in the show call itself, before anything reaches the screen.</summary>
    public AdShowFault ShowFault { get; init; }

    /// <summary>What a rewarded advertisement watched to the end pays.</summary>
    public double RewardAmount { get; init; } = 1.0;

    /// <summary>The name of the reward a rewarded advertisement pays.</summary>
    public string RewardType { get; init; } = "coins";

    /// <summary>Placements that may not show anything now (a frequency cap, say).</summary>
    public IReadOnlySet<string> CappedPlacements { get; init; } = new HashSet<string>();
}
