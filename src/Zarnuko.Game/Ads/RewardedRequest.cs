namespace Zarnuko.Ads;

/// <summary>
/// One request for a rewarded advertisement: what to run when it pays and what to run when it
/// ends without pay. A network manager holds it from the show until the event that settles it.
/// </summary>
public sealed class RewardedRequest(Action? onRewarded, Action? onNotRewarded)
{
    private volatile bool _earned;

    public Action? OnRewarded { get; } = onRewarded;

    public Action? OnNotRewarded { get; } = onNotRewarded;

    /// <summary>Set by the network's reward report, which comes before the close on any thread.</summary>
    public bool Earned => _earned;

    public void MarkEarned() => _earned = true;

    /// <summary>The callback the outcome calls for.</summary>
    public Action? Outcome => _earned ? OnRewarded : OnNotRewarded;
}
