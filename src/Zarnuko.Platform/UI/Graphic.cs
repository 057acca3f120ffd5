namespace Zarnuko.Platform.UI;

/// <summary>A drawn UI element with a tint. With <see cref="RaycastTarget"/> it receives pointer hits.</summary>
public abstract class Graphic : Component, IFadable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The element takes pointer hits (and so blocks the elements drawn below it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    internal override bool WantsUpdate => false;

    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();
}
