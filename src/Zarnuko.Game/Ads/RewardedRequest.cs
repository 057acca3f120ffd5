namespace Zarnuko.Ads;

/// <summary>
/// One request for a rewarded advertisement: what to run when it pays and what to run when it
/// ends without pay. A network manager holds it from the show until the event that settles it.
/// </summary>
public sealed class RewardedRequest(Action? onRewarded, Action? onNotRewarded)
{
    private const int Open = 0;
    private const int EarnedState = 1;
    private const int ClosedState = 2;

    private int _state;

    public Action? OnRewarded { get; } = onRewarded;

    public Action? OnNotRewarded { get; } = onNotRewarded;

    /// <summary>The reward was reported while the advertisement was still open.</summary>
    public bool Earned => Volatile.Read(ref _state) == EarnedState;

    /// <summary>The network reports the reward; it counts only before the close.</summary>
    public void MarkEarned() => Interlocked.CompareExchange(ref _state, EarnedState, Open);

    /// <summary>The network reports the close; a reward reported after it pays nothing.</summary>
    public void MarkClosed() => Interlocked.CompareExchange(ref _state, ClosedState, Open);

    /// <summary>The callback the outcome calls for.</summary>
    public Action? Outcome => Earned ? OnRewarded : OnNotRewarded;
}
