/*
 * Checks the font atlas against pictures made separately from the same DejaVu Sans file. One test
 * draws a glyph alone with StbTrueType and compares it with its place in the atlas, and another
 * halves the full picture again and compares each smaller level. The rest cover what survives
 * disposal and which files are refused. An atlas holds its pictures until disposed, so coverage
 * has to be read before that.
 */
using StbTrueTypeSharp;
using Zarnuko.Desktop.Renderer;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// The font atlas made from a font file: every glyph drawn where its place says, as the
/// rasteriser draws it on its own, the smaller copies made from that picture, and the pictures
/// given back once uploaded while the glyphs' places stay. A file that is not a font gives no atlas.
/// </summary>
public sealed unsafe class FontAtlasRasteriseTests
{
    /// <summary>
    /// The first path that exists is used, so the order decides between several installed copies.
    /// </summary>
    private static readonly string[] RegularFaces =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>
    /// Range takes a count, not an end, hence the plus one: 95 characters from 32 to 126, then
    /// three beyond ASCII, 98 in all.
    /// </summary>
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 126 - 32 + 1), 0xE9, 0x2192, 0x2605];

    private static string FontPath()
    {
        var path = RegularFaces.FirstOrDefault(File.Exists);
        Assert.True(path is not null, "DejaVu Sans is needed to rasterise the interface's font (fonts-dejavu-core)");
        return path!;
    }

    [Theory]
    [InlineData('A')]
    [InlineData('g')]
    [InlineData(0xE9)]
    [InlineData(0x2192)]
    [InlineData(0x2605)]
    public void AGlyphIsDrawnAtItsPlaceAsTheRasteriserDrawsIt(int codepoint)
    {
        using var atlas = FontAtlas.Rasterise(FontPath(), Codepoints)!;
        var glyph = atlas.Glyphs[codepoint];
        var picture = atlas.Coverage(0);
        var expected = AloneFromTheFile(codepoint, glyph.Width, glyph.Height);

        // Starting at -1 and ending on the size itself adds a one-pixel ring. A glyph of 10 by 12
        // is read as 12 by 14, so 48 of the 168 pixels must be zero. The glyph must therefore lie
        // at least one pixel in from the atlas's top edge, or the index turns negative.
        for (var y = -1; y <= glyph.Height; y++)
        {
            for (var x = -1; x <= glyph.Width; x++)
            {
                var inside = x >= 0 && y >= 0 && x < glyph.Width && y < glyph.Height;
                var (ax, ay) = (glyph.AtlasX + x, glyph.AtlasY + y);
                // The ring around the glyph is padding, which no other glyph reaches.
                Assert.Equal(inside ? expected[y * glyph.Width + x] : (byte)0, picture[ay * FontAtlas.Width + ax]);
            }
        }
        // Two blank pictures would also match, so the glyph must hold some nearly full pixels.
        Assert.Contains(expected, b => b > 200);
    }

    [Fact]
    public void TheSmallerCopiesAreHalvingsOfTheFullPicture()
    {
        using var atlas = FontAtlas.Rasterise(FontPath(), Codepoints)!;
        var levels = atlas.Levels;
        var block = new byte[levels[^1].Offset + levels[^1].Length];
        // Only the full picture is copied in; the smaller levels in this block come from Halve
        // alone. That is why the comparison below starts at level 1.
        atlas.Coverage(0).CopyTo(block);

        FontAtlas.Halve(block, FontAtlas.Width, atlas.Height);

        Assert.Equal((FontAtlas.Width, atlas.Height), (levels[0].Width, levels[0].Height));
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(block.AsSpan(levels[i].Offset, levels[i].Length).SequenceEqual(atlas.Coverage(i)), $"level {i}");
        }
        Assert.Equal((1, 1), (levels[^1].Width, levels[^1].Height));
    }

    [Fact]
    public void ThePicturesAreGivenBackAndTheGlyphsStay()
    {
        var atlas = FontAtlas.Rasterise(FontPath(), Codepoints)!;
        var before = atlas.Glyphs['A'];

        atlas.Dispose();
        // The second call checks that disposing twice is harmless.
        atlas.Dispose();

        Assert.Equal(before, atlas.Glyphs['A']);
        Assert.Throws<ObjectDisposedException>(() => atlas.Coverage(0).Length);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("empty")]
    [InlineData("missing")]
    [InlineData("cut off in its tables")]
    [InlineData("cut off in its directory")]
    public void AFileThatIsNotAWholeFontGivesNoAtlas(string file)
    {
        using var folder = new TempFolder();
        var path = folder.File("face.ttf");
        var font = File.ReadAllBytes(FontPath());
        // Null stands for a file that is never written. Half the font keeps its table directory
        // but loses table data, while 20 bytes end inside the directory's first record, since the
        // header takes 12 and each record 16.
        byte[]? contents = file switch
        {
            "text" => "not a font at all, just some words"u8.ToArray(),
            "empty" => [],
            "missing" => null,
            "cut off in its tables" => font[..(font.Length / 2)],
            _ => font[..20],
        };
        if (contents is not null) File.WriteAllBytes(path, contents);

        Assert.Null(FontAtlas.Rasterise(path, Codepoints));
        // The undamaged bytes must pass the table check, which shows that it does not simply
        // refuse everything.
        Assert.True(FontAtlas.HasWholeTables(font));
    }

    /// <summary>The glyph drawn by the rasteriser on its own, from a fresh read of the file.</summary>
    private static byte[] AloneFromTheFile(int codepoint, int width, int height)
    {
        var info = StbTrueType.CreateFont(File.ReadAllBytes(FontPath()), 0)!;
        try
        {
            var scale = StbTrueType.stbtt_ScaleForPixelHeight(info, FontAtlas.BaseSize);
            // A glyph with no area would give an empty array, which fixed turns into a null
            // pointer, so at least one byte is kept.
            var pixels = new byte[Math.Max(1, width * height)];
            fixed (byte* output = pixels)
            {
                // The third size is the row stride. With it equal to the width the rows are
                // packed, so the caller finds a pixel at y * width + x.
                StbTrueType.stbtt_MakeCodepointBitmap(info, output, width, height, width, scale, scale, codepoint);
            }
            return pixels;
        }
        finally
        {
            info.Dispose();
        }
    }
}
