using Silk.NET.OpenGL;
using StbTrueTypeSharp;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// One face's atlas on the graphics card, mipmapped so text scales down cleanly, and laid out
/// along a line at any size from there.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    public const int BaseSize = FontAtlas.BaseSize;

    private readonly GL _gl;
    private readonly Dictionary<int, Glyph> _glyphs;
    private readonly Glyph _fallback;

    public FontFace(GL gl, FontAtlas atlas)
    {
        _gl = gl;
        _glyphs = atlas.Glyphs;
        _fallback = _glyphs.GetValueOrDefault('?');
        AtlasHeightF = atlas.Height;
        Texture = Upload(gl, atlas);
    }

    public uint Texture { get; }

    public float AtlasWidthF => FontAtlas.Width;

    public float AtlasHeightF { get; }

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

    private static uint Upload(GL gl, FontAtlas atlas)
    {
        var texture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, texture);
        // One byte a pixel, read as white letters whose coverage is their opacity, so the tint colours them.
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        for (var level = 0; level < atlas.Levels.Count; level++)
        {
            var (width, height, _) = atlas.Levels[level];
            fixed (byte* pixels = atlas.Coverage(level))
            {
                gl.TexImage2D(TextureTarget.Texture2D, level, InternalFormat.R8, (uint)width, (uint)height, 0,
                    PixelFormat.Red, PixelType.UnsignedByte, pixels);
            }
        }
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 4);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMaxLevel, atlas.Levels.Count - 1);
        int[] whiteByCoverage = [(int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.Red];
        fixed (int* swizzle = whiteByCoverage)
        {
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureSwizzleRgba, swizzle);
        }
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.LinearMipmapLinear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
        return texture;
    }
}
