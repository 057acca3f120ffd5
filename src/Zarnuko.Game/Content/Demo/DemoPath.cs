using System.Numerics;

namespace Zarnuko.Content.Demo;

/// <summary>An S-shaped path on the ground that runs away from the camera, sampled evenly by length.</summary>
public sealed class DemoPath
{
    private readonly float[] _lengths;

    public DemoPath(int pointCount = 96, float startZ = -4.2f, float length = 10.5f, float sway = 2.2f)
    {
        Points = new Vector3[pointCount];
        for (var i = 0; i < pointCount; i++)
        {
            var t = i / (pointCount - 1f);
            Points[i] = new Vector3(sway * MathF.Sin(t * MathF.PI * 2.5f), 0f, startZ + length * t);
        }
        _lengths = new float[pointCount];
        for (var i = 1; i < pointCount; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(Points[i - 1], Points[i]);
    }

    public Vector3[] Points { get; }

    /// <summary>The point a fraction <paramref name="u"/> (0 … 1) of the way along the path.</summary>
    public Vector3 At(float u)
    {
        var target = Math.Clamp(u, 0f, 1f) * _lengths[^1];
        var i = Array.BinarySearch(_lengths, target);
        if (i >= 0) return Points[i];
        i = ~i;
        if (i >= Points.Length) return Points[^1];
        var segment = _lengths[i] - _lengths[i - 1];
        return Vector3.Lerp(Points[i - 1], Points[i], segment > 0f ? (target - _lengths[i - 1]) / segment : 0f);
    }
}
