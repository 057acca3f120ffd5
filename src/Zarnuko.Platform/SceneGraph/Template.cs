namespace Zarnuko.Platform.SceneGraph;

/// <summary>
/// A recipe for a scene object: its name, its tag and the components it is built with. Scenes
/// and spawners instantiate templates; the tag is known before any object exists.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, string tag, Action<GameObject> build)
    {
        Name = name;
        Tag = tag;
        _build = build;
    }

    public string Name { get; }

    public string Tag { get; }

    internal void Build(GameObject target) => _build(target);

    public override string ToString() => $"{Name} [{Tag}]";
}
