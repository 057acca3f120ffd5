using System.Numerics;
using Zarnuko.Desktop.Renderer.Redraw;

namespace Zarnuko.Tests.Desktop.Redraw;

/// <summary>
/// The hash that tells a redrawn thing from the one drawn last frame: the same parts in the same
/// order give the same hash; any other part, order, count or seed gives another one.
/// </summary>
public class FrameHashTests
{
    private static ulong Of(ulong seed, params float[] parts)
    {
        var hash = new FrameHash(seed);
        hash.Add(parts);
        return hash.Value;
    }

    private static ulong OfWords(ulong seed, params ulong[] words)
    {
        var hash = new FrameHash(seed);
        foreach (var w in words) hash.Add(w);
        return hash.Value;
    }

    [Fact]
    public void TheSamePartsInTheSameOrderGiveTheSameHashEveryTime()
    {
        Assert.Equal(Of(3, 1f, 2f, 3f), Of(3, 1f, 2f, 3f));
        Assert.Equal(OfWords(3, 10, 20), OfWords(3, 10, 20));
        var one = new FrameHash(5);
        one.Add(0.5f);
        var again = new FrameHash(5);
        again.Add(0.5f);
        Assert.Equal(one.Value, again.Value);
    }

    public static TheoryData<string, float[], float[]> Different => new()
    {
        { "another value", [1f, 2f, 3f, 4f], [1f, 2f, 3f, 5f] },
        { "another order", [1f, 2f, 3f, 4f], [2f, 1f, 3f, 4f] },
        { "a part more", [1f, 2f], [1f, 2f, 0f] },
        { "the odd last part", [1f, 2f, 3f], [1f, 2f, 4f] },
        { "a lone part", [1f], [2f] },
        { "the sign of zero", [0f, 1f], [-0f, 1f] },
        { "nothing against something", [], [0f] },
    };

    [Theory]
    [MemberData(nameof(Different))]
    public void AnyOtherPartOrderOrCountGivesAnotherHash(string _, float[] a, float[] b) =>
        Assert.NotEqual(Of(9, a), Of(9, b));

    [Fact]
    public void TheSeedAndEachWordCountAndSoDoesTheirOrder()
    {
        Assert.NotEqual(Of(1), Of(2));
        Assert.NotEqual(OfWords(1, 7), OfWords(2, 7));
        Assert.NotEqual(OfWords(1, 7, 8), OfWords(1, 8, 7));
        Assert.NotEqual(OfWords(1, 7), OfWords(1, 7, 0));
        Assert.NotEqual(OfWords(1, 0), OfWords(1, 1UL << 63));
    }

    [Fact]
    public void EveryInputBitChangesAboutHalfTheHash()
    {
        // Neighbouring cells and frames differ by a bit or two; a weak mix would let them collide.
        var basis = OfWords(4, 0x0123_4567_89AB_CDEFUL);
        for (var bit = 0; bit < 64; bit++)
        {
            var flipped = OfWords(4, 0x0123_4567_89AB_CDEFUL ^ (1UL << bit));
            Assert.InRange(BitOperations.PopCount(basis ^ flipped), 16, 48);
        }
        for (var bit = 0; bit < 32; bit++)
        {
            var value = BitConverter.UInt32BitsToSingle(0x3F80_0000u ^ (1u << bit));
            Assert.InRange(BitOperations.PopCount(Of(4, 1f, 1f) ^ Of(4, 1f, value)), 16, 48);
        }
    }
}
