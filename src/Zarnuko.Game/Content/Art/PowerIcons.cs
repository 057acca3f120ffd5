/*
 * Draws six 64 by 64 pictures, mostly in white, each behind a Lazy: the first read of a property
 * runs its paint method and later reads share that one Picture. The freeze and destroy pictures
 * repeat one arm or spike around the centre, while the others use fixed pixel coordinates. Shapes
 * go on in order, so a piece that covers a joint must come after what it hides.
 */
using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Content.Art;

/// <summary>Pictures of the powers: a snowflake, a burst, a customer stepping aside, a clock, a skip arrow and a cross.</summary>
public static class PowerIcons
{
    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Lazy<Picture> FreezePicture = new(PaintFreeze);
    private static readonly Lazy<Picture> DestroyPicture = new(PaintDestroy);
    private static readonly Lazy<Picture> SkipCustomerPicture = new(PaintSkipCustomer);
    private static readonly Lazy<Picture> AddTimePicture = new(PaintAddTime);
    private static readonly Lazy<Picture> SkipLevelPicture = new(PaintSkipLevel);
    private static readonly Lazy<Picture> ClosePicture = new(PaintClose);

    public static Picture Freeze => FreezePicture.Value;

    public static Picture Destroy => DestroyPicture.Value;

    public static Picture SkipCustomer => SkipCustomerPicture.Value;

    public static Picture AddTime => AddTimePicture.Value;

    public static Picture SkipLevel => SkipLevelPicture.Value;

    public static Picture Close => ClosePicture.Value;

    private static Picture PaintFreeze()
    {
        var pic = new Picture("Freeze", 64, 64);
        var p = new PixelPainter(pic);
        var c = new Vector2(32f, 32f);
        for (var k = 0; k < 6; k++)
        {
            var a = k * MathF.PI / 3f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // This is dir turned by 90 degrees, so the arm is described once as along and across.
            // For k = 0, dir is (1, 0), side is (0, 1), and the arm's corners are (32, 34.5), (59,
            // 34.5), (59, 29.5) and (32, 29.5).
            var side = new Vector2(-dir.Y, dir.X);
            p.Polygon(White, c + side * 2.5f, c + side * 2.5f + dir * 27f, c - side * 2.5f + dir * 27f, c - side * 2.5f);
            var twig = c + dir * 17f;
            // The twig's tip lies 17 + 8 + 3 = 28 along and 8 aside, about 29.1 from the centre,
            // so it stays within the 32 available. The mirrored twig has the opposite winding,
            // which Polygon accepts.
            p.Polygon(White, twig, twig + (dir + side) * 8f, twig + (dir + side) * 8f + dir * 3f, twig + dir * 3f);
            p.Polygon(White, twig, twig + (dir - side) * 8f, twig + (dir - side) * 8f + dir * 3f, twig + dir * 3f);
        }
        p.Circle(c, 6f, new Color(0.75f, 0.92f, 1f));
        return pic;
    }

    private static Picture PaintDestroy()
    {
        var pic = new Picture("Destroy", 64, 64);
        var p = new PixelPainter(pic);
        var c = new Vector2(32f, 32f);
        for (var k = 0; k < 8; k++)
        {
            // The extra π/8 turns the spikes by 22.5 degrees, so none points straight along an
            // axis.
            var a = k * MathF.PI / 4f + MathF.PI / 8f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            p.Polygon(new Color(1f, 0.85f, 0.3f), c + side * 6f, c + dir * 30f, c - side * 6f);
        }
        // Hides the 12-pixel-wide bases where the spikes meet; the outer 15 of each spike's 30
        // pixels stay visible.
        p.Circle(c, 15f, White);
        p.Circle(c, 8f, new Color(1f, 0.55f, 0.25f));
        return pic;
    }

    private static Picture PaintSkipCustomer()
    {
        var pic = new Picture("Skip Customer", 64, 64);
        var p = new PixelPainter(pic);
        p.Circle(new Vector2(22f, 18f), 10f, White);
        p.RoundedRect(new Vector2(8f, 32f), new Vector2(36f, 60f), 10f, White);
        // The shaft runs to x 50 and the arrowhead starts at 48, an overlap that keeps their soft
        // edges from leaving a gap.
        p.RoundedRect(new Vector2(38f, 29f), new Vector2(50f, 39f), 1f, White);
        p.Polygon(White, new Vector2(48f, 20f), new Vector2(62f, 34f), new Vector2(48f, 48f));
        return pic;
    }

    private static Picture PaintAddTime()
    {
        var pic = new Picture("Add Time", 64, 64);
        var p = new PixelPainter(pic);
        var c = new Vector2(32f, 34f);
        p.Circle(c, 27f, White);
        // The painter cannot clear pixels, so the ring is made by a tinted disc on top: 27 - 21
        // leaves 6 pixels of white.
        p.Circle(c, 21f, new Color(0.38f, 0.78f, 0.62f));
        p.RoundedRect(new Vector2(26f, 2f), new Vector2(38f, 9f), 2f, White);
        p.RoundedRect(new Vector2(30f, 18f), new Vector2(34f, 36f), 2f, White);
        p.Polygon(White, new Vector2(31f, 33f), new Vector2(45f, 40f), new Vector2(43f, 44f), new Vector2(29f, 37f));
        return pic;
    }

    private static Picture PaintSkipLevel()
    {
        var pic = new Picture("Skip Level", 64, 64);
        var p = new PixelPainter(pic);
        p.Polygon(White, new Vector2(6f, 10f), new Vector2(30f, 32f), new Vector2(6f, 54f));
        // Starts 2 pixels before the first arrow's tip at x 30, and its own tip meets the bar at
        // 52.
        p.Polygon(White, new Vector2(28f, 10f), new Vector2(52f, 32f), new Vector2(28f, 54f));
        p.RoundedRect(new Vector2(52f, 10f), new Vector2(60f, 54f), 2f, White);
        return pic;
    }

    private static Picture PaintClose()
    {
        var pic = new Picture("Close", 64, 64);
        var p = new PixelPainter(pic);
        // The corners must follow the outline in turn, since Polygon joins neighbours and expects
        // a convex shape. The second stroke mirrors this one about x 32.
        p.Polygon(White, new Vector2(10f, 16f), new Vector2(16f, 10f), new Vector2(54f, 48f), new Vector2(48f, 54f));
        p.Polygon(White, new Vector2(48f, 10f), new Vector2(54f, 16f), new Vector2(16f, 54f), new Vector2(10f, 48f));
        return pic;
    }
}
