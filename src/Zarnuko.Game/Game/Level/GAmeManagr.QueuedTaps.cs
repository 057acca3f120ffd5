using Zarnuko.Platform;

namespace Zarnuko.Game.Level;

/// <summary>
/// Balls tapped while the balls are frozen wait in a queue; they leave for the counter when the
/// freeze ends, or at once when their reservations have taken every open slot.
/// </summary>
public partial class GAmeManagr
{
    public void RegisterQueuedClick(GameObject? ball)
    {
        if (ball is null) return;
        if (!IsQueued(ball)) queuedClickedBalls.Add(ball);
        var counter = Counter;
        if (counter is not null && counter.AreAllSlotsReserved())
        {
            Log.Info("All serving slots reserved while frozen — ending freeze early.");
            EndFreezeNow();
        }
    }

    public void ProcessQueuedClicks()
    {
        if (queuedClickedBalls.Count == 0) return;
        // The queue as it stands now: a ball leaving may change it. The copy's list is kept for the next freeze.
        _leavingQueue.Clear();
        _leavingQueue.AddRange(queuedClickedBalls);
        for (var i = 0; i < _leavingQueue.Count; i++)
        {
            _leavingQueue[i].Target?.GetComponent<followpath>()?.ExecuteQueuedClickAfterFreeze();
        }
        _leavingQueue.Clear();
        queuedClickedBalls.Clear();
    }

    /// <summary>Takes a ball out of the queue: its customer has gone, so its tap no longer stands.</summary>
    public void ForgetQueuedClick(GameObject ball)
    {
        // A plain loop: a test handed to the list would be a new closure at every call.
        var kept = 0;
        for (var i = 0; i < queuedClickedBalls.Count; i++)
        {
            var entry = queuedClickedBalls[i];
            if (entry.IsPresent && !entry.Is(ball)) queuedClickedBalls[kept++] = entry;
        }
        queuedClickedBalls.RemoveRange(kept, queuedClickedBalls.Count - kept);
    }

    private readonly List<Ref<GameObject>> _leavingQueue = new(8);

    private bool IsQueued(GameObject ball)
    {
        for (var i = 0; i < queuedClickedBalls.Count; i++)
        {
            if (queuedClickedBalls[i].Is(ball)) return true;
        }
        return false;
    }

    public void EndFreezeNow()
    {
        if (!freezeRoutine.IsNone)
        {
            StopRoutine(freezeRoutine);
            freezeRoutine = default;
        }
        freezeCounterText?.GameObject.SetActive(false);
        DestroyActiveFreezeVfx();
        ProcessQueuedClicks();
        ResumeBallsAfterFreeze();
        isFrozen = false;
        Log.Info("✅ Freeze ended early (all slots reserved). Resumed and processed queued clicks.");
    }

    /// <summary>Restarts the balls from the rearmost forwards, leaving out picked and click-stopped ones.</summary>
    private void ResumeBallsAfterFreeze()
    {
        var balls = Balls();
        balls.Sort(static (a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
        foreach (var ball in balls)
        {
            if (ball.IsDestroyed || ball.goingToTarget || ball.isFrozen || ball.pausedByClick) continue;
            ball.ResumeChain();
        }
    }
}
