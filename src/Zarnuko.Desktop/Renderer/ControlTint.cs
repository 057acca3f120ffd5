using Zarnuko.Platform;
using Color = Zarnuko.Platform.Rendering.Color;

namespace Zarnuko.Desktop.Renderer;

/// <summary>How a control shows its state on its own image: lighter under the pointer, darker held, grey when off.</summary>
internal static class ControlTint
{
    public static Color Of(Color color, Selectable? control)
    {
        if (control is null or Slider) return color;
        if (!control.Interactable) return Greyed(color);
        if (control.IsPressed) return new Color(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f, color.A);
        if (control.IsHovered) return Color.Lerp(color, Color.White.WithAlpha(color.A), 0.15f);
        return color;
    }

    public static Color Greyed(Color color)
    {
        var grey = 0.3f * color.R + 0.59f * color.G + 0.11f * color.B;
        var toward = new Color(0.5f + grey * 0.3f, 0.5f + grey * 0.3f, 0.5f + grey * 0.3f, color.A * 0.8f);
        return Color.Lerp(color, toward, 0.75f);
    }
}
