using Silk.NET.OpenGL;
using Zarnuko.Desktop.Renderer.Scene;
using Zarnuko.Platform;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// The four unit solids, uploaded once, and the instance buffer they all read. The sphere comes
/// in a few tessellations, so a small one on screen is not drawn with as many triangles as a
/// near one: each is fine enough that its outline strays less than half a pixel from a circle.
/// </summary>
internal sealed class Meshes : IDisposable
{
    private const int Slices = 28;
    private const int Rings = 18;

    // Coarse to fine: rings, slices, and the largest radius in pixels each is used for.
    private static readonly (int Rings, int Slices, float UpToPixels)[] SphereDetails =
        [(8, 12, 12f), (12, 18, 30f), (Rings, Slices, float.MaxValue)];

    private readonly GL _gl;
    private readonly GpuMesh[] _spheres;
    private readonly GpuMesh _cylinder;
    private readonly GpuMesh _cone;
    private readonly GpuMesh _cube;

    public Meshes(GL gl)
    {
        _gl = gl;
        InstanceBuffer = gl.GenBuffer();
        _spheres = Array.ConvertAll(SphereDetails, d => new GpuMesh(gl, SolidBuilder.Sphere(d.Rings, d.Slices), InstanceBuffer));
        _cylinder = new GpuMesh(gl, SolidBuilder.Cylinder(Slices), InstanceBuffer);
        _cone = new GpuMesh(gl, SolidBuilder.Cone(Slices), InstanceBuffer);
        _cube = new GpuMesh(gl, SolidBuilder.Cube(), InstanceBuffer);
    }

    public uint InstanceBuffer { get; }

    public static int SphereDetailCount => SphereDetails.Length;

    /// <summary>The finest detail, for a sphere whose size on screen is not known.</summary>
    public static int FinestSphereDetail => SphereDetails.Length - 1;

    /// <summary>The coarsest sphere detail that still looks round at this radius in pixels.</summary>
    public static int SphereDetailFor(float pixelRadius)
    {
        var detail = 0;
        while (pixelRadius > SphereDetails[detail].UpToPixels) detail++;
        return detail;
    }

    public GpuMesh Sphere(int detail) => _spheres[detail];

    /// <summary>A solid other than the sphere.</summary>
    public GpuMesh For(Shape shape) => shape switch
    {
        Shape.Cylinder => _cylinder,
        Shape.Cone => _cone,
        _ => _cube,
    };

    public void Dispose()
    {
        foreach (var sphere in _spheres) sphere.Dispose();
        _cylinder.Dispose();
        _cone.Dispose();
        _cube.Dispose();
        _gl.DeleteBuffer(InstanceBuffer);
    }
}
