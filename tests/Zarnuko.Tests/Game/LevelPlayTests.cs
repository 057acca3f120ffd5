/*
 * Plays whole levels and single orders to their end and checks the result, its timing and what is
 * saved. Short levels are either played by PlayUntil, which taps the balls the counter needs, or
 * set up through CounterFixture so that a tap, the clock and a ball on the path meet at chosen
 * moments. The last tests leave the playing to the Autoplayer, in each built level and from the
 * splash onward. Outcomes are read mostly from the log, where a count of one also shows that a
 * level ended only once.
 */
using Zarnuko.Content;
using Zarnuko.Content.Levels;
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

public class LevelPlayTests
{
    /// <summary>
    /// About 0.042 s, two and a half frames at 60 a second, since an event is noticed only at the
    /// end of the frame in which it happens.
    /// </summary>
    private const float FrameSlack = 2.5f / 60f;

    /// <summary>Taps, one at a time, the front-most ball the serving customer needs, until <paramref name="done"/>.</summary>
    private static void PlayUntil(TestWorld world, Func<bool> done, float maxSeconds)
    {
        var counter = Objects.Find<slotmanager>()!;
        var elapsed = 0f;
        while (!done())
        {
            // Elapsed time is added up from the frames run, not read from a clock, so the limit
            // does not depend on the speed of the machine.
            Assert.True(elapsed < maxSeconds, $"Not done after {maxSeconds} s.");
            // The order is asked anew on each pass, because a tap reserves a slot and may leave no
            // need for that colour. The path runs towards larger Z, so the largest Z is the ball
            // nearest the end.
            var ball = Objects.FindAll<followpath>()
                .Where(b => !b.isFrozen && b.GetComponent<Collider>()!.Enabled && counter.HasColor(b.Tag))
                .OrderByDescending(b => b.Transform.Position.Z)
                .FirstOrDefault();
            // With nothing to tap, a frame has to pass so that balls can spawn or the next
            // customer can arrive.
            if (ball is null)
            {
                world.Step();
                elapsed += TestWorld.Frame;
                continue;
            }
            world.TapBall(ball.GameObject);
            elapsed += 2 * TestWorld.Frame;
        }
    }

    [Fact]
    public void ALevelWonByTapsAwardsItsCoinsOneByOneAndThenShowsSuccess()
    {
        using var world = new TestWorld(seed: 21);
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 2, orderLength: 2, coins: 5));
        world.StartLevel(level);

        PlayUntil(world, () => world.Logs.Contains("🎉 All customers served → start coin animation!"), maxSeconds: 50f);
        // The award runs while Time.Scale is 0, so only unscaled time advances and can measure it.
        var start = Time.UnscaledTime;
        Assert.Equal(0f, Time.Scale);
        Assert.Equal("Customer Left : 0", level.customerText!.Value);
        Assert.All(level.coins, c => Assert.True(c.ActiveSelf));

        var landed = new double[level.coins.Length];
        var successAt = 0.0;
        while (successAt == 0.0)
        {
            Assert.True(Time.UnscaledTime - start < 3.0, "The award never ended.");
            world.Step();
            for (var k = 0; k < landed.Length; k++)
            {
                // Zero means not landed yet, so only the first frame in which a coin is gone is
                // recorded.
                if (landed[k] == 0.0 && !level.coins[k].ActiveSelf) landed[k] = Time.UnscaledTime - start;
            }
            if (world.Logs.Contains("🏆 Success!")) successAt = Time.UnscaledTime - start;
        }

        // Coins land 0.2 s apart: the first at 0.8 s, the fifth at 0.8 + 0.2 * 4 = 1.6 s, and
        // success follows at 1.8 s.
        for (var k = 0; k < landed.Length; k++) Assert.InRange(landed[k], 0.8 + 0.2 * k - 1e-3, 0.8 + 0.2 * k + FrameSlack);
        Assert.InRange(successAt, 1.8 - 1e-3, 1.8 + FrameSlack);
        Assert.Equal(5, Prefs.GetInt(GAmeManagr.COIN_PREF_KEY));
        Assert.Equal("Coins: 5", level.coinsText!.Value);
        Assert.True(level.successPanel!.ActiveSelf);
        Assert.Equal(2, LevelProgressManager.GetLastCleared());

        // The coins are on disk, not just in memory.
        var reloaded = new KeyValueStore(new Logger(), world.StorePath);
        Assert.Equal(5, reloaded.GetInt(GAmeManagr.COIN_PREF_KEY));
    }

    [Fact]
    public void TheLastBallOfAnOrderSendsTheCustomerAwayOnlyWhenItHasLanded()
    {
        using var world = new TestWorld(seed: 4);
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 3, orderLength: 1));
        world.StartLevel(level);
        var counter = Objects.Find<slotmanager>()!;

        // The slot is reserved at the tap, while the ball is still on its way, so this stops well
        // before the landing.
        PlayUntil(world, () => counter.reservedBy[0].IsPresent, maxSeconds: 20f);
        var ball = counter.reservedBy[0].Target!.GetComponent<followpath>()!;
        Assert.True(ball.isFrozen);

        // The two runs bracket the landing at 0.8 s: at about 0.7 s the customer must still be
        // there, at about 0.9 s the change must have begun.
        world.Run(0.7f);
        Assert.False(counter.isProcessing);
        world.Run(0.2f);
        Assert.True(counter.isProcessing);
        // It sits in whichever vessel stands on the table for this customer.
        Assert.Equal(counter.tableCup!.ActiveSelf ? counter.cupTarget : counter.coneTarget, ball.Transform.Parent?.GameObject);
    }

    [Fact]
    public void RunningOutOfTimeFailsTheLevelOnce()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(time: 2f));
        world.StartLevel(level);

        // Half a second beyond the limit, which gives a second failure the chance to show up in
        // the count.
        world.Run(2.5f);

        Assert.True(level.isGameOver);
        Assert.Equal(0f, level.gameTime);
        Assert.Equal("Time Left : 0s", level.timerText!.Value);
        Assert.True(level.failedPanel!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(1, world.Logs.Count("💀 Failed!"));
        // Nothing has been cleared in this fresh store, and a loss must leave it so.
        Assert.Equal(-1, LevelProgressManager.GetLastCleared());
    }

    [Theory]
    // The order is filled 0.8 s after the tap; its customer leaves 0.6 s later.
    [InlineData(1, 1.2f, "🏆 Success!", "💀 Failed!")]
    [InlineData(1, 0.9f, "🏆 Success!", "💀 Failed!")]
    [InlineData(1, 0.5f, "💀 Failed!", "🏆 Success!")]
    [InlineData(2, 1.2f, "💀 Failed!", "🏆 Success!")]
    public void AnOrderFilledBeforeTheTimeRunsOutCountsThoughItsCustomerLeavesLater(int customers, float timeLeft,
        string result, string notLogged)
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"], totalCustomers: customers);
        var ball = fixture.Ball("Red", 2f);
        fixture.Level!.gameTime = timeLeft;

        world.TapBall(ball.GameObject);
        world.RunUntil(() => fixture.Level.isGameOver, maxSeconds: 5f);

        Assert.Equal(1, world.Logs.Count(result));
        Assert.Equal(0, world.Logs.Count(notLogged));
    }

    [Fact]
    public void ABallReachingTheEndWhileTheLastFilledCustomerLeavesDoesNotLoseTheLevel()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"], totalCustomers: 1);
        var red = fixture.Ball("Red", 2f);
        // It reaches the end of the path about 1.1 s from now: after the order is filled (0.8 s
        // after the tap), before its customer has left (0.6 s later).
        var stray = fixture.Ball("Yellow", 10f - 0.5f * 1.1f);

        world.TapBall(red.GameObject);
        world.RunUntil(() => stray.waypointindex >= fixture.Waypoints.Length, maxSeconds: 3f);
        // Guards the setup: if the timings changed and the ball came earlier or later, the test
        // would no longer cover this case.
        Assert.True(fixture.Counter.isProcessing, "the ball arrived outside the slide-out");
        world.RunUntil(() => fixture.Level!.isGameOver, maxSeconds: 5f);

        Assert.Equal(1, world.Logs.Count("❌ Ball end of path tak pohanch gayi!"));
        Assert.Equal(1, world.Logs.Count("🏆 Success!"));
        Assert.Equal(0, world.Logs.Count("💀 Failed!"));
    }

    [Theory]
    [InlineData(2, "💀 Failed!")]
    [InlineData(0, "🏆 Success!")]
    public void ABallReachingTheEndOfThePathEndsTheLevel(int customersLeft, string result)
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(length: 1f, speed: 2f, time: 60f));
        world.StartLevel(level);
        // Set after the start, so the same level can be tried with customers left and with none.
        level.totalCustomers = customersLeft;

        world.RunUntil(() => level.isGameOver, maxSeconds: 5f);

        Assert.Equal(1, world.Logs.Count("❌ Ball end of path tak pohanch gayi!"));
        Assert.Equal(1, world.Logs.Count(result));
        // A ball needs only about half a second for a path of length 1 at speed 2, so the level
        // must end with nearly all of its 60 s left and not through the timer.
        Assert.True(level.gameTime > 55f);
    }


    [Theory]
    [MemberData(nameof(LevelScenes.Indices), MemberType = typeof(LevelScenes))]
    public void TheGamesOwnPlayerCanWinEveryLevel(int buildIndex)
    {
        using var world = new TestWorld(seed: 7);
        Autoplayer.Create(world.Engine);
        world.LoadGame(buildIndex);

        // Stops on a loss as well, so that a lost level is reported by the next assertion and not
        // as a timeout.
        world.RunUntil(() => world.Logs.Contains("🏆 Success!") || world.Logs.Contains("💀 Failed!"), maxSeconds: 200f);

        Assert.True(world.Logs.Contains("🏆 Success!"), "The level was lost.");
        Assert.Equal(buildIndex, LevelProgressManager.GetLastCleared());
        Assert.True(Prefs.GetInt(GAmeManagr.COIN_PREF_KEY) > 0);
    }

    [Fact]
    public void InAttractModeThePlayerGoesFromTheSplashThroughTheMenuToTheNextLevel()
    {
        using var world = new TestWorld(seed: 3);
        Autoplayer.Create(world.Engine);
        world.LoadGame(GameBuild.SplashIndex);

        world.RunUntil(() => Scenes.ActiveIndex == GameBuild.FirstLevelIndex, maxSeconds: 10f);
        Assert.True(world.Logs.Contains("SPL1"));
        world.RunUntil(() => Scenes.ActiveIndex == GameBuild.FirstLevelIndex + 1, maxSeconds: 200f);

        Assert.True(world.Logs.Contains("🏆 Success!"));
        Assert.Equal(GameBuild.FirstLevelIndex, LevelProgressManager.GetLastCleared());
        // The next level records itself as it starts, while the last cleared one is still the
        // level just won.
        Assert.Equal(GameBuild.FirstLevelIndex + 1, LevelProgressManager.GetLastPlayed());
    }
}
