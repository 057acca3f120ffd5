using Silk.NET.OpenGL;
using StbTrueTypeSharp;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// One TrueType face rasterised once at <see cref="BaseSize"/> pixels into a smoothed, mipmapped
/// atlas, and laid out along a line at any size from there.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    public const int BaseSize = 64;
    private const int AtlasWidth = 1024;
    private const int Padding = 2;

    private readonly GL _gl;
    private readonly Dictionary<int, Glyph> _glyphs = [];
    private readonly Glyph _fallback;
    private readonly int _atlasHeight;

    private FontFace(GL gl, uint texture, int atlasHeight, Dictionary<int, Glyph> glyphs)
    {
        _gl = gl;
        Texture = texture;
        _atlasHeight = atlasHeight;
        _glyphs = glyphs;
        _fallback = glyphs.GetValueOrDefault('?');
    }

    public uint Texture { get; }

    public float AtlasWidthF => AtlasWidth;

    public float AtlasHeightF => _atlasHeight;

    /// <summary>The face, or null when the file is not a font this can read.</summary>
    public static FontFace? Load(GL gl, string path, IReadOnlyList<int> codepoints)
    {
        var data = File.ReadAllBytes(path);
        var info = StbTrueType.CreateFont(data, 0);
        if (info is null) return null;
        var scale = StbTrueType.stbtt_ScaleForPixelHeight(info, BaseSize);
        int ascent, descent, gap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &gap);
        var baseline = MathF.Round(ascent * scale);

        // Shelves of glyphs, left to right, top to bottom.
        var atlas = new byte[AtlasWidth * AtlasWidth];
        var glyphs = new Dictionary<int, Glyph>();
        int x = Padding, y = Padding, shelf = 0;
        foreach (var cp in codepoints)
        {
            if (StbTrueType.stbtt_FindGlyphIndex(info, cp) == 0 && cp != ' ') continue;
            int advance, bearing, x0, y0, x1, y1;
            StbTrueType.stbtt_GetCodepointHMetrics(info, cp, &advance, &bearing);
            StbTrueType.stbtt_GetCodepointBitmapBox(info, cp, scale, scale, &x0, &y0, &x1, &y1);
            int w = x1 - x0, h = y1 - y0;
            if (x + w + Padding > AtlasWidth)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            if (y + h + Padding > AtlasWidth) break;
            if (w > 0 && h > 0)
            {
                fixed (byte* output = &atlas[y * AtlasWidth + x])
                {
                    StbTrueType.stbtt_MakeCodepointBitmap(info, output, w, h, AtlasWidth, scale, scale, cp);
                }
            }
            glyphs[cp] = new Glyph(x, y, w, h, x0, baseline + y0, advance * scale);
            x += w + Padding;
            shelf = Math.Max(shelf, h);
        }
        var height = NextPowerOfTwo(y + shelf + Padding);
        return new FontFace(gl, Upload(gl, atlas, height), height, glyphs);
    }

    public Glyph GlyphFor(int codepoint) => _glyphs.TryGetValue(codepoint, out var g) ? g : _fallback;

    /// <summary>Width of a line at <paramref name="size"/> pixels: the letters' advances.</summary>
    public float Measure(string text, float size)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += GlyphFor(CodepointAt(text, ref i)).Advance;
        }
        return width * size / BaseSize;
    }

    /// <summary>The codepoint at <paramref name="i"/>, stepping over the second half of a surrogate pair.</summary>
    public static int CodepointAt(string text, ref int i)
    {
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            var cp = char.ConvertToUtf32(text[i], text[i + 1]);
            i++;
            return cp;
        }
        return text[i];
    }

    public void Dispose() => _gl.DeleteTexture(Texture);

    private static uint Upload(GL gl, byte[] coverage, int height)
    {
        // White letters whose coverage is their opacity, so the tint colours them.
        var rgba = new byte[AtlasWidth * height * 4];
        for (var i = 0; i < AtlasWidth * height; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = coverage[i];
        }
        var texture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, texture);
        fixed (byte* pixels = rgba)
        {
            gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, AtlasWidth, (uint)height, 0,
                PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        }
        gl.GenerateMipmap(TextureTarget.Texture2D);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.LinearMipmapLinear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
        return texture;
    }

    private static int NextPowerOfTwo(int n)
    {
        var p = 1;
        while (p < n) p <<= 1;
        return Math.Min(p, AtlasWidth);
    }
}
