namespace Zarnuko.Platform.UI;

/// <summary>Raises <see cref="Clicked"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable
{
    public event Action? Clicked;

    /// <summary>Runs the click as the pointer would (used by tests and key shortcuts).</summary>
    public void Click()
    {
        if (!Interactable || IsDestroyed || !GameObject.ActiveInHierarchy) return;
        Clicked?.Invoke();
    }

    internal override void OnPointerUp(bool inside)
    {
        if (inside) Click();
    }
}
