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

    // The track is full and the counter busy by then; the level is still far from its end.
    private const int SettlingFrames = 60 * 12;

    private const int MeasuredFrames = 60 * 20;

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

    private static (Engine Engine, GAmeManagr Level, LineCounter Log) StartLastLevel()
    {
        var probe = new Engine(new EngineOptions { Seed = 1 });
        GameBuild.AddScenes(probe);
        var lastLevel = probe.Scenes.Count - 1;

        var engine = new Engine(new EngineOptions { Seed = 1 });
        var log = new LineCounter();
        engine.Log.AddSink(log);
        GameBuild.Start(engine, new GameOptions { Ads = AdsMode.Off, Autoplay = true, StartLevel = lastLevel });
        engine.Step(Delta);
        return (engine, engine.Objects.Find<GAmeManagr>()!, log);
    }

    [Fact]
    public void ASettledLevelPlayedByTheBuiltInPlayerAllocatesNothing()
    {
        // The same play once on a spare engine first: every method the measured frames call has
        // been run and every lazily made picture and sound exists before anything is counted.
        var (spare, _, _) = StartLastLevel();
        for (var i = 0; i < SettlingFrames + MeasuredFrames; i++) spare.Step(Delta);

        var (engine, level, log) = StartLastLevel();
        for (var i = 0; i < SettlingFrames; i++) engine.Step(Delta);
        var customersBefore = level.totalCustomers;
        var linesBefore = log.Lines;
        var spawner = engine.Objects.Find<spwaner>()!;
        var lastTimer = spawner.timer;
        var spawns = 0;

        long total = 0;
        var allocating = new List<string>();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(Delta);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The spawner's clock starts again at each scoop it spawns.
            if (spawner.timer < lastTimer) spawns++;
            lastTimer = spawner.timer;
            if (bytes == 0) continue;
            total += bytes;
            if (allocating.Count < 10) allocating.Add($"frame {SettlingFrames + i}: {bytes} B");
        }

        // Play went on in the frames counted: customers served, scoops tapped and spawned, lines logged.
        Assert.False(level.isGameOver);
        Assert.True(customersBefore - level.totalCustomers >= 3, $"only {customersBefore - level.totalCustomers} customers served");
        Assert.True(log.Lines - linesBefore >= 10, $"only {log.Lines - linesBefore} lines logged");
        Assert.True(spawns >= 10, $"only {spawns} scoops spawned");
        Assert.Equal(0, log.Problems);
        Assert.True(total == 0, $"{total} B allocated in {MeasuredFrames} settled frames; " + string.Join(", ", allocating));
    }
}
