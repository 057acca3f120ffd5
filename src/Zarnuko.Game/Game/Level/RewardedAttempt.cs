using Zarnuko.Ads;

namespace Zarnuko.Game.Level;

/// <summary>
/// One purchase that fell back to a rewarded advertisement: what to run when it pays, when none can
/// be shown and when it was closed early, and whether an outcome has already been taken. Its three
/// outcomes, made once with it, may be called from any thread and only queue the finishing step on
/// the frame thread; everything else is the frame thread's, one invoker step after another. An
/// attempt no source was handed can be armed again for the next purchase once it has finished.
/// </summary>
public sealed class RewardedAttempt
{
    private readonly Action<RewardedAttempt, Action?, string> _finish;
    private MainThreadInvoker? _invoker;
    private bool _armed;

    /// <param name="finish">The finishing step: the attempt, the action its outcome runs, and the line a failure of that action is logged with.</param>
    public RewardedAttempt(Action<RewardedAttempt, Action?, string> finish)
    {
        _finish = finish;
        FinishGranted = () => _finish(this, GrantAction, "grantAction threw: ");
        FinishRefused = () => _finish(this, OnNoAd, "onNoAd threw: ");
        var finishClosedEarly = () => _finish(this, OnClosedEarly, "onNoAd threw: ");
        Granted = () => _invoker!.Enqueue(FinishGranted);
        Refused = () => _invoker!.Enqueue(FinishRefused);
        ClosedEarly = () => _invoker!.Enqueue(finishClosedEarly);
    }

    public Action? GrantAction { get; private set; }

    public Action? OnNoAd { get; private set; }

    public Action? OnClosedEarly { get; private set; }

    /// <summary>Set by the first outcome to reach the frame thread; later ones are ignored.</summary>
    public bool Invoked { get; set; }

    /// <summary>The attempt holds the level for its advertisement; it gives back only this hold.</summary>
    public bool HoldsLevel { get; set; }

    /// <summary>Armed and not finished yet: it cannot serve another purchase.</summary>
    public bool InUse => _armed && !Invoked;

    /// <summary>The outcomes a source is handed: each queues its finishing step through the invoker.</summary>
    public Action Granted { get; }

    public Action Refused { get; }

    public Action ClosedEarly { get; }

    /// <summary>The finishing step of a refusal, for a refusal known at once, which no source reports.</summary>
    public Action FinishRefused { get; }

    private Action FinishGranted { get; }

    /// <summary>Sets the attempt up for one purchase, its outcomes queued through <paramref name="invoker"/>.</summary>
    public void Arm(MainThreadInvoker invoker, Action? grantAction, Action? onNoAd, Action? onClosedEarly)
    {
        if (InUse) throw new InvalidOperationException("A rewarded attempt still under way cannot serve another purchase.");
        _invoker = invoker;
        GrantAction = grantAction;
        OnNoAd = onNoAd;
        OnClosedEarly = onClosedEarly;
        Invoked = false;
        _armed = true;
    }
}
