namespace Zarnuko.Game.Level;

/// <summary>How a purchase would be paid right now.</summary>
public enum PaymentRoute
{
    /// <summary>The balance covers the price.</summary>
    Coins,

    /// <summary>Coins are short; a rewarded advertisement can be shown instead.</summary>
    Advertisement,

    /// <summary>Neither: the purchase would be refused.</summary>
    None,
}
