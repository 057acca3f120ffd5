using StbTrueTypeSharp;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// One TrueType face rasterised at <see cref="BaseSize"/> pixels: the coverage of every glyph
/// packed into one picture with its smaller copies for text drawn smaller, and where each glyph
/// sits in it. Needs no graphics context, so it is made while the window opens: a software
/// renderer takes far longer to make the smaller copies itself.
/// </summary>
internal sealed unsafe class FontAtlas
{
    public const int BaseSize = 64;
    public const int Width = 1024;
    private const int Padding = 2;

    private FontAtlas(byte[] coverage, int height, Dictionary<int, Glyph> glyphs)
    {
        Height = height;
        Glyphs = glyphs;
        Levels = Halvings(coverage, Width, height);
    }

    /// <summary>
    /// The coverage, one byte a pixel: <see cref="Width"/> by <see cref="Height"/> first, then
    /// each level half the size of the one before (each pixel the mean of four), down to one pixel.
    /// </summary>
    public IReadOnlyList<(int Width, int Height, byte[] Coverage)> Levels { get; }

    public int Height { get; }

    public Dictionary<int, Glyph> Glyphs { get; }

    /// <summary>The atlas, or null when the file is not a font this can read.</summary>
    public static FontAtlas? Rasterise(string path, IReadOnlyList<int> codepoints)
    {
        var data = File.ReadAllBytes(path);
        var info = StbTrueType.CreateFont(data, 0);
        if (info is null) return null;
        var scale = StbTrueType.stbtt_ScaleForPixelHeight(info, BaseSize);
        int ascent, descent, gap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &gap);
        var baseline = MathF.Round(ascent * scale);

        // Shelves of glyphs, left to right, top to bottom.
        var coverage = new byte[Width * Width];
        var glyphs = new Dictionary<int, Glyph>();
        int x = Padding, y = Padding, shelf = 0;
        foreach (var cp in codepoints)
        {
            if (StbTrueType.stbtt_FindGlyphIndex(info, cp) == 0 && cp != ' ') continue;
            int advance, bearing, x0, y0, x1, y1;
            StbTrueType.stbtt_GetCodepointHMetrics(info, cp, &advance, &bearing);
            StbTrueType.stbtt_GetCodepointBitmapBox(info, cp, scale, scale, &x0, &y0, &x1, &y1);
            int w = x1 - x0, h = y1 - y0;
            if (x + w + Padding > Width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            if (y + h + Padding > Width) break;
            if (w > 0 && h > 0)
            {
                fixed (byte* output = &coverage[y * Width + x])
                {
                    StbTrueType.stbtt_MakeCodepointBitmap(info, output, w, h, Width, scale, scale, cp);
                }
            }
            glyphs[cp] = new Glyph(x, y, w, h, x0, baseline + y0, advance * scale);
            x += w + Padding;
            shelf = Math.Max(shelf, h);
        }
        return new FontAtlas(coverage, NextPowerOfTwo(y + shelf + Padding), glyphs);
    }

    /// <summary>The picture and each half-size copy of it down to one pixel, each pixel the rounded mean of the four it covers.</summary>
    internal static List<(int Width, int Height, byte[] Coverage)> Halvings(byte[] coverage, int width, int height)
    {
        var levels = new List<(int, int, byte[])> { (width, height, coverage[..(width * height)]) };
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            var smaller = new byte[w * h];
            // Where a side is already one pixel, the pair along it is that pixel twice.
            int dx = width > 1 ? 1 : 0, dy = height > 1 ? width : 0;
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var at = (y * 2 >= height ? height - 1 : y * 2) * width + (x * 2 >= width ? width - 1 : x * 2);
                    var sum = coverage[at] + coverage[at + dx] + coverage[at + dy] + coverage[at + dx + dy];
                    smaller[y * w + x] = (byte)((sum + 2) / 4);
                }
            }
            levels.Add((w, h, smaller));
            (coverage, width, height) = (smaller, w, h);
        }
        return levels;
    }

    private static int NextPowerOfTwo(int n)
    {
        var p = 1;
        while (p < n) p <<= 1;
        return Math.Min(p, Width);
    }
}
