using System.Numerics;

namespace Zarnuko.Platform.SceneGraph;

/// <summary>
/// Every living scene object and component, in creation order. Runs the lifecycle calls, the
/// per-frame update and deferred destruction, and answers scene-wide searches.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly Engine _engine;
    private readonly List<GameObject> _objects = [];
    private readonly List<Component> _components = [];
    // The components that have an Update, in creation order: colliders, renderers and UI parts
    // opt out, and a frame should not walk past thousands of them.
    private readonly List<Component> _updatable = [];
    private readonly List<Component> _toStart = new(64);
    // Components of hidden panels wait in the start list for as long as they stay hidden: the
    // list is walked again only once something was queued, shown or enabled.
    private bool _startsMayBeDue;
    private readonly TypeIndex _byType = new();
    // Room made up front: the first objects destroyed in play should not grow these lists.
    private readonly List<GameObject> _toDestroy = new(64);
    private readonly List<(GameObject Target, int Life, double At)> _delayedDestroys = new(64);
    // Destroyed objects of reusable templates, waiting to be handed out again; emptied with the scene.
    private readonly Dictionary<Template, Stack<GameObject>> _pools = [];
    private int _nextOrder;
    private bool _componentsDirty;

    internal ObjectRegistry(Engine engine) => _engine = engine;

    /// <summary>Objects in creation order, destroyed ones excluded once the frame has ended.</summary>
    public IReadOnlyList<GameObject> All => _objects;

    /// <summary>Every component in creation order.</summary>
    public IReadOnlyList<Component> AllComponents => _components;

    internal GameObject CreateObject(string name, string tag)
    {
        var go = new GameObject(_engine, name, tag);
        _objects.Add(go);
        return go;
    }

    internal void Register(Component component)
    {
        component.Order = _nextOrder++;
        _components.Add(component);
        _byType.Add(component);
        if (component.WantsUpdate) _updatable.Add(component);
    }

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (template.Reusable && _pools.TryGetValue(template, out var pool) && pool.Count > 0)
        {
            return Reuse(template, pool.Pop(), position, rotation, parent);
        }
        var go = CreateObject(template.Name, template.Tag);
        go.Building = true;
        if (parent is not null) go.Transform.SetParent(parent, keepWorld: false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        try
        {
            template.Build(go);
        }
        finally
        {
            go.Building = false;
        }
        if (template.Reusable)
        {
            go.PoolTemplate = template;
            NoteBuilt(go);
        }
        if (go.ActiveInHierarchy) AwakenTree(go);
        return go;
    }

    /// <summary>
    /// Builds objects of a reusable template straight into its pool until <paramref name="count"/>
    /// wait there, none of them woken or shown: a level made ready before play, so that play never builds one.
    /// </summary>
    public void Prewarm(Template template, int count)
    {
        if (!template.Reusable) throw new ArgumentException("Only a reusable template has a pool.", nameof(template));
        while (PooledCount(template) < count)
        {
            var go = CreateObject(template.Name, template.Tag);
            go.Building = true;
            try
            {
                template.Build(go);
            }
            finally
            {
                go.Building = false;
            }
            go.PoolTemplate = template;
            NoteBuilt(go);
            DestroyIntoPool(go, template);
        }
        CompactIfNeeded();
    }

    /// <summary>How many destroyed objects of <paramref name="template"/> wait to be handed out again.</summary>
    public int PooledCount(Template template) => _pools.TryGetValue(template, out var pool) ? pool.Count : 0;

    private static void NoteBuilt(GameObject go)
    {
        go.Built = new GameObject.BuiltState
        {
            Name = go.Name,
            Tag = go.Tag,
            ActiveSelf = go.ActiveSelf,
            LocalPosition = go.Transform.LocalPosition,
            LocalRotation = go.Transform.LocalRotation,
            LocalScale = go.Transform.LocalScale,
            ComponentCount = go.Components.Count,
            ChildCount = go.Transform.ChildCount,
        };
        for (var i = 0; i < go.Transform.ChildCount; i++) NoteBuilt(go.Transform.GetChild(i).GameObject);
    }

    /// <summary>A pooled object in a new life: placed as a new one would be, its components as made, then woken.</summary>
    private GameObject Reuse(Template template, GameObject go, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // The renderer's lists still hold the old life's parts until they are next read: drop them first.
        _engine.Rendering.DropDestroyedNow();
        ReviveTree(go, parentActive: true);
        go.Building = true;
        try
        {
            if (parent is not null) go.Transform.SetParent(parent, keepWorld: false);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
            template.Rebuild(go);
        }
        finally
        {
            go.Building = false;
        }
        if (go.ActiveInHierarchy) AwakenTree(go);
        return go;
    }

    private void ReviveTree(GameObject go, bool parentActive)
    {
        go.Revive(parentActive);
        _objects.Add(go);
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            comps[i].ReviveLifecycle();
            Register(comps[i]);
        }
        for (var i = 0; i < go.Transform.ChildCount; i++) ReviveTree(go.Transform.GetChild(i).GameObject, go.ActiveInHierarchy);
    }

    /// <summary>Still as its template built it, every part able to reset: the pool may keep it.</summary>
    private static bool KeptAsBuilt(GameObject go)
    {
        if (go.Built is not { } built || go.Persistent) return false;
        if (go.Components.Count != built.ComponentCount || go.Transform.ChildCount != built.ChildCount) return false;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i].IsDestroyed || !comps[i].CanBeReused) return false;
        }
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            if (!KeptAsBuilt(go.Transform.GetChild(i).GameObject)) return false;
        }
        return true;
    }

    public GameObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    private void AwakenTree(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++) Awaken(comps[i]);
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            if (child.ActiveInHierarchy) AwakenTree(child);
        }
    }

    internal void Awaken(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        Call(c, Phase.Awake);
        if (c.IsDestroyed || c.GameObject.IsDestroyed || c.GameObject.DestroyPending) return;
        if (c.Enabled && c.GameObject.ActiveInHierarchy) Call(c, Phase.OnEnable);
        QueueStart(c);
    }

    private void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued) return;
        c.StartQueued = true;
        _toStart.Add(c);
        _startsMayBeDue = true;
    }

    internal void OnActivationChanged(GameObject go, bool active)
    {
        if (go.Building) return;
        if (active) _startsMayBeDue = true;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (!c.Awoken)
            {
                if (active) Awaken(c);
                continue;
            }
            if (!c.Enabled) continue;
            if (active) Call(c, Phase.OnEnable);
            else Call(c, Phase.OnDisable);
        }
    }

    internal void OnEnabledChanged(Component c, bool enabled)
    {
        if (enabled)
        {
            _startsMayBeDue = true;
            Call(c, Phase.OnEnable);
        }
        else
        {
            Call(c, Phase.OnDisable);
        }
    }

    /// <summary>Start for every component that was created before this frame and is active now.</summary>
    internal void RunStarts()
    {
        var count = _toStart.Count;
        if (count == 0 || !_startsMayBeDue) return;
        _startsMayBeDue = false;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var c = _toStart[i];
            if (c.IsDestroyed) { c.StartQueued = false; continue; }
            if (!c.Enabled || !c.GameObject.ActiveInHierarchy) { _toStart[kept++] = c; continue; }
            c.StartQueued = false;
            c.Started = true;
            Call(c, Phase.Start);
        }
        // Components queued while the starts ran wait for the next frame.
        var added = _toStart.Count - count;
        for (var i = 0; i < added; i++) _toStart[kept + i] = _toStart[count + i];
        _toStart.RemoveRange(kept + added, _toStart.Count - kept - added);
    }

    internal void RunUpdates()
    {
        var count = _updatable.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updatable[i];
            if (!c.Started || !c.Enabled || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            try
            {
                c.Update();
            }
            catch (Exception e)
            {
                ReportFailure(c, "Update", e);
            }
        }
    }

    public void Destroy(GameObject? go, float delaySeconds = 0f)
    {
        if (go is null || go.IsDestroyed) return;
        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((go, go.Life, _engine.Time.ScaledTime + delaySeconds));
            return;
        }
        if (go.DestroyPending) return;
        go.DestroyPending = true;
        _toDestroy.Add(go);
    }

    /// <summary>Destroys at once, calling OnDestroy now rather than at the end of the frame.</summary>
    public void DestroyImmediate(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return;
        go.Transform.Parent?.DetachChildForDestroy(go.Transform);
        DestroyTree(go);
        CompactIfNeeded();
    }

    internal void RunDestroys()
    {
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, life, at) = _delayedDestroys[i];
            // A target that went meanwhile, and was perhaps handed out again, is not this entry's any more.
            if (target.IsDestroyed || target.Life != life) { _delayedDestroys.RemoveAt(i); continue; }
            if (_engine.Time.ScaledTime + 1e-9 < at) continue;
            _delayedDestroys.RemoveAt(i);
            Destroy(target);
        }
        // Handlers of OnDestroy may destroy more; keep going until the list is drained.
        for (var i = 0; i < _toDestroy.Count; i++)
        {
            var go = _toDestroy[i];
            if (go.IsDestroyed) continue;
            go.Transform.Parent?.DetachChildForDestroy(go.Transform);
            DestroyTree(go);
        }
        _toDestroy.Clear();
        CompactIfNeeded();
    }

    private void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.PoolTemplate is { } template && KeptAsBuilt(go))
        {
            DestroyIntoPool(go, template);
            return;
        }
        var wasActive = go.ActiveInHierarchy;
        go.IsDestroyed = true;
        DestroyComponents(go, wasActive);
        while (go.Transform.ChildCount > 0)
        {
            var child = go.Transform.GetChild(go.Transform.ChildCount - 1);
            go.Transform.DetachChildForDestroy(child);
            DestroyTree(child.GameObject);
        }
        _componentsDirty = true;
    }

    /// <summary>Tells each live component of the object it is disabled (if it was live) and destroyed, and stops its routines.</summary>
    private void DestroyComponents(GameObject go, bool wasActive)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c.Awoken && wasActive && c.Enabled) Call(c, Phase.OnDisable);
            if (c.Awoken) Call(c, Phase.OnDestroy);
            c.IsDestroyed = true;
            _engine.Routines.StopOwnedBy(c);
        }
    }

    /// <summary>Destroyed as any object is, every component told, but kept whole, children and all, for its template's pool.</summary>
    private void DestroyIntoPool(GameObject go, Template template)
    {
        DestroyKeepingTree(go);
        go.Transform.ForgetParent();
        if (!_pools.TryGetValue(template, out var pool)) _pools.Add(template, pool = new Stack<GameObject>());
        pool.Push(go);
    }

    private void DestroyKeepingTree(GameObject go)
    {
        var wasActive = go.ActiveInHierarchy;
        go.GoingToPool = true;
        go.IsDestroyed = true;
        DestroyComponents(go, wasActive);
        for (var i = 0; i < go.Transform.ChildCount; i++) DestroyKeepingTree(go.Transform.GetChild(i).GameObject);
        go.GoingToPool = false;
        _componentsDirty = true;
    }

    private void CompactIfNeeded()
    {
        if (!_componentsDirty) return;
        _componentsDirty = false;
        _components.RemoveAll(static c => c.IsDestroyed);
        _updatable.RemoveAll(static c => c.IsDestroyed);
        _byType.DropDestroyed();
        _objects.RemoveAll(static o => o.IsDestroyed);
    }

    /// <summary>Removes every object that does not persist; used when another scene is loaded.</summary>
    internal void ClearScene()
    {
        // Pending and delayed destroys stay queued: persistent objects may be among them, and
        // the entries of objects destroyed here are skipped when they come up.
        var snapshot = _objects.ToArray();
        foreach (var go in snapshot)
        {
            if (go.IsDestroyed || go.Persistent || go.Transform.Parent is not null) continue;
            DestroyTree(go);
        }
        // The pools belong to the scene's templates, and went with it.
        _pools.Clear();
        CompactIfNeeded();
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        root.Persistent = true;
    }

    /// <summary>Every component of a type, hidden and destroyed ones included, without a copy.</summary>
    public ComponentsOfType<T> OfType<T>() where T : class => new(_byType.Of<T>(_components));

    /// <summary>How many scene-wide searches (<see cref="Find{T}"/>, <see cref="FindAll{T}"/>) have been answered.</summary>
    public long SearchCount { get; private set; }

    public T? Find<T>(bool includeInactive = false) where T : class
    {
        SearchCount++;
        var comps = _byType.Of<T>(_components);
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is T match && (includeInactive ? !c.IsDestroyed && !c.GameObject.DestroyPending : c.IsFindable))
            {
                return match;
            }
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        FindAll(result, includeInactive);
        return result;
    }

    /// <summary>The same search into a list of the caller's, cleared first: a search every frame allocates nothing.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        SearchCount++;
        into.Clear();
        var comps = _byType.Of<T>(_components);
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is T match && (includeInactive ? !c.IsDestroyed && !c.GameObject.DestroyPending : c.IsFindable))
            {
                into.Add(match);
            }
        }
    }

    /// <summary>The lifecycle calls, named rather than handed over as delegates: each lambda's delegate is made the first time its line runs, which may be in play.</summary>
    private enum Phase
    {
        Awake,
        OnEnable,
        Start,
        OnDisable,
        OnDestroy,
    }

    private void Call(Component c, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake: c.Awake(); break;
                case Phase.OnEnable: c.OnEnable(); break;
                case Phase.Start: c.Start(); break;
                case Phase.OnDisable: c.OnDisable(); break;
                default: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(c, PhaseName(phase), e);
        }
    }

    private static string PhaseName(Phase phase) => phase switch
    {
        Phase.Awake => "Awake",
        Phase.OnEnable => "OnEnable",
        Phase.Start => "Start",
        Phase.OnDisable => "OnDisable",
        _ => "OnDestroy",
    };

    internal void ReportFailure(Component c, string phase, Exception e) =>
        _engine.Log.Error($"{c.GetType().Name}.{phase} on '{c.GameObject.Name}' failed: {e}");
}
