namespace Zarnuko.Platform.Audio;

/// <summary>Every audio source, advanced on real time each frame, and the device they sound on.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioClip> _prepared = [];

    internal AudioSystem(IAudioDevice device) => Device = device;

    public IAudioDevice Device { get; set; }

    /// <summary>
    /// Moves the sound to <paramref name="device"/>, opened after the game had started: what
    /// plays on a source goes on there, from the start of its clip, at its volume; one-shots
    /// already sounding are short and are not started again.
    /// </summary>
    public void UseDevice(IAudioDevice device)
    {
        Device = device;
        foreach (var clip in _prepared) device.Prepare(clip);
        foreach (var source in _sources)
        {
            if (source.IsPlaying && source.Clip is { } clip) device.Play(source, clip, source.Volume, source.Loop);
        }
    }

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>
    /// Has the device make ready what <paramref name="clip"/> needs (on a device opened later, as
    /// it opens), so that the game's effects sound in play without anything being made for them.
    /// </summary>
    public void Prepare(AudioClip? clip)
    {
        if (clip is null || _prepared.Contains(clip)) return;
        _prepared.Add(clip);
        Device.Prepare(clip);
    }

    internal void Register(AudioSource s) => _sources.Add(s);

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void Advance(float unscaledDelta, double now)
    {
        for (var i = 0; i < _sources.Count; i++) _sources[i].Advance(unscaledDelta, now);
    }
}
