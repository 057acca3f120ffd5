namespace Zarnuko.Ads;

/// <summary>
/// One request for a rewarded advertisement: what to run when it pays, what to run when it ends
/// without pay, and what to run when the player closed it before its end (the no-pay end when none
/// is given). A network manager holds it from the show until the event that settles it.
/// The network's events may come in any order and on any thread: the first one that says how the
/// advertisement went decides, and a later one cannot change it.
/// </summary>
public sealed class RewardedRequest(Action? onRewarded, Action? onNotRewarded, Action? onClosedEarly = null)
{
    private const int Open = 0;
    private const int EarnedState = 1;
    private const int UnpaidState = 2;
    private const int ClosedEarlyState = 3;

    private int _state;

    public Action? OnRewarded { get; } = onRewarded;

    public Action? OnNotRewarded { get; } = onNotRewarded;

    /// <summary>The end of an advertisement that was on screen and closed by the player before it paid.</summary>
    public Action? OnClosedEarly { get; } = onClosedEarly ?? onNotRewarded;

    /// <summary>The reward was reported before anything said it would not come.</summary>
    public bool Earned => Volatile.Read(ref _state) == EarnedState;

    /// <summary>The network reports the reward; it counts only while nothing has said otherwise.</summary>
    public void MarkEarned() => Interlocked.CompareExchange(ref _state, EarnedState, Open);

    /// <summary>The network reports an end without pay (closed first, or finished with nothing); a later reward pays nothing.</summary>
    public void MarkUnpaid() => Interlocked.CompareExchange(ref _state, UnpaidState, Open);

    /// <summary>The player closed the advertisement before it paid; a later reward pays nothing.</summary>
    public void MarkClosedEarly() => Interlocked.CompareExchange(ref _state, ClosedEarlyState, Open);

    /// <summary>The callback the outcome calls for.</summary>
    public Action? Outcome => Volatile.Read(ref _state) switch
    {
        EarnedState => OnRewarded,
        ClosedEarlyState => OnClosedEarly,
        _ => OnNotRewarded,
    };
}
