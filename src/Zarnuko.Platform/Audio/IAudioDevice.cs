namespace Zarnuko.Platform.Audio;

/// <summary>
/// Where sound goes. The engine tracks what plays by itself, so a machine without a sound device
/// runs the same game with the silent device.
/// </summary>
public interface IAudioDevice
{
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    void Stop(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Makes ready what playing <paramref name="clip"/> needs, before play, so that its first plays make nothing; a device with nothing to make does nothing.</summary>
    void Prepare(AudioClip clip) { }
}
