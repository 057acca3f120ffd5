using Silk.NET.OpenGL;
using Zarnuko.Platform;

namespace Zarnuko.Desktop.Renderer;

/// <summary>The four unit solids, uploaded once, and the instance buffer they all read.</summary>
internal sealed class Meshes : IDisposable
{
    private const int Slices = 28;
    private const int Rings = 18;

    private readonly GL _gl;
    private readonly GpuMesh _sphere;
    private readonly GpuMesh _cylinder;
    private readonly GpuMesh _cone;
    private readonly GpuMesh _cube;

    public Meshes(GL gl)
    {
        _gl = gl;
        InstanceBuffer = gl.GenBuffer();
        _sphere = new GpuMesh(gl, SolidBuilder.Sphere(Rings, Slices), InstanceBuffer);
        _cylinder = new GpuMesh(gl, SolidBuilder.Cylinder(Slices), InstanceBuffer);
        _cone = new GpuMesh(gl, SolidBuilder.Cone(Slices), InstanceBuffer);
        _cube = new GpuMesh(gl, SolidBuilder.Cube(), InstanceBuffer);
    }

    public uint InstanceBuffer { get; }

    public GpuMesh Sphere => _sphere;

    public GpuMesh For(Shape shape) => shape switch
    {
        Shape.Cylinder => _cylinder,
        Shape.Cone => _cone,
        Shape.Cube => _cube,
        _ => _sphere,
    };

    public void Dispose()
    {
        _sphere.Dispose();
        _cylinder.Dispose();
        _cone.Dispose();
        _cube.Dispose();
        _gl.DeleteBuffer(InstanceBuffer);
    }
}
