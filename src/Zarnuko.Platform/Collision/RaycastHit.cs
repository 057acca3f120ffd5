/*
 * Carries a ray's nearest hit; after a miss Collider is null, so GameObject and Transform throw.
 */
using System.Numerics;

namespace Zarnuko.Platform.Collision;

public readonly record struct RaycastHit(Collider Collider, float Distance, Vector3 Point)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
