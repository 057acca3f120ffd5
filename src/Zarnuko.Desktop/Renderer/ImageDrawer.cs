using System.Numerics;
using Raylib_cs;
using Zarnuko.Platform;
using static Raylib_cs.Raylib;
using Image = Zarnuko.Platform.Image;
using RlColor = Raylib_cs.Color;

namespace Zarnuko.Desktop.Renderer;

/// <summary>Draws an image: its picture or plain shape in its tint, cut to its fill, and its border.</summary>
internal sealed class ImageDrawer(TextureCache textures)
{
    /// <summary>Corner radius of rounded rectangles, in canvas units.</summary>
    private const float CornerRadius = 16f;
    private const int CornerSegments = 10;
    private const float BorderWidth = 2f;

    // Radial fills are fans of thin slices; this many per full turn look round.
    private const int RadialSlices = 72;

    public void Draw(Image image, RectF r, Platform.Color tint, float scale)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        var color = tint.ToRaylib();
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (tint.A > 0f && fill > 0f)
        {
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal when fill < 1f:
                    DrawClipped(image, r, color, scale, new RectF(r.X, r.Y, r.Width * fill, r.Height));
                    break;
                case FillMethod.Vertical when fill < 1f:
                    var h = r.Height * fill;
                    DrawClipped(image, r, color, scale, new RectF(r.X, r.Y + r.Height - h, r.Width, h));
                    break;
                case FillMethod.Radial when fill < 1f:
                    DrawRadial(image, r, color, fill);
                    break;
                default:
                    DrawWhole(image, r, color, scale);
                    break;
            }
        }
        if (image.Border is { } border) DrawBorder(image.Shape, r, border.WithAlpha(border.A * tint.A).ToRaylib(), scale);
    }

    private void DrawWhole(Image image, RectF r, RlColor color, float scale)
    {
        var rec = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (image.Sprite is { } sprite)
        {
            var texture = textures.Get(sprite);
            DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rec, Vector2.Zero, 0f, color);
            return;
        }
        switch (image.Shape)
        {
            case ImageShape.Rectangle:
                DrawRectangleRec(rec, color);
                break;
            case ImageShape.Circle:
                DrawCircleV(r.Center, MathF.Min(r.Width, r.Height) * 0.5f, color);
                break;
            default:
                DrawRectangleRounded(rec, Roundness(r, scale), CornerSegments, color);
                break;
        }
    }

    private static void DrawBorder(ImageShape shape, RectF r, RlColor color, float scale)
    {
        var width = MathF.Max(1f, BorderWidth * scale);
        var rec = new Rectangle(r.X, r.Y, r.Width, r.Height);
        switch (shape)
        {
            case ImageShape.Rectangle:
                DrawRectangleLinesEx(rec, width, color);
                break;
            case ImageShape.Circle:
                var radius = MathF.Min(r.Width, r.Height) * 0.5f;
                DrawRing(r.Center, radius - width, radius, 0f, 360f, 64, color);
                break;
            default:
                DrawRectangleRoundedLinesEx(rec, Roundness(r, scale), CornerSegments, width, color);
                break;
        }
    }

    /// <summary>raylib's roundness: the corner radius as a fraction of half the shorter side.</summary>
    private static float Roundness(RectF r, float scale)
    {
        var half = MathF.Min(r.Width, r.Height) * 0.5f;
        return half <= 0f ? 0f : MathF.Min(1f, CornerRadius * scale / half);
    }

    /// <summary>A pie from twelve o'clock, clockwise, over the picture or the shape.</summary>
    private void DrawRadial(Image image, RectF r, RlColor color, float fill)
    {
        var centre = r.Center;
        if (image.Sprite is null && image.Shape == ImageShape.Circle)
        {
            DrawCircleSector(centre, MathF.Min(r.Width, r.Height) * 0.5f, -90f, -90f + 360f * fill, RadialSlices, color);
            return;
        }
        var texture = image.Sprite is { } sprite ? textures.Get(sprite).Id : Rlgl.GetTextureIdDefault();
        var slices = Math.Max(1, (int)MathF.Ceiling(RadialSlices * fill));
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = EdgePoint(r, 0f);
        for (var i = 1; i <= slices; i++)
        {
            var next = EdgePoint(r, MathF.Tau * fill * i / slices);
            Vertex(r, centre);
            Vertex(r, next);
            Vertex(r, previous);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> (clockwise from up) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(RectF r, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var reachX = MathF.Abs(direction.X) > 1e-6f ? r.Width * 0.5f / MathF.Abs(direction.X) : float.MaxValue;
        var reachY = MathF.Abs(direction.Y) > 1e-6f ? r.Height * 0.5f / MathF.Abs(direction.Y) : float.MaxValue;
        return r.Center + direction * MathF.Min(reachX, reachY);
    }

    private static void Vertex(RectF r, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawClipped(Image image, RectF r, RlColor color, float scale, RectF clip)
    {
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        var w = (int)MathF.Round(clip.X + clip.Width) - x;
        var h = (int)MathF.Ceiling(clip.Y + clip.Height) - y;
        if (w <= 0 || h <= 0) return;
        BeginScissorMode(x, y, w, h);
        DrawWhole(image, r, color, scale);
        EndScissorMode();
    }
}
