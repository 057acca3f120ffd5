namespace Zarnuko.Platform.Rendering;

/// <summary>Draws a coloured outline around the object's solid while enabled.</summary>
public sealed class Outline : Component
{
    public OutlineMode Mode { get; set; } = OutlineMode.OutlineAll;

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Width in pixels at the reference window size.</summary>
    public float OutlineWidth { get; set; } = 2f;

    internal override bool WantsUpdate => false;

    protected internal override bool CanBeReused => true;

    protected internal override void ResetForReuse()
    {
        Mode = OutlineMode.OutlineAll;
        OutlineColor = Color.White;
        OutlineWidth = 2f;
    }

    protected internal override void Awake() => GameObject.Engine.Rendering.Add(this);

    protected internal override void OnDestroy() => GameObject.Engine.Rendering.Forget();
}
