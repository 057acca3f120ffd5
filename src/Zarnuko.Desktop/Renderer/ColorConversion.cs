/*
 * Copies a platform colour's 8-bit channels, alpha included, into Raylib's colour.
 */
using Color = Zarnuko.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Zarnuko.Desktop.Renderer;

internal static class ColorConversion
{
    public static RlColor ToRaylib(this Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
