/*
 * Turns one UI image into calls on a shared batch. Draw picks the route by fill method: whole
 * images go straight to DrawWhole, partial horizontal and vertical fills go there under a clip
 * rectangle, and a partial radial fill builds its own slices in DrawRadial. The border is drawn
 * last, over the picture and around the full rectangle however little is filled. Code that sets a
 * sprite's texture puts the white one back afterwards, because plain shapes set no texture
 * themselves.
 */
using System.Numerics;
using Zarnuko.Platform;
using Color = Zarnuko.Platform.Rendering.Color;
using Image = Zarnuko.Platform.UI.Image;

namespace Zarnuko.Desktop.Renderer;

/// <summary>Draws an image: its picture or plain shape in its tint, cut to its fill, and its border.</summary>
internal sealed class ImageDrawer(Batch2D batch, TextureCache textures)
{
    /// <summary>Corner radius of rounded rectangles, in canvas units.</summary>
    private const float CornerRadius = 16f;
    private const int CornerSegments = 10;
    private const float BorderWidth = 2f;

    // Radial fills are fans of thin slices; this many per full turn look round.
    private const int RadialSlices = 72;

    public void Draw(Image image, RectF r, Color tint, float scale)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        // FillAmount counts only when there is a fill method. An empty fill skips the picture but
        // still gets its border below.
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (tint.A > 0f && fill > 0f)
        {
            switch (image.FillMethod)
            {
                // A fill of 1 or more fails each guard and lands in the default case, so a full
                // image needs no clip or slices.
                case FillMethod.Horizontal when fill < 1f:
                    DrawClipped(image, r, tint, scale, new RectF(r.X, r.Y, r.Width * fill, r.Height));
                    break;
                case FillMethod.Vertical when fill < 1f:
                    var h = r.Height * fill;
                    // Y grows downwards, so the fill rises from the bottom edge: at height 100 and
                    // fill 0.25, the clip is 25 high and starts 75 below the top.
                    DrawClipped(image, r, tint, scale, new RectF(r.X, r.Y + r.Height - h, r.Width, h));
                    break;
                case FillMethod.Radial when fill < 1f:
                    DrawRadial(image, r, tint, fill);
                    break;
                default:
                    DrawWhole(image, r, tint, scale);
                    break;
            }
        }
        // The border's alpha is multiplied by the tint's, so both fade together: 0.8 under a tint
        // of 0.5 gives 0.4.
        if (image.Border is { } border) DrawBorder(image.Shape, r, border.WithAlpha(border.A * tint.A), scale);
    }

    private void DrawWhole(Image image, RectF r, Color color, float scale)
    {
        // A sprite takes precedence over Shape, which then has no effect on the picture.
        if (image.Sprite is { } sprite)
        {
            batch.SetTexture(textures.Get(sprite));
            batch.Quad(r.X, r.Y, r.Width, r.Height, Vector2.Zero, Vector2.One, color);
            batch.SetTexture(batch.White);
            return;
        }
        switch (image.Shape)
        {
            case ImageShape.Rectangle:
                batch.Rect(r.X, r.Y, r.Width, r.Height, color);
                break;
            case ImageShape.Circle:
                batch.Circle(r.Center, MathF.Min(r.Width, r.Height) * 0.5f, color);
                break;
            default:
                batch.RoundedRect(r.X, r.Y, r.Width, r.Height, CornerRadius * scale, CornerSegments, color);
                break;
        }
    }

    private void DrawBorder(ImageShape shape, RectF r, Color color, float scale)
    {
        // Keeps the line at least 1 wide at small scales: at 0.25 the scaled width would be 0.5.
        var width = MathF.Max(1f, BorderWidth * scale);
        switch (shape)
        {
            case ImageShape.Rectangle:
                batch.RectLines(r.X, r.Y, r.Width, r.Height, width, color);
                break;
            case ImageShape.Circle:
                var radius = MathF.Min(r.Width, r.Height) * 0.5f;
                // The band lies inside the circle, so the border does not enlarge the image.
                batch.Ring(r.Center, radius - width, radius, 0f, 360f, 64, color);
                break;
            default:
                batch.RoundedRectLines(r.X, r.Y, r.Width, r.Height, CornerRadius * scale, CornerSegments, width, color);
                break;
        }
    }

    /// <summary>A pie from twelve o'clock, clockwise, over the picture or the shape.</summary>
    private void DrawRadial(Image image, RectF r, Color color, float fill)
    {
        var centre = r.Center;
        // Slices follow the fill to keep their angle about 5 degrees: 0.25 gives 18, and 0.01
        // rounds up to 1.
        var slices = Math.Max(1, (int)MathF.Ceiling(RadialSlices * fill));
        // A plain circle can be a ring with no hole. Its angles start at -90 because twelve
        // o'clock is there when 0 points right.
        if (image.Sprite is null && image.Shape == ImageShape.Circle)
        {
            batch.Ring(centre, 0f, MathF.Min(r.Width, r.Height) * 0.5f, -90f, -90f + 360f * fill, slices, color);
            return;
        }
        batch.SetTexture(image.Sprite is { } sprite ? textures.Get(sprite) : batch.White);
        var previous = EdgePoint(r, 0f);
        for (var i = 1; i <= slices; i++)
        {
            // Each angle is worked out from i, not summed, so the last slice ends at the fill
            // without accumulated error.
            var next = EdgePoint(r, MathF.Tau * fill * i / slices);
            batch.TexturedTriangle(centre, Uv(r, centre), next, Uv(r, next), previous, Uv(r, previous), color);
            previous = next;
        }
        batch.SetTexture(batch.White);
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> (clockwise from up) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(RectF r, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        // An axis the ray hardly moves along cannot stop it, and dividing by it would blow up, so
        // the other axis decides. In a 100 by 60 rectangle, straight up gives reachY 30 and
        // straight right gives reachX 50.
        var reachX = MathF.Abs(direction.X) > 1e-6f ? r.Width * 0.5f / MathF.Abs(direction.X) : float.MaxValue;
        var reachY = MathF.Abs(direction.Y) > 1e-6f ? r.Height * 0.5f / MathF.Abs(direction.Y) : float.MaxValue;
        return r.Center + direction * MathF.Min(reachX, reachY);
    }

    /// <summary>
    /// Needs a non-empty rectangle, which Draw's first check ensures. The centre maps to (0.5,
    /// 0.5).
    /// </summary>
    private static Vector2 Uv(RectF r, Vector2 p) => new((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);

    private void DrawClipped(Image image, RectF r, Color color, float scale, RectF clip)
    {
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        var w = (int)MathF.Round(clip.X + clip.Width) - x;
        var h = (int)MathF.Ceiling(clip.Y + clip.Height) - y;
        if (w <= 0 || h <= 0) return;
        batch.Clip(x, y, w, h);
        // Drawn at its full size, not the clip's, so a partial fill uncovers the picture instead
        // of squeezing it.
        DrawWhole(image, r, color, scale);
        batch.ClearClip();
    }
}
