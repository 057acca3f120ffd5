using Raylib_cs;
using Zarnuko.Platform;
using static Raylib_cs.Raylib;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// The interface's TrueType faces, regular and bold, rasterised once at a large size with the
/// glyphs the game's texts use (arrows, dashes, accents, a few symbols) and smoothed so they
/// scale down cleanly. Without a font file the built-in pixel font is used.
/// </summary>
internal sealed class Fonts : IDisposable
{
    private const int BaseSize = 64;

    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        @"C:\Windows\Fonts\DejaVuSans.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
    ];

    private readonly bool _trueType;

    public Fonts(Logger log)
    {
        var regularPath = RegularCandidates.FirstOrDefault(File.Exists);
        if (regularPath is null || Load(regularPath) is not { } regular)
        {
            log.Warning("No TrueType font found (looked for DejaVu Sans): using the built-in font, which has no accents or symbols.");
            Regular = Bold = GetFontDefault();
            return;
        }
        _trueType = true;
        Regular = regular;
        Bold = Load(BoldPathFor(regularPath)) ?? regular;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public Font For(bool bold) => bold ? Bold : Regular;

    /// <summary>Extra room between letters: TrueType advances already space them, the pixel font needs some.</summary>
    public float SpacingFor(float size) => _trueType ? 0f : size / 10f;

    public void Dispose()
    {
        if (!_trueType) return;
        if (Bold.Texture.Id != Regular.Texture.Id) UnloadFont(Bold);
        UnloadFont(Regular);
    }

    private static string BoldPathFor(string regular) => regular
        .Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf", StringComparison.Ordinal)
        .Replace("segoeui.ttf", "segoeuib.ttf", StringComparison.Ordinal);

    private static Font? Load(string path)
    {
        if (!File.Exists(path)) return null;
        var codepoints = Codepoints();
        var font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!IsFontValid(font) || font.Texture.Id == GetFontDefault().Texture.Id) return null;
        var atlas = font.Texture;
        GenTextureMipmaps(ref atlas);
        font.Texture = atlas;
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Printable ASCII and Latin-1, then the symbols the game writes; a face without one shows its blank glyph.</summary>
    private static int[] Codepoints()
    {
        int[] symbols =
        [
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2716, 0x2717,
            0x23F1, 0x23F3, 0x23F8, 0x25B6, 0x25C0, 0x26A0, 0x2705, 0x274C, 0x2B50, 0x1F3C6,
        ];
        return [.. Enumerable.Range(32, 126 - 32 + 1), .. Enumerable.Range(160, 255 - 160 + 1), .. symbols];
    }
}
