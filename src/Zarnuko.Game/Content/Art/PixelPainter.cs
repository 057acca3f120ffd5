/*
 * Turns each shape call into a signed distance in pixels, negative inside and positive outside,
 * and hands it to Fill, which visits every pixel of Target and blends the colour in place. Shapes
 * land in call order and no layers are kept; blending does not lower a pixel's alpha, so a hole
 * cannot be cut afterwards. Shapes may run past the picture, as Fill stays within its bounds.
 */
using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Content.Art;

/// <summary>
/// Paints soft-edged shapes into a picture. Each shape is a distance function; a pixel is
/// blended by how much of it the shape covers, so edges come out smooth at any size.
/// </summary>
public sealed class PixelPainter(Picture target)
{
    public Picture Target { get; } = target;

    public void Circle(Vector2 c, float r, Color color) => Fill(color, p => Vector2.Distance(p, c) - r);

    /// <summary>
    /// Exact only for a circle: with radii (48, 30), a point 1 pixel past the long end gives (49/48
    /// - 1) * 30, about 0.63 instead of 1, so the edge is softer there.
    /// </summary>
    public void Ellipse(Vector2 c, Vector2 radii, Color color) =>
        Fill(color, p =>
        {
            var q = (p - c) / radii;
            var k = q.Length();
            return k == 0f ? -MathF.Min(radii.X, radii.Y) : (k - 1f) * MathF.Min(radii.X, radii.Y);
        });

    public void RoundedRect(Vector2 min, Vector2 max, float radius, Color color) =>
        Fill(color, p =>
        {
            var c = (min + max) * 0.5f;
            // Shrinking by the radius here and subtracting it at the end rounds the corners. For
            // (4, 16) to (60, 26) with radius 4, half is (24, 1); the point (60, 21) gives d = (4,
            // -1) and 4 + 0 - 4 = 0, on the edge.
            var half = (max - min) * 0.5f - new Vector2(radius);
            var d = Vector2.Abs(p - c) - half;
            return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
        });

    /// <summary>A convex polygon, corners in either winding.</summary>
    public void Polygon(Color color, params Vector2[] corners) =>
        Fill(color, p =>
        {
            var inside = true;
            var best = float.MaxValue;
            var sign = 0f;
            for (var i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                var e = b - a;
                var cross = e.X * (p.Y - a.Y) - e.Y * (p.X - a.X);
                // The first non-zero cross product sets which side counts as inside, so either
                // winding works; a point exactly on an edge's line gives 0 and has no vote.
                if (sign == 0f) sign = MathF.Sign(cross);
                else if (MathF.Sign(cross) != sign && cross != 0f) inside = false;
                var t = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, Vector2.Distance(p, a + e * t));
            }
            return inside ? -best : best;
        });

    /// <summary>A thick arc of a circle between two angles (radians, 0 = right, clockwise on screen).</summary>
    public void Arc(Vector2 c, float r, float from, float to, float thickness, Color color) =>
        Fill(color, p =>
        {
            var d = p - c;
            var angle = MathF.Atan2(d.Y, d.X);
            // Atan2 returns -π to π, so one turn is added to compare with ranges that run past π.
            if (angle < from) angle += MathF.Tau;
            if (angle >= from && angle <= to) return MathF.Abs(d.Length() - r) - thickness * 0.5f;
            var pa = c + new Vector2(MathF.Cos(from), MathF.Sin(from)) * r;
            var pb = c + new Vector2(MathF.Cos(to), MathF.Sin(to)) * r;
            return MathF.Min(Vector2.Distance(p, pa), Vector2.Distance(p, pb)) - thickness * 0.5f;
        });

    private void Fill(Color color, Func<Vector2, float> distance)
    {
        var px = Target.Pixels;
        for (var y = 0; y < Target.Height; y++)
        {
            for (var x = 0; x < Target.Width; x++)
            {
                // Sampled at the pixel's centre: a distance of -0.5 or less covers it fully, 0
                // covers half, 0.5 or more nothing.
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0f) continue;
                var a = coverage * color.A;
                var i = (y * Target.Width + x) * 4;
                var dstA = px[i + 3] / 255f;
                var outA = a + dstA * (1f - a);
                // Blend divides by outA, so a result with no alpha must stop here.
                if (outA <= 0f) continue;
                px[i] = Blend(px[i], color.R, a, dstA, outA);
                px[i + 1] = Blend(px[i + 1], color.G, a, dstA, outA);
                px[i + 2] = Blend(px[i + 2], color.B, a, dstA, outA);
                px[i + 3] = (byte)Math.Clamp((int)MathF.Round(outA * 255f), 0, 255);
            }
        }
    }

    private static byte Blend(byte dst, float src, float a, float dstA, float outA)
    {
        var v = (src * a + dst / 255f * dstA * (1f - a)) / outA;
        return (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }
}
