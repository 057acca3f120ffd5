using Zarnuko.Platform;

namespace Zarnuko.Game.Level;

/// <summary>
/// The neighbours in one level scene: its controller, its counter, its spawner and the scoops on
/// its track. The scene builder makes it and hands it to every component it creates, and the
/// spawner hands it to every scoop it spawns, so no component walks the scene to find another.
/// A member the scene lacks reads as null, as a destroyed or hidden one does, exactly as a search
/// would have answered; a component given no context (a scene put together by hand) searches.
/// </summary>
public sealed class LevelContext
{
    // Room for a full track from the start, so the first scoops to join grow nothing in play.
    private readonly List<followpath> _scoops = new(64);
    private Ref<GAmeManagr> _controller;
    private Ref<slotmanager> _counter;
    private Ref<spwaner> _spawner;

    public GAmeManagr? Controller
    {
        get => Found(_controller.Target);
        set => _controller = value;
    }

    public slotmanager? Counter
    {
        get => Found(_counter.Target);
        set => _counter = value;
    }

    public spwaner? Spawner
    {
        get => Found(_spawner.Target);
        set => _spawner = value;
    }

    /// <summary>
    /// The scoops that joined the level and are not yet gone, in the order they joined; some may
    /// be hidden or about to be destroyed this frame: <see cref="IsOnTrack"/> tells.
    /// </summary>
    public IReadOnlyList<followpath> Scoops => _scoops;

    /// <summary>Whether a scoop of <see cref="Scoops"/> still counts: alive and shown, as a scene search finds it.</summary>
    public static bool IsOnTrack(followpath scoop) => scoop.IsFindable;

    /// <summary>The scoops that count, in the order they joined: a new list the caller may sort.</summary>
    public List<followpath> LiveScoops()
    {
        var live = new List<followpath>(_scoops.Count);
        LiveScoops(live);
        return live;
    }

    /// <summary>The same into a list of the caller's, cleared first, for a look that comes every frame.</summary>
    public void LiveScoops(List<followpath> into)
    {
        into.Clear();
        foreach (var scoop in _scoops)
        {
            if (IsOnTrack(scoop)) into.Add(scoop);
        }
    }

    /// <summary>A scoop becomes part of the level; joining twice changes nothing.</summary>
    public void Join(followpath scoop)
    {
        if (scoop.Context == this && IndexOf(scoop) >= 0) return;
        scoop.Context = this;
        _scoops.Add(scoop);
    }

    /// <summary>A scoop that is destroyed leaves the level.</summary>
    public void Leave(followpath scoop)
    {
        var at = IndexOf(scoop);
        if (at >= 0) _scoops.RemoveAt(at);
    }

    // By reference, in a loop: a list's own search first makes the type's equality comparer, an allocation in play.
    private int IndexOf(followpath scoop)
    {
        for (var i = 0; i < _scoops.Count; i++)
        {
            if (ReferenceEquals(_scoops[i], scoop)) return i;
        }
        return -1;
    }

    private static T? Found<T>(T? component) where T : Component => component is { IsFindable: true } ? component : null;
}
