namespace Zarnuko.Platform.UI;

/// <summary>A control the pointer can press: it knows whether it is hovered or held down.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    internal override bool WantsUpdate => false;

    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();

    internal virtual void OnPointerDown(System.Numerics.Vector2 screen) { }

    internal virtual void OnPointerDrag(System.Numerics.Vector2 screen) { }

    internal virtual void OnPointerUp(bool inside) { }
}
