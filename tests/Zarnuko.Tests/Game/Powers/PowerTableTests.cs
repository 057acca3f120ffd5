using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

public class PowerTableTests
{
    private static float Top(Button b) => b.RectTransform!.ScreenRect.Y;

    [Fact]
    public void ThePanelAndTheColumnShowTheListsPowersInItsOrderTopToBottomEachBuyingItsOwnPower()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        var buttons = Objects.FindAll<Button>(includeInactive: true);
        level.powerPanel!.SetActive(true);

        foreach (var (onPlace, nameOf) in new (Func<PowerDefinition, bool>, Func<PowerLook, string>)[]
                 {
                     (p => p.OnPanel, l => l.PanelButtonName), (p => p.InColumn, l => l.ColumnButtonName),
                 })
        {
            var expected = level.Powers.Where(onPlace).Select(p => nameOf(PowerLooks.For(p.Name))).ToList();
            Assert.Equal(3, expected.Count);
            var placed = expected.Select(n => buttons.Single(b => b.GameObject.Name == n)).ToList();
            Assert.Equal(expected, placed.OrderBy(Top).Select(b => b.GameObject.Name));
            // Evenly spaced, none overlapping the next.
            var gaps = placed.Zip(placed.Skip(1), (a, b) => Top(b) - Top(a)).ToList();
            Assert.All(gaps, g => Assert.Equal(gaps[0], g, 0.01f));
            Assert.All(placed, b => Assert.True(gaps[0] > b.RectTransform!.ScreenRect.Height));
        }
        Assert.Same(buttons.Single(b => b.GameObject.Name == PowerUi.SkipCustomerButtonName), level.skipButton);
    }

    [Theory]
    [InlineData(GAmeManagr.FreezePowerName, "Freeze cannot be granted — not enough coins & no rewarded ad available.")]
    [InlineData(GAmeManagr.DestroyPowerName, "Destroy power cannot be granted — not enough coins & no ad.")]
    [InlineData(GAmeManagr.SkipCustomerPowerName, "SkipCustomer failed — not enough coins & no ad available.")]
    public void EachPanelRowBuysThePowerOfItsRowOfTheList(string power, string refusal)
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);
        level.ShowPowerPanel();
        world.WaitOutPressGuard();

        world.Click(PowerPanelTests.ButtonNamed(PowerLooks.For(power).PanelButtonName));

        Assert.False(level.IsPowerPanelActive());
        Assert.Equal([refusal], world.Logs.Messages(LogLevel.Info).Where(m => m.Contains("— not enough coins")));
    }

    private static readonly Dictionary<string, Action<GAmeManagr>> EntryPoints = new()
    {
        [nameof(GAmeManagr.FreezeBalls)] = l => l.FreezeBalls(),
        [nameof(GAmeManagr.DestroyFrontFiveBalls)] = l => l.DestroyFrontFiveBalls(),
        [nameof(GAmeManagr.AddExtraTime)] = l => l.AddExtraTime(),
        [nameof(GAmeManagr.SkipCustomer)] = l => l.SkipCustomer(),
        [nameof(GAmeManagr.SkipLevel)] = l => l.SkipLevel(),
    };

    // The entry points and pending flags find their power by its name, whatever its place in the list.
    [Theory]
    [InlineData(nameof(GAmeManagr.FreezeBalls), GAmeManagr.FreezePowerName, "freeze")]
    [InlineData(nameof(GAmeManagr.DestroyFrontFiveBalls), GAmeManagr.DestroyPowerName, "destroy")]
    [InlineData(nameof(GAmeManagr.AddExtraTime), GAmeManagr.AddTimePowerName, null)]
    [InlineData(nameof(GAmeManagr.SkipCustomer), GAmeManagr.SkipCustomerPowerName, "skip customer")]
    [InlineData(nameof(GAmeManagr.SkipLevel), GAmeManagr.SkipLevelPowerName, null)]
    public void EachEntryPointAndPendingFlagBelongsToThePowerOfItsName(string entryPoint, string powerName, string? flag)
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);
        level.Wallet.Store(0);
        var power = level.PowerNamed(powerName)!;

        EntryPoints[entryPoint](level);
        world.Step();

        Assert.Equal([power.RefusalLine], world.Logs.Messages(LogLevel.Info).Where(m => level.Powers.Any(p => p.RefusalLine == m)));
        power.Pending = true;
        var flags = new (string Name, bool Raised)[]
        {
            ("freeze", level.freezePowerInProgress), ("destroy", level.destroyPowerInProgress),
            ("skip customer", level.skipCustomerInProgress),
        };
        Assert.Equal(flag is null ? [] : [flag], flags.Where(f => f.Raised).Select(f => f.Name));
    }

    // A power priced apart from the shared price: coins pay exactly when they cover its own price,
    // and the purchase takes its own price, never the shared one.
    [Theory]
    [InlineData(25, 30, "coins", 5)]
    [InlineData(25, 20, "refused", 20)]
    [InlineData(4, 6, "coins", 2)]
    [InlineData(0, 0, "coins", 0)]
    [InlineData(10, 10, "coins", 0)]
    public void APurchaseChargesThePowersOwnPrice(int price, int coins, string outcome, int left)
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);
        Assert.Equal(10, level.coinCost);
        level.Wallet.Store(coins);
        var ran = new List<string>();
        var power = new PowerDefinition
        {
            Name = "Priced apart", Price = () => price, Sound = SfxType.AddTime, CanUse = static () => true,
            Effect = paid => ran.Add(paid == PaidWith.Coins ? "coins" : "advertisement"),
            RefusalLine = "Priced apart refused.",
        };

        Assert.Equal(outcome == "coins" ? PaymentRoute.Coins : PaymentRoute.None, level.Wallet.NextPayment(power.Price()));
        level.Buy(power);
        world.Step();

        Assert.Equal(outcome == "refused" ? [] : [outcome], ran);
        Assert.Equal(outcome == "refused", world.Logs.Contains("Priced apart refused."));
        Assert.Equal(left, level.totalCoins);
        Assert.Equal(left, Prefs.GetInt(GAmeManagr.COIN_PREF_KEY));
    }

    [Fact]
    public void AWalletOnItsOwnPaysRefusesAndSavesWithoutALevelAroundIt()
    {
        using var world = new TestWorld();
        var wallet = GameObject.Create("Wallet").AddComponent<CoinWallet>();
        Prefs.SetInt(GAmeManagr.COIN_PREF_KEY, 12);
        wallet.Load();
        var ran = new List<string>();

        Assert.Equal(PaymentRoute.Coins, wallet.NextPayment());
        wallet.TryUseCoinsOrShowRewarded(() => ran.Add("coins"), () => ran.Add("grant"), () => ran.Add("refused"));
        Assert.Equal(PaymentRoute.None, wallet.NextPayment());
        wallet.TryUseCoinsOrShowRewarded(() => ran.Add("coins"), () => ran.Add("grant"), () => ran.Add("refused"));

        Assert.Equal(["coins", "refused"], ran);
        Assert.Equal(2, wallet.totalCoins);
        Assert.Equal(2, Prefs.GetInt(GAmeManagr.COIN_PREF_KEY));
        // The refusal is the caller's to word: the wallet itself shows nothing.
        Assert.False(world.Logs.Contains("❌ Not enough coins! (no UI assigned)"));
    }
}
