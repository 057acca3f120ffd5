using System.Numerics;

namespace Zarnuko.Platform.Tweening;

/// <summary>
/// Starting tweens. Each one plays at once (from the next frame on), on scaled time unless
/// <see cref="Tween.SetUpdate"/> says otherwise, with out-quad easing unless told otherwise.
/// Start values are read when a tween begins, so a tween in a sequence starts from where its
/// object is when its turn comes.
/// </summary>
public static class Tweens
{
    /// <summary>Moves an object to a world position.</summary>
    public static Tween Move(Transform t, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Create(t.GameObject, duration, () => from = t.Position, e => t.Position = Vector3.Lerp(from, to, e));
    }

    /// <summary>Moves a UI element to a world position (window pixels).</summary>
    public static Tween Move(RectTransform rt, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Create(rt.GameObject, duration, () => from = rt.Position, e => rt.Position = Vector3.Lerp(from, to, e));
    }

    /// <summary>Moves a UI element's anchored position.</summary>
    public static Tween MoveAnchored(RectTransform rt, Vector2 to, float duration)
    {
        var from = Vector2.Zero;
        return Create(rt.GameObject, duration, () => from = rt.AnchoredPosition,
            e => rt.AnchoredPosition = Vector2.Lerp(from, to, e));
    }

    /// <summary>
    /// Moves an object to <paramref name="end"/> while it rises <paramref name="height"/> above the
    /// straight line and falls back, <paramref name="jumps"/> times. The end point is exact.
    /// </summary>
    public static Tween Jump(Transform t, Vector3 end, float height, int jumps, float duration)
    {
        var from = Vector3.Zero;
        return Create(t.GameObject, duration, () => from = t.Position, e => t.Position = JumpPoint(from, end, height, jumps, e))
            .SetEase(Ease.Linear);
    }

    /// <summary>Where a <see cref="Jump"/> from <paramref name="from"/> is at progress <paramref name="e"/>.</summary>
    public static Vector3 JumpPoint(Vector3 from, Vector3 end, float height, int jumps, float e)
    {
        var count = Math.Max(1, jumps);
        // One parabola per jump over the linear path: lift 0 at both ends, the full height halfway.
        var phase = e * count % 1f;
        var lift = e >= 1f ? 0f : 4f * phase * (1f - phase) * height;
        return Vector3.Lerp(from, end, e) + Vector3.UnitY * lift;
    }

    /// <summary>
    /// Plays the owner's own tween: made the first time, played again (<see cref="Tween.Restart"/>)
    /// every time after, so an animation that comes again and again costs one tween. The two
    /// functions should be the owner's own methods, made into delegates once, not new lambdas.
    /// <paramref name="begin"/> reads the start values, <paramref name="apply"/> shows the eased progress.
    /// </summary>
    public static Tween Play(ref Tween? tween, IDestroyable? target, float duration, Action? begin, Action<float> apply)
    {
        if (tween is not null) return tween.Restart(duration);
        var engine = Engine.Require();
        var owner = target is Component c ? c.GameObject : target;
        return tween = engine.Tweens.Add(new Tween(owner, duration, begin, apply, engine.Tweens) { CreatedFrame = engine.Time.FrameCount });
    }

    /// <summary>Makes the owner's tween for <see cref="Play"/> ahead of time, stopped: its first play then makes nothing.</summary>
    public static void Prepare(ref Tween? tween, IDestroyable? target, Action? begin, Action<float> apply)
    {
        if (tween is not null) return;
        var engine = Engine.Require();
        var owner = target is Component c ? c.GameObject : target;
        tween = new Tween(owner, 0f, begin, apply, engine.Tweens);
        tween.Kill();
    }

    public static Tween Scale(Transform t, Vector3 to, float duration)
    {
        var from = Vector3.One;
        return Create(t.GameObject, duration, () => from = t.LocalScale, e => t.LocalScale = Vector3.Lerp(from, to, e));
    }

    public static Tween Fade(IFadable target, float to, float duration)
    {
        var from = 1f;
        return Create(target.GameObject, duration, () => from = target.Alpha, e => target.Alpha = from + (to - from) * e);
    }

    public static Tween Fill(Image image, float to, float duration)
    {
        var from = 0f;
        return Create(image.GameObject, duration, () => from = image.FillAmount,
            e => image.FillAmount = from + (to - from) * e);
    }

    /// <summary>Any float, read and written through the two functions.</summary>
    public static Tween To(IDestroyable? target, Func<float> get, Action<float> set, float to, float duration)
    {
        var from = 0f;
        return Create(target, duration, () => from = get(), e => set(from + (to - from) * e));
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds.</summary>
    public static Tween DelayedCall(float delay, Action action, bool unscaled = false) =>
        Create(null, delay, null, null).SetEase(Ease.Linear).SetUpdate(unscaled).OnComplete(action);

    public static Sequence Sequence()
    {
        var engine = Engine.Require();
        return engine.Tweens.Add(new Sequence { CreatedFrame = engine.Time.FrameCount });
    }

    /// <summary>Stops every tween of the object (or of the component's object).</summary>
    public static int Kill(IDestroyable? target, bool complete = false) => Engine.Require().Tweens.Kill(target, complete);

    private static Tween Create(IDestroyable? target, float duration, Action? begin, Action<float>? apply)
    {
        var engine = Engine.Require();
        var owner = target is Component c ? c.GameObject : target;
        return engine.Tweens.Add(new Tween(owner, duration, begin, apply) { CreatedFrame = engine.Time.FrameCount });
    }
}
