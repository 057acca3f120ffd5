using System.Numerics;

namespace Zarnuko.Desktop.Renderer.Redraw;

/// <summary>Where a box in the world lands in the window.</summary>
internal static class ScreenBounds
{
    /// <summary>
    /// The pixels a mesh within the box <paramref name="min"/>–<paramref name="max"/> can cover when
    /// placed by <paramref name="world"/> and seen through <paramref name="viewProjection"/>
    /// (System.Numerics order). A box reaching behind the eye may cover anything, so it gets the whole window.
    /// </summary>
    public static PixelRect Of(Vector3 min, Vector3 max, in Matrix4x4 world, in Matrix4x4 viewProjection, int width, int height)
    {
        var toClip = world * viewProjection;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(p, 1f), toClip);
            if (!(clip.W > 1e-4f)) return new PixelRect(0, 0, width, height);
            var x = (clip.X / clip.W * 0.5f + 0.5f) * width;
            var y = (0.5f - clip.Y / clip.W * 0.5f) * height;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }
        if (!float.IsFinite(x0 + y0 + x1 + y1)) return new PixelRect(0, 0, width, height);
        return PixelRect.Around(x0, y0, x1, y1);
    }
}
