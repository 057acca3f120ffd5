using Silk.NET.OpenGL;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// An uploaded solid. Its vertex array also reads the shared instance buffer, one placement and
/// colour per instance, so any number of copies is one draw.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const uint VertexStride = 6 * sizeof(float);

    private readonly GL _gl;
    private readonly uint _vao;
    private readonly uint _vertices;
    private readonly uint _indices;

    public GpuMesh(GL gl, MeshData data, uint instanceBuffer)
    {
        _gl = gl;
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

        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instanceBuffer);
        for (uint i = 0; i < InstanceBatch.FloatsPerInstance / 4; i++)
        {
            var location = 2 + i;
            gl.EnableVertexAttribArray(location);
            gl.VertexAttribPointer(location, 4, VertexAttribPointerType.Float, false,
                InstanceBatch.FloatsPerInstance * sizeof(float), (void*)(i * 4 * sizeof(float)));
            gl.VertexAttribDivisor(location, 1);
        }

        _indices = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indices);
        gl.BufferData(BufferTargetARB.ElementArrayBuffer, data.Indices, BufferUsageARB.StaticDraw);
        gl.BindVertexArray(0);
    }

    public uint IndexCount { get; }

    public void DrawInstances(int count)
    {
        _gl.BindVertexArray(_vao);
        _gl.DrawElementsInstanced(PrimitiveType.Triangles, IndexCount, DrawElementsType.UnsignedShort, (void*)0, (uint)count);
    }

    public void Dispose()
    {
        _gl.DeleteVertexArray(_vao);
        _gl.DeleteBuffer(_vertices);
        _gl.DeleteBuffer(_indices);
    }
}
