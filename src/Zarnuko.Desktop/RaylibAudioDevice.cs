using Raylib_cs;
using Zarnuko.Platform;
using static Raylib_cs.Raylib;

namespace Zarnuko.Desktop;

/// <summary>
/// Plays the game's clips on the sound card. Each clip is uploaded once; every source plays
/// through its own alias of it so sources overlap, and one-shots share a few aliases per clip.
/// The engine keeps track of what is playing, so this only has to make it heard.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int OneShotVoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Sound> _sounds = [];
    private readonly Dictionary<AudioSource, AudioVoice> _voices = [];
    private readonly Dictionary<AudioClip, List<Sound>> _oneShots = [];
    private readonly Dictionary<AudioClip, int> _nextOneShot = [];

    private RaylibAudioDevice() { }

    /// <summary>The device, or null when the machine has no sound output.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        AlsaDiagnostics.Silence();
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudioDevice();
        CloseAudioDevice();
        return null;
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
            if (SoundOf(clip) is not { } sound) return;
            voice = new AudioVoice(clip, LoadSoundAlias(sound));
            _voices[source] = voice;
        }
        voice.Loop = loop;
        SetSoundVolume(voice.Sound, volume);
        PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        Release(voice);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var voice)) SetSoundVolume(voice.Sound, volume);
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (SoundOf(clip) is not { } sound) return;
        if (!_oneShots.TryGetValue(clip, out var pool)) _oneShots[clip] = pool = [];

        var free = pool.FindIndex(static s => !IsSoundPlaying(s));
        if (free < 0 && pool.Count < OneShotVoicesPerClip)
        {
            pool.Add(LoadSoundAlias(sound));
            free = pool.Count - 1;
        }
        if (free < 0)
        {
            // Every voice is busy: cut the one that has played longest.
            free = _nextOneShot.GetValueOrDefault(clip);
            _nextOneShot[clip] = (free + 1) % pool.Count;
        }
        SetSoundVolume(pool[free], volume);
        PlaySound(pool[free]);
    }

    /// <summary>Restarts looping voices that reached their end; the host calls it once a frame.</summary>
    public void Update()
    {
        foreach (var voice in _voices.Values)
        {
            if (voice.Loop && !IsSoundPlaying(voice.Sound)) PlaySound(voice.Sound);
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values) Release(voice);
        _voices.Clear();
        foreach (var pool in _oneShots.Values)
        {
            foreach (var alias in pool) UnloadSoundAlias(alias);
        }
        _oneShots.Clear();
        foreach (var sound in _sounds.Values) UnloadSound(sound);
        _sounds.Clear();
        CloseAudioDevice();
    }

    private unsafe Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        if (clip.Samples.Length == 0) return null;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    private static void Release(AudioVoice voice)
    {
        StopSound(voice.Sound);
        UnloadSoundAlias(voice.Sound);
    }
}
