namespace Zarnuko.Platform.Tweening;

/// <summary>Runs every live tween once per frame, after the timed routines.</summary>
public sealed class TweenManager
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = [];

    internal TweenManager(Engine engine) => _engine = engine;

    public int Count => _tweens.Count;

    internal T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        tween.Listed = true;
        return tween;
    }

    /// <summary>A restarted tween plays from the next frame; it is listed again if it had left the list.</summary>
    internal void Replay(Tween tween)
    {
        tween.CreatedFrame = Frame;
        if (!tween.Listed) Add(tween);
    }

    internal long Frame => _engine.Time.FrameCount;

    /// <summary>Stops every tween on <paramref name="target"/> without completing it, unless asked to.</summary>
    public int Kill(IDestroyable? target, bool complete = false)
    {
        if (target is null) return 0;
        var owner = target is Component c ? c.GameObject : target;
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, owner)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal void Run()
    {
        var time = _engine.Time;
        var count = _tweens.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.InSequence || !t.IsActive) { anyDone = true; continue; }
            if (t.CreatedFrame == time.FrameCount) continue;
            try
            {
                if (t.Advance(t.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime)) anyDone = true;
            }
            catch (Exception e)
            {
                t.Kill();
                anyDone = true;
                _engine.Log.Error($"Tween callback failed: {e}");
            }
        }
        if (anyDone) DropFinished();
    }

    /// <summary>Keeps the tweens still playing on their own, in order; those dropped know they left the list.</summary>
    private void DropFinished()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.InSequence || !t.IsActive)
            {
                t.Listed = false;
                continue;
            }
            _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>Kills, without callbacks, the tweens whose targets went with the old scene.</summary>
    internal void DropDestroyedTargets()
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            if (_tweens[i].TargetGone) _tweens[i].Kill();
        }
        DropFinished();
    }
}
