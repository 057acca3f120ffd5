namespace Zarnuko.Platform;

public enum Shape
{
    Sphere,
    Cylinder,
    Cone,
    Cube,
}
