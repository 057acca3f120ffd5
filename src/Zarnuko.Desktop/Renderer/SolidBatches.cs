using System.Numerics;
using Zarnuko.Desktop.Renderer.Redraw;
using Zarnuko.Platform;
using Color = Zarnuko.Platform.Color;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// One instance batch for each sphere detail and each of the other three solids: a group of
/// solids drawn in a handful of calls, spheres first.
/// </summary>
internal sealed class SolidBatches
{
    private readonly InstanceBatch[] _spheres = new InstanceBatch[Meshes.SphereDetailCount];
    private readonly InstanceBatch[] _others = [new(), new(), new()];

    public SolidBatches()
    {
        for (var i = 0; i < _spheres.Length; i++) _spheres[i] = new InstanceBatch();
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

    /// <summary>Copies every batch into the frame's upload from <paramref name="first"/>; returns where the next one starts.</summary>
    public int PlaceIn(ref float[] upload, int first)
    {
        foreach (var b in _spheres) first = b.PlaceIn(ref upload, first);
        foreach (var b in _others) first = b.PlaceIn(ref upload, first);
        return first;
    }

    /// <summary>Tells the damage grid about every copy, in drawing order.</summary>
    public void HashInto(DamageGrid grid, Meshes meshes, int pass, in Matrix4x4 viewProjection)
    {
        for (var i = 0; i < _spheres.Length; i++) _spheres[i].HashInto(grid, meshes.Sphere(i), pass, viewProjection);
        for (var i = 0; i < _others.Length; i++) _others[i].HashInto(grid, meshes.For((Shape)(i + 1)), pass, viewProjection);
    }

    public void Draw(Meshes meshes, DamageGrid? changed, in Matrix4x4 viewProjection)
    {
        for (var i = 0; i < _spheres.Length; i++) _spheres[i].Draw(meshes.Sphere(i), changed, viewProjection);
        for (var i = 0; i < _others.Length; i++) _others[i].Draw(meshes.For((Shape)(i + 1)), changed, viewProjection);
    }
}
