using Zarnuko.Platform;

namespace Zarnuko.Content.Audio;

/// <summary>
/// The short sounds that tell the player how a moment goes: a soft buzz for a scoop nobody needs,
/// a tick for each of the last seconds, and a warning as a scoop nears the end of the path.
/// Synthesized like the rest, mixed on first use.
/// </summary>
public static class FeedbackSounds
{
    private static readonly Lazy<AudioClip> _refused = new(() => Finish("Refused", MakeRefused(), 0.45f));
    private static readonly Lazy<AudioClip> _tick = new(() => Finish("Tick", MakeTick(), 0.5f));
    private static readonly Lazy<AudioClip> _danger = new(() => Finish("Danger", MakeDanger(), 0.6f));

    public static AudioClip Refused => _refused.Value;

    public static AudioClip Tick => _tick.Value;

    public static AudioClip Danger => _danger.Value;

    private static float[] MakeRefused()
    {
        var s = Synth.Silence(0.22f);
        float[] buzz = [1f, 0.5f, 0.33f, 0.25f];
        Synth.Note(s, 0f, 0.09f, 150f, 0.8f, attack: 0.004f, decay: 0.05f, partials: buzz);
        Synth.Note(s, 0.11f, 0.1f, 130f, 0.8f, attack: 0.004f, decay: 0.05f, partials: buzz);
        return s;
    }

    private static float[] MakeTick()
    {
        var s = Synth.Silence(0.08f);
        var seed = 0x51ED2701u;
        Synth.Note(s, 0f, 0.06f, 1800f, 0.6f, attack: 0.001f, decay: 0.012f);
        Synth.Noise(s, ref seed, 0f, 0.02f, 0.3f, attack: 0.001f, decay: 0.006f, cornerFrom: 4000f, cornerTo: 4000f,
            highPass: true);
        return s;
    }

    private static float[] MakeDanger()
    {
        var s = Synth.Silence(0.5f);
        float[] horn = [1f, 0.4f, 0.2f];
        Synth.Note(s, 0f, 0.2f, Synth.MidiToHz(76), 0.6f, attack: 0.01f, decay: 0.1f, partials: horn);
        Synth.Note(s, 0.22f, 0.25f, Synth.MidiToHz(72), 0.6f, attack: 0.01f, decay: 0.12f, partials: horn);
        return s;
    }

    private static AudioClip Finish(string name, float[] samples, float peak)
    {
        Synth.Normalize(samples, peak);
        Synth.FadeEdges(samples, fadeIn: 0.002f, fadeOut: 0.01f);
        return new AudioClip(name, samples, Synth.SampleRate);
    }
}
