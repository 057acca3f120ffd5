/*
 * Checks the freeze power, which costs 10 coins, stops the balls and the spawner, and leaves the
 * level's clock running. The countdown shows 5 to 1 for a second each and then 0 for half a
 * second, so a default freeze lasts 5.5 s; many runs here stop just before or after that mark.
 * Taps during a freeze reserve a slot and queue the ball, and the queue leaves when the freeze
 * ends, either at the end of the countdown or at once when no open slot is left unreserved. Beside
 * this a frost effect travels the path on its own 5 s schedule.
 */
using System.Numerics;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

public class FreezeTests
{
    /// <summary>
    /// Prepares a level without starting a freeze; each test calls FreezeBalls itself. The 30 coins
    /// pay for three, so a test can see from the balance how many were charged.
    /// </summary>
    private static (CounterFixture Fixture, GAmeManagr Level) Frozen(TestWorld world, string[] order)
    {
        var fixture = new CounterFixture(world, order);
        var level = fixture.Level!;
        level.freezeVFX = PowerEffects.FreezeVfx;
        level.freezeCounterText = GameObject.Create("Freeze Counter").AddComponent<Text>();
        level.totalCoins = 30;
        return (fixture, level);
    }

    [Fact]
    public void AFreezeStopsTheBallsAndCountsDownInRealTimeWhileTheClockRuns()
    {
        using var world = new TestWorld();
        var (fixture, level) = Frozen(world, ["Red", "Red"]);
        var chain = fixture.Chain(6f, 0.62f, "White", "White", "White");
        fixture.Spawner.spwantime = 0.5f;
        var digits = level.freezeCounterText!;

        level.FreezeBalls();
        // A call during a running freeze is ignored and costs nothing, so the balance falls from
        // 30 to 20 and not to 10.
        level.FreezeBalls();

        Assert.Equal(20, level.totalCoins);
        Assert.True(level.isFrozen);
        // The two flags mean different things: freezePowerInProgress is down again once the call
        // returns, while isFrozen stays up until the freeze ends.
        Assert.False(level.freezePowerInProgress);
        Assert.All(chain, b => Assert.False(b.ismoving));
        var seen = new List<string>();
        var clock = level.gameTime;
        var positions = chain.Select(b => b.Transform.Position).ToArray();
        while (level.isFrozen)
        {
            // Notes the counter only when it changes, so the list holds the sequence shown and not
            // one entry per frame.
            if (seen.Count == 0 || seen[^1] != digits.Value) seen.Add(digits.Value);
            world.Step();
        }

        Assert.Equal(["5", "4", "3", "2", "1", "0"], seen);
        // Five seconds of counting plus the half second at 0, with the level's clock falling by
        // the same amount, within 0.02 s.
        Assert.InRange(clock - level.gameTime, 5.5f - 0.02f, 5.5f + 0.02f);
        // Exact equality, so the balls may not creep at all, not even in the frame that ends the
        // freeze.
        Assert.Equal(positions, chain.Select(b => b.Transform.Position));
        // Still the three from the chain: a spawner with a 0.5 s interval added none in 5.5 s.
        Assert.Equal(3, Objects.FindAll<followpath>().Count);
        Assert.False(digits.GameObject.ActiveSelf);
        Assert.All(chain, b => Assert.True(b.ismoving));
        Assert.Equal(1, world.Logs.Count("✅ Freeze finished, balls resumed!"));
        Assert.True(level.freezeRoutine.IsNone);
    }

    [Fact]
    public void TheCountdownGoesOnBehindAStoppedLevelAndItsPulseHolds()
    {
        using var world = new TestWorld();
        var (_, level) = Frozen(world, ["Red"]);
        level.powerPanel = GameObject.Create("Panel");

        level.FreezeBalls();
        // One frame lets the counter begin its pulse before the panel stops the level, so the
        // scale compared below is one caught while it was running.
        world.Step();
        level.ShowPowerPanel();
        var scale = level.freezeCounterText!.Transform.LocalScale;
        world.Run(0.5f);
        Assert.Equal(scale, level.freezeCounterText.Transform.LocalScale);
        // With the 0.5 s above this makes a little over 5.6 s, past the 5.5 s end. The freeze has
        // to finish in real time even though the panel still holds the level.
        world.Run(5.1f);

        Assert.False(level.isFrozen);
        Assert.True(level.IsPowerPanelActive());
    }

    [Fact]
    public void TapsDuringAFreezeAreQueuedOnceInTapOrderAndLeaveWhenEveryOpenSlotIsReserved()
    {
        using var world = new TestWorld();
        var (fixture, level) = Frozen(world, ["Red", "Yellow"]);
        var chain = fixture.Chain(6f, 0.62f, "White", "Yellow", "White", "Red", "White");
        var (yellow, red) = (chain[1], chain[3]);

        level.FreezeBalls();
        world.TapBall(yellow.GameObject);
        // Registers the same ball a second time by hand; the queue must still hold it once.
        level.RegisterQueuedClick(yellow.GameObject);

        Assert.Equal([yellow.GameObject], level.queuedClickedBalls.Select(r => r.Target));
        Assert.True(level.isFrozen);
        // A queued ball isn't marked as picked yet. Its collider is off, so it can't be tapped
        // again, and the outline shows that it is waiting.
        Assert.False(yellow.isFrozen);
        Assert.False(yellow.GetComponent<Collider>()!.Enabled);
        var outline = yellow.GetComponent<Outline>()!;
        Assert.True(outline.Enabled);
        Assert.Equal(followpath.QueuedOutlineColor, outline.OutlineColor);
        Assert.Equal(5f, outline.OutlineWidth);
        // Yellow is second in the order, so the ball takes slot 1 although it was tapped first;
        // slot 0 stays open for red and keeps the freeze going.
        Assert.True(fixture.Counter.reservedBy[1].Is(yellow.GameObject));

        world.TapBall(red.GameObject);

        // The second tap took the last open slot: the freeze ends at once.
        Assert.False(level.isFrozen);
        Assert.Empty(level.queuedClickedBalls);
        Assert.True(world.Logs.Contains("All serving slots reserved while frozen — ending freeze early."));
        Assert.True(world.Logs.Contains("✅ Freeze ended early (all slots reserved). Resumed and processed queued clicks."));
        Assert.All(new[] { yellow, red }, b => Assert.True(b.isFrozen && !outline.Enabled));
        // The ball in front of the picked red stops for it; the others roll again.
        Assert.True(chain[2].pausedByClick && !chain[2].ismoving);
        Assert.True(chain[4].ismoving);
        world.Run(1.5f);
        Assert.Equal(4, level.totalCustomers);
        // With the 1.5 s before, this reaches 5.6 s, past the point where the countdown would have
        // run out. Its closing line must not appear, so ending early has to stop the countdown
        // too.
        world.Run(4.1f);
        Assert.False(world.Logs.Contains("✅ Freeze finished, balls resumed!"));
    }

    [Fact]
    public void QueuedBallsLeaveAtTheEndOfTheFreezeAndTheRestResumeFromTheRear()
    {
        using var world = new TestWorld();
        var (fixture, level) = Frozen(world, ["Red", "Red", "Yellow"]);
        var chain = fixture.Chain(6f, 0.62f, "White", "Red", "White", "White");

        level.FreezeBalls();
        world.TapBall(chain[1].GameObject);
        // One tap fills one of the three slots, so nothing ends the freeze early and it runs its
        // full 5.5 s.
        world.Run(5.6f);

        Assert.False(level.isFrozen);
        Assert.True(chain[1].isFrozen);
        // The ball ahead of the picked one waits for the gap, while the two behind it roll on.
        Assert.True(chain[0].pausedByClick);
        Assert.True(chain[2].ismoving && chain[3].ismoving);
        Assert.True(world.Logs.Contains("✅ Freeze finished, balls resumed!"));
    }

    [Fact]
    public void AZeroSecondFreezeShowsZeroForHalfASecond()
    {
        using var world = new TestWorld();
        var (_, level) = Frozen(world, ["Red"]);
        level.freezeDuration = 0;

        level.FreezeBalls();
        Assert.Equal("0", level.freezeCounterText!.Value);
        // With nothing to count, only the half second at 0 is left: still frozen at 0.45 s, over
        // at 0.55 s.
        world.Run(0.45f);
        Assert.True(level.isFrozen);
        world.Run(0.1f);
        Assert.False(level.isFrozen);
    }

    [Fact]
    public void TheFrostTravelsThePathInEqualLegsAndGoesAfterwards()
    {
        using var world = new TestWorld();
        var (fixture, level) = Frozen(world, ["Red"]);
        var up = Vector3.UnitY;

        level.FreezeBalls();
        // A reference of the test's own is needed, because the level drops activeFreezeVfx at the
        // end of the path, before the object itself is destroyed.
        var frost = level.activeFreezeVfx.Target!;
        Assert.Equal(fixture.Waypoints[0].Transform.Position + up, frost.Transform.Position);
        // Ten legs in five seconds: each waypoint is reached half a second after the one before.
        world.Run(2.5f);
        // Each leg takes the same time whatever its length, so 2.5 s at half a second a leg is
        // waypoint 5, one unit above it.
        Assert.InRange(Vector3.Distance(frost.Transform.Position, fixture.Waypoints[5].Transform.Position + up), 0f, 0.05f);
        world.Run(2.55f);
        Assert.Equal(fixture.Waypoints[^1].Transform.Position + up, frost.Transform.Position);
        // At 5.05 s the frost has arrived and the level has let go of it, but the object stays a
        // while at the last waypoint; by 6.6 s it is gone.
        Assert.False(level.activeFreezeVfx.IsPresent);
        Assert.False(frost.IsDestroyed);
        world.Run(1.55f);
        Assert.True(frost.IsDestroyed);
    }

    [Fact]
    public void OnAOneWaypointPathTheFrostStaysPut()
    {
        using var world = new TestWorld();
        var (fixture, level) = Frozen(world, ["Red"]);
        // A single waypoint gives no leg to travel, so the frost must stand above it for the whole
        // time; 4.9 s is just short of the 5 s after which the level lets go of it.
        fixture.Spawner.waypoints = [fixture.Waypoints[3]];

        level.FreezeBalls();
        var frost = level.activeFreezeVfx.Target!;
        world.Run(4.9f);

        Assert.Equal(fixture.Waypoints[3].Transform.Position + Vector3.UnitY, frost.Transform.Position);
        Assert.True(level.activeFreezeVfx.IsPresent);
    }

    [Fact]
    public void WithoutEffectsOrCounterTheFreezeStillRunsWithItsWarnings()
    {
        using var world = new TestWorld();
        // Neither an effect nor a counter text is set in this test. The frost is skipped with this
        // warning, and the countdown still has to run and end the freeze.
        world.ExpectLog(LogLevel.Warning, "PlayFreezeVfxAlongPath: no freezeVFX or destroyVFX assigned. Skipping VFX.");
        var fixture = new CounterFixture(world, ["Red"]);
        var level = fixture.Level!;
        level.totalCoins = 10;

        level.FreezeBalls();
        world.Run(5.6f);

        Assert.False(level.isFrozen);
        Assert.True(world.Logs.Contains("✅ Freeze finished, balls resumed!"));
    }

    [Fact]
    public void NoBallIsSpawnedDuringAFreeze()
    {
        using var world = new TestWorld();
        var (fixture, level) = Frozen(world, ["Red"]);
        fixture.Spawner.spwantime = 0.3f;

        level.FreezeBalls();
        // Stops 0.1 s before the freeze ends. An interval of 0.3 s would have produced many balls
        // by now, and the 0.8 s below leaves time for one after the end.
        world.Run(5.4f);

        Assert.Empty(Objects.FindAll<followpath>());
        world.Run(0.8f);
        Assert.NotEmpty(Objects.FindAll<followpath>());
    }

    /// <summary>
    /// The argument of SlideOutAndRefresh tells the two ways of leaving apart: false for a skipped
    /// customer, true for a served one. The queued ball has to be let go in both.
    /// </summary>
    [Theory]
    [InlineData("skip")]
    [InlineData("served")]
    public void AQueuedBallWhoseCustomerHasGoneGoesBackToThePathAndHoldsNoSlotOfTheNextOne(string how)
    {
        using var world = new TestWorld();
        var (fixture, level) = Frozen(world, ["Red", "Yellow"]);
        var red = fixture.Ball("Red", 4f);
        level.FreezeBalls();
        world.TapBall(red.GameObject);
        Assert.Equal(0, red.reservedSlotIndex);

        if (how == "skip") fixture.Counter.SlideOutAndRefresh(false);
        else fixture.Counter.SlideOutAndRefresh(true);
        // Gives the cards time to slide and the next order time to come in, while the freeze is
        // still running: one of two slots was reserved, so it did not end early.
        world.Run(1.3f);
        // The next customer wants yellow where the red ball had reserved.
        fixture.Counter.activeColors[0] = "Yellow";

        Assert.Equal(-1, red.reservedSlotIndex);
        Assert.True(red.GetComponent<Collider>()!.Enabled);
        Assert.False(red.GetComponent<Outline>()!.Enabled);
        Assert.Empty(level.queuedClickedBalls);
        Assert.All(fixture.Counter.reservedBy, r => Assert.False(r.IsPresent));
        var yellow = fixture.Ball("Yellow", 2f);
        // ReserveSlot returns the index it took. Getting 0 shows that the slot is free again and
        // not still held for the red ball.
        Assert.Equal(0, fixture.Counter.ReserveSlot("Yellow", yellow.GameObject));

        // When the freeze ends the red ball does not fly: it has nothing to fill.
        world.Run(5f);
        // By now 6.3 s have passed and the freeze is over. A ball left in the queue would have
        // been picked and marked here.
        Assert.False(red.isFrozen);
        Assert.True(fixture.Counter.reservedBy[0].Is(yellow.GameObject));
    }

    [Fact]
    public void AFreezeBoughtAfterOneEndedEarlyRunsItsOwnFullCountdown()
    {
        using var world = new TestWorld();
        var (fixture, level) = Frozen(world, ["Red"]);
        var red = fixture.Ball("Red", 6f);

        level.FreezeBalls();
        // The order has one slot, so this tap reserves the last one and ends the first freeze at
        // once.
        world.TapBall(red.GameObject);
        Assert.False(level.isFrozen);
        world.Run(1f);
        level.FreezeBalls();
        Assert.Equal(10, level.totalCoins);

        // The first countdown would have ended four and a half seconds into this one, which holds on.
        world.Run(4.8f);
        // At 4.8 s the counter is in its fifth second and shows 1. A countdown left over from the
        // first freeze would have ended this one at about 4.5 s.
        Assert.True(level.isFrozen);
        Assert.Equal("1", level.freezeCounterText!.Value);
        world.Run(0.8f);
        Assert.False(level.isFrozen);
        Assert.Equal(1, world.Logs.Count("✅ Freeze finished, balls resumed!"));
    }

    [Fact]
    public void ForgettingOneQueuedTapKeepsTheOthersAndTheyLeaveWhenTheFreezeEnds()
    {
        using var world = new TestWorld();
        var (fixture, level) = Frozen(world, ["Red", "Yellow", "White"]);
        var chain = fixture.Chain(6f, 0.62f, "Red", "Yellow", "White");
        var (red, yellow) = (chain[0], chain[1]);

        level.FreezeBalls();
        // Two of the three slots get reserved, which leaves one open and keeps the freeze running
        // to its end.
        world.TapBall(red.GameObject);
        world.TapBall(yellow.GameObject);
        Assert.Equal([red.GameObject, yellow.GameObject], level.queuedClickedBalls.Select(r => r.Target));

        // Removes only the red ball's entry; the yellow one keeps its place and its tap.
        level.ForgetQueuedClick(red.GameObject);
        Assert.Equal([yellow.GameObject], level.queuedClickedBalls.Select(r => r.Target));
        world.Run(5.6f);

        Assert.False(level.isFrozen);
        Assert.True(yellow.isFrozen);
        // The yellow scoop is on its way to the counter; the red one's tap lapsed.
        Assert.NotNull(yellow.Transform.Parent);
        // Without a parent the red ball is still loose on the path, whereas a ball that has left
        // for the counter is attached to something.
        Assert.Null(red.Transform.Parent);
    }
}
