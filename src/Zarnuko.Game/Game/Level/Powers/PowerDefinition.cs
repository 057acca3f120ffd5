using Zarnuko.Shell;

namespace Zarnuko.Game.Level;

/// <summary>
/// One power of the level: what it is called, where its buttons stand and what they say, its
/// price and sound, when it may be bought, and what it does once paid. The power panel and the
/// column of power buttons are laid out from the level's list of these; every purchase goes
/// through the same steps (<see cref="GAmeManagr.Buy"/>).
/// </summary>
public sealed class PowerDefinition
{
    /// <summary>The name the power panel's button passes; compared exactly.</summary>
    public required string Name { get; init; }

    /// <summary>What its row on the power panel says; none keeps it off the panel.</summary>
    public string? PanelLabel { get; init; }

    /// <summary>What its tile in the button column says; none keeps it out of the column.</summary>
    public string? ColumnLabel { get; init; }

    /// <summary>What a purchase costs in coins, and what its buttons show.</summary>
    public required Func<int> Price { get; init; }

    public required SfxType Sound { get; init; }

    /// <summary>False refuses the purchase at once, without a charge or a word.</summary>
    public required Func<bool> CanUse { get; init; }

    /// <summary>True when the power cannot be used just now: a notice says so and nothing is charged.</summary>
    public Func<bool>? IsBusy { get; init; }

    public Action? ShowBusy { get; init; }

    /// <summary>Logged when the power is chosen on the panel while busy; the panel stays open.</summary>
    public string? BusyOnPanelLine { get; init; }

    /// <summary>What the power does once paid, told how it was paid.</summary>
    public required Action<PaidWith> Effect { get; init; }

    /// <summary>Logged when the purchase is refused: neither coins nor an advertisement could pay.</summary>
    public required string RefusalLine { get; init; }

    /// <summary>A purchase of this power waits for its outcome; meanwhile it cannot be bought again.</summary>
    public bool HoldsPending { get; init; }

    /// <summary>A purchase waits for its outcome (only for powers that hold one).</summary>
    public bool Pending { get; set; }

    public bool OnPanel => PanelLabel is not null;

    public bool InColumn => ColumnLabel is not null;
}
