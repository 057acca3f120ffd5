using System.Buffers.Binary;
using StbTrueTypeSharp;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// One TrueType face rasterised at <see cref="BaseSize"/> pixels: the coverage of every glyph
/// packed into one picture with its smaller copies for text drawn smaller, and where each glyph
/// sits in it. Needs no graphics context, so it is made while the window opens: a software
/// renderer takes far longer to make the smaller copies itself. The pictures live outside the
/// managed heap and are given back once uploaded (<see cref="Dispose"/>); the glyphs stay.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 64;
    public const int Width = 1024;
    private const int Padding = 2;

    private readonly NativeBlock _pixels;

    private FontAtlas(NativeBlock pixels, int height, Dictionary<int, Glyph> glyphs)
    {
        _pixels = pixels;
        Height = height;
        Glyphs = glyphs;
        Levels = LevelsOf(Width, height);
    }

    /// <summary>
    /// The coverage's levels, one byte a pixel: <see cref="Width"/> by <see cref="Height"/> first,
    /// then each half the size of the one before (each pixel the mean of four), down to one pixel;
    /// each at its offset in one block.
    /// </summary>
    public IReadOnlyList<MipLevel> Levels { get; }

    public int Height { get; }

    public Dictionary<int, Glyph> Glyphs { get; }

    /// <summary>The coverage of one level, until the atlas is disposed.</summary>
    public ReadOnlySpan<byte> Coverage(int level) => _pixels.Span.Slice(Levels[level].Offset, Levels[level].Length);

    /// <summary>Gives the pictures back; the glyphs' places stay readable.</summary>
    public void Dispose() => _pixels.Dispose();

    /// <summary>The atlas, or null when the file is not a font this can read.</summary>
    public static FontAtlas? Rasterise(string path, IReadOnlyList<int> codepoints)
    {
        using var data = ReadFile(path);
        if (data is null || !HasWholeTables(data.Span)) return null;
        using var info = new StbTrueType.stbtt_fontinfo();
        if (StbTrueType.stbtt_InitFont(info, data.Pointer, 0) == 0) return null;
        var scale = StbTrueType.stbtt_ScaleForPixelHeight(info, BaseSize);
        int ascent, descent, gap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &gap);
        var baseline = MathF.Round(ascent * scale);

        // Shelves of glyphs, left to right, top to bottom: placed first, so the picture is made
        // at the height they need.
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
            glyphs[cp] = new Glyph(x, y, w, h, x0, baseline + y0, advance * scale);
            x += w + Padding;
            shelf = Math.Max(shelf, h);
        }

        var height = NextPowerOfTwo(y + shelf + Padding);
        var levels = LevelsOf(Width, height);
        var pixels = new NativeBlock(levels[^1].Offset + levels[^1].Length);
        foreach (var (cp, g) in glyphs)
        {
            if (g.Width <= 0 || g.Height <= 0) continue;
            StbTrueType.stbtt_MakeCodepointBitmap(info, pixels.Pointer + g.AtlasY * Width + g.AtlasX, g.Width, g.Height, Width,
                scale, scale, cp);
        }
        Halve(pixels.Span, Width, height);
        return new FontAtlas(pixels, height, glyphs);
    }

    /// <summary>Where each level of a picture of this size sits when the levels follow each other in one block.</summary>
    internal static List<MipLevel> LevelsOf(int width, int height)
    {
        var levels = new List<MipLevel> { new(width, height, 0) };
        while (width > 1 || height > 1)
        {
            var offset = levels[^1].Offset + levels[^1].Length;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            levels.Add(new MipLevel(width, height, offset));
        }
        return levels;
    }

    /// <summary>
    /// Fills in each half-size copy after the picture at the start of <paramref name="levels"/>
    /// (laid out as <see cref="LevelsOf"/> says), down to one pixel, each pixel the rounded mean
    /// of the four it covers.
    /// </summary>
    internal static void Halve(Span<byte> levels, int width, int height)
    {
        var chain = LevelsOf(width, height);
        for (var i = 1; i < chain.Count; i++)
        {
            var (from, to) = (chain[i - 1], chain[i]);
            var coverage = levels.Slice(from.Offset, from.Length);
            var smaller = levels.Slice(to.Offset, to.Length);
            // Where a side is already one pixel, the pair along it is that pixel twice.
            int dx = from.Width > 1 ? 1 : 0, dy = from.Height > 1 ? from.Width : 0;
            for (var y = 0; y < to.Height; y++)
            {
                for (var x = 0; x < to.Width; x++)
                {
                    var at = (y * 2 >= from.Height ? from.Height - 1 : y * 2) * from.Width + (x * 2 >= from.Width ? from.Width - 1 : x * 2);
                    var sum = coverage[at] + coverage[at + dx] + coverage[at + dy] + coverage[at + dx + dy];
                    smaller[y * to.Width + x] = (byte)((sum + 2) / 4);
                }
            }
        }
    }

    /// <summary>
    /// Whether the data starts as a TrueType or OpenType font whose every table lies inside it.
    /// The rasteriser trusts the file's own offsets, so anything else (a text file, a cut-off
    /// download) would send it reading outside the data.
    /// </summary>
    internal static bool HasWholeTables(ReadOnlySpan<byte> data)
    {
        const int HeaderLength = 12, EntryLength = 16;
        if (data.Length < HeaderLength) return false;
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) return false; // 1.0, "OTTO", "true"
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || HeaderLength + (long)tables * EntryLength > data.Length) return false;
        for (var i = 0; i < tables; i++)
        {
            var entry = data.Slice(HeaderLength + i * EntryLength, EntryLength);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > data.Length) return false;
        }
        return true;
    }

    /// <summary>The whole file in a block of its own, or null when it cannot be read.</summary>
    private static NativeBlock? ReadFile(string path)
    {
        try
        {
            using var file = File.OpenHandle(path);
            var length = RandomAccess.GetLength(file);
            if (length <= 0 || length > int.MaxValue) return null;
            var block = new NativeBlock((int)length);
            var read = 0;
            while (read < block.Length)
            {
                var n = RandomAccess.Read(file, block.Span[read..], read);
                if (n == 0) break;
                read += n;
            }
            if (read == block.Length) return block;
            block.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static int NextPowerOfTwo(int n)
    {
        var p = 1;
        while (p < n) p <<= 1;
        return Math.Min(p, Width);
    }
}

/// <summary>One level of a mipmapped picture: its size and where it starts in the block of all levels.</summary>
internal readonly record struct MipLevel(int Width, int Height, int Offset)
{
    public int Length => Width * Height;
}
