using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Content.Art;

/// <summary>
/// One symbol per scoop colour, for players who cannot tell the colours apart: a triangle for
/// red, a diamond for yellow, a square for white and a cross for black. Each is white with a
/// dark rim, so it reads on every one of the four colours.
/// </summary>
public static class ColourSymbols
{
    private const int Size = 64;
    private static readonly Color Rim = new(0.10f, 0.08f, 0.10f);
    private static readonly Color Fill = new(1f, 1f, 1f);

    private static readonly Lazy<Picture> TrianglePicture = new(() => Paint("Symbol Triangle", Triangle));
    private static readonly Lazy<Picture> DiamondPicture = new(() => Paint("Symbol Diamond", Diamond));
    private static readonly Lazy<Picture> SquarePicture = new(() => Paint("Symbol Square", Square));
    private static readonly Lazy<Picture> CrossPicture = new(() => Paint("Symbol Cross", Cross));

    /// <summary>The symbol of a colour name, or none for a name that is not a scoop colour.</summary>
    public static Picture? For(string? colourName) => colourName switch
    {
        "Red" => TrianglePicture.Value,
        "Yellow" => DiamondPicture.Value,
        "White" => SquarePicture.Value,
        "black" => CrossPicture.Value,
        _ => null,
    };

    private static Picture Paint(string name, Action<PixelPainter, float, Color> shape)
    {
        var pic = new Picture(name, Size, Size);
        var p = new PixelPainter(pic);
        shape(p, 1f, Rim);
        shape(p, 0.7f, Fill);
        return pic;
    }

    private static Vector2 At(float x, float y, float scale) => new Vector2(32f) + new Vector2(x, y) * scale;

    private static void Triangle(PixelPainter p, float s, Color c) =>
        p.Polygon(c, At(0f, -28f, s), At(27f, 22f, s), At(-27f, 22f, s));

    private static void Diamond(PixelPainter p, float s, Color c) =>
        p.Polygon(c, At(0f, -29f, s), At(24f, 0f, s), At(0f, 29f, s), At(-24f, 0f, s));

    private static void Square(PixelPainter p, float s, Color c) =>
        p.RoundedRect(At(-24f, -24f, s), At(24f, 24f, s), 4f * s, c);

    private static void Cross(PixelPainter p, float s, Color c)
    {
        p.RoundedRect(At(-28f, -10f, s), At(28f, 10f, s), 3f * s, c);
        p.RoundedRect(At(-10f, -28f, s), At(10f, 28f, s), 3f * s, c);
    }
}
