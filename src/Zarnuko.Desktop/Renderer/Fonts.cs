using Silk.NET.OpenGL;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// The interface's TrueType faces, regular and bold, with the glyphs the game's texts use
/// (arrows, dashes, accents, a few symbols). Without a font file texts are not drawn; the host
/// says in the log which font to install.
/// </summary>
internal sealed class Fonts : IDisposable
{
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

    /// <summary>Uploads both faces; the atlases' pictures are given back then, as the driver has its own copy.</summary>
    public Fonts(GL gl, FontAtlases atlases)
    {
        if (atlases.Regular is { } regular)
        {
            Regular = new FontFace(gl, regular);
            Bold = atlases.Bold is { } bold ? new FontFace(gl, bold) : Regular;
        }
        atlases.Dispose();
    }

    /// <summary>
    /// Rasterises both faces on another thread, so the work overlaps opening the window and
    /// starting the game; the renderer waits for it only when it needs the faces.
    /// </summary>
    public static Task<FontAtlases> RasteriseInBackground() => Task.Run(() =>
    {
        var regularPath = RegularCandidates.FirstOrDefault(File.Exists);
        if (regularPath is null) return new FontAtlases(null, null);
        var codepoints = Codepoints();
        var boldPath = BoldPathFor(regularPath);
        var bold = Task.Run(() => File.Exists(boldPath) ? FontAtlas.Rasterise(boldPath, codepoints) : null);
        var regular = FontAtlas.Rasterise(regularPath, codepoints);
        return new FontAtlases(regular, bold.Result);
    });

    public FontFace? Regular { get; }

    public FontFace? Bold { get; }

    public FontFace? For(bool bold) => bold ? Bold : Regular;

    public void Dispose()
    {
        if (Bold != Regular) Bold?.Dispose();
        Regular?.Dispose();
    }

    private static string BoldPathFor(string regular) => regular
        .Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf", StringComparison.Ordinal)
        .Replace("segoeui.ttf", "segoeuib.ttf", StringComparison.Ordinal);

    /// <summary>Printable ASCII and Latin-1, then the symbols the game writes; a face without one shows its '?'.</summary>
    private static int[] Codepoints()
    {
        int[] symbols =
        [
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2716, 0x2717,
            0x23F1, 0x23F3, 0x23F8, 0x25B6, 0x25C0, 0x26A0, 0x2705, 0x274C, 0x2B50, 0x1F3C6,
        ];
        return [.. Enumerable.Range(32, 126 - 32 + 1), .. Enumerable.Range(160, 255 - 160 + 1), .. symbols];
    }
}
