using Raylib_cs;
using Zarnuko.Platform;

namespace Zarnuko.Desktop;

/// <summary>What one audio source is sounding: its clip's alias and whether it repeats.</summary>
internal sealed class AudioVoice(AudioClip clip, Sound sound)
{
    public AudioClip Clip { get; } = clip;

    public Sound Sound { get; } = sound;

    public bool Loop { get; set; }
}
