using Zarnuko.Platform;

namespace Zarnuko.Shell;

/// <summary>
/// Plays a short feedback clip over the sound manager's effect source, at the effects volume the
/// player chose; without a sound manager nothing plays.
/// </summary>
public static class EffectSound
{
    public static void Play(AudioClip? clip)
    {
        if (clip is null || SfxManager.Instance?.sfxSource is not { } source) return;
        // The source already plays at the effects volume.
        source.PlayOneShot(clip);
    }
}
