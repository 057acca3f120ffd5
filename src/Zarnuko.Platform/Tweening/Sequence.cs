namespace Zarnuko.Platform.Tweening;

/// <summary>Tweens, pauses and callbacks laid out on one time line and played as one tween.</summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = [];
    private float _lastAppendStart;
    private double _lastTime;

    internal Sequence() : base(null, 0f, null, null)
    {
        SetEase(Ease.Linear);
    }

    /// <summary>Plays <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Plays <paramref name="tween"/> together with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        var start = _lastAppendStart;
        Adopt(tween);
        _items.Add(new Item(start, tween, null));
        Duration = Math.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    public Sequence Insert(float at, Tween tween)
    {
        Adopt(tween);
        _lastAppendStart = at;
        _items.Add(new Item(at, tween, null));
        Duration = Math.Max(Duration, at + tween.TotalDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        _items.Add(new Item(Duration, null, callback));
        return this;
    }

    private static void Adopt(Tween tween)
    {
        if (float.IsPositiveInfinity(tween.TotalDuration))
        {
            throw new ArgumentException("An endless tween cannot be part of a sequence.", nameof(tween));
        }
        tween.InSequence = true;
    }

    // A sequence is linear: its time line is played at the exact time, not through a float fraction.
    private protected override void ApplyFraction(double t) => PlayAt(t * Duration);

    protected override void Apply(float eased) => PlayAt(eased * (double)Duration);

    private void PlayAt(double time)
    {
        if (LoopType == LoopType.Restart && time < _lastTime)
        {
            // A new cycle: finish the one that ended between two frames, then start over.
            PlayTo(Duration);
            foreach (var item in _items) item.Fired = false;
        }
        PlayTo(time);
        _lastTime = time;
    }

    private void PlayTo(double time)
    {
        foreach (var item in _items)
        {
            if (item.Tween is { } t)
            {
                if (time < item.Start) continue;
                var local = time - item.Start;
                // A loop or a yoyo brings the time line back into a finished tween: play it again.
                if (t.IsComplete && local < t.TotalDuration) t.Rewind();
                t.SetTime(local);
            }
            else if (time < item.Start)
            {
                item.Fired = false;
            }
            else if (!item.Fired)
            {
                item.Fired = true;
                item.Callback!.Invoke();
            }
        }
    }

    private sealed class Item(float start, Tween? tween, Action? callback)
    {
        public float Start { get; } = start;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public bool Fired { get; set; }
    }
}
