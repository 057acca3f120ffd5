using System.Diagnostics;
using Zarnuko.Content;
using Zarnuko.Game.Level;
using Zarnuko.Game.Track;
using Zarnuko.Platform;

namespace Zarnuko.Bench;

/// <summary>
/// A real level in play: the last level of the build, started, its balls left to roll until the
/// track is busy, then timed frame by frame with the spawner still at work and, for allocation,
/// once more with it paused (the frames between two spawns).
/// </summary>
internal static class LevelFrame
{
    private const float Delta = 1f / 60f;

    public static LevelFigures Measure(int frames)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        GameBuild.AddScenes(engine);
        engine.Scenes.Load(engine.Scenes.Count - 1);
        engine.Step(Delta);
        var level = engine.Objects.Find<GAmeManagr>()!;
        level.CloseObjectivePanel();
        // Long enough for the track to fill but short of the end of the path and of the clock.
        for (var i = 0; i < 60 * 25; i++) engine.Step(Delta);
        var balls = engine.Objects.FindAll<followpath>().Count;

        var micros = new double[frames];
        var tickToMicro = 1e6 / Stopwatch.Frequency;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(Delta);
            micros[i] = (Stopwatch.GetTimestamp() - start) * tickToMicro;
        }
        var bytesWithSpawns = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;

        engine.Objects.Find<spwaner>()!.isSpawningPaused = true;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) engine.Step(Delta);
        var bytesBetweenSpawns = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;

        Array.Sort(micros);
        return new LevelFigures(balls, micros.Average(), micros[frames / 2], bytesWithSpawns, bytesBetweenSpawns,
            level.isGameOver);
    }
}
