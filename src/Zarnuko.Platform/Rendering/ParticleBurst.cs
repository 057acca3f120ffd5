namespace Zarnuko.Platform.Rendering;

/// <summary>
/// A simple effect: <see cref="Count"/> small particles thrown out from the object and fading over
/// <see cref="Lifetime"/> seconds, then repeated while <see cref="Looping"/>.
/// </summary>
public sealed class ParticleBurst : Component
{
    public Color Color { get; set; } = Color.White;

    public int Count { get; set; } = 16;

    public float Speed { get; set; } = 1.5f;

    public float Size { get; set; } = 0.08f;

    public float Lifetime { get; set; } = 0.6f;

    public bool Looping { get; set; }

    /// <summary>Seed of the particle directions, so each burst looks different but stable across frames.</summary>
    public int Seed { get; set; }

    /// <summary>Scaled seconds since the effect appeared.</summary>
    public float Age { get; private set; }

    protected internal override void Update() => Age += Time.DeltaTime;

    protected internal override bool CanBeReused => true;

    protected internal override void ResetForReuse()
    {
        Color = Color.White;
        Count = 16;
        Speed = 1.5f;
        Size = 0.08f;
        Lifetime = 0.6f;
        Looping = false;
        Seed = 0;
        Age = 0f;
    }

    protected internal override void Awake() => GameObject.Engine.Rendering.Add(this);

    protected internal override void OnDestroy() => GameObject.Engine.Rendering.Forget();

}
