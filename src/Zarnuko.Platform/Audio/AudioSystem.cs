namespace Zarnuko.Platform.Audio;

/// <summary>Every audio source, advanced on real time each frame, and the device they sound on.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = [];

    internal AudioSystem(IAudioDevice device) => Device = device;

    public IAudioDevice Device { get; set; }

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Register(AudioSource s) => _sources.Add(s);

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void Advance(float unscaledDelta, double now)
    {
        for (var i = 0; i < _sources.Count; i++) _sources[i].Advance(unscaledDelta, now);
    }
}
