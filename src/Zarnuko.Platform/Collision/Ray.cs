/*
 * Pairs an origin with a direction normalized on construction, so distances are world units; a
 * zero direction becomes +Z instead of NaN.
 */
using System.Numerics;

namespace Zarnuko.Platform.Collision;

public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    /// <summary>Unit length.</summary>
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
