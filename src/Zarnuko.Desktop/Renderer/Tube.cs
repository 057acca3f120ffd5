using System.Numerics;

namespace Zarnuko.Desktop.Renderer;

/// <summary>An uploaded tube and the line it was built from.</summary>
internal sealed class Tube(Vector3[] points, float width, GpuMesh mesh)
{
    public GpuMesh Mesh { get; } = mesh;

    public bool Matches(ReadOnlySpan<Vector3> current, float currentWidth) =>
        currentWidth == width && current.SequenceEqual(points);
}
