/*
 * Checks how balls on a path keep their spacing, link to their neighbours, and stop or roll on
 * when one of them is picked. Each test builds a world and a counter fixture, places balls along
 * Z, then taps one, sets flags by hand or advances frames. The flags ismoving, isFrozen and
 * pausedByClick, together with the forwardBall and backwardBall links, carry the state that
 * decides whether a ball steps. The numbers rest on a spacing of 0.6 and a step of 0.5/60 per
 * frame.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

public class ChainTests
{
    [Fact]
    public void PickingABallStopsTheBallsAheadUntilTheBallsBehindCatchUp()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["White", "White"]);
        // The chain is laid front first, each ball 0.62 behind the last: Z 6, 5.38, 4.76 and 4.14.
        var chain = fixture.Chain(6f, 0.62f, "Red", "Red", "White", "Red");
        var (front, second, picked, behind) = (chain[0], chain[1], chain[2], chain[3]);

        world.TapBall(picked.GameObject);

        Assert.True(picked.isFrozen);
        Assert.Equal(0, picked.reservedSlotIndex);
        Assert.All(new[] { front, second }, b => Assert.True(b.pausedByClick && !b.ismoving));
        // The ball behind loses its link to the picked one but is not paused, because it has to
        // keep rolling to close the gap.
        Assert.False(behind.forwardBall.IsPresent);
        Assert.True(behind.ismoving);

        var stoppedAt = second.Transform.Position.Z;
        // The gap left by the pick is 5.38 - 4.14 = 1.24. Closing it to 0.6 at 0.5 a second takes
        // about 1.3 seconds, well inside the limit.
        world.RunUntil(() => second.ismoving, maxSeconds: 5f);

        // The ball behind closed the gap, touched the stopped one and started the chain again.
        Assert.True(behind.forwardBall.Is(second.GameObject));
        Assert.True(front.ismoving);
        Assert.False(front.pausedByClick || second.pausedByClick);
        // It stood where it was stopped until then; the frame that restarted it moved it one step.
        Assert.InRange(second.Transform.Position.Z - stoppedAt, 0f, 0.5f / 60f + 1e-4f);
    }

    /// <summary>
    /// A ball still takes a whole step when its gap is exactly 0.6, so a settled gap can lie up to
    /// 0.5/60, about 0.0083, below the spacing. The three cases fall between 0.5917 and 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.599f)]
    [InlineData(0.5925f)]
    [InlineData(0.59999f)]
    public void TheBallsAheadOfAPickRollOnAgainWhenTheirGapsSettledJustBelowTheSpacing(float settledGap)
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["White", "White"]);
        // A chain that has rolled for a while: every gap a hair below the spacing.
        var chain = fixture.Chain(6f, settledGap, "Red", "Red", "Red", "White", "Red");
        var picked = chain[3];

        world.TapBall(picked.GameObject);
        var stoppedAt = chain[0].Transform.Position.Z;
        Assert.True(chain[0].pausedByClick && !chain[0].ismoving);

        // The ball behind needs about 1.2 seconds to close its double gap, which leaves the front
        // ball some 2.8 seconds, or 1.4 units, to pass the 0.5 asked for below.
        world.Run(4f);

        // The ball behind the pick closed the gap; every ball ahead of it rolls on again.
        Assert.All(chain[..3], b => Assert.True(b.ismoving && !b.pausedByClick, $"{b.GameObject.Name} still stands"));
        Assert.True(chain[0].Transform.Position.Z - stoppedAt > 0.5f, "the front ball never moved on");
        // The link now skips the picked ball, chain[3], and joins its two former neighbours.
        Assert.True(chain[4].forwardBall.Is(chain[2].GameObject));
    }

    [Fact]
    public void ABallStopsJustShortOfTheSpacingBehindAStandingBall()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["White"]);
        var chain = fixture.Chain(3f, 0.7f, "Red", "Yellow");
        // A detached ball makes no contact, so it is never restarted by the ball behind.
        chain[0].isFrozen = true;
        chain[0].ismoving = false;

        world.Run(2f);

        var gap = chain[0].Transform.Position.Z - chain[1].Transform.Position.Z;
        // The rear ball stops at the first gap below 0.6, and its last step may carry it 0.5/60
        // past that point, hence the lower bound of about 0.5917.
        Assert.InRange(gap, 0.6f - 0.5f / 60f - 1e-4f, 0.6f + 1e-4f);
    }

    [Fact]
    public void AStepLandsOnItsWaypointAndPassesAtMostOne()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["White"]);
        var ball = fixture.Ball("Red", 2.5f);

        // Ten seconds at 0.5 a second would cover 5 units from Z 2.5. The step is cut short at the
        // waypoint at Z 3, the rest of the distance is dropped, and the index moves on to 4.
        world.Step(10f);

        Assert.Equal(new System.Numerics.Vector3(0f, 0f, 3f), ball.Transform.Position);
        Assert.Equal(4, ball.waypointindex);
    }

    [Theory]
    [InlineData(0.599f, false)]
    [InlineData(0.6f, true)]
    public void TheSpacingTestIsStrictlyBelowTheDistance(float gap, bool moves)
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["White"]);
        // The rear ball stands at 0, so the distance is the gap exactly, with no rounding.
        var chain = fixture.Chain(gap, gap, "Red", "Red");
        // The front ball is stopped and also detached, so contact with the rear one cannot set it
        // rolling and change the gap.
        chain[0].ismoving = false;
        chain[0].isFrozen = true;

        world.Step();

        Assert.Equal(moves, chain[1].Transform.Position.Z != 0f);
    }

    [Fact]
    public void OneTapPicksOneBallEvenWhenAnotherLiesBehindItOnTheSameRay()
    {
        using var world = new TestWorld();
        // Two free Red slots mean that both balls could be taken, so only the rule of one pick per
        // tap keeps the lower one loose.
        var fixture = new CounterFixture(world, ["Red", "Red"]);
        var top = fixture.Ball("Red", 5f);
        var below = fixture.Ball("Red", 5f);
        below.Transform.Position = top.Transform.Position - new System.Numerics.Vector3(0f, 2f, 0f);
        below.ismoving = top.ismoving = false;

        world.TapBall(top.GameObject);

        Assert.True(top.isFrozen);
        Assert.False(below.isFrozen);
        // A reservedSlotIndex of -1 means that the ball holds no slot.
        Assert.Equal(-1, below.reservedSlotIndex);
    }

    [Fact]
    public void AResumeWalkEndsAtABallThatIsAlreadyMovingAndATooCloseBallWaitsForTheOneAhead()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["White"]);
        var chain = fixture.Chain(8f, 1f, "Red", "Red", "Red", "Red");
        foreach (var b in chain) b.ismoving = false;
        chain[1].ismoving = true;

        // The walk starts at the rear ball and goes forward: it sets 3 and 2 moving, meets 1
        // already moving and ends there, so 0 is never reached.
        chain[3].ResumeChain();

        Assert.True(chain[3].ismoving && chain[2].ismoving);
        Assert.False(chain[0].ismoving);

        // The gap of 0.5 is below the spacing, so both balls are marked as moving while only the
        // front one can step at first.
        var tight = fixture.Chain(2f, 0.5f, "Yellow", "Yellow");
        foreach (var b in tight) b.ismoving = false;
        tight[1].pausedByClick = true;
        tight[1].ResumeChain();
        Assert.True(tight[0].ismoving && tight[1].ismoving);
        Assert.False(tight[1].pausedByClick);
        var rearStart = tight[1].Transform.Position.Z;

        // The rear ball holds its place until the front one has opened the spacing.
        world.Run(0.1f);
        Assert.Equal(rearStart, tight[1].Transform.Position.Z);
        world.Run(0.5f);
        Assert.True(tight[1].Transform.Position.Z > rearStart);
        Assert.InRange(tight[0].Transform.Position.Z - tight[1].Transform.Position.Z, 0.6f - 0.5f / 60f - 1e-4f, 0.6f + 0.5f / 60f + 1e-4f);
    }

    [Fact]
    public void LinksToADestroyedBallReadEmptyAndTheBallBehindRollsOn()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["White"]);
        var chain = fixture.Chain(5f, 0.62f, "Red", "Red");

        Objects.Destroy(chain[0].GameObject);
        world.Step();

        // The link reads as empty once its ball is destroyed, so the ball behind has nothing to
        // wait for.
        Assert.False(chain[1].forwardBall.IsPresent);
        var z = chain[1].Transform.Position.Z;
        world.Run(0.5f);
        Assert.True(chain[1].Transform.Position.Z > z);
    }

    [Fact]
    public void ContactsWithDetachedBallsOrOtherObjectsChangeNothing()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["White"]);
        var rolling = fixture.Ball("Red", 2f);
        var detached = fixture.Ball("Red", 6f);
        detached.isFrozen = true;
        detached.ismoving = false;
        // The detached ball now lies 0.3 ahead of the rolling one and the crate 0.2 behind it.
        // Both are well within the spacing, so a contact that skipped the checks would set a link.
        detached.Transform.Position = new System.Numerics.Vector3(0f, 0f, 2.3f);
        var crate = GameObject.Create("Crate", new System.Numerics.Vector3(0f, 0f, 1.8f)).AddComponent<BoxCollider>();
        crate.IsTrigger = true;

        world.Step();

        Assert.False(rolling.forwardBall.IsPresent || rolling.backwardBall.IsPresent);
        Assert.False(detached.forwardBall.IsPresent || detached.backwardBall.IsPresent);
    }
}
