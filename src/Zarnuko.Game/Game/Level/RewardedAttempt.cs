namespace Zarnuko.Game.Level;

/// <summary>
/// One purchase that fell back to a rewarded advertisement: what to run when it pays, what to run
/// when none can be shown, and whether an outcome has already been taken. Only the frame thread
/// reads or writes it, one invoker step after another.
/// </summary>
public sealed class RewardedAttempt(Action? grantAction, Action? onNoAd)
{
    public Action? GrantAction { get; } = grantAction;

    public Action? OnNoAd { get; } = onNoAd;

    /// <summary>Set by the first outcome to reach the frame thread; later ones are ignored.</summary>
    public bool Invoked { get; set; }

    /// <summary>The attempt holds the level for its advertisement; it gives back only this hold.</summary>
    public bool HoldsLevel { get; set; }
}
