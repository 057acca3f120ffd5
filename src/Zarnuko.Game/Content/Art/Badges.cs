using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Content.Art;

/// <summary>Small pictures of the order panel: a served scoop (white, so an image tint colours it) and the tick beside it.</summary>
public static class Badges
{
    private static readonly Lazy<Picture> ScoopPicture = new(PaintScoop);
    private static readonly Lazy<Picture> TickPicture = new(PaintTick);

    /// <summary>A round scoop with a scalloped rim and a shine; tint it with the scoop's colour.</summary>
    public static Picture Scoop => ScoopPicture.Value;

    /// <summary>A white tick on a green disc.</summary>
    public static Picture Tick => TickPicture.Value;

    private static Picture PaintScoop()
    {
        var pic = new Picture("Served Scoop", 64, 64);
        var p = new PixelPainter(pic);
        var shade = new Color(0.80f, 0.80f, 0.80f);
        for (var i = 0; i < 5; i++) p.Circle(new Vector2(12f + i * 10f, 44f), 7f, shade);
        p.Circle(new Vector2(32f, 30f), 24f, Color.White);
        p.Ellipse(new Vector2(23f, 20f), new Vector2(7f, 5f), new Color(1f, 1f, 1f, 0.9f));
        return pic;
    }

    private static Picture PaintTick()
    {
        var pic = new Picture("Tick", 64, 64);
        var p = new PixelPainter(pic);
        p.Circle(new Vector2(32f), 30f, Color.White);
        p.Circle(new Vector2(32f), 26f, new Color(0.20f, 0.68f, 0.38f));
        p.Polygon(Color.White, new(15f, 33f), new(21f, 27f), new(29f, 35f), new(29f, 47f));
        p.Polygon(Color.White, new(29f, 35f), new(44f, 18f), new(50f, 24f), new(29f, 47f));
        return pic;
    }
}
