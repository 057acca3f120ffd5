using Zarnuko.Platform;

namespace Zarnuko.Shell;

/// <summary>
/// The one sound manager of a run: plays the effects on a small pool of sources so that they
/// overlap, plays the background music and keeps both volumes saved. The first manager created
/// becomes <see cref="Instance"/> and by default outlives scene loads; later copies remove
/// themselves, so loading a scene again neither restarts the music nor resets the volumes.
/// </summary>
public sealed class SfxManager : Component
{
    public const string PREF_SFX = "ZK_SfxVol";
    public const string PREF_MUSIC = "ZK_MusicVol";

    /// <summary>
    /// The live manager of the running engine, or null when there is none. A destroyed manager
    /// lets go of it; another engine's manager (another test, a restarted game) is never seen.
    /// </summary>
    public static SfxManager? Instance => Engine.Current?.Services.Get<SfxManager>();

    public AudioClip? skipCustomerClip;
    public AudioClip? destroyBallClip;
    public AudioClip? addTimeClip;
    public AudioClip? skipLevelClip;
    public AudioClip? ballSuccessClip;
    public AudioClip? freezeBallsClip;
    public AudioClip? backgroundMusicClip;
    public float sfxVolume = 1.0f;
    public float musicVolume = 0.6f;
    public bool musicAutoPlay = true;
    public bool persistentAcrossScenes = true;
    public AudioSource? musicSource;
    public AudioSource? sfxSource;
    public List<AudioSource> sfxPool = [];
    public int poolSize = 6;

    protected override void Awake()
    {
        var services = GameObject.Engine.Services;
        var live = services.Get<SfxManager>();
        if (live is not null && live != this)
        {
            Objects.Destroy(GameObject);
            return;
        }
        services.Set(this);
        if (persistentAcrossScenes) Objects.DontDestroyOnLoad(GameObject);

        musicSource = AddSource(loop: true, musicVolume);
        sfxSource = AddSource(loop: false, sfxVolume);
        for (var i = 0; i < poolSize; i++) sfxPool.Add(AddSource(loop: false, sfxVolume));

        if (Prefs.HasKey(PREF_SFX)) sfxVolume = LoadVolume(PREF_SFX, sfxVolume);
        if (Prefs.HasKey(PREF_MUSIC)) musicVolume = LoadVolume(PREF_MUSIC, musicVolume);
        ApplyVolumeSettings();

        if (musicAutoPlay && backgroundMusicClip is not null) PlayMusic();
    }

    // The effects' clips are set after the manager wakes: made ready on the sound device at its first frame.
    protected override void Start()
    {
        foreach (var type in Enum.GetValues<SfxType>()) GameObject.Engine.Audio.Prepare(ClipOf(type));
    }

    protected override void OnDestroy()
    {
        GameObject.Engine.Services.Remove(this);
    }

    /// <summary>Plays one effect; an unknown value or a missing clip plays nothing.</summary>
    public void Play(SfxType type)
    {
        var clip = ClipOf(type);
        if (clip is null) return;
        foreach (var source in sfxPool)
        {
            if (source is null || source.IsPlaying) continue;
            source.Clip = clip;
            source.Play();
            return;
        }
        // The pool is busy: a one-shot overlaps without limit and never needs a new source.
        sfxSource?.PlayOneShot(clip, sfxVolume);
    }

    /// <summary>Starts the background music unless it is already running, so calling it again never restarts it.</summary>
    public void PlayMusic()
    {
        if (backgroundMusicClip is null || musicSource is null) return;
        if (musicSource.Clip == backgroundMusicClip && musicSource.IsPlaying) return;
        musicSource.Clip = backgroundMusicClip;
        musicSource.Volume = musicVolume;
        musicSource.Loop = true;
        musicSource.Play();
    }

    public void StopMusic() => musicSource?.Stop();

    public void SetSfxVolume(float v)
    {
        if (float.IsNaN(v)) return;
        sfxVolume = Math.Clamp(v, 0f, 1f);
        Prefs.SetFloat(PREF_SFX, sfxVolume);
        Prefs.Save();
        ApplyVolumeSettings();
    }

    public void SetMusicVolume(float v)
    {
        if (float.IsNaN(v)) return;
        musicVolume = Math.Clamp(v, 0f, 1f);
        Prefs.SetFloat(PREF_MUSIC, musicVolume);
        Prefs.Save();
        ApplyVolumeSettings();
    }

    public bool IsMusicPlaying() => musicSource is not null && musicSource.IsPlaying;

    /// <summary>A saved volume, kept within 0 … 1: an edited or damaged file must not blast the speakers.</summary>
    private static float LoadVolume(string key, float fallback)
    {
        var saved = Prefs.GetFloat(key, fallback);
        if (saved is >= 0f and <= 1f) return saved;
        var volume = float.IsNaN(saved) ? fallback : Math.Clamp(saved, 0f, 1f);
        Log.Warning($"SfxManager: saved volume '{key}' = {saved} is outside 0 … 1; using {volume}.");
        return volume;
    }

    private void ApplyVolumeSettings()
    {
        if (musicSource is not null) musicSource.Volume = musicVolume;
        if (sfxSource is not null) sfxSource.Volume = sfxVolume;
        foreach (var source in sfxPool)
        {
            if (source is not null) source.Volume = sfxVolume;
        }
    }

    private AudioClip? ClipOf(SfxType type) => type switch
    {
        SfxType.SkipCustomer => skipCustomerClip,
        SfxType.DestroyBall => destroyBallClip,
        SfxType.AddTime => addTimeClip,
        SfxType.SkipLevel => skipLevelClip,
        SfxType.BallSuccess => ballSuccessClip,
        SfxType.FreezeBalls => freezeBallsClip,
        _ => null,
    };

    private AudioSource AddSource(bool loop, float volume)
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        source.SpatialBlend = 0f;
        source.Volume = volume;
        return source;
    }
}
