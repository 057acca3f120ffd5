using System.Diagnostics;
using Zarnuko.Content;
using Zarnuko.Content.Audio;
using Zarnuko.Content.Feel;
using Zarnuko.Content.Demo;
using Zarnuko.Content.Autoplay;
using Zarnuko.Content.Startup;
using Zarnuko.Content.Ads;
using Zarnuko.Game.Level;
using Zarnuko.Game.Track;
using Zarnuko.Platform;

namespace Zarnuko.Bench;

/// <summary>
/// A real level in play: the last level of the build, played by the built-in player (its taps,
/// the spawns, the tweens of served scoops, their sounds and log lines), timed frame by frame once
/// the track is busy, and counted for allocation. Before that the same level is played on other
/// engines until the runtime has compiled the hot code for good, so a JIT run measures the steady
/// frame a player gets after the first seconds, not the first compilation tier.
/// </summary>
internal static class LevelFrame
{
    private const float Delta = 1f / 60f;

    // Track filled, still short of the end of the path and of the clock.
    private const int FramesToBusyTrack = 60 * 12;

    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(3);

    public static LevelFigures Measure(int frames)
    {
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < WarmUpTime)
        {
            var (spare, _) = Start();
            for (var i = 0; i < FramesToBusyTrack + frames && warmUp.Elapsed < WarmUpTime; i++) spare.Step(Delta);
        }

        var (engine, level) = Start();
        var lines = new LineCounter();
        engine.Log.AddSink(lines);
        for (var i = 0; i < FramesToBusyTrack; i++) engine.Step(Delta);
        var balls = engine.Objects.FindAll<followpath>().Count;
        var customersBefore = level.totalCustomers;
        var linesBefore = lines.Count;
        var searchesBefore = engine.Objects.SearchCount;
        GC.Collect();
       
        var micros = new double[frames];
        var tickToMicro = 1e6 / Stopwatch.Frequency;
        var allocatingFrames = 0;
        long bytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step(Delta);
            micros[i] = (Stopwatch.GetTimestamp() - start) * tickToMicro;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += allocated;
            if (allocated > 0) allocatingFrames++;
        }
        Array.Sort(micros);
        return new LevelFigures(balls, micros.Average(), micros[frames / 2], bytes / (double)frames, allocatingFrames,
            lines.Count - linesBefore, customersBefore - level.totalCustomers, level.isGameOver,
            (engine.Objects.SearchCount - searchesBefore) / (double)frames);
    }

    /// <summary>The last level, started, with the built-in player and no advertising.</summary>
    private static (Engine Engine, GAmeManagr Level) Start()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        GameBuild.Start(engine, new GameOptions { Ads = AdsMode.Off, Autoplay = true, StartLevel = LastLevel(engine) });
        engine.Step(Delta);
        return (engine, engine.Objects.Find<GAmeManagr>()!);
    }

    /// <summary>Counts the log lines of the measured frames, keeping none of them.</summary>
    private sealed class LineCounter : ISpanLogSink
    {
        public int Count;

        public void Write(LogLevel level, string message) => Count++;

        public void Write(LogLevel level, ReadOnlySpan<char> message) => Count++;
    }

    private static int LastLevel(Engine engine)
    {
        var probe = new Engine(new EngineOptions { Seed = 1 });
        GameBuild.AddScenes(probe);
        return probe.Scenes.Count - 1;
    }
}
