namespace Zarnuko.Platform.SceneGraph;

/// <summary>
/// The components of each type a search has asked for, kept as components come and go, so a
/// scene-wide search walks the components of its type instead of every component in the scene.
/// A type's list is made the first time it is asked for; every component registered after that
/// is added to each list whose type it is.
/// </summary>
internal sealed class TypeIndex
{
    private readonly Dictionary<Type, Entry> _byType = [];
    private readonly List<Entry> _entries = [];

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
        return entry.Items;
    }

    public void Add(Component c)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Matches(c)) _entries[i].Items.Add(c);
        }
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
