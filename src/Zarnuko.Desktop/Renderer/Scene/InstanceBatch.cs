using System.Numerics;
using System.Runtime.CompilerServices;
using Zarnuko.Desktop.Renderer.Redraw;
using Color = Zarnuko.Platform.Rendering.Color;

namespace Zarnuko.Desktop.Renderer.Scene;

/// <summary>
/// Copies of one solid gathered for a frame: placement and colour each, placed in the frame's
/// instance upload and drawn in one call. The array starts with the room its owner asks for,
/// grows to the largest frame and is then reused.
/// </summary>
internal sealed class InstanceBatch(int room)
{
    /// <summary>A placement (four columns) and a colour.</summary>
    public const int FloatsPerInstance = 20;

    private float[] _data = new float[FloatsPerInstance * Math.Max(1, room)];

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

    /// <summary>The placement of copy <paramref name="index"/>.</summary>
    public Matrix4x4 World(int index) =>
        Unsafe.ReadUnaligned<Matrix4x4>(ref Unsafe.As<float, byte>(ref _data[index * FloatsPerInstance]));

    /// <summary>Copies the batch into the frame's upload, at <paramref name="first"/>; returns where the next batch starts.</summary>
    public int PlaceIn(ref float[] upload, int first)
    {
        var need = (first + Count) * FloatsPerInstance;
        if (need > upload.Length) Array.Resize(ref upload, Math.Max(need, upload.Length * 2));
        Array.Copy(_data, 0, upload, first * FloatsPerInstance, Count * FloatsPerInstance);
        return first + Count;
    }

    /// <summary>
    /// Tells the damage grid where each copy of <paramref name="mesh"/> lands and what it is, for a
    /// draw of kind <paramref name="pass"/>; returns the pixels every copy together can cover.
    /// </summary>
    public PixelRect HashInto(DamageGrid grid, ISceneMesh mesh, ScenePass pass, in Matrix4x4 viewProjection)
    {
        var all = default(PixelRect);
        for (var i = 0; i < Count; i++)
        {
            var instance = _data.AsSpan(i * FloatsPerInstance, FloatsPerInstance);
            var hash = new FrameHash((ulong)mesh.Id << 8 | (uint)pass);
            hash.Add(instance);
            var bounds = ScreenBounds.Of(mesh.BoundsMin, mesh.BoundsMax, World(i), viewProjection, grid.Width, grid.Height);
            grid.Mix(bounds, hash.Value);
            all = i == 0 ? bounds : all.Union(bounds);
        }
        return all;
    }
}
