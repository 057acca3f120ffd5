using System.Numerics;
using Raylib_cs;
using Zarnuko.Platform;
using static Raylib_cs.Raylib;
using Color = Zarnuko.Platform.Color;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// A slider across its rectangle: a rounded track, the fill up to the value and a round handle
/// whose centre sits where the pointer would set that value.
/// </summary>
internal sealed class SliderDrawer
{
    public void Draw(Slider slider, RectF r, float scale)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        var track = Colour(slider, slider.TrackColor);
        var fill = Colour(slider, slider.FillColor);
        var handle = Colour(slider, slider.HandleColor);

        var thickness = MathF.Max(4f * scale, r.Height * 0.32f);
        var top = r.Y + (r.Height - thickness) * 0.5f;
        var x = r.X + r.Width * Math.Clamp(slider.NormalizedValue, 0f, 1f);
        DrawRectangleRounded(new Rectangle(r.X, top, r.Width, thickness), 1f, 8, track.ToRaylib());
        if (x - r.X > 0.5f) DrawRectangleRounded(new Rectangle(r.X, top, x - r.X, thickness), 1f, 8, fill.ToRaylib());

        var radius = r.Height * (slider.IsPressed ? 0.55f : 0.5f);
        var centre = new Vector2(x, r.Y + r.Height * 0.5f);
        // A soft shadow keeps a white handle visible on a pale track.
        DrawCircleV(centre + new Vector2(0f, 1.5f * scale), radius, new Color(0f, 0f, 0f, 0.18f * handle.A).ToRaylib());
        DrawCircleV(centre, radius, handle.ToRaylib());
        DrawRing(centre, radius - MathF.Max(1f, 1.5f * scale), radius, 0f, 360f, 48, Color.Lerp(handle, fill, 0.6f).ToRaylib());
    }

    private static Color Colour(Slider slider, Color color) => slider.Interactable ? color : ControlTint.Greyed(color);
}
