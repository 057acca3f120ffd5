using Zarnuko.Platform;

namespace Zarnuko.Content.Audio;

/// <summary>
/// The background music: four bars of C, A minor, F and G at 120 beats a minute, a plucked
/// pentatonic melody in eighths over a bouncing root-and-fifth bass and light off-beat ticks.
/// Each bar ends on notes that have died away, and the edges are faded, so the loop has no seam.
/// </summary>
internal static class BackgroundTheme
{
    private const float Beat = 0.5f;
    private const int Rest = -1;

    private static readonly float[] _pluck = [1f, 0.15f, 0.08f];
    private static readonly float[] _bass = [1f, 0.5f, 0.2f];

    // One entry per eighth note; the last one rests so the loop's tail is quiet.
    private static readonly int[] _melody =
    [
        76, 79, 81, 79, 76, 74, 72, 74,
        76, Rest, 72, 76, 81, 79, 76, Rest,
        77, 81, 84, 81, 79, 77, 76, 74,
        74, 79, 83, 86, 83, 79, 74, Rest,
    ];

    // Root and fifth of each bar's chord: C, A minor, F, G.
    private static readonly (int Root, int Fifth)[] _chords = [(48, 55), (45, 52), (41, 48), (43, 50)];

    /// <summary>Four beats a bar, one bar for each chord.</summary>
    private static float Seconds => _chords.Length * 4 * Beat;

    /// <summary>
    /// The theme as a clip whose samples are mixed the first time a sound device reads them, so a
    /// menu can start it on the silent device the window opens with before any of it is made.
    /// </summary>
    public static AudioClip Compose() =>
        new("Music", Synth.SampleCount(Seconds), Synth.SampleRate, Mix);

    private static float[] Mix()
    {
        var s = Synth.Silence(Seconds);
        var seed = 0x1B873593u;
        for (var i = 0; i < _melody.Length; i++)
        {
            if (_melody[i] == Rest) continue;
            Synth.Note(s, i * Beat / 2f, 0.3f, Synth.MidiToHz(_melody[i]), 0.35f, attack: 0.005f, decay: 0.18f,
                partials: _pluck);
        }
        for (var bar = 0; bar < _chords.Length; bar++)
        {
            var (root, fifth) = _chords[bar];
            for (var beat = 0; beat < 4; beat++)
            {
                var at = (bar * 4 + beat) * Beat;
                Synth.Note(s, at, 0.45f, Synth.MidiToHz(beat % 2 == 0 ? root : fifth), 0.45f, attack: 0.01f, decay: 0.25f,
                    partials: _bass);
                Synth.Noise(s, ref seed, at + Beat / 2f, 0.04f, 0.08f, attack: 0.001f, decay: 0.015f,
                    cornerFrom: 6000f, cornerTo: 6000f, highPass: true);
            }
        }
        Synth.Normalize(s, 0.7f);
        Synth.FadeEdges(s, fadeIn: 0.01f, fadeOut: 0.01f);
        return s;
    }
}
