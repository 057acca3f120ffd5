using Zarnuko.Desktop.Renderer;

namespace Zarnuko.Tests.Harness;

/// <summary>
/// Measures a line of the interface's words as the window draws it: with the DejaVu face the game
/// draws in, at the size of its label, on one line. Only the glyphs' advances are kept.
/// </summary>
public sealed class InterfaceWords
{
    public static readonly InterfaceWords Bold = new("DejaVuSans-Bold.ttf", "DejaVu Sans Bold");
    public static readonly InterfaceWords Regular = new("DejaVuSans.ttf", "DejaVu Sans");

    private static readonly string[] Folders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
    ];

    /// <summary>Printable ASCII, the typographic apostrophe, the minus of a cost and the play arrow of "▶ Watch ad".</summary>
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 126 - 32 + 1), 0x2019, 0x2212, 0x25B6];

    private readonly Lazy<FontAtlas> _atlas;

    private InterfaceWords(string file, string face)
    {
        _atlas = new Lazy<FontAtlas>(() =>
        {
            var path = Folders.Select(folder => Path.Combine(folder, file)).FirstOrDefault(File.Exists);
            Assert.True(path is not null, $"{face} is needed to measure the interface's words (fonts-dejavu-core)");
            var atlas = FontAtlas.Rasterise(path!, Codepoints)!;
            atlas.Dispose(); // the pictures go back at once; the advances stay
            return atlas;
        });
    }

    /// <summary>How wide the line is, in interface units, drawn at <paramref name="size"/>.</summary>
    public float Width(string text, float size)
    {
        var advance = 0f;
        for (var i = 0; i < text.Length; i++) advance += _atlas.Value.Glyphs[FontFace.CodepointAt(text, ref i)].Advance;
        return advance * size / FontAtlas.BaseSize;
    }
}
