/*
 * Checks how the spawner picks a ball's colour, links it into the chain and decides when to spawn.
 * The colour tests bypass the timer: SpawnMany calls SpawnSphere thousands of times under a fixed
 * seed, and the tally is compared with the expected shares. The timing tests set the interval,
 * step the world and count the followpath components found. ShowWaiting sets up the second source
 * of colours, so it must run before the spawning.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

public class SpawnerTests
{
    /// <summary>
    /// Tallies balls by tag. Each ball is read from the spawner before it is destroyed, and
    /// destroying it at once keeps thousands of spawns from piling up.
    /// </summary>
    private static Dictionary<string, int> SpawnMany(CounterFixture fixture, int count)
    {
        var tally = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            fixture.Spawner.SpawnSphere();
            var ball = fixture.Spawner.lastSpawnedBall.Target!;
            tally[ball.Tag] = tally.GetValueOrDefault(ball.Tag) + 1;
            fixture.World.Engine.Objects.DestroyImmediate(ball);
        }
        return tally;
    }

    /// <summary>Shows the waiting customer with exactly these tints (hidden slots for the rest).</summary>
    private static void ShowWaiting(CounterFixture fixture, params Color?[] tints)
    {
        // Goes by the slots, not the tints: a slot past the end of the list, or given null, is
        // hidden and keeps its old colour, and surplus tints are dropped.
        for (var i = 0; i < fixture.Counter.waitingSlots.Length; i++)
        {
            var slot = fixture.Counter.waitingSlots[i];
            var tint = i < tints.Length ? tints[i] : null;
            slot.GameObject.SetActive(tint is not null);
            if (tint is { } c) slot.Color = c;
        }
    }

    [Fact]
    public void SevenInTenBallsTakeTheServingColourAndThreeTheWaitingOne()
    {
        using var world = new TestWorld(seed: 42);
        var fixture = new CounterFixture(world, ["Red", "Red"]);
        ShowWaiting(fixture, Color.Black, Color.Black);

        var tally = SpawnMany(fixture, 4000);

        // The sum rules out a third colour. A share of 0.7 is 2800 red balls with a standard
        // deviation near 29, so the band of 2680 to 2920 leaves about four deviations either way.
        Assert.Equal(4000, tally["Red"] + tally["black"]);
        Assert.InRange(tally["Red"] / 4000.0, 0.67, 0.73);
    }

    [Fact]
    public void WithNothingNeededEveryTemplateComesUpAlike()
    {
        using var world = new TestWorld(seed: 3);
        var fixture = new CounterFixture(world, ["Red"]);
        // The only counter slot stops asking for red, so neither customer names a colour and the
        // draw falls back to the templates.
        fixture.Counter.slots[0].RaycastTarget = false;
        // An unlisted name tints grey, which reads back as no colour.
        ShowWaiting(fixture, new Color(0.5f, 0.5f, 0.5f));

        var tally = SpawnMany(fixture, 4000);

        Assert.Equal(4, tally.Count);
        Assert.All(tally.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void EachNeededColourHasTheSameChanceHoweverManySlotsAskForIt()
    {
        using var world = new TestWorld(seed: 11);
        var fixture = new CounterFixture(world, ["White", "White", "White", "Yellow"]);
        ShowWaiting(fixture);

        var tally = SpawnMany(fixture, 4000);

        // Weighting by slots would give white 3000 balls; an even draw between the two distinct
        // colours gives about 2000, and the band admits 1840 to 2160.
        Assert.Equal(2, tally.Count);
        Assert.InRange(tally["White"] / 4000.0, 0.46, 0.54);
    }

    [Fact]
    public void ANewBallIsLinkedBehindTheLastOneUnlessThatOneIsGone()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"]);
        fixture.Spawner.SpawnSphere();
        var first = fixture.Spawner.lastSpawnedBall.Target!;
        fixture.Spawner.SpawnSphere();
        var second = fixture.Spawner.lastSpawnedBall.Target!;

        Assert.True(second.GetComponent<followpath>()!.forwardBall.Is(first));
        Assert.True(first.GetComponent<followpath>()!.backwardBall.Is(second));
        Assert.Same(fixture.Waypoints, second.GetComponent<followpath>()!.waypoints);

        // The first ball still exists, but the spawner links only to its last one; with that gone,
        // the third ball starts a new chain.
        world.Engine.Objects.DestroyImmediate(second);
        fixture.Spawner.SpawnSphere();
        Assert.False(fixture.Spawner.lastSpawnedBall.Target!.GetComponent<followpath>()!.forwardBall.IsPresent);
    }

    public static TheoryData<string, Action<CounterFixture>> Holds => new()
    {
        { "time scale 0", _ => Time.Scale = 0f },
        { "paused by an advertisement", f => f.Spawner.isSpawningPaused = true },
        { "objective panel up", f => f.Level!.isObjectiveActive = true },
        { "balls frozen", f => f.Level!.isFrozen = true },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void NothingIsSpawnedAndTheTimerStandsWhile(string _, Action<CounterFixture> hold)
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"]);
        fixture.Spawner.spwantime = 1f;
        var timer = fixture.Spawner.timer;
        // Applied after the timer is read. The run then lasts three intervals, long enough for a
        // spawner that was not held to spawn.
        hold(fixture);

        world.Run(3f);

        Assert.Equal(timer, fixture.Spawner.timer);
        Assert.Empty(Objects.FindAll<followpath>());
    }

    [Fact]
    public void ABallComesOnlyOnceTheIntervalIsExceededAndALongFrameSpawnsOnlyOne()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"]);
        fixture.Spawner.spwantime = 0.5f;
        fixture.Spawner.timer = 0f;

        // Quarter seconds add up exactly: after two frames the timer equals the interval.
        world.Steps(2, 0.25f);
        // At exactly 0.5 the timer has not exceeded the interval; the third step makes it 0.75 and
        // spawns, and it restarts from 0 rather than the 0.25 left over.
        Assert.Empty(Objects.FindAll<followpath>());
        world.Step(0.25f);
        Assert.Single(Objects.FindAll<followpath>());
        Assert.Equal(0f, fixture.Spawner.timer);

        // Clear the start of the path, or the next spawn waits for room.
        world.Step(0f);
        Objects.FindAll<followpath>()[0].Transform.Position = new System.Numerics.Vector3(0f, 0f, 3f);
        // Five seconds hold ten intervals, yet the single frame adds one ball and the excess is
        // discarded.
        world.Step(5f);
        Assert.Equal(2, Objects.FindAll<followpath>().Count);
        Assert.Equal(0f, fixture.Spawner.timer);
    }

    [Fact]
    public void ASpawnWaitsUntilTheStartOfThePathIsClearAndComesAtOnceThen()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"]);
        fixture.Spawner.spwantime = 0.5f;
        fixture.Spawner.timer = 0f;
        // The chain has backed up to the first waypoint: a ball stands within the spacing of it.
        var blocker = fixture.Ball("Red", 0.4f);
        blocker.ismoving = false;
        // Taken after the blocker is made, so the baseline includes it.
        var onTrack = Objects.FindAll<followpath>().Count;

        // Twelve seconds is 24 intervals. The timer runs on while blocked, which is why one step
        // is enough once the way is clear.
        world.Run(12f);
        Assert.Equal(onTrack, Objects.FindAll<followpath>().Count);
        Assert.True(fixture.Spawner.timer > fixture.Spawner.spwantime, "the due spawn was dropped");

        // A picked ball leaves the track: it no longer blocks the start.
        blocker.isFrozen = true;
        world.Step();
        Assert.Equal(onTrack + 1, Objects.FindAll<followpath>().Count);
        Assert.Equal(0f, fixture.Spawner.timer);

        // The new ball stands on the start itself: the next spawn waits again.
        world.Step(0f);
        fixture.Spawner.lastSpawnedBall.Target!.GetComponent<followpath>()!.ismoving = false;
        world.Run(2f);
        Assert.Equal(onTrack + 1, Objects.FindAll<followpath>().Count);
    }

    [Fact]
    public void ALevelWithoutTemplatesOrWaypointsSaysSoAndSpawnsNothing()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, "no ball templates");
        world.ExpectLog(LogLevel.Error, "no waypoints");
        // Added without the fixture, so nothing supplies templates or waypoints.
        GameObject.Create("Spawner").AddComponent<spwaner>();
        world.Run(3f);

        Assert.Empty(Objects.FindAll<followpath>());
        Assert.Contains(world.Logs.Messages(LogLevel.Error), m => m.Contains("no ball templates"));
        Assert.Contains(world.Logs.Messages(LogLevel.Error), m => m.Contains("no waypoints"));
    }
}
