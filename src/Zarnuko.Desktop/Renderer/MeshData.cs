/*
 * Collects a solid's geometry in two growing lists, exposed as spans so that it can be read
 * without copying. A builder adds corners with Vertex, keeps the returned indices and joins them
 * with Triangle.
 */
using System.Numerics;

namespace Zarnuko.Desktop.Renderer;

/// <summary>A solid before upload: positions and normals, and triangles counter-clockwise seen from outside.</summary>
internal sealed class MeshData
{
    private readonly List<float> _vertices = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _vertices.Count / 6;

    /// <summary>
    /// A view of the list's own storage: take it once building is done, as adding a vertex may move
    /// the data.
    /// </summary>
    public ReadOnlySpan<float> Vertices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<ushort> Indices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices);

    /// <summary>
    /// Indices are 16-bit, so a solid has room for 65,536 vertices.
    /// </summary>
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
        // Without this, an empty solid would return an inside-out box.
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

    public void Triangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }
}
