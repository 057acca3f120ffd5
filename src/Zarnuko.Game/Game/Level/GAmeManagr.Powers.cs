using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Game.Level;

/// <summary>
/// The level's five powers as one list, and the one way each is bought: refused at once when it
/// cannot be used, a notice when it is busy, else paid through the wallet and then run, with its
/// pending flag cleared whatever the outcome. The power panel and the button column are laid out
/// from the same list.
/// </summary>
public partial class GAmeManagr
{
    public const string FreezePowerName = "Freeze";
    public const string DestroyPowerName = "Destroy";
    public const string SkipCustomerPowerName = "SkipCustomer";
    public const string AddTimePowerName = "AddTime";
    public const string SkipLevelPowerName = "SkipLevel";

    private PowerDefinition[]? _powers;

    /// <summary>The level's powers, in the order their buttons stand on the panel and in the column.</summary>
    public IReadOnlyList<PowerDefinition> Powers => _powers ??= DefinePowers();

    public PowerDefinition? PowerNamed(string name)
    {
        foreach (var power in _powers ??= DefinePowers())
        {
            if (power.Name == name) return power;
        }
        return null;
    }

    // Each entry point finds its power by name, so the order of the list is only the order of the buttons.
    private PowerDefinition FreezePower => Named(FreezePowerName);

    private PowerDefinition DestroyPower => Named(DestroyPowerName);

    private PowerDefinition AddTimePower => Named(AddTimePowerName);

    private PowerDefinition SkipCustomerPower => Named(SkipCustomerPowerName);

    private PowerDefinition SkipLevelPower => Named(SkipLevelPowerName);

    private PowerDefinition Named(string name) =>
        PowerNamed(name) ?? throw new InvalidOperationException("The level defines no power named " + name + ".");

    public bool freezePowerInProgress { get => FreezePower.Pending; set => FreezePower.Pending = value; }

    public bool destroyPowerInProgress { get => DestroyPower.Pending; set => DestroyPower.Pending = value; }

    public bool skipCustomerInProgress { get => SkipCustomerPower.Pending; set => SkipCustomerPower.Pending = value; }

    private PowerDefinition[] DefinePowers() =>
    [
        new()
        {
            Name = FreezePowerName, PanelLabel = "Freeze the scoops", Price = () => coinCost, Sound = SfxType.FreezeBalls,
            CanUse = () => !isFrozen, HoldsPending = true,
            Effect = paid =>
            {
                if (paid == PaidWith.Coins) PerformFreezeWithCoins();
                else PerformFreezeWithoutDeduct();
            },
            RefusalLine = "Freeze cannot be granted — not enough coins & no rewarded ad available.",
        },
        new()
        {
            Name = DestroyPowerName, PanelLabel = "Pop the front five", Price = () => coinCost, Sound = SfxType.DestroyBall,
            CanUse = static () => true, HoldsPending = true,
            Effect = _ => StartRoutine(DestroyFrontFiveBallsSequential()),
            RefusalLine = "Destroy power cannot be granted — not enough coins & no ad.",
        },
        new()
        {
            Name = AddTimePowerName, ColumnLabel = "+10 s", Price = () => coinCost, Sound = SfxType.AddTime,
            CanUse = () => !isGameOver,
            Effect = _ => RunAddTimeAnimation(),
            RefusalLine = "AddExtraTime failed — not enough coins & no ad available.",
        },
        new()
        {
            Name = SkipCustomerPowerName, PanelLabel = "Skip this customer", ColumnLabel = "Skip order", Price = () => coinCost,
            Sound = SfxType.SkipCustomer, CanUse = () => !isGameOver, HoldsPending = true,
            // Busy while the card changes, and while every slot is filled or taken by a scoop on its
            // way: that customer is as good as served, so a skip would be paid for nothing.
            IsBusy = () => Counter is { } counter && (counter.isProcessing || counter.AreAllSlotsReserved()),
            ShowBusy = ShowSkipUnavailable,
            BusyOnPanelLine =
                "SkipCustomer unavailable — slot manager is processing the current customer. Keeping power panel open.",
            Effect = paid => SendCustomerAway(paid == PaidWith.Coins
                ? "Customer skipped using coins."
                : "Customer skipped via rewarded ad (no coins)."),
            RefusalLine = "SkipCustomer failed — not enough coins & no ad available.",
        },
        new()
        {
            Name = SkipLevelPowerName, ColumnLabel = "Skip level", Price = () => coinCost, Sound = SfxType.SkipLevel,
            // A level already on its way out (Next, Retry, Menu pressed) has nothing left to skip or pay for.
            CanUse = () => !_leavingLevel,
            Effect = LeaveForNextLevel,
            RefusalLine = "SkipLevel failed — not enough coins & no ad available.",
        },
    ];

    /// <summary>Buys a power: the one purchase every power button and entry point goes through.</summary>
    public void Buy(PowerDefinition power)
    {
        if (power.Pending || !power.CanUse()) return;
        if (power.IsBusy?.Invoke() == true)
        {
            power.ShowBusy?.Invoke();
            return;
        }
        if (power.HoldsPending) power.Pending = true;
        var outcomes = OutcomesOf(power);
        Wallet.TryUseCoinsOrShowRewarded(power.Price(), outcomes.WithCoins, outcomes.WithAdvertisement, outcomes.Refused, outcomes.ClosedEarly);
    }

    /// <summary>The four ways a purchase of one power can end, as the wallet is handed them.</summary>
    private sealed record PurchaseOutcomes(Action WithCoins, Action WithAdvertisement, Action Refused, Action ClosedEarly);

    // Made once for each power (at the level's start), so a purchase in play makes no delegate.
    private readonly Dictionary<PowerDefinition, PurchaseOutcomes> _outcomes = new(8);

    private PurchaseOutcomes OutcomesOf(PowerDefinition power) =>
        _outcomes.TryGetValue(power, out var known) ? known : _outcomes[power] = MakeOutcomes(power);

    private PurchaseOutcomes MakeOutcomes(PowerDefinition power) => new(
        () => Run(power, PaidWith.Coins),
        () => Run(power, PaidWith.Advertisement),
        () => Refuse(power),
        () => ClosedEarly(power));

    /// <summary>Each power's purchase outcomes, made before play.</summary>
    private void PreparePurchases()
    {
        foreach (var power in Powers) OutcomesOf(power);
        Wallet.PrepareRefusal();
        // A purchase holds the level a moment even when it is refused; its resume is made now too.
        _spawnerResume ??= new SpawnerResumeRun();
    }

    public void FreezeBalls() => Buy(FreezePower);

    public void DestroyFrontFiveBalls() => Buy(DestroyPower);

    public void AddExtraTime() => Buy(AddTimePower);

    public void SkipCustomer() => Buy(SkipCustomerPower);

    public void SkipLevel() => Buy(SkipLevelPower);

    /// <summary>Runs a paid power and then clears its pending flag, also when it throws (the exception goes on).</summary>
    private static void Run(PowerDefinition power, PaidWith paid)
    {
        try
        {
            power.Effect(paid);
        }
        finally
        {
            power.Pending = false;
        }
    }

    /// <summary>The player closed the advertisement before its end: they are told so, not that coins or ads ran out.</summary>
    private void ClosedEarly(PowerDefinition power)
    {
        Wallet.ShowAdClosedEarly();
        Log.Info(power.Name + " not granted — the rewarded ad was closed before its end.");
        power.Pending = false;
    }

    private void Refuse(PowerDefinition power)
    {
        ShowNoAdsAndNotEnoughCoins();
        Log.Info(power.RefusalLine);
        power.Pending = false;
    }
}
