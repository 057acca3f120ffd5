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
    private readonly List<Routine> _routines = new(32);

    // Finished routines' records, handed out again: starting a routine in play makes no record.
    private readonly Stack<Routine> _spare = new(32);
    private long _nextId = 1;

    internal RoutineScheduler(Engine engine) => _engine = engine;

    public int Count => _routines.Count;

    /// <summary>Makes records for <paramref name="count"/> routines ahead of time, so the first routines started in play make none.</summary>
    public void Reserve(int count)
    {
        while (_spare.Count < count) _spare.Push(new Routine());
    }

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
        var routine = _spare.TryPop(out var kept) ? kept : new Routine();
        routine.Begin(_nextId++, owner, body);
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
        // The finished ones leave the list (the others keep their order) and wait to be used again.
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Done)
            {
                r.End();
                _spare.Push(r);
                continue;
            }
            _routines[kept++] = r;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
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

    private sealed class Routine
    {
        public long Id { get; private set; }

        public Component Owner { get; private set; } = null!;

        public IEnumerator Body { get; private set; } = null!;

        public bool Done { get; set; }

        public WaitKind WaitKind { get; set; }

        public double ResumeAt { get; set; }

        public long StartedFrame { get; set; } = -1;

        public void Begin(long id, Component owner, IEnumerator body)
        {
            Id = id;
            Owner = owner;
            Body = body;
            Done = false;
            WaitKind = WaitKind.Frame;
            ResumeAt = 0;
            StartedFrame = -1;
        }

        /// <summary>Lets go of what the routine ran, so a finished one keeps no owner or body alive.</summary>
        public void End()
        {
            Owner = null!;
            Body = null!;
        }
    }
}
