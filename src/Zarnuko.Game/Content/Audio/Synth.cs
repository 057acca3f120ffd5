using System.Runtime.CompilerServices;

namespace Zarnuko.Content.Audio;

/// <summary>
/// The few building blocks the game's sounds are mixed from: enveloped notes with harmonics and
/// pitch glides, filtered noise, and the final levelling. Everything adds into a mono buffer.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 22050;

    // A sweep (a gliding note, a moving filter corner) is re-aimed every few samples, not every
    // one; the oscillator's rounding drift is trimmed far less often still.
    private const int RetuneEvery = 16;
    private const int RenormalizeEvery = 1024;

    public static float[] Silence(float seconds) => new float[SampleCount(seconds)];

    /// <summary>How many samples a sound of this many seconds holds.</summary>
    public static int SampleCount(float seconds) => (int)MathF.Ceiling(seconds * SampleRate);

    public static float MidiToHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    // The mixing loops run once, at start-up, too briefly for tiered compilation to reach them:
    // compile them optimized from the first call.
    /// <summary>
    /// Adds a note that starts at <paramref name="at"/> seconds, rises over <paramref name="attack"/>,
    /// dies away with time constant <paramref name="decay"/> (0 holds it) and glides exponentially
    /// to <paramref name="glideTo"/> Hz when that is set. <paramref name="partials"/> weighs the
    /// harmonics 1, 2, 3, …; none is a pure sine.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Note(float[] into, float at, float length, float hz, float gain,
        float attack = 0.005f, float decay = 0f, float glideTo = 0f, float[]? partials = null)
    {
        var start = (int)(at * SampleRate);
        var count = Math.Min((int)(length * SampleRate), into.Length - start);
        if (count <= 0) return;
        partials ??= [1f];
        var step = 2f * MathF.PI * hz / SampleRate;
        var glide = glideTo > 0f ? MathF.Pow(glideTo / hz, 1f / count) : 1f;
        var fallStep = decay > 0f ? MathF.Exp(-1f / (decay * SampleRate)) : 1f;
        var fall = gain;
        var rise = new Ramp(attack, count);
        // The oscillator is a unit phasor turned by one step a sample, so a sample costs
        // multiplications only; a glide re-aims the turn now and then.
        var (turnSin, turnCos) = MathF.SinCos(step);
        var sin = 0f;
        var cos = 1f;
        for (var i = 0; i < count; i++)
        {
            // Harmonics by the angle-addition recurrence, from the fundamental's sine and cosine.
            var previous = 0f;
            var current = sin;
            var sample = 0f;
            for (var k = 0; k < partials.Length; k++)
            {
                sample += partials[k] * current;
                var next = 2f * cos * current - previous;
                previous = current;
                current = next;
            }
            into[start + i] += fall * rise.At(i) * sample;
            fall *= fallStep;
            var turnedSin = sin * turnCos + cos * turnSin;
            cos = cos * turnCos - sin * turnSin;
            sin = turnedSin;
            if (glide != 1f)
            {
                step *= glide;
                if (i % RetuneEvery == 0) (turnSin, turnCos) = MathF.SinCos(step);
            }
            if (i % RenormalizeEvery == 0)
            {
                var norm = 1f / MathF.Sqrt(sin * sin + cos * cos);
                sin *= norm;
                cos *= norm;
            }
        }
    }

    /// <summary>
    /// Adds noise through a one-pole filter whose corner sweeps from <paramref name="cornerFrom"/>
    /// to <paramref name="cornerTo"/> Hz; low-pass keeps the rumble, high-pass the hiss. Noise
    /// held for <paramref name="hold"/> samples at a time turns gritty.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(float[] into, ref uint seed, float at, float length, float gain, float attack, float decay,
        float cornerFrom, float cornerTo, bool highPass = false, int hold = 1)
    {
        var start = (int)(at * SampleRate);
        var count = Math.Min((int)(length * SampleRate), into.Length - start);
        if (count <= 0) return;
        var corner = cornerFrom;
        var sweep = MathF.Pow(cornerTo / cornerFrom, 1f / count);
        var fallStep = decay > 0f ? MathF.Exp(-1f / (decay * SampleRate)) : 1f;
        var fall = gain;
        var rise = new Ramp(attack, count);
        var low = 0f;
        var held = 0f;
        var pole = 0f;
        for (var i = 0; i < count; i++)
        {
            if (i % RetuneEvery == 0) pole = 1f - MathF.Exp(-2f * MathF.PI * corner / SampleRate);
            if (i % Math.Max(1, hold) == 0) held = NextNoise(ref seed);
            low += pole * (held - low);
            into[start + i] += fall * rise.At(i) * (highPass ? held - low : low);
            fall *= fallStep;
            corner *= sweep;
        }
    }

    /// <summary>White noise in -1 … 1 from a fixed seed, so every run sounds the same.</summary>
    public static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Scales the mix so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        var scale = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    /// <summary>Ramps both ends to silence so a clip, or a loop's seam, starts and ends without a click.</summary>
    public static void FadeEdges(float[] samples, float fadeIn, float fadeOut)
    {
        var inCount = Math.Min(samples.Length, (int)(fadeIn * SampleRate));
        for (var i = 0; i < inCount; i++) samples[i] *= (float)i / inCount;
        var outCount = Math.Min(samples.Length, (int)(fadeOut * SampleRate));
        for (var i = 0; i < outCount; i++) samples[samples.Length - 1 - i] *= (float)i / outCount;
    }
}
