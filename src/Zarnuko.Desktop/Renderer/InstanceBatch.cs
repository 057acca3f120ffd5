using System.Numerics;
using System.Runtime.CompilerServices;
using Zarnuko.Desktop.Renderer.Redraw;
using Color = Zarnuko.Platform.Color;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// Copies of one solid gathered for a frame: placement and colour each, placed in the frame's
/// instance upload and drawn in one call. The array grows to the largest frame and is then reused.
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

    /// <summary>Where this batch starts in the frame's upload, in instances.</summary>
    public int First { get; private set; }

    /// <summary>Copies the batch into the frame's upload, at <paramref name="first"/>; returns where the next batch starts.</summary>
    public int PlaceIn(ref float[] upload, int first)
    {
        First = first;
        var need = (first + Count) * FloatsPerInstance;
        if (need > upload.Length) Array.Resize(ref upload, Math.Max(need, upload.Length * 2));
        Array.Copy(_data, 0, upload, first * FloatsPerInstance, Count * FloatsPerInstance);
        return first + Count;
    }

    /// <summary>Tells the damage grid where each copy of <paramref name="mesh"/> lands and what it is, for a draw of kind <paramref name="pass"/>.</summary>
    public void HashInto(DamageGrid grid, GpuMesh mesh, int pass, in Matrix4x4 viewProjection)
    {
        Bounds = default;
        for (var i = 0; i < Count; i++)
        {
            var instance = _data.AsSpan(i * FloatsPerInstance, FloatsPerInstance);
            var world = Unsafe.ReadUnaligned<Matrix4x4>(ref Unsafe.As<float, byte>(ref instance[0]));
            var hash = new FrameHash((ulong)mesh.Id << 8 | (uint)pass);
            hash.Add(instance);
            var bounds = ScreenBounds.Of(mesh.BoundsMin, mesh.BoundsMax, world, viewProjection, grid.Width, grid.Height);
            grid.Mix(bounds, hash.Value);
            Bounds = i == 0 ? bounds : Bounds.Union(bounds);
        }
    }

    /// <summary>The pixels every copy together can cover, as <see cref="HashInto"/> found them.</summary>
    public PixelRect Bounds { get; private set; }

    /// <summary>
    /// Draws the batch from the frame's upload, which must be in the instance buffer by now. With
    /// <paramref name="changed"/>, only what reaches a changed cell: nothing when no copy does,
    /// and of a single copy of a mesh in sections, only the sections that do.
    /// </summary>
    public void Draw(GpuMesh mesh, DamageGrid? changed, in Matrix4x4 viewProjection)
    {
        if (Count == 0) return;
        if (changed is null)
        {
            mesh.DrawInstances(First, Count);
            return;
        }
        if (!changed.AnyDirtyIn(Bounds)) return;
        if (Count > 1 || mesh.Sections.Count == 0)
        {
            mesh.DrawInstances(First, Count);
            return;
        }
        var world = Unsafe.ReadUnaligned<Matrix4x4>(ref Unsafe.As<float, byte>(ref _data[0]));
        int from = 0, to = 0;
        var sections = mesh.Sections;
        // By index: a foreach over the list's interface would allocate its enumerator every frame.
        for (var i = 0; i < sections.Count; i++)
        {
            var section = sections[i];
            var bounds = ScreenBounds.Of(section.Min, section.Max, world, viewProjection, changed.Width, changed.Height);
            if (!changed.AnyDirtyIn(bounds)) continue;
            // Sections next to each other go in one draw.
            if (section.FirstIndex != to)
            {
                if (to > from) mesh.DrawInstances(First, 1, from, to - from);
                from = section.FirstIndex;
            }
            to = section.FirstIndex + section.IndexCount;
        }
        if (to > from) mesh.DrawInstances(First, 1, from, to - from);
    }
}
