namespace Zarnuko.Platform.Audio;

/// <summary>
/// Plays one clip at a time (and any number of one-shots). Whether it is playing is known from
/// the clip's length and real time, not from the device.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _volume) return;
            _volume = v;
            if (IsPlaying) Device.SetVolume(this, v);
        }
    }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>0 is flat 2D sound; the game uses nothing else.</summary>
    public float SpatialBlend { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the current clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>One-shots started on this source that are still sounding.</summary>
    public int OneShotsPlaying => _oneShotEnds.Count;

    // Room for a few overlapping one-shots from the start, so the first ones in play grow nothing.
    private readonly List<double> _oneShotEnds = new(8);

    internal override bool WantsUpdate => false;

    private IAudioDevice Device => GameObject.Engine.Audio.Device;

    public void Play()
    {
        if (Clip is null) return;
        PlaybackTime = 0f;
        IsPlaying = true;
        Device.Play(this, Clip, _volume, Loop);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        PlaybackTime = 0f;
        Device.Stop(this);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        _oneShotEnds.Add(GameObject.Engine.Time.UnscaledTime + clip.Length);
        Device.PlayOneShot(clip, Math.Clamp(_volume * volumeScale, 0f, 1f));
    }

    protected internal override void Awake()
    {
        GameObject.Engine.Audio.Register(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDestroy()
    {
        Stop();
        GameObject.Engine.Audio.Unregister(this);
    }

    internal void Advance(float dt, double now)
    {
        for (var i = _oneShotEnds.Count - 1; i >= 0; i--)
        {
            if (_oneShotEnds[i] <= now) _oneShotEnds.RemoveAt(i);
        }
        if (!IsPlaying || Clip is null) return;
        PlaybackTime += dt;
        if (PlaybackTime < Clip.Length) return;
        if (Loop && Clip.Length > 0f)
        {
            PlaybackTime %= Clip.Length;
            return;
        }
        IsPlaying = false;
        PlaybackTime = 0f;
    }
}
