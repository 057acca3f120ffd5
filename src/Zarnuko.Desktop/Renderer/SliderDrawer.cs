using System.Numerics;
using Zarnuko.Platform;
using Color = Zarnuko.Platform.Rendering.Color;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// A slider across its rectangle: a rounded track, the fill up to the value and a round handle
/// whose centre sits where the pointer would set that value.
/// </summary>
internal sealed class SliderDrawer(Batch2D batch)
{
    private const int CapSegments = 8;

    public void Draw(Slider slider, RectF r, float scale)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        var track = Colour(slider, slider.TrackColor);
        var fill = Colour(slider, slider.FillColor);
        var handle = Colour(slider, slider.HandleColor);

        var thickness = MathF.Max(4f * scale, r.Height * 0.32f);
        var top = r.Y + (r.Height - thickness) * 0.5f;
        var x = r.X + r.Width * Math.Clamp(slider.NormalizedValue, 0f, 1f);
        batch.RoundedRect(r.X, top, r.Width, thickness, thickness * 0.5f, CapSegments, track);
        if (x - r.X > 0.5f) batch.RoundedRect(r.X, top, x - r.X, thickness, thickness * 0.5f, CapSegments, fill);

        var radius = r.Height * (slider.IsPressed ? 0.55f : 0.5f);
        var centre = new Vector2(x, r.Y + r.Height * 0.5f);
        // A soft shadow keeps a white handle visible on a pale track.
        batch.Circle(centre + new Vector2(0f, 1.5f * scale), radius, new Color(0f, 0f, 0f, 0.18f * handle.A));
        batch.Circle(centre, radius, handle);
        batch.Ring(centre, radius - MathF.Max(1f, 1.5f * scale), radius, 0f, 360f, 48, Color.Lerp(handle, fill, 0.6f));
    }

    private static Color Colour(Slider slider, Color color) => slider.Interactable ? color : ControlTint.Greyed(color);
}
