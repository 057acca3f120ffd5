using System.Diagnostics;
using Zarnuko.Platform;

namespace Zarnuko.Desktop.Window;

/// <summary>
/// What a run with a frame limit reports at its end: frames, time, the work in them and the
/// game's share of it, and the memory the host and the game allocated in a steady frame. The
/// frames just after a scene first reaches the screen are not steady: that scene's meshes and
/// pictures are uploaded in them, once.
/// </summary>
internal sealed class FrameStats
{
    // The first frames of a scene load it and upload its meshes and fonts; what follows is the steady cost.
    private const int SettlingFrames = 60;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _hostBytes;
    private long _gameBytes;
    private long _stepTicks;
    private double _drawnShare;
    private double _seconds;
    private double _busySeconds;
    private int _settledAt = SettlingFrames;
    private int _steadyFrames;
    private int _hostAllocatingFrames;
    private int _gameAllocatingFrames;
    private int _shownFrames;

    public int Count { get; private set; }

    /// <summary>A scene reached the screen in the frame about to be added.</summary>
    public void SceneShown() => _settledAt = Math.Max(_settledAt, Count + SettlingFrames);

    public void Add(long hostBytes, long gameBytes, long stepTicks, float drawnShare, bool shown)
    {
        if (shown) _shownFrames++;
        _stepTicks += stepTicks;
        _drawnShare += drawnShare;
        if (Count >= _settledAt)
        {
            _hostBytes += hostBytes;
            if (hostBytes > 0) _hostAllocatingFrames++;
            _gameBytes += gameBytes;
            if (gameBytes > 0) _gameAllocatingFrames++;
            _steadyFrames++;
        }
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
        var steady = Math.Max(1, _steadyFrames);
        var step = _stepTicks * 1000.0 / Stopwatch.Frequency / Count;
        log.Info($"{Count} frames in {_seconds:0.00} s: {_seconds * 1000.0 / Count:0.0} ms a frame, " +
                 $"{_busySeconds * 1000.0 / Count:0.00} ms of it working ({step:0.00} ms the game's step, " +
                 $"{_drawnShare / Count:P0} of the window drawn again, {_shownFrames} frames swapped); " +
                 $"a steady frame allocated {_hostBytes / (double)steady:0} B in the host ({_hostAllocatingFrames} of {steady} " +
                 $"steady frames allocated, {_hostBytes} B in all), {_gameBytes / (double)steady:0} B in the game ({_gameAllocatingFrames} " +
                 $"of {steady} steady frames allocated)");
    }
}
