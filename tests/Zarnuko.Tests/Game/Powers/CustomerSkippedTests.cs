using Zarnuko.Content;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

/// <summary>Skip order keeps the count of customers left and says so, and the leaving order passes behind the Next card.</summary>
public class CustomerSkippedTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(0)]
    public void ASkipSaysCustomerSkippedAndNotThatAPurchaseFailed(int coins)
    {
        using var world = new TestWorld();
        Prefs.SetInt(GAmeManagr.COIN_PREF_KEY, coins);
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 3));
        world.StartLevel(level);

        world.Click(level.skipButton!);

        var skipped = level.customerSkippedText!;
        Assert.Equal(coins >= level.coinCost, skipped.GameObject.ActiveSelf);
        Assert.Equal(coins < level.coinCost, level.notEnoughCoinsText!.GameObject.ActiveSelf);
        Assert.Equal(3, level.totalCustomers);
        if (!skipped.GameObject.ActiveSelf) return;
        Assert.Equal("Customer skipped", skipped.Value);
        // Gone again on its own, in real time, also behind a held level.
        level.PauseGame();
        world.Run(GAmeManagr.CustomerSkippedHold + GAmeManagr.CustomerSkippedFade + 0.1f);
        Assert.False(skipped.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheLeavingOrderCardPassesBehindAnOpaqueNextCard()
    {
        using var world = new TestWorld();
        world.LoadGame(GameBuild.FirstLevelIndex + 2);
        var level = Objects.Find<GAmeManagr>()!;
        world.StartLevel(level);
        var counter = Objects.Find<slotmanager>()!;
        world.RunUntil(() => !counter.isProcessing, 3f);
        var serving = counter.slotPanel!;
        var waiting = counter.waitingSlotPanel!;

        counter.SlideOutAndRefresh(false);
        var overlapped = 0;
        world.RunUntil(() =>
        {
            var a = serving.ScreenRect;
            var b = waiting.ScreenRect;
            if (a.X < b.X + b.Width && b.X < a.X + a.Width) overlapped++;
            return !counter.isProcessing;
        }, 3f);

        Assert.True(overlapped > 0, "The order card never crossed the Next card: the check shows nothing.");
        // Same canvas, later in the drawing order, and opaque: nothing of the leaving card shows over or through it.
        Assert.Same(serving.Canvas, waiting.Canvas);
        Assert.Same(serving.Transform.Parent, waiting.Transform.Parent);
        var parent = serving.Transform.Parent!;
        int IndexOf(Transform t) => Enumerable.Range(0, parent.ChildCount).First(i => parent.GetChild(i) == t);
        Assert.True(IndexOf(waiting.Transform) > IndexOf(serving.Transform));
        Assert.Equal(1f, waiting.GetComponent<Image>()!.Color.A);
    }
}
