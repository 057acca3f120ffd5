namespace Zarnuko.Platform.SceneGraph;

/// <summary>
/// A non-owning link to a scene object or component. Once the target is destroyed the link reads
/// as empty everywhere, so a ball, a reservation or a queue entry can never reach a dead object,
/// nor the new life of an object its template's pool handed out again.
/// </summary>
public readonly struct Ref<T> : IEquatable<Ref<T>> where T : class, IDestroyable
{
    private readonly T? _target;
    private readonly int _life;

    public Ref(T? target)
    {
        _target = target;
        _life = Incarnation.Of(target);
    }

    public static Ref<T> Empty => default;

    /// <summary>The target, or null when there is none or it has been destroyed.</summary>
    public T? Target => IsPresent ? _target : null;

    public bool IsPresent => _target is { IsDestroyed: false } && Incarnation.Of(_target) == _life;

    public bool Is(T? other) => other is not null && ReferenceEquals(Target, other);

    public static implicit operator Ref<T>(T? target) => new(target);

    public bool Equals(Ref<T> other) => ReferenceEquals(Target, other.Target);

    public override bool Equals(object? obj) => obj is Ref<T> other && Equals(other);

    public override int GetHashCode() => Target?.GetHashCode() ?? 0;

    public static bool operator ==(Ref<T> a, Ref<T> b) => a.Equals(b);

    public static bool operator !=(Ref<T> a, Ref<T> b) => !a.Equals(b);

    public override string ToString() => Target?.ToString() ?? "(empty)";
}
