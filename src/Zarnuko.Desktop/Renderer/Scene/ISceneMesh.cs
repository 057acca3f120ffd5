using System.Numerics;

namespace Zarnuko.Desktop.Renderer.Scene;

/// <summary>What the frame's bookkeeping needs of a mesh, whichever backend holds it.</summary>
internal interface ISceneMesh
{
    /// <summary>Tells this mesh from every other made in the run, one rebuilt from new points included.</summary>
    int Id { get; }

    /// <summary>Corners of the box around the mesh, in its own space.</summary>
    Vector3 BoundsMin { get; }

    Vector3 BoundsMax { get; }

    /// <summary>Parts of a long mesh that can be drawn alone, in index order; empty for one drawn only whole.</summary>
    IReadOnlyList<MeshSection> Sections { get; }
}
