using System.Numerics;
using Silk.NET.OpenGL;
using Zarnuko.Platform;
using Color = Zarnuko.Platform.Color;

namespace Zarnuko.Desktop.Renderer;

/// <summary>One instance batch for each of the four solids: a group of solids drawn in at most four calls.</summary>
internal sealed class SolidBatches
{
    private readonly InstanceBatch[] _batches = [new(), new(), new(), new()];

    public void Clear()
    {
        foreach (var b in _batches) b.Clear();
    }

    public void Add(Shape shape, in Matrix4x4 world, Color color) => _batches[(int)shape].Add(world, color);

    public void Draw(GL gl, Meshes meshes)
    {
        for (var i = 0; i < _batches.Length; i++) _batches[i].Draw(gl, meshes.InstanceBuffer, meshes.For((Shape)i));
    }
}
