/*
 * Feeds mouse and touch states to the engine's input frame by frame and checks whether a red scoop
 * gets served. The scoop stands still and the order has open red slots, so the way the pointer
 * arrives, or a panel holding the level, is what decides the outcome. StandingRedBall builds that
 * scene, and AssertOnTrack confirms that nothing was served. Most tests end with a plain press or
 * touch that does serve, which proves the scoop could have been taken.
 */
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>A scoop is served by a press on it; a pointer that only rests or slides over it serves nothing.</summary>
public class TapInputTests
{
    /// <summary>
    /// The world is handed over undisposed, so each caller must dispose it; the tests do so with a
    /// using declaration straight after unpacking the tuple.
    /// </summary>
    private static (TestWorld World, CounterFixture Fixture, followpath Ball, Vector2 OnBall) StandingRedBall()
    {
        var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red", "Red"]);
        var ball = fixture.Ball("Red", 4f);
        // It stands, so the point on screen stays on it frame after frame.
        ball.ismoving = false;
        return (world, fixture, ball, TestWorld.ScreenPointOf(ball.Transform.Position));
    }

    /// <summary>
    /// Checks the signs of serving from both sides: the ball is neither frozen, heading for a
    /// target nor attached to a parent, and neither ball nor counter holds a reservation.
    /// </summary>
    private static void AssertOnTrack(CounterFixture fixture, followpath ball)
    {
        Assert.False(ball.isFrozen);
        Assert.False(ball.goingToTarget);
        Assert.Equal(-1, ball.reservedSlotIndex);
        Assert.All(fixture.Counter.reservedBy, r => Assert.False(r.IsPresent));
        Assert.Null(ball.Transform.Parent);
    }

    [Fact]
    public void AMouseRestingOnAScoopServesNothingAndAPressServesIt()
    {
        var (world, fixture, ball, onBall) = StandingRedBall();
        using var _ = world;

        world.Engine.Input.SetMouse(onBall, false);
        world.Steps(30);
        AssertOnTrack(fixture, ball);

        // Same point as before, so the button going down is the one thing that changes. Both slots
        // want Red, and the first, slot 0, is taken.
        world.Engine.Input.SetMouse(onBall, true);
        world.Step();

        Assert.True(ball.isFrozen);
        Assert.Equal(0, ball.reservedSlotIndex);
        Assert.True(fixture.Counter.reservedBy[0].Is(ball.GameObject));
    }

    [Fact]
    public void AButtonHeldDownAsThePointerReachesTheScoopServesNothing()
    {
        var (world, fixture, ball, onBall) = StandingRedBall();
        using var _ = world;

        world.Engine.Input.SetMouse(onBall + new Vector2(200f, 0f), true);
        // This frame lets the press register beside the scoop. Without it, the button would first
        // be seen down on the scoop, which is an ordinary press.
        world.Step();
        world.Engine.Input.SetMouse(onBall, true);
        world.Steps(10);

        AssertOnTrack(fixture, ball);
    }

    [Fact]
    public void AFingerThatLandsBesideTheScoopAndSlidesOntoItServesNothing()
    {
        var (world, fixture, ball, onBall) = StandingRedBall();
        using var _ = world;

        world.Engine.Input.SetTouches([(1, onBall + new Vector2(200f, 0f))]);
        world.Step();
        // Keeping touch id 1 makes this the same finger moving, not a new one landing.
        world.Engine.Input.SetTouches([(1, onBall)]);
        world.Steps(10);
        world.Engine.Input.SetTouches([]);
        world.Step();
        AssertOnTrack(fixture, ball);

        world.Touch(onBall);
        Assert.True(ball.isFrozen);
    }

    [Theory]
    [InlineData("objective panel")]
    [InlineData("power panel")]
    public void ATapOnAScoopWhileAPanelHoldsTheLevelServesNothing(string panel)
    {
        var (world, fixture, ball, onBall) = StandingRedBall();
        using var _ = world;
        var level = fixture.Level!;
        // The flags are set directly, without opening a panel, so the test covers the level's hold
        // and not a panel covering the scoop.
        if (panel == "objective panel") level.isObjectiveActive = true;
        else level.isPowerPanelActive = true;

        world.Tap(onBall);
        world.Touch(onBall);
        AssertOnTrack(fixture, ball);

        // Both flags are cleared whichever case ran; the same tap now serves, so the hold alone
        // had stopped it.
        level.isObjectiveActive = false;
        level.isPowerPanelActive = false;
        world.Tap(onBall);
        Assert.True(ball.isFrozen);
    }
}
