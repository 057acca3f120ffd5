/*
 * Selects the solid a ShapeRenderer draws, with Sphere as its starting and reset value.
 */
namespace Zarnuko.Platform.Rendering;

public enum Shape
{
    Sphere,
    Cylinder,
    Cone,
    Cube,
}
