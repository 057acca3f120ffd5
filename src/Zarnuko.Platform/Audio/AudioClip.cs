namespace Zarnuko.Platform.Audio;

/// <summary>
/// A sound as mono float samples in -1 … 1. A clip may be given its samples, or only its length and
/// a way to make them: then they are made the first time a device reads them (once, whichever
/// thread asks first), and the game can start, time and loop the clip without them.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? _samples;
    private readonly Lazy<float[]>? _made;
    private readonly int _sampleCount;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, samples.Length, sampleRate)
    {
        _samples = samples;
    }

    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make)
        : this(name, sampleCount, sampleRate)
    {
        _made = new Lazy<float[]>(() =>
        {
            var samples = make();
            if (samples.Length != sampleCount)
            {
                throw new InvalidOperationException(
                    $"The sound '{name}' was made {samples.Length} samples long instead of {sampleCount}.");
            }
            return samples;
        });
    }

    private AudioClip(string name, int sampleCount, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (sampleCount < 0) throw new ArgumentOutOfRangeException(nameof(sampleCount));
        Name = name;
        _sampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples => _samples ?? _made!.Value;

    /// <summary>Whether the samples exist yet (a clip made on first use has none until a device reads them).</summary>
    public bool SamplesMade => _samples is not null || _made!.IsValueCreated;

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)_sampleCount / SampleRate;

    public override string ToString() => Name;
}
