using Zarnuko.Platform;

namespace Zarnuko.Content.Demo;

/// <summary>A customer's face painted in code, to show pictures drawn in the interface.</summary>
public static class DemoPictures
{
    public static Picture Face(int size = 96)
    {
        var picture = new Picture("Customer face", size, size);
        var skin = new Color(1f, 0.82f, 0.66f);
        var cheek = new Color(1f, 0.6f, 0.6f);
        var ink = new Color(0.3f, 0.18f, 0.16f);
        var hair = new Color(0.45f, 0.28f, 0.2f);
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Normalised to the face: radius 1 at the picture's edge.
                float u = (x - c) / c, v = (y - c) / c;
                var r = MathF.Sqrt(u * u + v * v);
                if (r > 1f) continue;
                var color = skin;
                if (v < -0.35f && r > 0.62f) color = hair;
                if (Near(u, v, -0.36f, -0.08f, 0.11f) || Near(u, v, 0.36f, -0.08f, 0.11f)) color = ink;
                if (Near(u, v, -0.52f, 0.25f, 0.15f) || Near(u, v, 0.52f, 0.25f, 0.15f)) color = Color.Lerp(skin, cheek, 0.7f);
                var smile = MathF.Sqrt(u * u + (v - 0.1f) * (v - 0.1f));
                if (v > 0.25f && smile > 0.42f && smile < 0.52f && MathF.Abs(u) < 0.4f) color = ink;
                // A one-pixel soft edge keeps the circle from looking jagged when scaled.
                var edge = Math.Clamp((1f - r) * c, 0f, 1f);
                picture.SetPixel(x, y, color.WithAlpha(edge));
            }
        }
        return picture;
    }

    private static bool Near(float u, float v, float cu, float cv, float radius) =>
        (u - cu) * (u - cu) + (v - cv) * (v - cv) < radius * radius;
}
