namespace Zarnuko.Desktop.Renderer.Redraw;

/// <summary>Whole window pixels, origin top-left, from (<see cref="X0"/>, <see cref="Y0"/>) up to but not including (<see cref="X1"/>, <see cref="Y1"/>).</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public int Width => X1 - X0;

    public int Height => Y1 - Y0;

    /// <summary>The pixels a shape spanning these coordinates can touch, a pixel more on each side.</summary>
    public static PixelRect Around(float minX, float minY, float maxX, float maxY) =>
        new((int)MathF.Floor(minX) - 1, (int)MathF.Floor(minY) - 1, (int)MathF.Ceiling(maxX) + 1, (int)MathF.Ceiling(maxY) + 1);

    public PixelRect Intersect(PixelRect o) =>
        new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    public PixelRect Union(PixelRect o) =>
        new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public bool Overlaps(PixelRect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
}
