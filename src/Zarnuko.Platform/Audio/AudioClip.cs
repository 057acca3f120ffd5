namespace Zarnuko.Platform.Audio;

/// <summary>A sound as mono float samples in -1 … 1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
