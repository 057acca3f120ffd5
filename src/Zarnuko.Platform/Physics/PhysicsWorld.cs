using System.Numerics;

namespace Zarnuko.Platform;

/// <summary>
/// Raycasts and trigger contacts. Contacts are found by sort and sweep along x: the collider list
/// stays sorted from frame to frame, so re-sorting costs little, and only colliders whose x ranges
/// overlap are compared. A pair that starts to overlap is reported once, to both objects.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _live = [];
    private HashSet<long> _touching = [];
    private HashSet<long> _touchingNext = [];
    private readonly List<(Collider A, Collider B)> _enters = [];
    private int _nextId = 1;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>Pairs that overlapped in the last physics step.</summary>
    public int TouchingPairs => _touching.Count;

    internal void Register(Collider c)
    {
        c.Id = _nextId++;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c) => _colliders.Remove(c);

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

    internal void Step()
    {
        _live.Clear();
        foreach (var c in _colliders)
        {
            if (!c.Live) continue;
            c.RefreshBounds();
            _live.Add(c);
        }
        SortByMinX(_live);

        _touchingNext.Clear();
        _enters.Clear();
        var n = _live.Count;
        for (var i = 0; i < n; i++)
        {
            var a = _live[i];
            for (var j = i + 1; j < n; j++)
            {
                var b = _live[j];
                if (b.BoundsMin.X > a.BoundsMax.X) break;
                if (!a.IsTrigger && !b.IsTrigger) continue;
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

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    // Insertion sort: the list is nearly sorted after the first frame, so this is close to linear.
    private static void SortByMinX(List<Collider> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var key = item.BoundsMin.X;
            var j = i - 1;
            while (j >= 0 && list[j].BoundsMin.X > key)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        if (a.BoundsMax.Y < b.BoundsMin.Y || b.BoundsMax.Y < a.BoundsMin.Y ||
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
