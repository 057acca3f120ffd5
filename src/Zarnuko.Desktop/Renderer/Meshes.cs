using System.Numerics;
using Raylib_cs;
using Zarnuko.Platform;
using static Raylib_cs.Raylib;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// The four solids, uploaded once and drawn as often as needed: drawing spheres one by one in
/// immediate mode is several times slower under a software renderer. Each is the unit solid
/// centred on its object: diameter 1 and height 1 (the cone's tip up), the cube of side 1.
/// </summary>
internal sealed class Meshes : IDisposable
{
    private const int Slices = 28;

    private readonly Mesh _sphere = GenMeshSphere(0.5f, 18, Slices);
    private readonly Mesh _cylinder = GenMeshCylinder(0.5f, 1f, Slices);
    private readonly Mesh _cone = GenMeshCone(0.5f, 1f, Slices);
    private readonly Mesh _cube = GenMeshCube(1f, 1f, 1f);

    // Generated cylinders and cones stand on the origin; ours are centred on it.
    private static readonly Matrix4x4 StandingToCentred = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    public Mesh Sphere => _sphere;

    public Mesh For(Shape shape) => shape switch
    {
        Shape.Cylinder => _cylinder,
        Shape.Cone => _cone,
        Shape.Cube => _cube,
        _ => _sphere,
    };

    /// <summary>From the generated mesh's own space to the unit solid centred on the object.</summary>
    public static Matrix4x4 Centring(Shape shape) =>
        shape is Shape.Cylinder or Shape.Cone ? StandingToCentred : Matrix4x4.Identity;

    public void Dispose()
    {
        UnloadMesh(_sphere);
        UnloadMesh(_cylinder);
        UnloadMesh(_cone);
        UnloadMesh(_cube);
    }
}
