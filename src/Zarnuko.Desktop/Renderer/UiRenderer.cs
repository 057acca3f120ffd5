/*
 * Walks the object tree under each shown canvas and turns its images, text and sliders into calls
 * on one shared batch. Draw hands each canvas root to Walk, which draws an object's components in
 * list order and then recurses into its children, so the order of calls is the order of painting.
 * Text is laid out here glyph by glyph, while images and sliders have drawers of their own. The
 * texture cache counts each Draw as one frame.
 */
using System.Numerics;
using Silk.NET.OpenGL;
using Zarnuko.Platform;
using Color = Zarnuko.Platform.Rendering.Color;
using Image = Zarnuko.Platform.UI.Image;
using Transform = Zarnuko.Platform.SceneGraph.Transform;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// The interface pass, over everything the 3D pass drew: every shown canvas in its sort order,
/// each element after its parent and before its children, so later elements cover earlier ones
/// as they do in the layout.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly Fonts _fonts;
    private readonly TextureCache _textures;
    private readonly Batch2D _batch;
    private readonly ImageDrawer _images;
    private readonly SliderDrawer _sliders;

    public UiRenderer(GL gl, Batch2D batch, FontAtlases fonts)
    {
        _batch = batch;
        _fonts = new Fonts(gl, fonts);
        _textures = new TextureCache(gl);
        _images = new ImageDrawer(batch, _textures);
        _sliders = new SliderDrawer(batch);
    }

    public void Draw(Engine engine)
    {
        var canvases = engine.Ui.CanvasesInOrder;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsDestroyed || !canvas.Enabled || !canvas.GameObject.ActiveInHierarchy) continue;
            Walk(canvas.Transform, canvas.ScaleFactor);
        }
        // Comes after the walk, so pictures fetched during it carry this frame's number before the
        // count moves on and old textures are freed.
        _textures.EndFrame();
    }

    /// <summary>
    /// Frees the textures and fonts made in the constructor; the batch came from the caller and is
    /// left alone.
    /// </summary>
    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }

    private void Walk(Transform t, float scale)
    {
        var go = t.GameObject;
        // Returning here skips the children too, so an inactive object hides its whole subtree.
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
            _batch.EndPiece();
        }
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), scale);
    }

    /// <summary>One line, aligned across its rectangle and centred down it; nothing wraps.</summary>
    private void DrawText(Text text, RectF r, float scale)
    {
        var size = text.FontSize * scale;
        // Stopping below size 1 also keeps the division by size further down away from zero.
        if (text.Value.Length == 0 || size < 1f || text.Color.A <= 0f || _fonts.For(text.Bold) is not { } font) return;
        var width = font.Measure(text.Value, size);
        if (text.ShrinkToFit)
        {
            var fitted = TextFit.Size(size, width, r.Width);
            width *= fitted / size;
            size = fitted;
        }
        var x = text.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - width,
            _ => r.X + (r.Width - width) * 0.5f,
        };
        // Whole pixels keep the glyphs sharp.
        var pen = new Vector2(MathF.Round(x), MathF.Round(r.Y + (r.Height - size) * 0.5f));
        var k = size / FontFace.BaseSize;
        var value = text.Value;
        _batch.SetTexture(font.Texture);
        for (var i = 0; i < value.Length; i++)
        {
            // The index is passed by ref, so a character stored as two chars can be consumed in
            // one step.
            var g = font.GlyphFor(FontFace.CodepointAt(value, ref i));
            if (g.Width > 0 && g.Height > 0)
            {
                var uv0 = new Vector2(g.AtlasX / font.AtlasWidthF, g.AtlasY / font.AtlasHeightF);
                var uv1 = new Vector2((g.AtlasX + g.Width) / font.AtlasWidthF, (g.AtlasY + g.Height) / font.AtlasHeightF);
                _batch.Quad(pen.X + g.OffsetX * k, pen.Y + g.OffsetY * k, g.Width * k, g.Height * k, uv0, uv1, text.Color);
            }
            // Glyphs without pixels, such as a space, still move the pen.
            pen.X += g.Advance * k;
        }
        // Sliders set no texture themselves, so the font atlas must not stay bound for them.
        _batch.SetTexture(_batch.White);
    }
}
