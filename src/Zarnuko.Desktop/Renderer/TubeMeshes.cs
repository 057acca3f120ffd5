using System.Numerics;
using Silk.NET.OpenGL;
using Zarnuko.Desktop.Renderer.Scene;
using Zarnuko.Platform;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// Each line drawn as a round tube, built and uploaded when its points or width change and kept
/// until the line is destroyed. A level's path never moves, so it costs one draw a frame.
/// </summary>
internal sealed class TubeMeshes(GL gl, uint instanceBuffer) : IDisposable
{
    private const int Sides = 12;

    // Rings of a section, which is drawn alone when only part of the tube must be drawn again.
    private const int SectionRings = 6;

    // Indices are 16-bit, so a tube holds at most this many rings of vertices.
    private const int MaxRings = ushort.MaxValue / Sides;

    private readonly Dictionary<LineRenderer, Tube> _tubes = [];
    private readonly List<LineRenderer> _gone = new(8);

    public GpuMesh? MeshFor(LineRenderer line)
    {
        var points = line.Positions;
        if (points.Length < 2) return null;
        if (_tubes.TryGetValue(line, out var tube) && tube.Matches(points, line.Width)) return tube.Mesh;
        tube?.Mesh.Dispose();
        var mesh = new GpuMesh(gl, Build(Resample(points), line.Width * 0.5f), instanceBuffer);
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
            _tubes[line].Mesh.Dispose();
            _tubes.Remove(line);
        }
        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var tube in _tubes.Values) tube.Mesh.Dispose();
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

    private static MeshData Build(Vector3[] points, float radius)
    {
        var mesh = new MeshData(vertices: points.Length * Sides, triangles: 2 * Sides * (points.Length - 1));
        // Each ring's frame is carried along from the previous one so the tube does not twist.
        var across = Perpendicular(Direction(points, 0));
        for (var i = 0; i < points.Length; i++)
        {
            var along = Direction(points, i);
            across = Vector3.Normalize(across - Vector3.Dot(across, along) * along);
            var side = Vector3.Cross(along, across);
            for (var k = 0; k < Sides; k++)
            {
                var angle = MathF.Tau * k / Sides;
                var normal = MathF.Cos(angle) * across + MathF.Sin(angle) * side;
                mesh.Vertex(points[i] + normal * radius, normal);
            }
        }
        for (var i = 0; i < points.Length - 1; i++)
        {
            for (var k = 0; k < Sides; k++)
            {
                var a = i * Sides + k;
                var b = i * Sides + (k + 1) % Sides;
                // Counter-clockwise seen from outside, so the culled faces are the inner ones.
                mesh.Triangle(a, b, a + Sides);
                mesh.Triangle(b, b + Sides, a + Sides);
            }
            if ((i + 1) % SectionRings == 0) mesh.EndSection();
        }
        mesh.EndSection();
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
