using SDL;
using Zarnuko.Platform;
using static SDL.SDL3;

namespace Zarnuko.Desktop.Audio;

/// <summary>
/// Plays the game's clips on the sound card. Every source plays through its own stream, and
/// one-shots share a few streams per clip; the card mixes the streams, each at its own gain.
/// The engine keeps track of what is playing, so this only has to make it heard.
/// </summary>
public sealed unsafe class SdlAudioDevice : IAudioDevice, IDisposable
{
    private const int OneShotVoicesPerClip = 4;

    // A looping voice is topped up whenever less than this much of it is left to play.
    private const float LoopLeadSeconds = 0.5f;

    private readonly SDL_AudioDeviceID _device;
    private readonly Dictionary<AudioSource, AudioVoice> _voices = [];
    private readonly Dictionary<AudioClip, List<AudioVoice>> _oneShots = [];
    private readonly Dictionary<AudioClip, int> _nextOneShot = [];

    private SdlAudioDevice(SDL_AudioDeviceID device) => _device = device;

    /// <summary>The device, or null (with the reason) when the machine has no sound output.</summary>
    public static SdlAudioDevice? TryOpen(out string problem)
    {
        AlsaDiagnostics.Silence();
        problem = "";
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            problem = SDL_GetError() ?? "no audio system";
            return null;
        }
        var device = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null);
        if (device == 0)
        {
            problem = SDL_GetError() ?? "no playback device";
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }
        return new SdlAudioDevice(device);
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (_voices.TryGetValue(source, out var current) && current.Clip != clip)
        {
            Release(current);
            _voices.Remove(source);
        }
        if (!_voices.TryGetValue(source, out var voice))
        {
            if (Open(clip) is not { } opened) return;
            voice = opened;
            _voices[source] = voice;
        }
        voice.Loop = loop;
        Start(voice, volume);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        Release(voice);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var voice)) SDL_SetAudioStreamGain(voice.Stream, Gain(volume));
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (clip.Samples.Length == 0) return;
        if (!_oneShots.TryGetValue(clip, out var pool)) _oneShots[clip] = pool = [];

        var free = pool.FindIndex(static v => SDL_GetAudioStreamQueued(v.Stream) <= 0);
        if (free < 0 && pool.Count < OneShotVoicesPerClip && Open(clip) is { } voice)
        {
            pool.Add(voice);
            free = pool.Count - 1;
        }
        if (free < 0)
        {
            if (pool.Count == 0) return;
            // Every voice is busy: cut the one that has played longest.
            free = _nextOneShot.GetValueOrDefault(clip);
            _nextOneShot[clip] = (free + 1) % pool.Count;
        }
        Start(pool[free], volume);
    }

    /// <summary>Tops up looping voices before they run dry; the host calls it once a frame.</summary>
    public void Update()
    {
        foreach (var voice in _voices.Values)
        {
            if (!voice.Loop) continue;
            var lead = (int)(voice.Clip.SampleRate * LoopLeadSeconds) * sizeof(float);
            if (SDL_GetAudioStreamQueued(voice.Stream) < lead) Queue(voice);
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values) Release(voice);
        _voices.Clear();
        foreach (var pool in _oneShots.Values)
        {
            foreach (var voice in pool) Release(voice);
        }
        _oneShots.Clear();
        SDL_CloseAudioDevice(_device);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    private AudioVoice? Open(AudioClip clip)
    {
        if (clip.Samples.Length == 0) return null;
        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = clip.SampleRate };
        var stream = SDL_CreateAudioStream(&spec, null);
        if (stream == null) return null;
        if (!SDL_BindAudioStream(_device, stream))
        {
            SDL_DestroyAudioStream(stream);
            return null;
        }
        return new AudioVoice(clip, stream);
    }

    /// <summary>From the start, at this volume: what was still queued is dropped.</summary>
    private static void Start(AudioVoice voice, float volume)
    {
        SDL_ClearAudioStream(voice.Stream);
        SDL_SetAudioStreamGain(voice.Stream, Gain(volume));
        Queue(voice);
    }

    private static void Queue(AudioVoice voice)
    {
        fixed (float* samples = voice.Clip.Samples)
        {
            SDL_PutAudioStreamData(voice.Stream, (nint)samples, voice.Clip.Samples.Length * sizeof(float));
        }
    }

    private static float Gain(float volume) => Math.Clamp(volume, 0f, 1f);

    private static void Release(AudioVoice voice) => SDL_DestroyAudioStream(voice.Stream);
}
