using System.Numerics;
using Raylib_cs;
using Zarnuko.Platform;
using static Raylib_cs.Raylib;
using Color = Zarnuko.Platform.Color;
using Image = Zarnuko.Platform.Image;
using Transform = Zarnuko.Platform.Transform;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// The interface pass: every shown canvas in its sort order, each element after its parent and
/// before its children, so later elements cover earlier ones as they do in the layout.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly Fonts _fonts;
    private readonly TextureCache _textures = new();
    private readonly ImageDrawer _images;
    private readonly SliderDrawer _sliders = new();

    public UiRenderer(Logger log)
    {
        _fonts = new Fonts(log);
        _images = new ImageDrawer(_textures);
    }

    public void Draw(Engine engine)
    {
        // Fans and strips are wound either way; none of it is seen from behind.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var canvases = engine.Ui.CanvasesInOrder;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsDestroyed || !canvas.Enabled || !canvas.GameObject.ActiveInHierarchy) continue;
            Walk(canvas.Transform, canvas.ScaleFactor);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _textures.EndFrame();
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }

    private void Walk(Transform t, float scale)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            switch (c)
            {
                case Image image when image.RectTransform is { } rt:
                    _images.Draw(image, rt.ScreenRect, ControlTint.Of(image.Color, go.GetComponent<Selectable>()), scale);
                    break;
                case Text text when text.RectTransform is { } rt:
                    DrawText(text, rt.ScreenRect, scale);
                    break;
                case Slider slider when slider.RectTransform is { } rt:
                    _sliders.Draw(slider, rt.ScreenRect, scale);
                    break;
            }
        }
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), scale);
    }

    /// <summary>One line, aligned across its rectangle and centred down it; nothing wraps.</summary>
    private void DrawText(Text text, RectF r, float scale)
    {
        var size = text.FontSize * scale;
        if (text.Value.Length == 0 || size < 1f || text.Color.A <= 0f) return;
        var font = _fonts.For(text.Bold);
        var spacing = _fonts.SpacingFor(size);
        var measured = MeasureTextEx(font, text.Value, size, spacing);
        var x = text.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - measured.X,
            _ => r.X + (r.Width - measured.X) * 0.5f,
        };
        var y = r.Y + (r.Height - measured.Y) * 0.5f;
        // Whole pixels keep the glyphs sharp.
        DrawTextEx(font, text.Value, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, text.Color.ToRaylib());
    }
}
