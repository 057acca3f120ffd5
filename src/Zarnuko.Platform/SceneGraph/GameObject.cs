using System.Numerics;

namespace Zarnuko.Platform.SceneGraph;

/// <summary>A scene object: a name, a tag, a transform, components, and whether it is shown.</summary>
public sealed class GameObject : IDestroyable
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    internal GameObject(Engine engine, string name, string tag)
    {
        Engine = engine;
        Name = name;
        Tag = tag;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept alive when another scene is loaded.</summary>
    public bool Persistent { get; internal set; }

    /// <summary>The engine this object lives in.</summary>
    public Engine Engine { get; }

    internal bool DestroyPending { get; set; }

    /// <summary>How many times a template's pool has handed this object out again; links and tweens made before read it as gone.</summary>
    internal int Life { get; set; }

    /// <summary>
    /// True while this object is being destroyed to go back to its template's pool, for the
    /// components' <c>OnDestroy</c>: one that keeps a helper object of its own for its next life may hide it instead.
    /// </summary>
    public bool GoingToPool { get; internal set; }

    /// <summary>What the object was as its template built it, for a reusable template's pool.</summary>
    internal BuiltState? Built { get; set; }

    /// <summary>The template whose pool this object goes back to; set on the root only.</summary>
    internal Template? PoolTemplate { get; set; }

    internal sealed class BuiltState
    {
        public required string Name;
        public required string Tag;
        public required bool ActiveSelf;
        public required Vector3 LocalPosition;
        public required Quaternion LocalRotation;
        public required Vector3 LocalScale;
        public required int ComponentCount;
        public required int ChildCount;
    }

    /// <summary>Back to life from the pool: shown as built, under <paramref name="parentActive"/>.</summary>
    internal void Revive(bool parentActive)
    {
        var built = Built!;
        Life++;
        IsDestroyed = false;
        DestroyPending = false;
        GoingToPool = false;
        Name = built.Name;
        Tag = built.Tag;
        _activeSelf = built.ActiveSelf;
        _activeInHierarchy = built.ActiveSelf && parentActive;
        Transform.LocalPosition = built.LocalPosition;
        Transform.LocalRotation = built.LocalRotation;
        Transform.LocalScale = built.LocalScale;
    }

    /// <summary>True while the object is being built from a template: awakening waits until it is whole.</summary>
    internal bool Building { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as their own list, for the engine's loops that run every frame.</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>Creates an empty object in the current scene.</summary>
    public static GameObject Create(string name, Transform? parent = null, string tag = "Untagged")
    {
        var go = Engine.Require().Objects.CreateObject(name, tag);
        if (parent is not null) go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    public static GameObject Create(string name, Vector3 position, Transform? parent = null, string tag = "Untagged")
    {
        var go = Create(name, parent, tag);
        go.Transform.Position = position;
        return go;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        Engine.Objects.Register(component);
        if (!Building && ActiveInHierarchy) Engine.Objects.Awaken(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed) return match;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Shows or hides the object and, with it, everything under it.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        OnHierarchyChanged();
    }

    internal void OnHierarchyChanged()
    {
        var parentActive = Transform.Parent?.GameObject._activeInHierarchy ?? true;
        var now = _activeSelf && parentActive;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (!IsDestroyed) Engine.Objects.OnActivationChanged(this, now);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.OnHierarchyChanged();
    }

    public override string ToString() => Name;
}
