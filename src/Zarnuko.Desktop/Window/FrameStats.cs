using System.Diagnostics;
using Zarnuko.Platform;

namespace Zarnuko.Desktop.Window;

/// <summary>What a run with a frame limit reports at its end: frames, time, the work in them, memory allocated.</summary>
internal sealed class FrameStats
{
    // The first frames load scenes and upload meshes and fonts; what follows is the steady cost.
    private const int SettlingFrames = 60;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _steadyBytes;
    private double _seconds;
    private double _busySeconds;

    public int Count { get; private set; }

    public void Add(long allocatedBytes)
    {
        if (Count >= SettlingFrames) _steadyBytes += allocatedBytes;
        Count++;
    }

    public void Finish(double busySeconds)
    {
        _seconds = _clock.Elapsed.TotalSeconds;
        _busySeconds = busySeconds;
    }

    public void Report(Logger log)
    {
        if (Count == 0) return;
        var steady = Count - SettlingFrames;
        var bytes = steady > 0 ? $"{_steadyBytes / (double)steady:0} B" : "n/a";
        log.Info($"{Count} frames in {_seconds:0.00} s: {_seconds * 1000.0 / Count:0.0} ms a frame, " +
                 $"{_busySeconds * 1000.0 / Count:0.00} ms of it stepping and drawing; {bytes} allocated a steady frame");
    }
}
