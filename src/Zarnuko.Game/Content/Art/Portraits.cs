/*
 * Paints six 128 by 128 faces from the Looks table, one per row and in the same order. The first
 * read of Customers runs CreateAll, which calls Paint for each row; later reads return the same
 * array, so a change made to it reaches all readers. Paint works from back to front, as later
 * shapes cover earlier ones.
 */
using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Content.Art;

/// <summary>The customers' faces, painted once at start-up.</summary>
public static class Portraits
{
    private const int Size = 128;

    /// <summary>
    /// The delay matters: static fields initialise from top to bottom, so Looks is still null at
    /// this point and CreateAll must not run yet.
    /// </summary>
    private static readonly Lazy<Picture[]> All = new(CreateAll);

    public static Picture[] Customers => All.Value;

    private sealed record Look(string Name, Color Skin, Color Hair, Color Shirt, int HairStyle, bool Glasses);

    private static readonly Look[] Looks =
    [
        new("Mina", new(0.98f, 0.84f, 0.72f), new(0.30f, 0.18f, 0.12f), new(0.45f, 0.70f, 0.95f), 0, false),
        new("Tomas", new(0.86f, 0.64f, 0.48f), new(0.12f, 0.10f, 0.10f), new(0.95f, 0.55f, 0.40f), 1, true),
        new("Aiko", new(0.99f, 0.88f, 0.78f), new(0.95f, 0.55f, 0.65f), new(0.55f, 0.80f, 0.55f), 2, false),
        new("Kwame", new(0.50f, 0.33f, 0.22f), new(0.08f, 0.06f, 0.06f), new(0.98f, 0.80f, 0.30f), 1, false),
        new("Lena", new(0.96f, 0.80f, 0.66f), new(0.96f, 0.78f, 0.35f), new(0.70f, 0.55f, 0.90f), 0, true),
        new("Ravi", new(0.76f, 0.55f, 0.40f), new(0.20f, 0.12f, 0.10f), new(0.35f, 0.75f, 0.75f), 2, false),
    ];

    private static Picture[] CreateAll() => Array.ConvertAll(Looks, Paint);

    private static Picture Paint(Look look)
    {
        var pic = new Picture("Customer " + look.Name, Size, Size);
        var p = new PixelPainter(pic);
        var dark = new Color(0.22f, 0.14f, 0.14f);

        p.Circle(new(64, 64), 62, new Color(1f, 0.95f, 0.88f));
        p.Ellipse(new(64, 124), new(48, 30), look.Shirt);
        p.RoundedRect(new(54, 84), new(74, 104), 6, look.Skin);
        // Goes in before the face, which hides its middle: the hair spans x 24 to 104 and the face
        // 33 to 95, leaving 9 pixels on each side. The default case below adds this style's
        // fringe.
        if (look.HairStyle == 2) p.Ellipse(new(64, 70), new(40, 46), look.Hair);
        p.Ellipse(new(64, 62), new(31, 34), look.Skin);
        switch (look.HairStyle)
        {
            case 0:
                p.Ellipse(new(64, 36), new(33, 18), look.Hair);
                p.Circle(new(40, 48), 10, look.Hair);
                break;
            case 1:
                p.RoundedRect(new(34, 24), new(94, 44), 12, look.Hair);
                break;
            default:
                p.Ellipse(new(64, 34), new(32, 14), look.Hair);
                break;
        }
        p.Circle(new(52, 62), 4.2f, dark);
        p.Circle(new(76, 62), 4.2f, dark);
        p.Circle(new(53.5f, 60.5f), 1.4f, Color.White);
        p.Circle(new(77.5f, 60.5f), 1.4f, Color.White);
        p.Ellipse(new(44, 74), new(6, 4), new Color(1f, 0.55f, 0.55f, 0.45f));
        p.Ellipse(new(84, 74), new(6, 4), new Color(1f, 0.55f, 0.55f, 0.45f));
        // With y pointing down, this range passes below the centre, lowest at y 82, which makes a
        // smile.
        p.Arc(new(64, 72), 10, 0.35f, MathF.PI - 0.35f, 3f, dark);
        if (look.Glasses)
        {
            // Stopping 0.01 radians short of a full turn leaves about 0.08 pixels open at radius
            // 8, which the line's round ends close.
            p.Arc(new(52, 62), 8, 0f, MathF.Tau - 0.01f, 2.2f, dark);
            p.Arc(new(76, 62), 8, 0f, MathF.Tau - 0.01f, 2.2f, dark);
            p.RoundedRect(new(60, 61), new(68, 63), 1, dark);
        }
        return pic;
    }
}
