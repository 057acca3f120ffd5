namespace Zarnuko.Game.Level;

/// <summary>What paid for a power.</summary>
public enum PaidWith
{
    Coins,

    /// <summary>A rewarded advertisement watched to its end; the balance is untouched.</summary>
    Advertisement,
}
