/*
 * Runs posted work one item at a time on a single background thread, none before its delay has
 * passed. Post adds to the pending list under the gate and wakes the thread; Run picks the
 * earliest item, sleeps until it is due and runs it. Dispose sets the stop flag, which Run checks
 * before taking more.
 */
using System.Diagnostics;

namespace Zarnuko.Platform.Ads;

/// <summary>
/// A network's own background thread, waiting real time: what the window build uses. Work that
/// throws is written to the log and the thread carries on, as an SDK's thread would.
/// </summary>
public sealed class RealtimeAdThread : AdEventThread
{
    private readonly List<(long DueTicks, long Order, Action Work)> _pending = [];
    private readonly object _gate = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Thread _thread;
    private readonly Logger _log;
    private long _order;
    private bool _stopped;

    public RealtimeAdThread(string name, Logger log)
    {
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        // Started outside the game's flow, as an SDK's thread is: it sees no engine.
        _thread.UnsafeStart();
    }

    public override void Post(double delaySeconds, Action work)
    {
        // A negative delay counts as zero; at 10,000,000 ticks a second, 0.5 s falls due 5,000,000
        // ticks from now.
        var due = _clock.ElapsedTicks + (long)(Math.Max(0.0, delaySeconds) * Stopwatch.Frequency);
        lock (_gate)
        {
            _pending.Add((due, _order++, work));
            Monitor.PulseAll(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (_gate)
            {
                while (true)
                {
                    // Checked before work is taken, so items still pending at a stop never run,
                    // even if due.
                    if (_stopped) return;
                    var next = NextIndex();
                    if (next >= 0)
                    {
                        var wait = _pending[next].DueTicks - _clock.ElapsedTicks;
                        if (wait <= 0)
                        {
                            work = _pending[next].Work;
                            _pending.RemoveAt(next);
                            break;
                        }
                        // Waiting releases the gate, so Post can add earlier work and wake this
                        // loop to choose again.
                        Monitor.Wait(_gate, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                    }
                    else
                    {
                        Monitor.Wait(_gate);
                    }
                }
            }
            // Run outside the gate, so slow work does not block Post on other threads.
            AdWork.Run(work, _log);
        }
    }

    /// <summary>
    /// Needs the gate held. Gives -1 when nothing is pending; equal due ticks go to the lower order
    /// number.
    /// </summary>
    private int NextIndex()
    {
        var best = -1;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (best < 0 || _pending[i].DueTicks < _pending[best].DueTicks ||
                (_pending[i].DueTicks == _pending[best].DueTicks && _pending[i].Order < _pending[best].Order))
            {
                best = i;
            }
        }
        return best;
    }

    public override void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            Monitor.PulseAll(_gate);
        }
        base.Dispose();
    }
}
