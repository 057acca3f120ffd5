using System.Diagnostics;
using Zarnuko.Platform;

namespace Zarnuko.Bench;

/// <summary>Times Engine.Step with a fixed 1/60 delta over a field of moving balls.</summary>
internal static class FrameCost
{
    private const float Delta = 1f / 60f;

    public static FrameFigures Measure(int balls, int warmUpFrames, int frames)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        BallField.Build(balls);
        for (var i = 0; i < warmUpFrames; i++) engine.Step(Delta);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Allocation is counted on its own pass so the timing arrays and clock reads stay out of it.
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
