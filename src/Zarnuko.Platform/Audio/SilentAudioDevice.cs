/*
 * Discards all sound, so the game runs without a device; AudioSource still tracks playback, since
 * it counts time by itself.
 */
namespace Zarnuko.Platform.Audio;

public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) { }

    public void Stop(AudioSource source) { }

    public void SetVolume(AudioSource source, float volume) { }

    public void PlayOneShot(AudioClip clip, float volume) { }
}
