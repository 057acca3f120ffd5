namespace Zarnuko.Platform.SceneGraph;

/// <summary>
/// The components of each type a search has asked for, kept as components come and go, so a
/// scene-wide search walks the components of its type instead of every component in the scene.
/// A type's list is made the first time it is asked for; every component registered after that
/// is added to each list whose type it is. Which lists a component belongs to depends on its
/// class alone, so it is worked out once a class, when its first component is registered: an
/// object that comes back from its pool in play is filed by one lookup, with no type test.
/// </summary>
internal sealed class TypeIndex
{
    private readonly Dictionary<Type, Entry> _byType = [];
    private readonly List<Entry> _entries = [];
    // For each class of component registered, the lists it belongs to.
    private readonly Dictionary<Type, Entry[]> _listsOf = [];
    private readonly List<Type> _joining = [];

    public List<Component> Of<T>(List<Component> all) where T : class
    {
        if (_byType.TryGetValue(typeof(T), out var entry)) return entry.Items;
        entry = new Entry(static c => c is T);
        for (var i = 0; i < all.Count; i++)
        {
            if (!all[i].IsDestroyed && all[i] is T) entry.Items.Add(all[i]);
        }
        _byType.Add(typeof(T), entry);
        _entries.Add(entry);
        // The classes already filed that are of the new type belong to the new list too.
        foreach (var type in _listsOf.Keys)
        {
            if (typeof(T).IsAssignableFrom(type)) _joining.Add(type);
        }
        foreach (var type in _joining) _listsOf[type] = [.. _listsOf[type], entry];
        _joining.Clear();
        return entry.Items;
    }

    public void Add(Component c)
    {
        var type = c.GetType();
        if (!_listsOf.TryGetValue(type, out var lists))
        {
            lists = ListsOf(c);
            _listsOf.Add(type, lists);
        }
        for (var i = 0; i < lists.Length; i++) lists[i].Items.Add(c);
    }

    private Entry[] ListsOf(Component c)
    {
        var lists = new List<Entry>();
        foreach (var entry in _entries)
        {
            if (entry.Matches(c)) lists.Add(entry);
        }
        return [.. lists];
    }

    public void DropDestroyed()
    {
        for (var i = 0; i < _entries.Count; i++) _entries[i].Items.RemoveAll(static c => c.IsDestroyed);
    }

    private sealed class Entry(Func<Component, bool> matches)
    {
        public readonly List<Component> Items = [];

        public bool Matches(Component c) => matches(c);
    }
}
