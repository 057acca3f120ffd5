using System.Collections;

namespace Zarnuko.Platform.Timing;

/// <summary>
/// Timed routines: enumerators that run a step, then wait a frame (yield null), scaled seconds
/// (<see cref="WaitForSeconds"/>) or real seconds (<see cref="WaitForSecondsRealtime"/>). A routine
/// runs its first step when started and is stopped with its owner.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = [];
    private long _nextId = 1;

    internal RoutineScheduler(Engine engine) => _engine = engine;

    public int Count => _routines.Count;

    public bool IsRunning(RoutineHandle handle)
    {
        foreach (var r in _routines)
        {
            if (r.Id == handle.Id && !r.Done) return true;
        }
        return false;
    }

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(_nextId++, owner, body);
        _routines.Add(routine);
        Advance(routine);
        return new RoutineHandle(routine.Id);
    }

    internal void Stop(RoutineHandle handle)
    {
        foreach (var r in _routines)
        {
            if (r.Id == handle.Id) r.Done = true;
        }
    }

    internal void StopOwnedBy(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner) r.Done = true;
        }
    }

    internal void Run()
    {
        var time = _engine.Time;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.Done || r.StartedFrame == time.FrameCount) continue;
            if (r.Owner.IsDestroyed) { r.Done = true; continue; }
            var ready = r.WaitKind switch
            {
                WaitKind.Frame => true,
                WaitKind.Scaled => time.ScaledTime + 1e-9 >= r.ResumeAt,
                _ => time.UnscaledTime + 1e-9 >= r.ResumeAt,
            };
            if (ready) Advance(r);
        }
        _routines.RemoveAll(static r => r.Done);
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            r.Done = true;
            _engine.Objects.ReportFailure(r.Owner, "routine", e);
            return;
        }
        if (!more) { r.Done = true; return; }
        var time = _engine.Time;
        r.StartedFrame = time.FrameCount;
        switch (r.Body.Current)
        {
            case WaitForSeconds w:
                r.WaitKind = WaitKind.Scaled;
                r.ResumeAt = time.ScaledTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.WaitKind = WaitKind.Real;
                r.ResumeAt = time.UnscaledTime + w.Seconds;
                break;
            default:
                r.WaitKind = WaitKind.Frame;
                break;
        }
    }

    private enum WaitKind
    {
        Frame,
        Scaled,
        Real,
    }

    private sealed class Routine(long id, Component owner, IEnumerator body)
    {
        public long Id { get; } = id;

        public Component Owner { get; } = owner;

        public IEnumerator Body { get; } = body;

        public bool Done { get; set; }

        public WaitKind WaitKind { get; set; }

        public double ResumeAt { get; set; }

        public long StartedFrame { get; set; } = -1;
    }
}
