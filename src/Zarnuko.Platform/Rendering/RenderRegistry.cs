namespace Zarnuko.Platform.Rendering;

/// <summary>
/// What the window draws, kept as objects come and go so a frame does not search every
/// component: the cameras, solids, lines, outlines and effects that have woken and are not yet
/// destroyed. Each list is in creation order; whether a member is shown this frame (enabled,
/// active) is for the reader to ask.
/// </summary>
public sealed class RenderRegistry
{
    // Room from the start, so the first effect or outline of play grows no list.
    private readonly List<Camera> _cameras = new(4);
    private readonly List<ShapeRenderer> _shapes = new(256);
    private readonly List<LineRenderer> _lines = new(16);
    private readonly List<Outline> _outlines = new(32);
    private readonly List<ParticleBurst> _bursts = new(16);
    private bool _dirty;

    internal RenderRegistry() { }

    public IReadOnlyList<Camera> Cameras => Compacted(_cameras);

    public IReadOnlyList<ShapeRenderer> Shapes => Compacted(_shapes);

    public IReadOnlyList<LineRenderer> Lines => Compacted(_lines);

    public IReadOnlyList<Outline> Outlines => Compacted(_outlines);

    public IReadOnlyList<ParticleBurst> Bursts => Compacted(_bursts);

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Add(ShapeRenderer s) => _shapes.Add(s);

    internal void Add(LineRenderer l) => _lines.Add(l);

    internal void Add(Outline o) => _outlines.Add(o);

    internal void Add(ParticleBurst p) => _bursts.Add(p);

    /// <summary>A member was destroyed: the lists drop it the next time they are read.</summary>
    internal void Forget() => _dirty = true;

    /// <summary>Drops the destroyed members now, before an object of the pool comes back with the same parts.</summary>
    internal void DropDestroyedNow() => Compacted(_cameras);

    private List<T> Compacted<T>(List<T> list) where T : Component
    {
        if (_dirty)
        {
            _dirty = false;
            DropDestroyed(_cameras);
            DropDestroyed(_shapes);
            DropDestroyed(_lines);
            DropDestroyed(_outlines);
            DropDestroyed(_bursts);
        }
        return list;
    }

    /// <summary>
    /// Keeps the members not destroyed, in order. A loop rather than a test handed to the list:
    /// that test is made the first time it is needed, an allocation in the middle of play.
    /// </summary>
    private static void DropDestroyed<T>(List<T> list) where T : Component
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDestroyed) list[kept++] = list[i];
        }
        list.RemoveRange(kept, list.Count - kept);
    }
}
