using Zarnuko.Content;
using Zarnuko.Content.Levels;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

public class SkipTests
{
    [Fact]
    public void SkippingWhileTheCounterIsBusyGreysTheButtonForAMomentAndChargesNothing()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);
        level.totalCoins = 10;
        var counter = Objects.Find<slotmanager>()!;
        counter.SlideOutAndRefresh(true);
        var button = level.skipButton!;
        var image = button.GetComponent<Image>()!;

        world.Click(button);

        Assert.Equal(10, level.totalCoins);
        Assert.False(button.Interactable);
        Assert.Equal(0.35f, image.Alpha, 3);
        Assert.True(level.skipUnavailableText!.GameObject.ActiveSelf);
        Assert.False(level.skipCustomerInProgress);
        world.Run(1.45f);
        Assert.False(button.Interactable);
        world.Run(0.1f);
        Assert.True(button.Interactable);
        Assert.Equal(1f, image.Alpha);
        Assert.False(level.skipUnavailableText.GameObject.ActiveSelf);
    }

    [Fact]
    public void ACustomerWhoseEveryScoopIsOnItsWayCannotBeSkippedAndNothingIsCharged()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);
        level.totalCoins = 10;
        var counter = Objects.Find<slotmanager>()!;
        // Every slot taken by a scoop in flight: the order is as good as served.
        var flying = GameObject.Create("Scoop In Flight");
        for (var i = 0; i < counter.reservedBy.Length; i++) counter.reservedBy[i] = flying;
        Assert.True(counter.AreAllSlotsReserved());
        Assert.False(counter.isProcessing);

        world.Click(level.skipButton!);

        Assert.Equal(10, level.totalCoins);
        Assert.False(world.Logs.Contains("Customer skipped using coins."));
        Assert.True(level.skipUnavailableText!.GameObject.ActiveSelf);
        Assert.False(counter.isProcessing);
        Assert.False(level.skipCustomerInProgress);
    }

    [Fact]
    public void ASkippedCustomerIsReplacedWithoutCountingAsServed()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 1));
        world.StartLevel(level);
        level.totalCoins = 15;
        var counter = Objects.Find<slotmanager>()!;
        counter.activeColors[0] = "marker";

        world.Click(level.skipButton!);

        Assert.Equal(5, level.totalCoins);
        Assert.True(counter.isProcessing);
        Assert.True(world.Logs.Contains("Customer skipped using coins."));
        Assert.False(level.skipCustomerInProgress);
        world.Run(1.3f);
        Assert.False(counter.isProcessing);
        Assert.NotEqual("marker", counter.activeColors[0]);
        Assert.Equal(1, level.totalCustomers);
        Assert.False(level.isGameOver);
    }

    [Fact]
    public void WithoutACounterASkipStillChargesAndLogs()
    {
        using var world = new TestWorld();
        var level = GameObject.Create("Level").AddComponent<GAmeManagr>();
        level.timerText = GameObject.Create("Timer").AddComponent<Text>();
        level.customerText = GameObject.Create("Customers").AddComponent<Text>();
        world.Step();
        level.totalCoins = 10;

        level.SkipCustomer();

        Assert.Equal(0, level.totalCoins);
        Assert.True(world.Logs.Contains("Customer skipped using coins."));
        Assert.False(level.skipCustomerInProgress);
    }

    [Fact]
    public void NoCustomerIsSkippedOnceTheLevelHasEnded()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);
        level.totalCoins = 10;
        level.ShowFailed();

        level.SkipCustomer();

        Assert.Equal(10, level.totalCoins);
        Assert.False(Objects.Find<slotmanager>()!.isProcessing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SkipLevelGoesOnToTheNextLevelAndTheLastWrapsToTheFirst(bool fromLast)
    {
        var last = GameBuild.FirstLevelIndex + LevelCatalog.Levels.Length - 1;
        var from = fromLast ? last : GameBuild.FirstLevelIndex;
        var expected = fromLast ? GameBuild.FirstLevelIndex : GameBuild.FirstLevelIndex + 1;
        using var world = new TestWorld();
        world.LoadGame(from);
        var level = Objects.Find<GAmeManagr>()!;
        level.totalCoins = 12;

        level.SkipLevel();
        world.Step();

        Assert.Equal(expected, Scenes.ActiveIndex);
        Assert.Equal(2, Prefs.GetInt(GAmeManagr.COIN_PREF_KEY));
        Assert.Equal(-1, Zarnuko.Shell.LevelProgressManager.GetLastCleared());
        Assert.Equal(expected, Zarnuko.Shell.LevelProgressManager.GetLastPlayed());
    }

    [Fact]
    public void ARefusedSkipLevelLeavesThePlayerInTheLevelWithBothNotices()
    {
        using var world = new TestWorld();
        world.LoadGame(2);
        var level = Objects.Find<GAmeManagr>()!;

        level.SkipLevel();
        world.Step();

        Assert.Equal(2, Scenes.ActiveIndex);
        Assert.Same(level, Objects.Find<GAmeManagr>());
        Assert.True(level.notEnoughCoinsText!.GameObject.ActiveSelf);
        Assert.True(level.noAdsAvailableText!.GameObject.ActiveSelf);
    }
}
