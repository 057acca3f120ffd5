using System.Numerics;
using Zarnuko.Desktop.Renderer.Scene;
using Zarnuko.Platform;
using Color = Zarnuko.Platform.Rendering.Color;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// One instance batch for each sphere detail and each of the other three solids: a group of
/// solids drawn in a handful of calls, spheres first. Each batch starts with room for
/// <paramref name="room"/> copies: what the group holds in the fullest frame of play, so play does
/// not grow it.
/// </summary>
internal sealed class SolidBatches(int room)
{
    private readonly InstanceBatch[] _spheres = Batches(Meshes.SphereDetailCount, room);
    private readonly InstanceBatch[] _others = Batches(3, room);

    private static InstanceBatch[] Batches(int count, int room)
    {
        var batches = new InstanceBatch[count];
        for (var i = 0; i < count; i++) batches[i] = new InstanceBatch(room);
        return batches;
    }

    public void Clear()
    {
        foreach (var b in _spheres) b.Clear();
        foreach (var b in _others) b.Clear();
    }

    /// <summary>A solid; a sphere whose size on screen is not known gets the finest detail.</summary>
    public void Add(Shape shape, in Matrix4x4 world, Color color)
    {
        if (shape == Shape.Sphere) _spheres[Meshes.FinestSphereDetail].Add(world, color);
        else _others[(int)shape - 1].Add(world, color);
    }

    public void AddSphere(in Matrix4x4 world, Color color, float pixelRadius) =>
        _spheres[Meshes.SphereDetailFor(pixelRadius)].Add(world, color);

    /// <summary>Puts every batch that holds a copy on the frame's draw list, drawn as <paramref name="pass"/>.</summary>
    public void AddTo(SceneDrawList<GpuMesh> list, ScenePass pass, Meshes meshes)
    {
        for (var i = 0; i < _spheres.Length; i++) list.Add(pass, meshes.Sphere(i), _spheres[i]);
        for (var i = 0; i < _others.Length; i++) list.Add(pass, meshes.For((Shape)(i + 1)), _others[i]);
    }
}
