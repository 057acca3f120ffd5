using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zarnuko.Desktop.Renderer.Redraw;

/// <summary>
/// A 64-bit hash built up from what a drawn thing is made of: the same parts in the same order
/// give the same hash in every frame of a run.
/// </summary>
internal struct FrameHash(ulong seed)
{
    private const ulong Prime1 = 0x9E3779B185EBCA87UL;
    private const ulong Prime2 = 0xC2B2AE3D27D4EB4FUL;

    private ulong _h = seed ^ Prime2;

    public readonly ulong Value
    {
        get
        {
            // Spreads every input bit over the whole result.
            var h = _h;
            h ^= h >> 33;
            h *= Prime2;
            h ^= h >> 29;
            h *= Prime1;
            h ^= h >> 32;
            return h;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(ulong v) => _h = BitOperations.RotateLeft(_h ^ (v * Prime2), 31) * Prime1;

    public void Add(float v) => Add(BitConverter.SingleToUInt32Bits(v));

    /// <summary>Two floats at a time, as one 64-bit word; an odd last one alone.</summary>
    public void Add(ReadOnlySpan<float> values)
    {
        var words = MemoryMarshal.Cast<float, ulong>(values);
        var h = _h;
        for (var i = 0; i < words.Length; i++) h = BitOperations.RotateLeft(h ^ words[i], 29) * Prime1;
        _h = h;
        if ((values.Length & 1) != 0) Add(values[^1]);
    }
}
