using System.Numerics;

namespace Zarnuko.Platform.Collision;

/// <summary>
/// A physics volume. Switched off (<see cref="Component.Enabled"/> false) it is neither hit by
/// rays nor part of contacts. Contacts are reported when at least one of the two is a trigger.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public Vector3 Center { get; set; }

    internal int Id { get; set; }

    // World bounds, refreshed once per frame by the physics step.
    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;

    // This frame's extent along the sweep axis, and whether the collider takes part at all.
    // Kept apart from the bounds so that a raycast between frames cannot disturb the sort.
    internal float SweepMin;
    internal float SweepMax;
    internal bool InSweep;

    internal override bool WantsUpdate => false;

    protected internal override void ResetForReuse()
    {
        IsTrigger = false;
        Center = Vector3.Zero;
        BoundsMin = BoundsMax = Vector3.Zero;
        SweepMin = SweepMax = 0f;
        InSweep = false;
    }

    internal bool Live => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal abstract void RefreshBounds();

    /// <summary>Distance along the ray to the first point of this volume, or null when missed.</summary>
    public abstract float? Intersect(in Ray ray);

    protected internal override void Awake() => GameObject.Engine.Physics.Register(this);

    protected internal override void OnDestroy() => GameObject.Engine.Physics.Unregister(this);
}
