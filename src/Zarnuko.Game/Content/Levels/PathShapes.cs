using System.Numerics;

namespace Zarnuko.Content.Levels;

/// <summary>Path shapes for the levels. Every shape moves forward in z at each point, so balls are ordered by z.</summary>
public static class PathShapes
{
    /// <summary>
    /// A wave that swings left and right between two depths, <paramref name="turns"/> half-swings
    /// in all; with <paramref name="narrowing"/> above 0 the swings shrink towards the end.
    /// </summary>
    public static Vector3[] Wave(float zStart, float zEnd, float width, float turns, int points, float phase = 0f,
        float narrowing = 0f)
    {
        var path = new Vector3[points];
        for (var i = 0; i < points; i++)
        {
            var t = (float)i / (points - 1);
            var x = width * (1f - narrowing * t) * MathF.Sin(t * turns * MathF.PI + phase);
            path[i] = new Vector3(x, 0f, zStart + (zEnd - zStart) * t);
        }
        return path;
    }
}
