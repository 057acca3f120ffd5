using System.Numerics;
using Silk.NET.OpenGL;
using Zarnuko.Desktop.Renderer.Scene;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// An uploaded solid. Its vertex array also reads the shared instance buffer, one placement and
/// colour per instance, so any number of copies is one draw; each draw says where in the buffer
/// its copies start.
/// </summary>
internal sealed unsafe class GpuMesh : ISceneMesh, IDisposable
{
    private const uint VertexStride = 6 * sizeof(float);
    private const uint FirstInstanceAttribute = 2;
    private const uint InstanceAttributes = InstanceBatch.FloatsPerInstance / 4;
    private const uint InstanceStride = InstanceBatch.FloatsPerInstance * sizeof(float);

    private readonly GL _gl;
    private readonly uint _vao;
    private readonly uint _vertices;
    private readonly uint _indices;
    private readonly uint _instanceBuffer;
    private int _pointedAt = -1;
    private readonly List<MeshSection> _sections = [];

    private static int _made;

    public GpuMesh(GL gl, MeshData data, uint instanceBuffer)
    {
        _gl = gl;
        Id = Interlocked.Increment(ref _made);
        (BoundsMin, BoundsMax) = data.Bounds();
        var start = 0;
        foreach (var end in data.SectionEnds)
        {
            var (min, max) = data.BoundsOf(start, end);
            _sections.Add(new MeshSection(start, end - start, min, max));
            start = end;
        }
        IndexCount = (uint)data.Indices.Length;
        _vao = gl.GenVertexArray();
        gl.BindVertexArray(_vao);

        _vertices = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        gl.BufferData(BufferTargetARB.ArrayBuffer, data.Vertices, BufferUsageARB.StaticDraw);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, VertexStride, (void*)0);
        gl.EnableVertexAttribArray(1);
        gl.VertexAttribPointer(1, 3, VertexAttribPointerType.Float, false, VertexStride, (void*)(3 * sizeof(float)));

        _instanceBuffer = instanceBuffer;
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instanceBuffer);
        for (uint i = 0; i < InstanceAttributes; i++)
        {
            gl.EnableVertexAttribArray(FirstInstanceAttribute + i);
            gl.VertexAttribDivisor(FirstInstanceAttribute + i, 1);
        }
        PointInstancesAt(0);

        _indices = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indices);
        gl.BufferData(BufferTargetARB.ElementArrayBuffer, data.Indices, BufferUsageARB.StaticDraw);
        gl.BindVertexArray(0);
    }

    public uint IndexCount { get; }

    public int Id { get; }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public IReadOnlyList<MeshSection> Sections => _sections;

    /// <summary>Draws <paramref name="count"/> copies whose placements start at instance <paramref name="first"/> of the buffer.</summary>
    public void DrawInstances(int first, int count) => DrawInstances(first, count, 0, (int)IndexCount);

    /// <summary>The same, of only the triangles from index <paramref name="firstIndex"/>, <paramref name="indexCount"/> of them.</summary>
    public void DrawInstances(int first, int count, int firstIndex, int indexCount)
    {
        _gl.BindVertexArray(_vao);
        if (first != _pointedAt)
        {
            _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _instanceBuffer);
            PointInstancesAt(first);
        }
        _gl.DrawElementsInstanced(PrimitiveType.Triangles, (uint)indexCount, DrawElementsType.UnsignedShort,
            (void*)(firstIndex * sizeof(ushort)), (uint)count);
    }

    // OpenGL 3.3 has no base instance for a draw, so the instance attributes are pointed at the
    // batch's place in the buffer instead; the array keeps it, so a mesh drawn from the same place
    // as last time sets nothing.
    private void PointInstancesAt(int first)
    {
        for (uint i = 0; i < InstanceAttributes; i++)
        {
            var offset = (nuint)(first * InstanceStride + i * 4 * sizeof(float));
            _gl.VertexAttribPointer(FirstInstanceAttribute + i, 4, VertexAttribPointerType.Float, false, InstanceStride, (void*)offset);
        }
        _pointedAt = first;
    }

    public void Dispose()
    {
        _gl.DeleteVertexArray(_vao);
        _gl.DeleteBuffer(_vertices);
        _gl.DeleteBuffer(_indices);
    }
}
