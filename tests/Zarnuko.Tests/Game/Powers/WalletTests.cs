using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

public class WalletTests
{
    [Theory]
    [InlineData(10, 10, "coins", 0)]
    [InlineData(9, 10, "refused", 9)]
    [InlineData(0, 0, "coins", 0)]
    [InlineData(25, 0, "coins", 25)]
    [InlineData(0, 10, "refused", 0)]
    public void CoinsPayWhenTheBalanceCoversThePriceAndOtherwiseWithoutAFacadeThePurchaseIsRefusedAtOnce(int balance,
        int price, string expected, int balanceAfter)
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);
        level.totalCoins = balance;
        level.coinCost = price;
        var ran = new List<string>();

        level.TryUseCoinsOrShowRewarded(() => ran.Add("coins"), () => ran.Add("grant"), () => ran.Add("refused"));

        // The outcome is delivered inside the call, and the level was never paused for it.
        Assert.Equal([expected], ran);
        Assert.Equal(1f, Time.Scale);
        Assert.False(level.isAdPlaying);
        Assert.False(world.Logs.Contains("OnAdWillShow: game paused and spawner paused if present."));
        Assert.Equal(balanceAfter, level.totalCoins);
        if (expected != "coins") return;
        Assert.Equal("Coins: " + balanceAfter, level.coinsText!.Value);
        Assert.Equal(balanceAfter, Prefs.GetInt(GAmeManagr.COIN_PREF_KEY, -1));
    }

    [Fact]
    public void APurchaseIsSavedToDiskAtOnce()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        level.totalCoins = 42;

        level.TryUseCoinsOrShowRewarded(null, null, null);

        using var reopened = new TestWorld(dataDir: world.DataDir);
        Assert.Equal(32, reopened.Engine.Store.GetInt(GAmeManagr.COIN_PREF_KEY, -1));
    }

    [Fact]
    public void TheAwardNeverWrapsTheBalancePastTheLargestCount()
    {
        using var world = new TestWorld(seed: 21);
        Prefs.SetInt(GAmeManagr.COIN_PREF_KEY, int.MaxValue - 2);
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 1, coins: 5));
        world.StartLevel(level);

        level.CustomerServed();
        world.RunUntil(() => level.isGameOver, maxSeconds: 5f);

        Assert.Equal(int.MaxValue, level.totalCoins);
        Assert.Equal(int.MaxValue, Prefs.GetInt(GAmeManagr.COIN_PREF_KEY));
    }

    [Fact]
    public void ANegativePriceCannotWrapTheBalance()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        level.totalCoins = 5;
        level.coinCost = int.MinValue;

        level.TryUseCoinsOrShowRewarded(null, null, null);

        Assert.Equal(int.MaxValue, level.totalCoins);
    }

    [Fact]
    public void BothNoticesShowTogetherAndFadeOnTheirOwnScheduleInRealTime()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        var coins = level.notEnoughCoinsText!;
        var ads = level.noAdsAvailableText!;
        Assert.False(coins.GameObject.ActiveSelf || ads.GameObject.ActiveSelf);

        // Behind the objective panel time stands still; the notices go on in real time.
        level.ShowNoAdsAndNotEnoughCoins();
        Assert.True(coins.GameObject.ActiveSelf && ads.GameObject.ActiveSelf);
        Assert.Equal(1f, coins.Alpha);
        Assert.Equal(1f, ads.Alpha);

        world.Run(1.15f);
        Assert.Equal(1f, coins.Alpha);
        world.Run(0.35f);
        Assert.InRange(coins.Alpha, 0.3f, 0.7f);
        Assert.Equal(1f, ads.Alpha);
        world.Run(0.35f);
        Assert.False(coins.GameObject.ActiveSelf);
        Assert.True(ads.GameObject.ActiveSelf);
        world.Run(0.85f);
        Assert.False(ads.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASecondNoticeWithinTheHoldDoesNotExtendIt()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        var coins = level.notEnoughCoinsText!;

        level.ShowNotEnoughCoins();
        world.Run(1f);
        level.ShowNotEnoughCoins();
        world.Run(0.85f);

        // The first call's fade started at 1.2 s and ended at 1.8 s.
        Assert.False(coins.GameObject.ActiveSelf);
    }

    // Each showing after the last has faded holds and fades as the first did, in real time, straight.
    [Fact]
    public void NoticesShownAgainAfterTheyFadedHoldAndFadeAsTheFirstTime()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        var coins = level.notEnoughCoinsText!;
        var ads = level.noAdsAvailableText!;

        for (var round = 0; round < 3; round++)
        {
            level.ShowNoAdsAndNotEnoughCoins();
            Assert.True(coins.GameObject.ActiveSelf && ads.GameObject.ActiveSelf);
            world.Run(1.15f);
            Assert.Equal(1f, coins.Alpha);
            world.Run(0.35f);
            // Half way into the straight fade from 1.2 s to 1.8 s (an eased one would be at a quarter).
            Assert.InRange(coins.Alpha, 0.4f, 0.6f);
            world.Run(0.35f);
            Assert.False(coins.GameObject.ActiveSelf);
            Assert.True(ads.GameObject.ActiveSelf);
            world.Run(0.85f);
            Assert.False(ads.GameObject.ActiveSelf);
            world.Run(0.5f);
        }
    }

    [Theory]
    [MemberData(nameof(PowerRefusals.All), MemberType = typeof(PowerRefusals))]
    public void ARefusalWithoutNoticeLabelsStillLogsAndClearsItsPendingFlag(string power, string line)
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red", "Red"]);
        var level = fixture.Level!;
        var time = level.gameTime;

        Buy(level, power);

        Assert.Equal(
            ["❌ Not enough coins! (no UI assigned)", line],
            world.Logs.Messages(LogLevel.Info).Where(m => m.StartsWith("❌ Not", StringComparison.Ordinal) || m == line));
        Assert.False(level.freezePowerInProgress || level.destroyPowerInProgress || level.skipCustomerInProgress);
        Assert.False(level.isFrozen);
        Assert.Equal(time, level.gameTime);
        Assert.Equal(0, level.totalCoins);

        // Nothing is left pending, so the same power can be asked for again at once.
        world.Logs.Clear();
        Buy(level, power);
        Assert.True(world.Logs.Contains(line));
    }

    internal static void Buy(GAmeManagr level, string power)
    {
        switch (power)
        {
            case "Freeze": level.FreezeBalls(); break;
            case "Destroy": level.DestroyFrontFiveBalls(); break;
            case "SkipCustomer": level.SkipCustomer(); break;
            case "AddTime": level.AddExtraTime(); break;
            case "SkipLevel": level.SkipLevel(); break;
            default: throw new ArgumentException(power);
        }
    }

    [Fact]
    public void TheLevelSceneShowsEveryPowerWithItsPrice()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());

        // Names repeat across panels (every end panel has a Menu button); the power buttons are unique.
        var buttons = Objects.FindAll<Button>(includeInactive: true).GroupBy(b => b.GameObject.Name)
            .ToDictionary(g => g.Key, g => g.First());
        foreach (var name in new[]
                 {
                     PowerUi.AddTimeButtonName, PowerUi.SkipCustomerButtonName, PowerUi.SkipLevelButtonName,
                     PowerUi.FreezeButtonName, PowerUi.DestroyButtonName, PowerUi.PanelSkipButtonName,
                 })
        {
            var labels = buttons[name].Transform;
            var price = Enumerable.Range(0, labels.ChildCount).Select(i => labels.GetChild(i).GameObject)
                .Select(g => g.GetComponent<Text>()).FirstOrDefault(t => t?.GameObject.Name == "Price");
            Assert.Equal(level.coinCost.ToString(), price?.Value);
        }
        Assert.Same(buttons[PowerUi.SkipCustomerButtonName], level.skipButton);
        Assert.True(GAmeManagr.IsChildOf(buttons[PowerUi.CloseButtonName].GameObject, level.powerPanel));
        Assert.NotNull(level.freezeCounterText);
        Assert.False(level.freezeCounterText!.GameObject.ActiveSelf);
        Assert.NotNull(level.addTimeTextTemplate);
        Assert.NotNull(level.freezeVFX);
        Assert.NotNull(level.destroyVFX);
    }
}
