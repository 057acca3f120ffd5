using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.InteropServices;
using Zarnuko.Desktop.Renderer.Redraw;

namespace Zarnuko.Desktop.Renderer.Scene;

/// <summary>
/// Everything the 3D pass draws in a frame, in drawing order. The one list is placed in the
/// instance upload, hashed into the damage grid and drawn, each by walking it from the start, so
/// whatever is drawn is also hashed, in the same order: a draw the hash missed would leave stale
/// pixels in a frame that draws only what changed. Knows no graphics API; a backend draws each
/// item with its own <typeparamref name="TMesh"/>.
/// </summary>
internal sealed class SceneDrawList<TMesh> where TMesh : class, ISceneMesh
{
    // Room for every batch of a level, so play does not grow it.
    private readonly List<SceneItem<TMesh>> _items = new(64);

    public int Count => _items.Count;

    public ref readonly SceneItem<TMesh> this[int index] => ref CollectionsMarshal.AsSpan(_items)[index];

    public void Clear() => _items.Clear();

    /// <summary>Copies of <paramref name="mesh"/> drawn next, as <paramref name="pass"/>; a batch with none draws nothing.</summary>
    public void Add(ScenePass pass, TMesh mesh, InstanceBatch copies)
    {
        if (copies.Count > 0) _items.Add(new SceneItem<TMesh>(pass, mesh, copies));
    }

    /// <summary>Places every item's copies in the frame's one upload, in drawing order; returns how many instances it holds.</summary>
    public int PlaceIn(ref float[] upload)
    {
        var items = CollectionsMarshal.AsSpan(_items);
        var next = 0;
        for (var i = 0; i < items.Length; i++)
        {
            items[i].First = next;
            next = items[i].Copies.PlaceIn(ref upload, next);
        }
        return next;
    }

    /// <summary>Tells the damage grid where each copy lands and what it is, in drawing order, and keeps each item's bounds.</summary>
    public void HashInto(DamageGrid grid, in Matrix4x4 viewProjection)
    {
        var items = CollectionsMarshal.AsSpan(_items);
        for (var i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            item.Bounds = item.Copies.HashInto(grid, item.Mesh, item.Pass, viewProjection);
        }
    }

    /// <summary>Whether item <paramref name="index"/> is drawn: always in a whole frame, else when it reaches a changed cell.</summary>
    public bool Reaches(int index, DamageGrid? changed) => changed is null || changed.AnyDirtyIn(this[index].Bounds);

    /// <summary>
    /// Whether only some sections of item <paramref name="index"/> need drawing: a single copy of
    /// a mesh in sections, in a frame that draws only what changed.
    /// </summary>
    public bool DrawsInSections(int index, [NotNullWhen(true)] DamageGrid? changed)
    {
        ref readonly var item = ref this[index];
        return changed is not null && item.Copies.Count == 1 && item.Mesh.Sections.Count > 0;
    }

    /// <summary>
    /// The runs of indices of item <paramref name="index"/>'s sections that reach a changed cell,
    /// sections next to each other as one run; see <see cref="DrawsInSections"/>.
    /// </summary>
    public ChangedSections SectionsToDraw(int index, DamageGrid changed, in Matrix4x4 viewProjection)
    {
        ref readonly var item = ref this[index];
        return new ChangedSections(item.Mesh.Sections, item.Copies.World(0) * viewProjection, changed);
    }
}
