using Zarnuko.Desktop.Renderer;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// The smaller copies of the font atlas that text drawn small reads from: each level half the
/// one before, down to one pixel, each pixel the mean of the four it stands for.
/// </summary>
public class FontAtlasHalvingsTests
{
    [Theory]
    [InlineData(8, 8, "8x8 4x4 2x2 1x1")]
    [InlineData(8, 2, "8x2 4x1 2x1 1x1")]
    [InlineData(2, 8, "2x8 1x4 1x2 1x1")]
    [InlineData(1, 1, "1x1")]
    public void EachLevelIsHalfTheOneBeforeDownToOnePixel(int width, int height, string sizes)
    {
        var levels = FontAtlas.LevelsOf(width, height);

        Assert.Equal(sizes, string.Join(" ", levels.Select(l => $"{l.Width}x{l.Height}")));
        // Back to back in one block, each as long as its pixels.
        for (var i = 1; i < levels.Count; i++) Assert.Equal(levels[i - 1].Offset + levels[i - 1].Width * levels[i - 1].Height, levels[i].Offset);
        Assert.Equal(0, levels[0].Offset);
    }

    [Fact]
    public void APixelIsTheRoundedMeanOfTheFourItStandsFor()
    {
        // Four 2x2 blocks: all clear, all full, a glyph's edge, and one lone pixel.
        byte[] coverage =
        [
            0, 0, 255, 255,
            0, 0, 255, 255,
            10, 20, 0, 0,
            30, 41, 0, 3,
        ];

        var levels = Halved(coverage, 4, 4);

        Assert.Equal(coverage, levels[0]);
        Assert.Equal(new byte[] { 0, 255, 25, 1 }, levels[1]);
        // Down to one pixel for the whole: (0 + 255 + 25 + 1) / 4, rounded.
        Assert.Equal(new byte[] { 70 }, levels[2]);
    }

    [Fact]
    public void AOnePixelSideCountsItsPixelTwice()
    {
        // Four wide and one tall: each pixel of the next level is the mean of a pair.
        var levels = Halved([0, 100, 200, 255], 4, 1);

        Assert.Equal(new byte[] { 50, 228 }, levels[1]);
        Assert.Equal(new byte[] { 139 }, levels[2]);
    }

    /// <summary>The picture with room for its smaller copies after it, halved, cut into its levels.</summary>
    private static List<byte[]> Halved(byte[] picture, int width, int height)
    {
        var layout = FontAtlas.LevelsOf(width, height);
        var block = new byte[layout[^1].Offset + layout[^1].Length];
        picture.CopyTo(block, 0);
        FontAtlas.Halve(block, width, height);
        return [.. layout.Select(l => block[l.Offset..(l.Offset + l.Length)])];
    }
}
