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
    /// <summary>Straight legs from side to side, <paramref name="legs"/> of them, each cut into <paramref name="pointsPerLeg"/> steps.</summary>
    public static Vector3[] ZigZag(float zStart, float zEnd, float width, int legs, int pointsPerLeg, float narrowing = 0f)
    {
        var path = new List<Vector3>();
        for (var leg = 0; leg < legs; leg++)
        {
            var from = Corner(leg);
            var to = Corner(leg + 1);
            for (var k = leg == 0 ? 0 : 1; k <= pointsPerLeg; k++) path.Add(Vector3.Lerp(from, to, (float)k / pointsPerLeg));
        }
        return [.. path];

        Vector3 Corner(int n)
        {
            var t = (float)n / legs;
            var side = n % 2 == 0 ? -1f : 1f;
            return new Vector3(side * width * (1f - narrowing * t), 0f, zStart + (zEnd - zStart) * t);
        }
    }

    /// <summary>
    /// A coil seen from above: loops whose width goes from <paramref name="startRadius"/> to
    /// <paramref name="endRadius"/>, a spiral pulled forward. Each loop leans back in z by less
    /// than it moves on, so z still grows at every point.
    /// </summary>
    public static Vector3[] Coil(float zStart, float zEnd, float startRadius, float endRadius, float loops, int points)
    {
        var path = new Vector3[points];
        var angle = loops * 2f * MathF.PI;
        var forward = (zEnd - zStart) / angle;
        var swing = 0.3f * forward / MathF.Max(startRadius, endRadius);
        for (var i = 0; i < points; i++)
        {
            var t = (float)i / (points - 1);
            var theta = t * angle;
            var r = startRadius + (endRadius - startRadius) * t;
            path[i] = new Vector3(r * MathF.Sin(theta), 0f, zStart + forward * theta - swing * r * (MathF.Cos(theta) - 1f));
        }
        return path;
    }

    /// <summary>
    /// Rows across the floor, each one turning back at its end into the next: a path that doubles
    /// back on itself. Each row climbs <paramref name="rowRise"/> in z and each turn is a half
    /// circle of <paramref name="turnRadius"/>, so z grows all along and the rows stay apart.
    /// </summary>
    public static Vector3[] Serpentine(float zStart, int rows, float width, float rowRise, float turnRadius, int pointsPerRow,
        int pointsPerTurn)
    {
        var path = new List<Vector3>();
        var z = zStart;
        for (var row = 0; row < rows; row++)
        {
            var side = row % 2 == 0 ? -1f : 1f;
            for (var k = row == 0 ? 0 : 1; k <= pointsPerRow; k++)
            {
                var t = (float)k / pointsPerRow;
                path.Add(new Vector3(side * width * (1f - 2f * t), 0f, z + rowRise * t));
            }
            z += rowRise;
            if (row == rows - 1) break;
            // The turn bulges outwards at the far end of the row.
            var end = -side * width;
            for (var k = 1; k <= pointsPerTurn; k++)
            {
                var phi = MathF.PI * k / pointsPerTurn;
                path.Add(new Vector3(end - side * turnRadius * MathF.Sin(phi), 0f, z + turnRadius * (1f - MathF.Cos(phi))));
            }
            z += 2f * turnRadius;
        }
        return [.. path];
    }
}
