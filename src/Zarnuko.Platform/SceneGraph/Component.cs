using System.Collections;

namespace Zarnuko.Platform.SceneGraph;

/// <summary>
/// Behaviour attached to a scene object. The engine calls <see cref="Awake"/> and
/// <see cref="OnEnable"/> when it appears, <see cref="Start"/> before its first frame,
/// <see cref="Update"/> every frame, and <see cref="OnDestroy"/> when it goes.
/// </summary>
public abstract class Component : IDestroyable
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Tag => GameObject.Tag;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether a scene-wide search finds this component: alive, not going at the end of this frame, and shown.</summary>
    public bool IsFindable => !IsDestroyed && !GameObject.DestroyPending && GameObject.ActiveInHierarchy;

    /// <summary>A disabled component gets no Update and no trigger events.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Awoken && GameObject.ActiveInHierarchy && !IsDestroyed) GameObject.Engine.Objects.OnEnabledChanged(this, value);
        }
    }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal int Order { get; set; }

    /// <summary>Whether the engine should call Update on this component; components that do not need it opt out.</summary>
    internal virtual bool WantsUpdate => true;

    /// <summary>
    /// Whether <see cref="ResetForReuse"/> brings this component back to the state it was made in,
    /// so a reusable template's pool may keep its object. Components that do not say so are not kept.
    /// </summary>
    protected internal virtual bool CanBeReused => false;

    /// <summary>Sets every field back to what a new component has; the template's rebuild then sets what its build set.</summary>
    protected internal virtual void ResetForReuse() { }

    /// <summary>The engine's part of a component handed out again: not woken, not started, enabled.</summary>
    internal void ReviveLifecycle()
    {
        IsDestroyed = false;
        Awoken = false;
        Started = false;
        StartQueued = false;
        _enabled = true;
        ResetForReuse();
    }

    internal void Attach(GameObject owner) => GameObject = owner;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Called once when this object's trigger volume starts to overlap another collider.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Starts a timed routine owned by this component; its first step runs at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => GameObject.Engine.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => GameObject.Engine.Routines.Stop(handle);

    public void StopAllRoutines() => GameObject.Engine.Routines.StopOwnedBy(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
