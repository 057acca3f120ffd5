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
}
