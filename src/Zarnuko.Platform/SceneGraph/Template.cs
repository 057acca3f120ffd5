namespace Zarnuko.Platform.SceneGraph;

/// <summary>
/// A recipe for a scene object: its name, its tag and the components it is built with. Scenes
/// and spawners instantiate templates; the tag is known before any object exists.
/// </summary>
/// <remarks>
/// A template given <c>rebuild</c> is reusable: its objects, once destroyed (every component
/// told, every link and tween to them gone), wait in the engine's pool, and the next
/// <see cref="ObjectRegistry.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>
/// hands one out again instead of building a new one: its objects and components as they were
/// first built, every component reset to the state it was made in, then <c>rebuild</c> sets on
/// them what <c>build</c> set. An object that was changed in a way that cannot be undone
/// (components or children added or taken away, a component that cannot reset) is not kept.
/// </remarks>
public sealed class Template
{
    private readonly Action<GameObject> _build;
    private readonly Action<GameObject>? _rebuild;

    public Template(string name, string tag, Action<GameObject> build, Action<GameObject>? rebuild = null)
    {
        Name = name;
        Tag = tag;
        _build = build;
        _rebuild = rebuild;
    }

    /// <summary>Whether its destroyed objects are kept to be handed out again.</summary>
    public bool Reusable => _rebuild is not null;

    internal void Rebuild(GameObject target) => _rebuild?.Invoke(target);

    public string Name { get; }

    public string Tag { get; }

    internal void Build(GameObject target) => _build(target);

    public override string ToString() => $"{Name} [{Tag}]";
}
