/*
 * Draws three 64 by 64 pictures in code. Each property reads a Lazy whose first access runs the
 * matching paint method; later reads return the same Picture, so a change to its pixels shows for
 * all callers. A paint method lays its shapes through a PixelPainter from back to front, because a
 * later shape blends over the earlier ones.
 */
using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Content.Art;

/// <summary>Small pictures: the cup and the cone an order is served in, and the award coin.</summary>
public static class Icons
{
    private static readonly Lazy<Picture> CupPicture = new(PaintCup);
    private static readonly Lazy<Picture> ConePicture = new(PaintCone);
    private static readonly Lazy<Picture> CoinPicture = new(PaintCoin);

    public static Picture Cup => CupPicture.Value;

    public static Picture Cone => ConePicture.Value;

    public static Picture Coin => CoinPicture.Value;

    private static Picture PaintCup()
    {
        var pic = new Picture("Cup", 64, 64);
        var p = new PixelPainter(pic);
        p.Polygon(new Color(0.95f, 0.45f, 0.55f), new(8, 22), new(56, 22), new(48, 58), new(16, 58));
        // The lip spans y 16 to 26 and hides the body's top edge at y 22, so it has to come after
        // the body.
        p.RoundedRect(new(4, 16), new(60, 26), 4, new Color(0.99f, 0.70f, 0.75f));
        p.RoundedRect(new(14, 36), new(50, 42), 2, new Color(1f, 1f, 1f, 0.8f));
        return pic;
    }

    private static Picture PaintCone()
    {
        var pic = new Picture("Cone", 64, 64);
        var p = new PixelPainter(pic);
        var waffle = new Color(0.86f, 0.60f, 0.32f);
        var line = new Color(0.70f, 0.45f, 0.22f);
        p.Polygon(waffle, new(10, 16), new(54, 16), new(32, 62));
        p.Polygon(line, new(18, 26), new(44, 48), new(42, 50), new(16, 28));
        p.Polygon(line, new(46, 26), new(20, 48), new(22, 50), new(48, 28));
        p.RoundedRect(new(6, 10), new(58, 20), 5, new Color(0.93f, 0.72f, 0.45f));
        return pic;
    }

    private static Picture PaintCoin()
    {
        var pic = new Picture("Coin", 64, 64);
        var p = new PixelPainter(pic);
        p.Circle(new(32, 32), 30, new Color(0.88f, 0.62f, 0.10f));
        // Radius 25 over radius 30 leaves a 5-pixel rim of the darker colour.
        p.Circle(new(32, 32), 25, new Color(1f, 0.82f, 0.22f));
        p.RoundedRect(new(27, 18), new(37, 46), 4, new Color(0.92f, 0.66f, 0.12f));
        p.Circle(new(24, 22), 5, new Color(1f, 1f, 1f, 0.6f));
        return pic;
    }
}
