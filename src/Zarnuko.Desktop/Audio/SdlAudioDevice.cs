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
    // Voices a source played a clip on before it moved to another: kept, bound and silent, for
    // the next source that plays that clip, so the effects' pool changing clips makes nothing.
    private const int PreparedVoicesPerClip = 2;

    private readonly Dictionary<AudioSource, AudioVoice> _voices = new(32);
    private readonly Dictionary<AudioClip, List<AudioVoice>> _oneShots = new(32);
    private readonly Dictionary<AudioClip, int> _nextOneShot = new(32);
    private readonly Dictionary<AudioClip, Stack<AudioVoice>> _idle = new(32);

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
            Park(current);
            _voices.Remove(source);
        }
        if (!_voices.TryGetValue(source, out var voice))
        {
            if (Take(clip) is not { } opened) return;
            voice = opened;
            _voices[source] = voice;
        }
        voice.Loop = loop;
        Start(voice, volume);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        Park(voice);
    }

    public void Prepare(AudioClip clip)
    {
        if (clip.Samples.Length == 0) return;
        if (!_oneShots.TryGetValue(clip, out var pool))
        {
            _oneShots[clip] = pool = new List<AudioVoice>(OneShotVoicesPerClip);
            _nextOneShot[clip] = 0;
        }
        while (pool.Count < OneShotVoicesPerClip && Open(clip) is { } oneShot) pool.Add(oneShot);
        var idle = IdleOf(clip);
        while (idle.Count < PreparedVoicesPerClip && Open(clip) is { } voice) idle.Push(voice);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var voice)) SDL_SetAudioStreamGain(voice.Stream, Gain(volume));
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (clip.Samples.Length == 0) return;
        if (!_oneShots.TryGetValue(clip, out var pool)) _oneShots[clip] = pool = [];

        var free = FirstSilent(pool);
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
        foreach (var idle in _idle.Values)
        {
            foreach (var voice in idle) Release(voice);
        }
        _idle.Clear();
        foreach (var pool in _oneShots.Values)
        {
            foreach (var voice in pool) Release(voice);
        }
        _oneShots.Clear();
        SDL_CloseAudioDevice(_device);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    // A plain loop: a lambda's delegate is made the first time its line runs, in play.
    private static int FirstSilent(List<AudioVoice> pool)
    {
        for (var i = 0; i < pool.Count; i++)
        {
            if (SDL_GetAudioStreamQueued(pool[i].Stream) <= 0) return i;
        }
        return -1;
    }

    /// <summary>A voice for <paramref name="clip"/>: one kept from before, else a new one.</summary>
    private AudioVoice? Take(AudioClip clip) =>
        _idle.TryGetValue(clip, out var idle) && idle.TryPop(out var kept) ? kept : Open(clip);

    /// <summary>A voice no source plays on any more: silenced and kept for its clip.</summary>
    private void Park(AudioVoice voice)
    {
        SDL_ClearAudioStream(voice.Stream);
        voice.Loop = false;
        IdleOf(voice.Clip).Push(voice);
    }

    private Stack<AudioVoice> IdleOf(AudioClip clip)
    {
        if (!_idle.TryGetValue(clip, out var idle)) _idle[clip] = idle = new Stack<AudioVoice>(8);
        return idle;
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
