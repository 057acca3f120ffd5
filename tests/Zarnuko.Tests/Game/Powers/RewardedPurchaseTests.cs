using Zarnuko.Content.Ads;
using Zarnuko.Platform;
using Zarnuko.Tests.Ads;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

public class RewardedPurchaseTests
{
    [Fact]
    public void WithTooFewCoinsAWatchedAdvertisementPaysForTenMoreSeconds()
    {
        using var ads = new AdsFixture(age: 30);
        var world = ads.World;
        var level = ads.StartLevelShortOfCoins();

        world.Click(PowerPanelTests.ButtonNamed(Zarnuko.Content.SceneBuilders.PowerUi.AddTimeButtonName));
        Assert.True(level.isAdPlaying);
        var time = level.gameTime;
        ads.WatchToTheEndAndClose();
        world.Run(1f);

        Assert.False(level.isAdPlaying);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(3, level.totalCoins);
        // Ten seconds landed; the clock ran only between the close and now.
        Assert.InRange(level.gameTime, time + 10f - 2.5f, time + 10f);
        Assert.Contains(world.Logs.Messages(LogLevel.Info), m => m.StartsWith("⏱ Extra 10s added", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(GAmeManagr.AddTimePowerName)]
    [InlineData(GAmeManagr.FreezePowerName)]
    [InlineData(GAmeManagr.SkipCustomerPowerName)]
    public void AnAdvertisementClosedEarlyPaysNothingAndSaysItWasClosedBeforeItsEnd(string power)
    {
        using var ads = new AdsFixture(age: 30);
        var world = ads.World;
        var level = ads.StartLevelShortOfCoins();
        var time = level.gameTime;

        WalletTests.Buy(level, power);
        Assert.True(level.isAdPlaying);
        ads.Close();

        Assert.Equal(1f, Time.Scale);
        Assert.True(world.Logs.Contains(power + " not granted — the rewarded ad was closed before its end."));
        Assert.True(level.Wallet.adClosedEarlyText!.GameObject.ActiveSelf);
        // The player has just seen an advertisement: neither "no coins" nor "no ad" is what happened.
        Assert.False(level.notEnoughCoinsText!.GameObject.ActiveSelf || level.noAdsAvailableText!.GameObject.ActiveSelf);
        Assert.DoesNotContain(world.Logs.Messages(LogLevel.Info), m => m.Contains("not enough coins", StringComparison.Ordinal));
        Assert.False(level.isFrozen || level.freezePowerInProgress || level.skipCustomerInProgress);
        Assert.True(level.gameTime <= time);
        Assert.Equal(3, level.totalCoins);

        // Nothing stays pending: the same power can be asked for again at once.
        WalletTests.Buy(level, power);
        Assert.True(level.isAdPlaying);
    }

    [Theory]
    [InlineData(AdsMode.NoFill)]
    [InlineData(AdsMode.Fail)]
    public void WhenTheNetworksHaveNothingToShowBothNoticesShowAndNothingIsCharged(AdsMode mode)
    {
        using var ads = new AdsFixture(mode, age: 30);
        var world = ads.World;
        // The networks report their empty or failed loads and shows as they go.
        foreach (var line in new[] { "failed to load an ad", "failed to open full screen content" }) world.ExpectLog(LogLevel.Error, line);
        foreach (var line in new[] { "Rewarded video failed to load.", "Rewarded video show failed." }) world.ExpectLog(LogLevel.Warning, line);
        var level = ads.StartLevelShortOfCoins();
        var time = level.gameTime;

        world.Click(PowerPanelTests.ButtonNamed(Zarnuko.Content.SceneBuilders.PowerUi.AddTimeButtonName));
        ads.Pump(1f);

        Assert.False(level.isAdPlaying);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(3, level.totalCoins);
        Assert.True(level.gameTime < time);
        Assert.True(world.Logs.Contains("AddExtraTime failed — not enough coins & no ad available."));
        Assert.True(level.notEnoughCoinsText!.GameObject.ActiveSelf && level.noAdsAvailableText!.GameObject.ActiveSelf);
    }
}
