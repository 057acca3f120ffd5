using System.Runtime.CompilerServices;

namespace Zarnuko.Platform.SceneGraph;

/// <summary>
/// The live list of a type's components, in creation order, for a loop that runs every frame:
/// no copy, no allocation. Destroyed components stay in it until the frame ends, so check
/// <see cref="Component.IsDestroyed"/>.
/// </summary>
public readonly struct ComponentsOfType<T> where T : class
{
    private readonly List<Component> _items;

    internal ComponentsOfType(List<Component> items) => _items = items;

    public int Count => _items.Count;

    // Only components that are a T are ever added to the list behind this view.
    public T this[int index] => Unsafe.As<T>(_items[index]);
}
