namespace Zarnuko.Platform.Tweening;

/// <summary>The easing curves: progress t in [0, 1] to eased progress (the back curves leave [0, 1]).</summary>
public static class Easing
{
    /// <summary>The usual overshoot of the back curves.</summary>
    public const float BackOvershoot = 1.70158f;

    public const Ease Default = Ease.OutQuad;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float s = BackOvershoot;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InBack => t * t * ((s + 1f) * t - s),
            Ease.OutBack => 1f + (t - 1f) * (t - 1f) * ((s + 1f) * (t - 1f) + s),
            _ => t,
        };
    }
}
