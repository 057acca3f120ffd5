/*
 * Compares the neighbours a level's LevelContext hands out with those a scene search finds, and
 * counts the searches made during play. StartedLevel loads and starts the first level, and each
 * test that uses it plays on from there. The scoop lists are checked as scoops spawn, are
 * destroyed, are hidden or are placed by hand. The last test relies on the engine's SearchCount,
 * which a theory of its own verifies for each kind of search.
 */
using System.Numerics;
using Zarnuko.Content;
using Zarnuko.Content.Feel;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>
/// A built level hands its components their neighbours: the controller, the counter, the spawner
/// and the scoops the spawner keeps. They must be the ones a search of the scene would find, and
/// a level in play must not need to search at all.
/// </summary>
public class LevelContextTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose of it, which is why the tests bind it to
    /// a using variable straight after unpacking.
    /// </summary>
    private static (TestWorld World, GAmeManagr Level, LevelContext Context) StartedLevel(int seed = 5)
    {
        var world = new TestWorld(seed);
        world.LoadGame(GameBuild.FirstLevelIndex);
        var level = Objects.Find<GAmeManagr>()!;
        world.StartLevel(level);
        return (world, level, level.Context!);
    }

    [Fact]
    public void EveryPartOfABuiltLevelHasTheNeighboursASearchWouldFind()
    {
        var (world, level, context) = StartedLevel();
        using var _ = world;
        world.Run(6f);

        Assert.Same(level, context.Controller);
        Assert.Same(Objects.Find<slotmanager>(), context.Counter);
        Assert.Same(Objects.Find<spwaner>(), context.Spawner);
        Assert.Same(context, context.Counter!.Context);
        Assert.Same(context, context.Spawner!.Context);
        Assert.Same(context, Objects.Find<PathEndWarning>()!.Context);
        var scoops = Objects.FindAll<followpath>();
        Assert.True(scoops.Count >= 3, $"Only {scoops.Count} scoops after 6 s.");
        // The sequences are compared in order, so the context must list scoops just as the search
        // does.
        Assert.Equal(scoops, context.LiveScoops());
        Assert.All(scoops, s => Assert.Same(context, s.Context));
    }

    [Fact]
    public void AScoopLeavesTheListWhenItGoesAndAHiddenOneDoesNotCount()
    {
        var (world, _, context) = StartedLevel();
        using var __ = world;
        world.Run(6f);
        var scoops = context.LiveScoops();
        var gone = scoops[0];
        var hidden = scoops[1];

        Objects.Destroy(gone.GameObject);
        hidden.GameObject.SetActive(false);
        // A destroyed scoop is out of LiveScoops at once, before any frame has passed. Scoops is
        // checked only after the step, and there the hidden one stays, since it may be shown
        // again.
        Assert.DoesNotContain(gone, context.LiveScoops());
        world.Step();

        Assert.DoesNotContain(gone, context.Scoops);
        Assert.Contains(hidden, context.Scoops);
        Assert.DoesNotContain(hidden, context.LiveScoops());
        Assert.Equal(Objects.FindAll<followpath>(), context.LiveScoops());
    }

    [Fact]
    public void AScoopPlacedByHandInABuiltLevelJoinsItAndAFreezeStopsIt()
    {
        var (world, level, context) = StartedLevel();
        using var _ = world;
        var spawner = context.Spawner!;
        // Keeps the spawner from adding scoops of its own while the hand-placed one joins.
        spawner.isSpawningPaused = true;
        var ball = Objects.Instantiate(spawner.sphere[0], spawner.waypoints[0].Transform.Position, Quaternion.Identity)
            .GetComponent<followpath>()!;
        ball.waypoints = spawner.waypoints;
        world.Step();

        Assert.Same(context, ball.Context);
        Assert.Contains(ball, context.LiveScoops());
        Assert.Same(level, ball.gameManager);
        Assert.Same(context.Counter, ball.slotMgr);

        // Exactly the price, so the freeze is paid with coins and takes effect within the call.
        level.totalCoins = level.coinCost;
        level.FreezeBalls();
        Assert.False(ball.ismoving);
    }

    public static TheoryData<string> Searches() => ["find", "find all", "find all into a list"];

    /// <summary>The count the test below relies on: every way of searching the scene adds one.</summary>
    [Theory]
    [MemberData(nameof(Searches))]
    public void EveryKindOfSceneSearchIsCounted(string search)
    {
        using var world = new TestWorld();
        var before = world.Engine.Objects.SearchCount;

        switch (search)
        {
            case "find": Objects.Find<followpath>(); break;
            case "find all": Objects.FindAll<followpath>(); break;
            case "find all into a list": Objects.FindAll(new List<followpath>()); break;
        }

        // Exactly one per call, even when nothing is found, so a difference of zero in a longer
        // run means no search took place.
        Assert.Equal(1, world.Engine.Objects.SearchCount - before);
    }

    [Fact]
    public void ALevelInPlayFindsItsNeighboursWithoutSearchingTheScene()
    {
        var (world, level, context) = StartedLevel(seed: 9);
        using var _ = world;
        // Enough for both the freeze and the destroy power, so neither turns to an advertisement.
        level.totalCoins = 10 * level.coinCost;
        // Taken after the start, so searches made while the level was being built do not count.
        var searches = world.Engine.Objects.SearchCount;

        // Spawning, rolling, taps that serve, a freeze to its end and the destroy power.
        for (var i = 0; i < 40; i++)
        {
            // This Find runs over the returned list, not the scene, so the test adds no searches
            // itself.
            if (context.LiveScoops().Find(b => !b.isFrozen && context.Counter!.HasColor(b.Tag)) is { } wanted)
            {
                world.TapBall(wanted.GameObject);
            }
            world.Run(0.25f);
        }
        level.FreezeBalls();
        world.Run(level.freezeDuration + 1f);
        level.DestroyFrontFiveBalls();
        world.Run(2f);

        // Shows that the freeze ran to its end; without it, a count of zero could come from a
        // level where little happened.
        Assert.True(world.Logs.Contains("✅ Freeze finished, balls resumed!"));
        Assert.Equal(0, world.Engine.Objects.SearchCount - searches);
    }
}
