/*
 * Checks three things by their exact results: the blend of two colours channel by channel, the
 * byte layout a picture writes its pixels to, and the age of a particle burst under game time. The
 * first two work on plain values, while the burst needs a TestWorld, whose steps move the clock.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

/// <summary>The colour sums and pixel writes that the game's painted pictures, buttons and effects are made of.</summary>
public class PaintingTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void ALerpBetweenTwoColoursMovesEveryChannelByTheSameShare(float t)
    {
        var from = new Color(0.2f, 0.9f, 0.1f, 1f);
        var to = new Color(1f, 0.1f, 0.6f, 0.5f);

        var c = Color.Lerp(from, to, t);

        Assert.Equal(0.2f + 0.8f * t, c.R, 1e-5f);
        Assert.Equal(0.9f - 0.8f * t, c.G, 1e-5f);
        Assert.Equal(0.1f + 0.5f * t, c.B, 1e-5f);
        Assert.Equal(1f - 0.5f * t, c.A, 1e-5f);
    }

    [Fact]
    public void APixelIsWrittenAsFourBytesInRowsFromTheTopAndOnlyThere()
    {
        var picture = new Picture("face", 3, 2);

        picture.SetPixel(2, 1, new Color(1f, 0.5f, 0f, 0.25f));
        picture.SetPixel(1, 0, new Color(0f, 0f, 1f, 1f));
        picture.SetPixel(3, 0, Color.White);
        picture.SetPixel(0, 2, Color.White);
        picture.SetPixel(-1, 0, Color.White);

        // A pixel's bytes start at (y * width + x) * 4, so (2, 1) starts at 20. Channels scale to
        // 255 and round: 0.5 gives 128 and 0.25 gives 64. Unchecked, x = 3 in row 0 would land on
        // (0, 1), so the zeros left here also prove that write was dropped.
        var expected = new byte[3 * 2 * 4];
        expected[1 * 4 + 2] = 255;
        expected[1 * 4 + 3] = 255;
        expected[(1 * 3 + 2) * 4 + 0] = 255;
        expected[(1 * 3 + 2) * 4 + 1] = 128;
        expected[(1 * 3 + 2) * 4 + 2] = 0;
        expected[(1 * 3 + 2) * 4 + 3] = 64;
        Assert.Equal(expected, picture.Pixels);
    }

    [Fact]
    public void ABurstAgesWithGameTimeAndStandsStillWhileTheGameIsPaused()
    {
        using var world = new TestWorld();
        var burst = GameObject.Create("sparkle").AddComponent<ParticleBurst>();
        world.Step(0f);

        world.Steps(3, 0.1f);
        Assert.Equal(0.3f, burst.Age, 1e-4f);
        Time.Scale = 0f;
        world.Steps(3, 0.1f);
        Assert.Equal(0.3f, burst.Age, 1e-4f);
    }
}
