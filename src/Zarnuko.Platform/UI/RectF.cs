/*
 * Holds UI layout results: rectangles are worked out in canvas units, then Scaled to window pixels
 * before Contains tests the pointer.
 */
using System.Numerics;

namespace Zarnuko.Platform.UI;

/// <summary>An axis-aligned rectangle, origin top-left, y down.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// All four edges count as inside, so a zero-size rectangle still contains its own corner.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public RectF Scaled(float s) => new(X * s, Y * s, Width * s, Height * s);
}
