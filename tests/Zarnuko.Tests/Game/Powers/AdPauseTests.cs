using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

public class AdPauseTests
{
    [Fact]
    public void TwoStartsAndOneCloseRestoreTheFirstSavedScaleAndPauseTheSpawnerOnce()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"]);
        var level = fixture.Level!;

        level.OnAdWillShow();
        level.OnAdWillShow();
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(1f, level._prevTimeScale);
        Assert.True(fixture.Spawner.isSpawningPaused);
        level.OnAdClosed();

        Assert.Equal(1f, Time.Scale);
        Assert.Equal(1, world.Logs.Count("Spawner paused."));
        Assert.Equal(1, world.Logs.Count("OnAdWillShow: game paused and spawner paused if present."));
        Assert.Equal(1, world.Logs.Count("OnAdClosed: game resumed and spawner resumed."));
        world.Run(0.5f);
        Assert.Equal(1, world.Logs.Count("Spawner resumed."));
        Assert.False(fixture.Spawner.isSpawningPaused);
    }

    [Fact]
    public void ACloseWithoutAStartChangesNothingAndLogsNothing()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"]);
        var level = fixture.Level!;
        var lines = world.Logs.Lines.Count;

        level.OnAdClosed();

        Assert.Equal(1f, Time.Scale);
        Assert.Equal(lines, world.Logs.Lines.Count);
    }

    [Fact]
    public void AnAdvertisementShownWhileTheLevelStoodStillLeavesItStill()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"]);
        var level = fixture.Level!;
        level.ShowFailed();

        level.OnAdWillShow();
        Assert.Equal(0f, level._prevTimeScale);
        level.OnAdClosed();

        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void TheSpawnerStartsAgainOnlyAfterAShortWaitInRealTime()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"]);
        var level = fixture.Level!;
        fixture.Spawner.spwantime = 0.05f;
        fixture.Spawner.timer = 0.049f;

        level.OnAdWillShow();
        world.Run(1f);
        Assert.Empty(Objects.FindAll<followpath>());
        level.OnAdClosed();
        world.Run(0.13f);
        Assert.Empty(Objects.FindAll<followpath>());
        Assert.True(fixture.Spawner.isSpawningPaused);
        world.Run(0.05f);
        Assert.NotEmpty(Objects.FindAll<followpath>());
    }

    [Fact]
    public void BallsQueuedInAFreezeLeaveWhenTheAdvertisementClosesWhileTheFreezeGoesOn()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Warning, "PlayFreezeVfxAlongPath");
        var fixture = new CounterFixture(world, ["Red", "Red"]);
        var level = fixture.Level!;
        level.totalCoins = 10;
        var red = fixture.Ball("Red", 5f);
        level.FreezeBalls();
        world.TapBall(red.GameObject);

        level.OnAdWillShow();
        level.OnAdClosed();

        Assert.Empty(level.queuedClickedBalls);
        Assert.True(red.isFrozen && red.goingToTarget);
        Assert.True(level.isFrozen);
    }
}
