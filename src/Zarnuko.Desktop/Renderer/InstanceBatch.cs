using System.Numerics;
using System.Runtime.CompilerServices;
using Silk.NET.OpenGL;
using Color = Zarnuko.Platform.Color;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// Copies of one solid gathered for a frame: placement and colour each, sent to the instance
/// buffer and drawn in one call. The array grows to the largest frame and is then reused.
/// </summary>
internal sealed unsafe class InstanceBatch
{
    /// <summary>A placement (four columns) and a colour.</summary>
    public const int FloatsPerInstance = 20;

    // Room for a full level's scoops from the start, so play does not grow it.
    private float[] _data = new float[FloatsPerInstance * 256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary><paramref name="world"/> is in System.Numerics order, rows read as the shader's columns.</summary>
    public void Add(in Matrix4x4 world, Color color)
    {
        if ((Count + 1) * FloatsPerInstance > _data.Length) Array.Resize(ref _data, _data.Length * 2);
        var at = Count * FloatsPerInstance;
        Unsafe.WriteUnaligned(ref Unsafe.As<float, byte>(ref _data[at]), world);
        _data[at + 16] = color.R;
        _data[at + 17] = color.G;
        _data[at + 18] = color.B;
        _data[at + 19] = color.A;
        Count++;
    }

    public void Draw(GL gl, uint instanceBuffer, GpuMesh mesh)
    {
        if (Count == 0) return;
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instanceBuffer);
        fixed (float* data = _data)
        {
            // A fresh store each time, so the driver need not wait for the previous draw.
            gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(Count * FloatsPerInstance * sizeof(float)), data, BufferUsageARB.StreamDraw);
        }
        mesh.DrawInstances(Count);
    }
}
