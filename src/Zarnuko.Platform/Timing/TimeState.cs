namespace Zarnuko.Platform.Timing;

/// <summary>
/// Frame time of the running engine. The host hands in each real frame delta; scaled time is that
/// delta times <see cref="Scale"/>, so a scale of 0 stops everything that runs on scaled time.
/// </summary>
public sealed class TimeState
{
    private float _scale = 1f;

    /// <summary>Multiplier of scaled time; 0 stops it. Negative values are treated as 0.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>
    /// Scaled seconds of the current frame. It follows the scale at once, so a component that
    /// stops time stops everything that runs after it in the same frame.
    /// </summary>
    public float DeltaTime => UnscaledDeltaTime * _scale;

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started, at the start of this frame.</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Real seconds since the engine started, at the start of this frame.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        ScaledTime += DeltaTime;
        FrameCount++;
    }
}
