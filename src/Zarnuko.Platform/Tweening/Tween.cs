namespace Zarnuko.Platform.Tweening;

/// <summary>
/// One running animation: it advances on scaled or real frame time, eases its progress, may loop,
/// and calls back when it starts and completes. A tween whose target is destroyed is dropped
/// without calling back.
/// </summary>
public class Tween
{
    private readonly Action? _begin;
    private readonly Action<float>? _apply;
    private readonly TweenManager? _manager;
    // The target's life the tween was started in: a target that went and came back (a reused
    // object) is another target's.
    private int _targetIncarnation;
    private Action? _onStart;
    private Action? _onComplete;
    // Kept in double: a float sum of sixty frame steps a second drifts by a frame within a second.
    private double _elapsed;
    private bool _begun;

    internal Tween(IDestroyable? target, float duration, Action? begin, Action<float>? apply, TweenManager? manager = null)
    {
        Target = target;
        _targetIncarnation = Incarnation.Of(target);
        Duration = Math.Max(0f, duration);
        _begin = begin;
        _apply = apply;
        _manager = manager;
    }

    public IDestroyable? Target { get; }

    public float Duration { get; protected set; }

    public Ease Ease { get; private set; } = Easing.Default;

    /// <summary>Number of cycles; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    public bool Unscaled { get; private set; }

    public float Delay { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsActive => !IsComplete && !IsKilled;

    internal bool InSequence { get; set; }

    internal long CreatedFrame { get; set; }

    /// <summary>Whether the manager's list holds this tween.</summary>
    internal bool Listed { get; set; }

    /// <summary>Total time including delay and every cycle; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time and goes on while the game is paused.</summary>
    public Tween SetUpdate(bool unscaled) { Unscaled = unscaled; return this; }

    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }

    public Tween OnStart(Action action) { _onStart += action; return this; }

    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!_begun) Begin();
            Apply(FinalProgress());
            Finish();
        }
        IsKilled = true;
    }

    internal bool TargetGone => Target is { IsDestroyed: true } || Incarnation.Of(Target) != _targetIncarnation;

    /// <summary>
    /// Plays this tween again from its start over <paramref name="duration"/> seconds, as a new
    /// tween made the same way would play: from the next frame, with the default options (ease,
    /// loops, delay, scaled time, no callbacks) and the target's values read again as it begins.
    /// For an owner that plays the same animation over and over and keeps one tween for it. A
    /// tween still playing stops where it is first, without its callbacks.
    /// </summary>
    public Tween Restart(float duration)
    {
        if (this is Sequence) throw new InvalidOperationException("A sequence cannot be restarted.");
        var manager = _manager ?? throw new InvalidOperationException("Only a tween made by Tweens.Play can be restarted.");
        IsKilled = false;
        IsComplete = false;
        _begun = false;
        _elapsed = 0.0;
        _onStart = null;
        _onComplete = null;
        Ease = Easing.Default;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        Delay = 0f;
        Duration = Math.Max(0f, duration);
        _targetIncarnation = Incarnation.Of(Target);
        manager.Replay(this);
        return this;
    }

    /// <summary>Makes a finished tween playable again from the values it began with (for looping sequences).</summary>
    internal void Rewind()
    {
        if (!IsKilled) IsComplete = false;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; true once the tween is finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return true;
        _elapsed += dt;
        SetTime(_elapsed);
        return !IsActive;
    }

    /// <summary>Places the tween at <paramref name="time"/> seconds from its start (used by sequences too).</summary>
    internal void SetTime(double time)
    {
        if (!IsActive) return;
        // Checked here rather than by the manager, so that a part of a sequence stops too.
        if (TargetGone) { IsKilled = true; return; }
        var local = time - Delay;
        if (local < 0.0) return;
        if (!_begun) Begin();
        if (Loops > 0 && local >= Duration * Loops)
        {
            Apply(FinalProgress());
            Finish();
            return;
        }
        if (Duration <= 0f)
        {
            Apply(1f);
            if (Loops > 0) Finish();
            return;
        }
        var cycle = (int)(local / Duration);
        var t = (local - cycle * (double)Duration) / Duration;
        var backwards = LoopType == LoopType.Yoyo && cycle % 2 == 1;
        ApplyFraction(backwards ? 1.0 - t : t);
    }

    /// <summary>Shows the tween at fraction <paramref name="t"/> of its cycle, before easing.</summary>
    private protected virtual void ApplyFraction(double t) => Apply(Easing.Evaluate(Ease, (float)t));

    private float FinalProgress() =>
        LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? Easing.Evaluate(Ease, 0f) : Easing.Evaluate(Ease, 1f);

    private void Begin()
    {
        _begun = true;
        _begin?.Invoke();
        _onStart?.Invoke();
    }

    protected virtual void Apply(float eased) => _apply?.Invoke(eased);

    private void Finish()
    {
        IsComplete = true;
        _onComplete?.Invoke();
    }
}
