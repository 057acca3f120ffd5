using System.Numerics;

namespace Zarnuko.Desktop.Renderer.Scene;

/// <summary>
/// A solid before upload: positions and normals, and triangles counter-clockwise seen from outside.
/// A builder that knows how many of each it makes says so, and the lists are made at that size once.
/// </summary>
internal sealed class MeshData(int vertices = 0, int triangles = 0)
{
    private const int FloatsPerVertex = 6;

    private readonly List<float> _vertices = new(vertices * FloatsPerVertex);
    private readonly List<ushort> _indices = new(triangles * 3);
    private readonly List<int> _sectionEnds = [];

    public int VertexCount => _vertices.Count / FloatsPerVertex;

    /// <summary>Where each section of a long mesh ends, in indices; none for a mesh drawn only whole.</summary>
    public IReadOnlyList<int> SectionEnds => _sectionEnds;

    public ReadOnlySpan<float> Vertices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<ushort> Indices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices);

    public ushort Vertex(Vector3 position, Vector3 normal)
    {
        var index = (ushort)VertexCount;
        _vertices.Add(position.X);
        _vertices.Add(position.Y);
        _vertices.Add(position.Z);
        _vertices.Add(normal.X);
        _vertices.Add(normal.Y);
        _vertices.Add(normal.Z);
        return index;
    }

    /// <summary>The corners of the box around every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var v = Vertices;
        if (v.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < v.Length; i += 6)
        {
            var p = new Vector3(v[i], v[i + 1], v[i + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Ends a section at the triangles so far: a part of the mesh that can be drawn alone.</summary>
    public void EndSection()
    {
        if (_indices.Count > (_sectionEnds.Count == 0 ? 0 : _sectionEnds[^1])) _sectionEnds.Add(_indices.Count);
    }

    /// <summary>The corners of the box around the vertices of the triangles from index <paramref name="first"/> to <paramref name="end"/>.</summary>
    public (Vector3 Min, Vector3 Max) BoundsOf(int first, int end)
    {
        var v = Vertices;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = first; i < end; i++)
        {
            var at = _indices[i] * 6;
            var p = new Vector3(v[at], v[at + 1], v[at + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    public void Triangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }
}
