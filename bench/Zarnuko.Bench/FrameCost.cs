using System.Diagnostics;
using Zarnuko.Platform;

namespace Zarnuko.Bench;

/// <summary>Times Engine.Step with a fixed 1/60 delta over a field of moving balls.</summary>
internal static class FrameCost
{
    private const float Delta = 1f / 60f;

    // Long enough for the runtime to have recompiled the hot loop with full optimisation; a
    // small field runs its frames so fast that a count of frames alone would time the first tier.
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);

    public static FrameFigures Measure(int balls, int warmUpFrames, int frames, bool shuffled = false)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        BallField.Build(balls, shuffled);
        var warmUp = Stopwatch.StartNew();
        for (var i = 0; i < warmUpFrames || warmUp.Elapsed < WarmUpTime; i++) engine.Step(Delta);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Allocation is counted on a pass of its own, before the array of timings exists.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) engine.Step(Delta);
        var bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;

        var micros = new double[frames];
        var tickToMicro = 1e6 / Stopwatch.Frequency;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(Delta);
            micros[i] = (Stopwatch.GetTimestamp() - start) * tickToMicro;
        }
        Array.Sort(micros);
        var median = frames % 2 == 1 ? micros[frames / 2] : 0.5 * (micros[frames / 2 - 1] + micros[frames / 2]);
        return new FrameFigures(balls, micros.Average(), median, bytesPerFrame, engine.Physics.TouchingPairs);
    }
}
