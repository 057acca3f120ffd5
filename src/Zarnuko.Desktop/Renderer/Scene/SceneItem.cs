using Zarnuko.Desktop.Renderer.Redraw;

namespace Zarnuko.Desktop.Renderer.Scene;

/// <summary>
/// One draw of the 3D pass: copies of a mesh drawn as <see cref="Pass"/>, where they start in the
/// frame's instance upload, and the pixels they can cover once the frame is hashed.
/// </summary>
internal record struct SceneItem<TMesh>(ScenePass Pass, TMesh Mesh, InstanceBatch Copies)
    where TMesh : class, ISceneMesh
{
    /// <summary>Where the copies start in the frame's instance upload, in instances.</summary>
    public int First { get; set; }

    /// <summary>The pixels every copy together can cover.</summary>
    public PixelRect Bounds { get; set; }
}
