using System.Numerics;
using Zarnuko.Desktop.Renderer.Redraw;

namespace Zarnuko.Desktop.Renderer.Scene;

/// <summary>
/// The runs of a mesh's indices whose sections reach a changed cell, walked with foreach; sections
/// next to each other come as one run, so they go in one draw. Allocates nothing.
/// </summary>
internal readonly struct ChangedSections(IReadOnlyList<MeshSection> sections, Matrix4x4 toClip, DamageGrid changed)
{
    public Enumerator GetEnumerator() => new(sections, toClip, changed);

    /// <summary>A run of indices: the first and how many.</summary>
    public readonly record struct Run(int FirstIndex, int IndexCount);

    public struct Enumerator(IReadOnlyList<MeshSection> sections, Matrix4x4 toClip, DamageGrid changed)
    {
        private int _next;

        public Run Current { get; private set; }

        public bool MoveNext()
        {
            int from = 0, to = 0;
            // By index: a foreach over the list's interface would allocate its enumerator every frame.
            for (; _next < sections.Count; _next++)
            {
                var section = sections[_next];
                var bounds = ScreenBounds.Of(section.Min, section.Max, Matrix4x4.Identity, toClip, changed.Width, changed.Height);
                if (!changed.AnyDirtyIn(bounds)) continue;
                if (to > from && section.FirstIndex != to) break;
                if (to == from) from = section.FirstIndex;
                to = section.FirstIndex + section.IndexCount;
            }
            Current = new Run(from, to - from);
            return to > from;
        }
    }
}
