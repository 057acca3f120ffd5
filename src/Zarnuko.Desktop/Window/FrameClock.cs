using System.Diagnostics;

namespace Zarnuko.Desktop.Window;

/// <summary>
/// Keeps the frame rate to the display's: where the swap waits for the display this only
/// measures; where it does not (a virtual display, a driver without vsync) it sleeps the rest of
/// each frame. A hidden window is woken a few times a second only. A run of a set number of
/// frames is not paced: its game time is fixed anyway, and what it measures is the work.
/// </summary>
internal sealed class FrameClock(float refreshRate)
{
    public const int HiddenWaitMilliseconds = 100;

    private readonly long _frameTicks = (long)(Stopwatch.Frequency / Math.Clamp(refreshRate, 20f, 500f));
    private long _frameStart = Stopwatch.GetTimestamp();
    private long _busyTicks;

    /// <summary>Seconds the frames spent stepping and drawing, without the waits.</summary>
    public double BusySeconds => _busyTicks / (double)Stopwatch.Frequency;

    /// <summary>Real seconds since the previous frame began; call once at the start of a frame.</summary>
    public float BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var delta = (now - _frameStart) / (double)Stopwatch.Frequency;
        _frameStart = now;
        return (float)delta;
    }

    /// <summary>After the swap: counts the work and, when paced, sleeps off what is left of the frame.</summary>
    public void EndFrame(bool paced)
    {
        var used = Stopwatch.GetTimestamp() - _frameStart;
        _busyTicks += used;
        if (!paced) return;
        var left = _frameTicks - used;
        // Sleep is coarse; a little early is better than a missed frame.
        var leftMs = left * 1000 / Stopwatch.Frequency - 1;
        if (leftMs > 0) Thread.Sleep((int)leftMs);
    }
}
