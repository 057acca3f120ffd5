using System.Numerics;

namespace Zarnuko.Desktop.Renderer.Scene;

/// <summary>A solid before upload: positions and normals, and triangles counter-clockwise seen from outside.</summary>
internal sealed class MeshData
{
    private readonly List<float> _vertices = [];
    private readonly List<ushort> _indices = [];
    private readonly List<int> _sectionEnds = [];

    public int VertexCount => _vertices.Count / 6;

    /// <summary>Where each section of a long mesh ends, in indices; none for a mesh drawn only whole.</summary>
    public IReadOnlyList<int> SectionEnds => _sectionEnds;

    public ReadOnlySpan<float> Vertices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<ushort> Indices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices);

    public ushort Vertex(Vector3 position, Vector3 normal)
    {
        var index = (ushort)VertexCount;
        _vertices.AddRange([position.X, position.Y, position.Z, normal.X, normal.Y, normal.Z]);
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
