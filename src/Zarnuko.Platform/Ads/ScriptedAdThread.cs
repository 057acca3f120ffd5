namespace Zarnuko.Platform.Ads;

/// <summary>
/// A network thread for tests: time only moves when the test says so. <see cref="Advance"/> runs
/// the work that has come due, in order, on a worker thread of its own and waits for it, so the
/// game still receives its events away from the frame thread, yet every run is the same.
/// </summary>
public sealed class ScriptedAdThread : AdEventThread
{
    private readonly List<(double Due, long Order, Action Work)> _pending = [];
    private readonly Lock _gate = new();
    private readonly Logger _log;
    private double _now;
    private long _order;

    public ScriptedAdThread(Logger log) => _log = log;

    /// <summary>Seconds of network time passed so far.</summary>
    public double Now
    {
        get
        {
            lock (_gate) return _now;
        }
    }

    /// <summary>Work waiting, due or not.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate) return _pending.Count;
        }
    }

    public override void Post(double delaySeconds, Action work)
    {
        lock (_gate) _pending.Add((_now + Math.Max(0.0, delaySeconds), _order++, work));
    }

    /// <summary>
    /// Moves network time on by <paramref name="seconds"/> and runs, on the worker thread, all work
    /// due by then, including work that the running work posts for a time already reached.
    /// </summary>
    public void Advance(double seconds)
    {
        double target;
        lock (_gate)
        {
            _now += Math.Max(0.0, seconds);
            target = _now;
        }
        var worker = new Thread(() =>
        {
            while (TakeDue(target) is { } work) AdWork.Run(work, _log);
        }) { IsBackground = true, Name = "Scripted ad network" };
        // Started outside the game's flow, as an SDK's thread is: it sees no engine.
        worker.UnsafeStart();
        worker.Join();
    }

    /// <summary>Runs everything posted so far that is due now.</summary>
    public void RunDue() => Advance(0.0);

    private Action? TakeDue(double target)
    {
        lock (_gate)
        {
            var best = -1;
            for (var i = 0; i < _pending.Count; i++)
            {
                if (_pending[i].Due > target + 1e-9) continue;
                if (best < 0 || _pending[i].Due < _pending[best].Due ||
                    (_pending[i].Due == _pending[best].Due && _pending[i].Order < _pending[best].Order))
                {
                    best = i;
                }
            }
            if (best < 0) return null;
            var work = _pending[best].Work;
            _pending.RemoveAt(best);
            return work;
        }
    }
}
