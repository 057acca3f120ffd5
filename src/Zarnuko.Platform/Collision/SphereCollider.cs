/*
 * Derives a world centre and radius along with the bounds; contact tests and the ray test both
 * work from these.
 */
using System.Numerics;

namespace Zarnuko.Platform.Collision;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal Vector3 WorldCenter;
    internal float WorldRadius;

    protected internal override bool CanBeReused => true;

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        Radius = 0.5f;
        WorldCenter = Vector3.Zero;
        WorldRadius = 0f;
    }

    internal override void RefreshBounds()
    {
        WorldCenter = Transform.TransformPoint(Center);
        var s = Vector3.Abs(Transform.LossyScale);
        // The largest axis scale keeps it a sphere: radius 0.5 at scale (1, 3, 2) gives 1.5.
        WorldRadius = Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var r = new Vector3(WorldRadius);
        BoundsMin = WorldCenter - r;
        BoundsMax = WorldCenter + r;
    }

    public override float? Intersect(in Ray ray)
    {
        RefreshBounds();
        var oc = ray.Origin - WorldCenter;
        var b = Vector3.Dot(oc, ray.Direction);
        var c = oc.LengthSquared() - WorldRadius * WorldRadius;
        // The direction has unit length, so the quadratic's leading factor is 1 and its roots are
        // -b ± sqrt(disc).
        var disc = b * b - c;
        if (disc < 0f) return null;
        var sq = MathF.Sqrt(disc);
        var t = -b - sq;
        // The near root lies behind an origin inside the sphere, so the exit distance is returned.
        if (t < 0f) t = -b + sq;
        return t < 0f ? null : t;
    }
}
