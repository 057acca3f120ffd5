using SDL;
using Zarnuko.Platform;

namespace Zarnuko.Desktop.Audio;

/// <summary>One stream into the sound card: the clip it plays and whether it starts over at its end.</summary>
internal sealed unsafe class AudioVoice(AudioClip clip, SDL_AudioStream* stream)
{
    public AudioClip Clip { get; } = clip;

    public SDL_AudioStream* Stream { get; } = stream;

    public bool Loop { get; set; }
}
