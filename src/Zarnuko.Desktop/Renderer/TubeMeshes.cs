using System.Numerics;
using Raylib_cs;
using Zarnuko.Platform;
using static Raylib_cs.Raylib;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// Each line drawn as a round tube, built and uploaded when its points or width change and kept
/// until the line is destroyed. A level's path never moves, so it costs one draw a frame.
/// </summary>
internal sealed class TubeMeshes : IDisposable
{
    private const int Sides = 12;

    // Indices are 16-bit, so a tube holds at most this many rings of vertices.
    private const int MaxRings = ushort.MaxValue / Sides;

    private readonly Dictionary<LineRenderer, Tube> _tubes = [];
    private readonly List<LineRenderer> _gone = [];

    public Mesh? MeshFor(LineRenderer line)
    {
        var points = line.Positions;
        if (points.Length < 2) return null;
        if (_tubes.TryGetValue(line, out var tube) && tube.Matches(points, line.Width)) return tube.Mesh;
        if (tube is not null) UnloadMesh(tube.Mesh);
        var mesh = Build(Resample(points), line.Width * 0.5f);
        _tubes[line] = new Tube(points.ToArray(), line.Width, mesh);
        return mesh;
    }

    /// <summary>Frees the tubes of lines that no longer exist.</summary>
    public void Sweep()
    {
        foreach (var line in _tubes.Keys)
        {
            if (line.IsDestroyed) _gone.Add(line);
        }
        foreach (var line in _gone)
        {
            UnloadMesh(_tubes[line].Mesh);
            _tubes.Remove(line);
        }
        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var tube in _tubes.Values) UnloadMesh(tube.Mesh);
        _tubes.Clear();
    }

    private static Vector3[] Resample(ReadOnlySpan<Vector3> points)
    {
        var kept = new List<Vector3>(Math.Min(points.Length, MaxRings));
        var step = (points.Length + MaxRings - 1) / MaxRings;
        for (var i = 0; i < points.Length; i += step)
        {
            // Repeated points have no direction to build a ring around.
            if (kept.Count == 0 || Vector3.DistanceSquared(kept[^1], points[i]) > 1e-10f) kept.Add(points[i]);
        }
        if (Vector3.DistanceSquared(kept[^1], points[^1]) > 1e-10f) kept.Add(points[^1]);
        return [.. kept];
    }

    private static unsafe Mesh Build(Vector3[] points, float radius)
    {
        var rings = points.Length;
        var mesh = new Mesh
        {
            VertexCount = rings * Sides,
            TriangleCount = Math.Max(0, rings - 1) * Sides * 2,
        };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();

        // Each ring's frame is carried along from the previous one so the tube does not twist.
        var across = Perpendicular(Direction(points, 0));
        var v = 0;
        for (var i = 0; i < rings; i++)
        {
            var along = Direction(points, i);
            across = Vector3.Normalize(across - Vector3.Dot(across, along) * along);
            var side = Vector3.Cross(along, across);
            for (var k = 0; k < Sides; k++, v++)
            {
                var angle = MathF.Tau * k / Sides;
                var normal = MathF.Cos(angle) * across + MathF.Sin(angle) * side;
                var position = points[i] + normal * radius;
                mesh.Vertices[v * 3] = position.X;
                mesh.Vertices[v * 3 + 1] = position.Y;
                mesh.Vertices[v * 3 + 2] = position.Z;
                mesh.Normals[v * 3] = normal.X;
                mesh.Normals[v * 3 + 1] = normal.Y;
                mesh.Normals[v * 3 + 2] = normal.Z;
                mesh.TexCoords[v * 2] = (float)k / Sides;
                mesh.TexCoords[v * 2 + 1] = (float)i / rings;
            }
        }

        var n = 0;
        for (var i = 0; i < rings - 1; i++)
        {
            for (var k = 0; k < Sides; k++)
            {
                var a = (ushort)(i * Sides + k);
                var b = (ushort)(i * Sides + (k + 1) % Sides);
                var c = (ushort)(a + Sides);
                var d = (ushort)(b + Sides);
                // Counter-clockwise seen from outside, so the culled faces are the inner ones.
                mesh.Indices[n++] = a;
                mesh.Indices[n++] = b;
                mesh.Indices[n++] = c;
                mesh.Indices[n++] = b;
                mesh.Indices[n++] = d;
                mesh.Indices[n++] = c;
            }
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Vector3 Direction(Vector3[] points, int i)
    {
        var from = points[Math.Max(0, i - 1)];
        var to = points[Math.Min(points.Length - 1, i + 1)];
        return Vector3.Normalize(to - from);
    }

    private static Vector3 Perpendicular(Vector3 along)
    {
        var helper = MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(helper, along));
    }
}
