using System.Numerics;

namespace Zarnuko.Platform.Collision;

/// <summary>
/// Raycasts and trigger contacts. Contacts are found by sort and sweep: the colliders are kept
/// sorted along one axis from frame to frame, so re-sorting costs little, and only colliders
/// whose ranges on that axis overlap are compared. The axis is the one the colliders are most
/// spread along (a level's path runs along z, so sweeping x alone would compare every ball with
/// every other). A pair that starts to overlap is reported once, to both objects.
/// </summary>
public sealed class PhysicsWorld
{
    // Another axis must be this much more spread out before the sweep changes to it, so that
    // a field about as wide as it is long does not re-sort from scratch every other frame.
    private const float AxisSwitchRatio = 2f;

    private readonly Engine _engine;
    // Room from the start: the first colliders and contacts of play grow no list.
    private readonly List<Collider> _colliders = new(64);
    // Room for a busy level's contacts from the start, so the first frames with many of them grow no set.
    private const int ReservedPairs = 256;
    // The comparer is named so that it is made with the world: the runtime makes a type's default
    // comparer when it is first asked for, and a run's first contact would make it in play.
    private HashSet<long> _touching = new(ReservedPairs, EqualityComparer<long>.Default);
    private HashSet<long> _touchingNext = new(ReservedPairs, EqualityComparer<long>.Default);
    private readonly List<(Collider A, Collider B)> _enters = new(16);
    private int _nextId = 1;
    private int _axis;
    private (long Frame, Camera? Camera, Vector2 Point, GameObject? Hit) _tap = (-1, null, default, null);

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>Pairs that overlapped in the last physics step.</summary>
    public int TouchingPairs => _touching.Count;

    internal void Register(Collider c)
    {
        c.Id = _nextId++;
        _colliders.Add(c);
    }

    // By reference, in a loop: a list's Remove first makes the type's equality comparer, an allocation in play.
    internal void Unregister(Collider c)
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (!ReferenceEquals(_colliders[i], c)) continue;
            _colliders.RemoveAt(i);
            return;
        }
    }

    /// <summary>The nearest enabled collider on the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var best = maxDistance;
        Collider? bestCollider = null;
        foreach (var c in _colliders)
        {
            if (!c.Live) continue;
            if (c.Intersect(ray) is float d && d <= best)
            {
                best = d;
                bestCollider = c;
            }
        }
        if (bestCollider is null) return false;
        hit = new RaycastHit(bestCollider, best, ray.GetPoint(best));
        return true;
    }

    /// <summary>
    /// What a tap at <paramref name="screen"/> hits through <paramref name="camera"/>: the answer
    /// of the first ray cast for that tap in this frame. Every object that reads taps asks the
    /// same question, and once the object hit first has switched its collider off, a later ray of
    /// the same tap would pass through to the one behind it; one tap must never reach two objects.
    /// </summary>
    public GameObject? TapHit(Camera camera, Vector2 screen)
    {
        var frame = _engine.Time.FrameCount;
        if (_tap.Frame == frame && _tap.Camera == camera && _tap.Point == screen) return _tap.Hit;
        var hit = Raycast(camera.ScreenPointToRay(screen), out var result) ? result.GameObject : null;
        _tap = (frame, camera, screen, hit);
        return hit;
    }

    internal void Step()
    {
        RefreshAndChooseAxis();
        SortBySweepMin(_colliders);

        _touchingNext.Clear();
        // Room for twice the pairs of the last frame: the set grows only when contacts double,
        // not each time a busy level sets a new high, so steady frames allocate nothing.
        _touchingNext.EnsureCapacity(2 * _touching.Count);
        _enters.Clear();
        var n = _colliders.Count;
        for (var i = 0; i < n; i++)
        {
            var a = _colliders[i];
            if (!a.InSweep) continue;
            for (var j = i + 1; j < n; j++)
            {
                var b = _colliders[j];
                if (b.SweepMin > a.SweepMax) break;
                if (!b.InSweep || (!a.IsTrigger && !b.IsTrigger)) continue;
                if (a.GameObject == b.GameObject || !Overlaps(a, b)) continue;
                var key = PairKey(a.Id, b.Id);
                _touchingNext.Add(key);
                if (!_touching.Contains(key)) _enters.Add((a, b));
            }
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);

        foreach (var (a, b) in _enters)
        {
            Dispatch(a, b);
            Dispatch(b, a);
        }
        _enters.Clear();
    }

    /// <summary>
    /// Refreshes the bounds and sweep keys of the colliders that take part this frame, and picks
    /// from their spread the axis of the next frame's sweep (keys and sort agree on one axis
    /// within a frame, whichever it is). Colliders that sit out keep their old key: the list stays
    /// sorted by it, which is all the sweep's early stop needs.
    /// </summary>
    private void RefreshAndChooseAxis()
    {
        var sum = Vector3.Zero;
        var sumSquares = Vector3.Zero;
        var live = 0;
        foreach (var c in _colliders)
        {
            c.InSweep = c.Live;
            if (!c.InSweep) continue;
            c.RefreshBounds();
            c.SweepMin = c.BoundsMin[_axis];
            c.SweepMax = c.BoundsMax[_axis];
            var centre = (c.BoundsMin + c.BoundsMax) * 0.5f;
            sum += centre;
            sumSquares += centre * centre;
            live++;
        }
        if (live < 2) return;
        var mean = sum / live;
        var spread = sumSquares / live - mean * mean;
        var widest = spread.X >= spread.Y ? (spread.X >= spread.Z ? 0 : 2) : (spread.Y >= spread.Z ? 1 : 2);
        if (spread[widest] > AxisSwitchRatio * spread[_axis]) _axis = widest;
    }

    private void Dispatch(Collider self, Collider other)
    {
        if (self.IsDestroyed || other.IsDestroyed) return;
        var comps = self.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled || !c.Started || !c.GameObject.ActiveInHierarchy) continue;
            try
            {
                c.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                _engine.Objects.ReportFailure(c, "OnTriggerEnter", e);
            }
        }
    }

    // The set hashes a long as its two halves XORed, and balls spawned one after another have
    // neighbouring ids, so the plain packed pair would pile into a few buckets. Multiplying by an
    // odd constant is one-to-one on 64 bits, so pairs stay distinct, and it spreads the bits.
    private const ulong PairScramble = 0x9E3779B97F4A7C15UL;

    private static long PairKey(int a, int b)
    {
        var packed = a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;
        return unchecked((long)(packed * PairScramble));
    }

    // Insertion sort: the list is nearly sorted after the first frame, so this is close to linear.
    private static void SortBySweepMin(List<Collider> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var key = item.SweepMin;
            var j = i - 1;
            while (j >= 0 && list[j].SweepMin > key)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        if (a.BoundsMax.X < b.BoundsMin.X || b.BoundsMax.X < a.BoundsMin.X ||
            a.BoundsMax.Y < b.BoundsMin.Y || b.BoundsMax.Y < a.BoundsMin.Y ||
            a.BoundsMax.Z < b.BoundsMin.Z || b.BoundsMax.Z < a.BoundsMin.Z)
        {
            return false;
        }
        return (a, b) switch
        {
            (SphereCollider s, SphereCollider t) => Vector3.DistanceSquared(s.WorldCenter, t.WorldCenter) <=
                                                    (s.WorldRadius + t.WorldRadius) * (s.WorldRadius + t.WorldRadius),
            (SphereCollider s, BoxCollider box) => SphereBox(s, box),
            (BoxCollider box, SphereCollider s) => SphereBox(s, box),
            _ => true, // two boxes: the bounds test above is exact
        };
    }

    private static bool SphereBox(SphereCollider s, BoxCollider box)
    {
        var closest = Vector3.Clamp(s.WorldCenter, box.BoundsMin, box.BoundsMax);
        return Vector3.DistanceSquared(closest, s.WorldCenter) <= s.WorldRadius * s.WorldRadius;
    }
}
