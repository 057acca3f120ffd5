using Zarnuko.Content.Ads;
using Zarnuko.Content.Startup;
using Zarnuko.Platform;

namespace Zarnuko.Tests.Game;

/// <summary>
/// A level in play allocates nothing once it has settled: the built-in player taps, scoops are
/// spawned, fly and are served, sounds play and lines are logged, and not one byte of managed
/// memory is asked for on the frame thread. Counted, not timed: the figure is the runtime's own
/// count of the bytes this thread allocated.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const float Delta = 1f / 60f;


    /// <summary>Counts the log's lines as they come, keeping no text (so the count itself allocates nothing).</summary>
    private sealed class LineCounter : ISpanLogSink
    {
        public int Lines;
        public int Problems;

        public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

        public void Write(LogLevel level, ReadOnlySpan<char> message)
        {
            Lines++;
            if (level != LogLevel.Info) Problems++;
        }
    }

    private static (Engine Engine, GAmeManagr Level, LineCounter Log) StartLevel(int fromLast, int seed)
    {
        var probe = new Engine(new EngineOptions { Seed = seed });
        GameBuild.AddScenes(probe);
        var level = fromLast >= 0 ? probe.Scenes.Count - 1 - fromLast : GameBuild.FirstLevelIndex - 1 - fromLast;

        var engine = new Engine(new EngineOptions { Seed = seed });
        var log = new LineCounter();
        engine.Log.AddSink(log);
        GameBuild.Start(engine, new GameOptions { Ads = AdsMode.Off, Autoplay = true, StartLevel = level });
        engine.Step(Delta);
        return (engine, engine.Objects.Find<GAmeManagr>()!, log);
    }

    /// <summary>
    /// The last level once its track is full (twelve seconds in), for twenty seconds with a power
    /// panel opening and closing; and the second level from its sixty-first frame on, where its
    /// first spawns, taps and serves come: whatever play needs is made with the level.
    /// </summary>
    public static TheoryData<int, int, int, int> Runs() => new()
    {
        // level (0 the last; -1 the first, -2 the second), seed, frames let go by, frames counted
        { 0, 1, 60 * 12, 60 * 20 },
        { -2, 3, 60, 60 * 20 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void ASettledLevelPlayedByTheBuiltInPlayerAllocatesNothing(int fromLast, int seed, int settlingFrames, int measuredFrames)
    {
        // The same play once on a spare engine first: every method the measured frames call has
        // been run and every lazily made picture and sound exists before anything is counted.
        var (spare, _, _) = StartLevel(fromLast, seed);
        for (var i = 0; i < settlingFrames + measuredFrames; i++) spare.Step(Delta);

        var (engine, level, log) = StartLevel(fromLast, seed);
        for (var i = 0; i < settlingFrames; i++) engine.Step(Delta);
        var customersBefore = level.totalCustomers;
        var linesBefore = log.Lines;
        var spawner = engine.Objects.Find<spwaner>()!;
        var lastTimer = spawner.timer;
        var spawns = 0;

        long total = 0;
        var counted = 0;
        var allocating = new List<string>();
        for (var i = 0; i < measuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(Delta);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The last customer served ends play: the award and the result panel are the level's end, not a frame of play.
            if (level.totalCustomers == 0) break;
            counted++;
            // The spawner's clock starts again at each scoop it spawns.
            if (spawner.timer < lastTimer) spawns++;
            lastTimer = spawner.timer;
            if (bytes == 0) continue;
            total += bytes;
            if (allocating.Count < 10) allocating.Add($"frame {settlingFrames + i}: {bytes} B");
        }

        // Play went on in the frames counted: customers served, scoops tapped and spawned, lines logged.
        Assert.True(counted >= measuredFrames / 2, $"play ended after {counted} frames");
        Assert.False(level.isGameOver);
        Assert.True(customersBefore - level.totalCustomers >= 2, $"only {customersBefore - level.totalCustomers} customers served");
        Assert.True(log.Lines - linesBefore >= 5, $"only {log.Lines - linesBefore} lines logged");
        Assert.True(spawns >= 8, $"only {spawns} scoops spawned");
        Assert.Equal(0, log.Problems);
        Assert.True(total == 0, $"{total} B allocated in {counted} settled frames; " + string.Join(", ", allocating));
    }
}
