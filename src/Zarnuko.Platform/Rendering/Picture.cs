namespace Zarnuko.Platform.Rendering;

/// <summary>
/// A picture made in code: RGBA pixels, row by row from the top. The window uploads each picture
/// once and keeps the texture for as long as the picture lives.
/// </summary>
public sealed class Picture
{
    public Picture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, four per pixel.</summary>
    public byte[] Pixels { get; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    public override string ToString() => Name;
}
