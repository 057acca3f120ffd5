namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// The size a label that shrinks to fit is drawn at: its own size while its line fits its
/// rectangle, else the size at which the line is exactly as wide as the rectangle. A line's width
/// grows in step with its size, so one measure is enough.
/// </summary>
internal static class TextFit
{
    public static float Size(float size, float width, float room) =>
        width > room && width > 0f ? size * Math.Max(room, 0f) / width : size;
}
