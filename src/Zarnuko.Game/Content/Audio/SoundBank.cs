using Zarnuko.Platform;

namespace Zarnuko.Content.Audio;

/// <summary>
/// The game's six effects and its background music, synthesized in code so the game carries no
/// recorded sound. Each clip is made the first time it is asked for and shared from then on; its
/// samples are mixed only when a sound device first reads them.
/// </summary>
public static class SoundBank
{
    private static readonly float[] _bell = [1f, 0.3f, 0.12f];
    private static readonly float[] _brass = [1f, 0.65f, 0.45f, 0.3f, 0.18f, 0.1f];
    private static readonly float[] _round = [1f, 0.35f];

    private static readonly Lazy<AudioClip> _skipCustomer = new(() => Finish("SkipCustomer", 0.45f, FillSkipCustomer, 0.8f));
    private static readonly Lazy<AudioClip> _destroyBall = new(() => Finish("DestroyBall", 0.3f, FillDestroyBall, 0.85f));
    private static readonly Lazy<AudioClip> _addTime = new(() => Finish("AddTime", 0.8f, FillAddTime, 0.75f));
    private static readonly Lazy<AudioClip> _skipLevel = new(() => Finish("SkipLevel", 1.25f, FillSkipLevel, 0.8f));
    private static readonly Lazy<AudioClip> _ballSuccess = new(() => Finish("BallSuccess", 0.55f, FillBallSuccess, 0.7f));
    private static readonly Lazy<AudioClip> _freezeBalls = new(() => Finish("FreezeBalls", 1f, FillFreezeBalls, 0.7f));
    private static readonly Lazy<AudioClip> _music = new(() => BackgroundTheme.Compose());

    /// <summary>A pop and a whoosh: the customer is sent on their way.</summary>
    public static AudioClip SkipCustomer => _skipCustomer.Value;

    /// <summary>A short crunch for each ball the destroy power breaks.</summary>
    public static AudioClip DestroyBall => _destroyBall.Value;

    /// <summary>A rising chime when seconds are added to the countdown.</summary>
    public static AudioClip AddTime => _addTime.Value;

    /// <summary>A little fanfare for skipping the level.</summary>
    public static AudioClip SkipLevel => _skipLevel.Value;

    /// <summary>A soft plop with a sparkle as a tapped ball sets off to its cup or cone.</summary>
    public static AudioClip BallSuccess => _ballSuccess.Value;

    /// <summary>An icy shimmer as the balls freeze.</summary>
    public static AudioClip FreezeBalls => _freezeBalls.Value;

    /// <summary>The cheerful background loop, about eight seconds long, seamless when looped.</summary>
    public static AudioClip Music => _music.Value;

    private static void FillSkipCustomer(float[] s)
    {
        var seed = 0x9E3779B9u;
        Synth.Note(s, 0f, 0.09f, 560f, 0.9f, attack: 0.002f, decay: 0.025f, glideTo: 190f, partials: _round);
        Synth.Noise(s, ref seed, 0.02f, 0.4f, 0.7f, attack: 0.12f, decay: 0.1f, cornerFrom: 350f, cornerTo: 4200f);
    }

    private static void FillDestroyBall(float[] s)
    {
        var seed = 0x2545F491u;
        Synth.Note(s, 0f, 0.16f, 150f, 0.9f, attack: 0.002f, decay: 0.05f, glideTo: 45f, partials: _round);
        // Crumbs: a few gritty grains close together, each a little quieter than the one before.
        for (var grain = 0; grain < 5; grain++)
        {
            var at = grain * 0.035f + 0.01f * (Synth.NextNoise(ref seed) + 1f);
            Synth.Noise(s, ref seed, at, 0.07f, 0.8f - grain * 0.12f, attack: 0.001f, decay: 0.02f,
                cornerFrom: 3200f, cornerTo: 1400f, hold: 3 + grain);
        }
    }

    private static void FillAddTime(float[] s)
    {
        int[] arpeggio = [84, 88, 91, 96];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            Synth.Note(s, i * 0.07f, 0.8f - i * 0.07f, Synth.MidiToHz(arpeggio[i]), 0.5f, attack: 0.003f, decay: 0.18f,
                partials: _bell);
        }
    }

    private static void FillSkipLevel(float[] s)
    {
        for (var i = 0; i < 3; i++)
        {
            Synth.Note(s, i * 0.14f, 0.12f, Synth.MidiToHz(67), 0.45f, attack: 0.015f, decay: 0.2f, partials: _brass);
        }
        int[] chord = [60, 64, 67, 72];
        foreach (var note in chord)
        {
            Synth.Note(s, 0.42f, 0.83f, Synth.MidiToHz(note), note == 72 ? 0.45f : 0.3f, attack: 0.02f, decay: 0.45f,
                partials: _brass);
        }
    }

    private static void FillBallSuccess(float[] s)
    {
        // A drop into liquid rises in pitch rather than falling.
        Synth.Note(s, 0f, 0.09f, 260f, 0.9f, attack: 0.002f, decay: 0.03f, glideTo: 780f);
        int[] sparkle = [100, 103, 107];
        for (var i = 0; i < sparkle.Length; i++)
        {
            Synth.Note(s, 0.07f + i * 0.05f, 0.3f, Synth.MidiToHz(sparkle[i]), 0.25f, attack: 0.002f, decay: 0.07f);
        }
    }

    private static void FillFreezeBalls(float[] s)
    {
        var seed = 0x68E31DA4u;
        float[] cluster = [1760f, 2217f, 2637f, 3322f];
        foreach (var hz in cluster)
        {
            // Two voices a hair apart beat slowly against each other: the shimmer of ice.
            Synth.Note(s, 0f, 0.95f, hz, 0.25f, attack: 0.06f, decay: 0.35f);
            Synth.Note(s, 0f, 0.95f, hz * 1.004f, 0.25f, attack: 0.06f, decay: 0.35f);
        }
        Synth.Note(s, 0f, 0.5f, 4200f, 0.15f, attack: 0.01f, decay: 0.2f, glideTo: 2600f);
        Synth.Noise(s, ref seed, 0f, 0.9f, 0.3f, attack: 0.05f, decay: 0.3f, cornerFrom: 5000f, cornerTo: 5000f,
            highPass: true);
    }

    /// <summary>A clip of <paramref name="seconds"/> whose samples are mixed when a sound device first reads them.</summary>
    private static AudioClip Finish(string name, float seconds, Action<float[]> fill, float peak) =>
        new(name, Synth.SampleCount(seconds), Synth.SampleRate, () =>
        {
            var samples = Synth.Silence(seconds);
            fill(samples);
            Synth.Normalize(samples, peak);
            Synth.FadeEdges(samples, fadeIn: 0.002f, fadeOut: 0.02f);
            return samples;
        });
}
