/*
 * Checks that no scoop tint comes too close to a surface that scoops are seen against. Each
 * surface name becomes one test case, which loads the straight level, reads that surface's colour
 * from the built scene and measures it against every tint in BallTemplates.Colours. Reading the
 * live scene means a recoloured surface is tested as it is drawn.
 */
using Zarnuko.Content.Feel;
using Zarnuko.Content.Levels;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Content;

/// <summary>Every scoop colour stands out from everything a scoop lies on or against in a level.</summary>
public class ScoopContrastTests
{
    /// <summary>Distance in RGB below which two colours read as one at a glance (white on cream is 0.2).</summary>
    private const float MinimumDistance = 0.5f;

    public static TheoryData<string> Surfaces => ["Track Bed", "Path Guide", "Start Tub", "Drain", "Drain Glowing", "Slot Back"];

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void EveryScoopColourStandsOutFrom(string surface)
    {
        using var world = new TestWorld();
        world.LoadLevel(GameWorld.StraightLevel());
        var colour = SurfaceColour(surface);

        foreach (var (tag, tint) in BallTemplates.Colours)
        {
            // Straight-line distance over the three channels, alpha left out: a gap of 0.3 in each
            // gives 0.52 and passes, 0.28 gives 0.48 and fails.
            var distance = MathF.Sqrt(Square(tint.R - colour.R) + Square(tint.G - colour.G) + Square(tint.B - colour.B));
            Assert.True(distance >= MinimumDistance, $"A {tag} scoop is {distance:0.00} from the {surface} colour {colour}.");
        }
    }

    private static Color SurfaceColour(string surface)
    {
        // First throws when no object has the name, so a renamed surface fails its case.
        T On<T>(string name) where T : Component =>
            Objects.FindAll<T>(includeInactive: true).First(c => c.GameObject.Name == name);

        return surface switch
        {
            "Track Bed" => On<LineRenderer>("Track Bed").Color,
            "Path Guide" => On<LineRenderer>("Path").Color,
            "Start Tub" => On<ShapeRenderer>("Start Tub").Color,
            "Drain" => On<ShapeRenderer>("Drain").Color,
            "Drain Glowing" => Objects.Find<PathEndWarning>()!.glow,
            "Slot Back" => On<Image>("Slot Back 0").Color,
            _ => throw new ArgumentOutOfRangeException(nameof(surface)),
        };
    }

    private static float Square(float v) => v * v;
}
