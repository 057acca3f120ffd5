/*
 * Turns position and scale into world bounds, which the physics sweep compares and the ray test
 * clips against one axis at a time.
 */
using System.Numerics;

namespace Zarnuko.Platform.Collision;

/// <summary>An axis-aligned box: the object's rotation does not turn it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override void RefreshBounds()
    {
        var center = Transform.TransformPoint(Center);
        // Abs keeps a negative scale from swapping min and max.
        var half = Vector3.Abs(Size * Transform.LossyScale) * 0.5f;
        BoundsMin = center - half;
        BoundsMax = center + half;
    }

    public override float? Intersect(in Ray ray)
    {
        // The object may have moved since the last physics step.
        RefreshBounds();
        float tMin = 0f, tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.Origin[axis];
            var d = ray.Direction[axis];
            var lo = BoundsMin[axis];
            var hi = BoundsMax[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                // A ray parallel to these faces can hit only if it starts between them.
                if (o < lo || o > hi) return null;
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        // From z = -2 towards a unit box at the origin this is 1.5; from inside it is 0.
        return tMin;
    }
}
