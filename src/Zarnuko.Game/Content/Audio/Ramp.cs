namespace Zarnuko.Content.Audio;

/// <summary>The edges of one note: a linear rise over the attack and a short closing ramp to silence.</summary>
internal readonly struct Ramp
{
    // Every note ends on this ramp, so a note cut off by its length never clicks.
    private const float ReleaseSeconds = 0.008f;

    private readonly float _risePerSample;
    private readonly float _fallPerSample;
    private readonly int _count;

    public Ramp(float attackSeconds, int count)
    {
        // Without an attack the note is at full level from its second sample on.
        _risePerSample = attackSeconds > 0f ? 1f / (attackSeconds * Synth.SampleRate) : 1f;
        _fallPerSample = 1f / (ReleaseSeconds * Synth.SampleRate);
        _count = count;
    }

    /// <summary>The level at sample <paramref name="i"/> of the note.</summary>
    public float At(int i) => MathF.Min(1f, MathF.Min(i * _risePerSample, (_count - i) * _fallPerSample));
}
