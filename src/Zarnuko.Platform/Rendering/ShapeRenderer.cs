namespace Zarnuko.Platform.Rendering;

/// <summary>Draws the object as a lit solid of one colour, sized by the object's scale (unit size at scale 1).</summary>
public sealed class ShapeRenderer : Component
{
    public Shape Shape { get; set; } = Shape.Sphere;

    public Color Color { get; set; } = Color.White;

    internal override bool WantsUpdate => false;

    protected internal override bool CanBeReused => true;

    protected internal override void ResetForReuse()
    {
        Shape = Shape.Sphere;
        Color = Color.White;
    }

    protected internal override void Awake() => GameObject.Engine.Rendering.Add(this);

    protected internal override void OnDestroy() => GameObject.Engine.Rendering.Forget();
}
