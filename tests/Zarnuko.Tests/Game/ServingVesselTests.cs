/*
 * Checks where a tapped scoop ends up, by playing taps through a simulated world and reading
 * transforms, parents and counter state afterwards. Each test builds a counter whose order is
 * chosen to stay open or to be completed, stands scoops on the path, taps them and steps the world
 * until the jump is over. Whether the order still has an unserved colour decides the outcome: an
 * open order keeps its scoops in the vessel, a completed one starts the slide that destroys them.
 * The last test breaks the normal sequence by taking the slot away in mid-flight.
 */
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>
/// Served scoops land in the customer's own vessel: in the cup when the customer holds a cup,
/// otherwise in the cone, first on the bottom spot and then on the one above; they stay there
/// until the customer leaves, and leave with the customer.
/// </summary>
public class ServingVesselTests
{
    /// <summary>
    /// These four spots are local to the vessel's target transform, so they compare directly with a
    /// landed scoop's LocalPosition and need TransformPoint before they can be compared with a
    /// world position.
    /// </summary>
    private static readonly Vector3 CupFirst = new(0f, 0.00031f, 0.00112f);
    private static readonly Vector3 CupLater = new(0f, 0.00116f, 0.00353f);
    private static readonly Vector3 ConeFirst = new(-0.0001f, 0.0025f, 0.0116f);
    private static readonly Vector3 ConeLater = new(0f, 0.0048f, 0.0205f);

    /// <summary>A counter whose serving customer holds <paramref name="vessel"/>: "cup", "cone" or "neither".</summary>
    private static CounterFixture CounterWith(TestWorld world, string vessel, params string[] order)
    {
        var fixture = new CounterFixture(world, order, totalCustomers: 3);
        // Passing "neither" switches both objects off, since it equals neither name; the tests
        // then expect the cone's target to be used.
        fixture.Counter.cupObject!.SetActive(vessel == "cup");
        fixture.Counter.coneObject!.SetActive(vessel == "cone");
        return fixture;
    }

    /// <summary>
    /// The scoop is stopped so that it keeps its place on the path until it is tapped; different z
    /// values keep several scoops apart.
    /// </summary>
    private static followpath StandingBall(CounterFixture fixture, string tag, float z)
    {
        var ball = fixture.Ball(tag, z);
        ball.ismoving = false;
        return ball;
    }

    /// <summary>Taps the ball and lets its jump end.</summary>
    private static void Serve(TestWorld world, followpath ball)
    {
        world.TapBall(ball.GameObject);
        // The extra 0.05 seconds carries the world past the last moment of the flight, so the
        // landing has been handled when the caller looks.
        world.Run(followpath.FlightDuration + 0.05f);
    }

    private static void AssertAt(Vector3 expected, Vector3 actual)
    {
        // The spots are a few thousandths of a unit apart, so compare far below that.
        Assert.True(Vector3.Distance(expected, actual) < 1e-7f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData("cup")]
    [InlineData("cone")]
    [InlineData("neither")]
    public void ScoopsLandInTheServingVesselOnTheBottomSpotThenTheOneAbove(string vessel)
    {
        using var world = new TestWorld();
        // White is never served. With three of four slots filled the order stays open, so the
        // customer does not leave and take the scoops before they are checked.
        var fixture = CounterWith(world, vessel, "Red", "Red", "Red", "White");
        var target = vessel == "cup" ? fixture.Counter.cupTarget! : fixture.Counter.coneTarget!;
        var other = vessel == "cup" ? fixture.Counter.coneTarget! : fixture.Counter.cupTarget!;
        var (first, later) = vessel == "cup" ? (CupFirst, CupLater) : (ConeFirst, ConeLater);
        var balls = new[] { StandingBall(fixture, "Red", 3f), StandingBall(fixture, "Red", 5f), StandingBall(fixture, "Red", 7f) };

        var spots = new List<Vector3>();
        foreach (var ball in balls)
        {
            Serve(world, ball);
            Assert.Same(target.Transform, ball.Transform.Parent);
            // The position is read straight after each landing, so each entry shows where that
            // scoop came to rest before the next one was served.
            spots.Add(ball.Transform.LocalPosition);
        }

        AssertAt(first, spots[0]);
        AssertAt(later, spots[1]);
        // There are only two spots: the second and third scoops both rest on the later one.
        AssertAt(later, spots[2]);
        Assert.Equal(3, target.Transform.ChildCount);
        Assert.Equal(0, other.Transform.ChildCount);
        Assert.Equal(3, fixture.Counter.matchedcount);
    }

    [Theory]
    [InlineData("cup")]
    [InlineData("cone")]
    public void ADeliveredScoopStaysInItsVesselUntilTheCustomerLeaves(string vessel)
    {
        using var world = new TestWorld();
        var fixture = CounterWith(world, vessel, "Red", "White");
        var target = vessel == "cup" ? fixture.Counter.cupTarget! : fixture.Counter.coneTarget!;
        var ball = StandingBall(fixture, "Red", 4f);

        Serve(world, ball);
        // Taken once the jump has ended, so the exact comparison after three more seconds shows
        // any drift, however small.
        var landedAt = ball.Transform.Position;
        world.Run(3f);

        Assert.Same(target.Transform, ball.Transform.Parent);
        Assert.Equal(landedAt, ball.Transform.Position);
        Assert.True(ball.isFrozen);
        Assert.False(ball.ismoving);
        Assert.False(ball.GetComponent<Collider>()!.Enabled);
        Assert.Equal(-1, ball.reservedSlotIndex);
        Assert.False(fixture.Counter.slots[0].RaycastTarget);
        Assert.Equal(1, fixture.Counter.matchedcount);
        Assert.False(fixture.Level!.isGameOver);
        // The logged line reports a ball at the end of the path; a delivered scoop must not set it
        // off while it sits in the vessel.
        Assert.Equal(0, world.Logs.Count("❌ Ball end of path tak pohanch gayi!"));
    }

    [Theory]
    [InlineData("cup")]
    [InlineData("cone")]
    public void TheCustomerLeavingTakesTheDeliveredScoopsAndLeavesThoseOnThePath(string vessel)
    {
        using var world = new TestWorld();
        // Both colours get served here, which completes the order and sends the customer away.
        var fixture = CounterWith(world, vessel, "Red", "Yellow");
        var target = vessel == "cup" ? fixture.Counter.cupTarget! : fixture.Counter.coneTarget!;
        var red = StandingBall(fixture, "Red", 3f);
        var yellow = StandingBall(fixture, "Yellow", 5f);
        // Red is a colour of this order, but this scoop is never tapped: it must outlive the
        // customer because it was not delivered.
        var onPath = StandingBall(fixture, "Red", 7f);

        Serve(world, red);
        Serve(world, yellow);
        // The second landing has already begun the change of customer, so this must be checked
        // before the slide's time is run.
        Assert.True(fixture.Counter.isProcessing);
        world.Run(slotmanager.SlideDuration + 0.05f);

        Assert.True(red.IsDestroyed);
        Assert.True(yellow.IsDestroyed);
        Assert.Equal(0, target.Transform.ChildCount);
        Assert.False(onPath.IsDestroyed);
        // The fixture starts with three customers, and one departure leaves two.
        Assert.Equal(2, fixture.Level!.totalCustomers);
    }

    [Theory]
    [InlineData("cup")]
    [InlineData("cone")]
    public void TheJumpStartsWhereTheScoopWasTappedAndEndsInTheVessel(string vessel)
    {
        using var world = new TestWorld();
        var fixture = CounterWith(world, vessel, "Red", "White");
        var target = vessel == "cup" ? fixture.Counter.cupTarget! : fixture.Counter.coneTarget!;
        var ball = StandingBall(fixture, "Red", 4f);
        var tappedAt = ball.Transform.Position;
        // The landing point is worked out in world space before the tap, independently of where
        // the scoop actually goes.
        var end = target.Transform.TransformPoint(vessel == "cup" ? CupFirst : ConeFirst);

        world.TapBall(ball.GameObject);
        var path = new List<Vector3> { ball.Transform.Position };
        for (var t = 0f; t < followpath.FlightDuration + 0.05f; t += TestWorld.Frame)
        {
            world.Step();
            path.Add(ball.Transform.Position);
        }

        // No frame of the flight skips far: the scoop travels from the path to the vessel.
        Assert.True(Vector3.Distance(tappedAt, path[0]) < 0.5f, $"the jump started at {path[0]}");
        // Half a unit between neighbouring samples is the limit, so a scoop put straight into the
        // vessel would fail here even though its final position was right.
        for (var i = 1; i < path.Count; i++) Assert.True(Vector3.Distance(path[i - 1], path[i]) < 0.5f, $"a leap at frame {i}");
        Assert.True(path.Max(p => p.Y) > tappedAt.Y + 1.5f);
        AssertAt(end, path[^1]);
    }

    [Fact]
    public void AScoopThatLandsWithNothingLeftToFillGoesBackToTheEndOfThePathAndEndsTheLevel()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Warning, "⚠️ Ball move-to-target finished but did not match — re-enabling interaction.");
        var fixture = CounterWith(world, "cup", "Red", "White");
        var ball = StandingBall(fixture, "Red", 4f);
        // Speed matters only after the failed landing, when the scoop must roll to the last
        // waypoint within the five seconds allowed below.
        ball.movespeed = 5f;

        world.TapBall(ball.GameObject);
        // While it flies, its slot is lost and filled by another scoop.
        fixture.Counter.ReleaseReservation(0);
        // The other scoop fills the only Red slot, leaving just White open, so the flying Red has
        // nothing to match when it lands.
        Assert.True(fixture.Counter.TryMatch("Red", GameObject.Create("another scoop")));
        world.Run(followpath.FlightDuration);

        Assert.Equal(1, world.Logs.Count("⚠️ Ball move-to-target finished but did not match — re-enabling interaction."));
        Assert.False(ball.isFrozen);
        Assert.True(ball.GetComponent<Collider>()!.Enabled);
        Assert.Equal(-1, ball.reservedSlotIndex);
        Assert.All(fixture.Counter.reservedBy, r => Assert.False(r.IsPresent));
        // The one match belongs to the other scoop; the returned one must not add to it.
        Assert.Equal(1, fixture.Counter.matchedcount);
        Assert.False(fixture.Level!.isGameOver);

        world.RunUntil(() => fixture.Level.isGameOver, maxSeconds: 5f);
        // The level must end with the scoop at the last waypoint, which also shows that the failed
        // landing set it moving again after StandingBall had stopped it.
        Assert.True(Vector3.Distance(fixture.Waypoints[^1].Transform.Position, ball.Transform.Position) < 0.05f);
        Assert.Equal(1, world.Logs.Count("💀 Failed!"));
    }
}
