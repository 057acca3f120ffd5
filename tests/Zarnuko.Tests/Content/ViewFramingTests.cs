using System.Numerics;
using Zarnuko.Content;
using Zarnuko.Content.Levels;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Content;

/// <summary>
/// In any window from 300 by 500 to 1920 by 1080, tall and narrow or wide and low, every level
/// shows its whole path, free to tap between the order cards and the banner strip, and the
/// counter: the cards in the window and the cup and cone on the table in sight; and floor, not
/// background, under the bottom of the window.
/// </summary>
public class ViewFramingTests
{
    private const int Level = GameBuild.FirstLevelIndex + 1;

    public static TheoryData<int, int> Sizes() => new()
    {
        { 300, 500 }, { 300, 900 }, { 300, 1080 }, { 400, 1080 }, { 540, 960 }, { 600, 500 },
        { 1080, 1080 }, { 1280, 720 }, { 1920, 1080 }, { 1920, 500 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryLevelShowsItsWholePathAndTheCounter(int width, int height)
    {
        var faults = new List<string>();
        for (var i = 0; i < LevelCatalog.Levels.Length; i++)
        {
            faults.AddRange(FaultsOf(GameBuild.FirstLevelIndex + i, width, height));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)));
    }

    private static IEnumerable<string> FaultsOf(int index, int width, int height)
    {
        using var world = new TestWorld();
        world.Engine.ScreenWidth = width;
        world.Engine.ScreenHeight = height;
        world.LoadGame(index);
        var level = Objects.Find<GAmeManagr>()!;
        world.StartLevel(level);
        // The serving card slides in at the start; look at it at rest.
        world.Run(2f);
        var camera = Camera.Main!;
        var counter = Objects.Find<slotmanager>()!;
        var scale = counter.slotPanel!.Canvas!.ScaleFactor;
        var bannerTop = height - TestAdScreen.BannerHeight * scale;
        var name = $"level {index} at {width}x{height}:";

        foreach (var card in new[] { counter.slotPanel!.ScreenRect, counter.waitingSlotPanel!.ScreenRect })
        {
            if (card.X < 0f || card.Y < 0f || card.X + card.Width > width || card.Y + card.Height > height)
                yield return $"{name} an order card {card} leaves the window.";
        }
        foreach (var vessel in new[] { counter.tableCup!, counter.tableCone! })
        {
            var at = camera.WorldToScreenPoint(vessel.Transform.Position);
            if (!(at.X >= 0f && at.X <= width && at.Y >= 0f && at.Y <= height))
                yield return $"{name} {vessel.Name} shows at {at.X:0}, {at.Y:0}, out of the window.";
        }

        // The floor runs under the bottom of the window: a tall window sees further down than the
        // one the level was laid out on.
        var bottom = camera.ScreenPointToRay(new Vector2(width / 2f, height - 1f));
        var floors = Objects.FindAll<ShapeRenderer>().Where(r => r.GameObject.Name.StartsWith("Floor", StringComparison.Ordinal)).ToList();
        var top = floors.Max(f => f.Transform.Position.Y + f.Transform.LossyScale.Y / 2f);
        var ground = bottom.GetPoint((top - bottom.Origin.Y) / bottom.Direction.Y);
        if (!(bottom.Direction.Y < 0f) || !floors.Any(f => Covers(f.Transform, ground)))
            yield return $"{name} the bottom of the window shows no floor (it looks at {ground.X:0.0}, {ground.Z:0.0}).";

        var covers = Objects.FindAll<Image>()
            .Where(i => i.GameObject.ActiveInHierarchy && i.RaycastTarget && i.RectTransform is not null)
            .Select(i => (i.GameObject.Name, Rect: i.RectTransform!.ScreenRect))
            .ToList();
        var waypoints = Objects.Find<spwaner>()!.waypoints.Select(w => w.Transform.Position).ToList();
        foreach (var p in LevelScenes.PathPoints(waypoints))
        {
            var centre = camera.WorldToScreenPoint(p);
            var edge = camera.WorldToScreenPoint(p + camera.Right * LevelScenes.ScoopReach);
            var r = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y));
            // The near edge of the scoop is its lowest point on screen.
            var near = camera.WorldToScreenPoint(p - Vector3.UnitZ * LevelScenes.ScoopReach);
            if (!(centre.X - r >= 0f && centre.X + r <= width && centre.Y - r >= 0f))
            {
                yield return $"{name} a scoop at {centre.X:0}, {centre.Y:0} leaves the window.";
                yield break;
            }
            if (!(near.Y <= bannerTop))
            {
                yield return $"{name} a scoop reaches {near.Y:0}, the banner strip from {bannerTop:0}.";
                yield break;
            }
            foreach (var (cover, rect) in covers)
            {
                var nearest = new Vector2(Math.Clamp(centre.X, rect.X, rect.X + rect.Width), Math.Clamp(centre.Y, rect.Y, rect.Y + rect.Height));
                if (Vector2.Distance(nearest, new Vector2(centre.X, centre.Y)) < r)
                {
                    yield return $"{name} {cover} {rect} covers a scoop at {centre.X:0}, {centre.Y:0} (radius {r:0}).";
                    yield break;
                }
            }
        }
    }

    // The serving card waits out of sight while the goal panel is up, then slides in. A window
    // resized meanwhile keeps it out of sight, and it comes to rest where the new window lays it out.
    [Theory]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(300, 500)]
    public void AWindowResizedUnderTheGoalPanelKeepsTheOrderCardOutOfSightThenSlidesItToItsPlace(int width, int height)
    {
        RectF Resting()
        {
            using var direct = new TestWorld();
            direct.Engine.ScreenWidth = width;
            direct.Engine.ScreenHeight = height;
            direct.LoadGame(Level);
            direct.StartLevel(Objects.Find<GAmeManagr>()!);
            direct.Run(2f);
            return Objects.Find<slotmanager>()!.slotPanel!.ScreenRect;
        }
        var expected = Resting();

        using var world = new TestWorld();
        world.LoadGame(Level);
        var level = Objects.Find<GAmeManagr>()!;
        var card = Objects.Find<slotmanager>()!.slotPanel!;
        world.Run(0.5f);
        Assert.True(card.ScreenRect.X + card.ScreenRect.Width <= 0f, $"The card {card.ScreenRect} shows under the goal panel.");

        world.Engine.ScreenWidth = width;
        world.Engine.ScreenHeight = height;
        world.Run(0.5f);
        Assert.True(level.objectivePanel!.ActiveSelf);
        Assert.True(card.ScreenRect.X + card.ScreenRect.Width <= 0f,
            $"The card {card.ScreenRect} shows under the goal panel of a {width}x{height} window.");

        world.StartLevel(level);
        world.Run(2f);
        var rest = card.ScreenRect;
        Assert.True(Vector2.Distance(new Vector2(rest.X, rest.Y), new Vector2(expected.X, expected.Y)) < 0.5f,
            $"The card rests at {rest}, where the window lays it out at {expected}.");
    }

    /// <summary>Whether a point lies over a unit cube placed by this transform, seen from above.</summary>
    private static bool Covers(Transform cube, Vector3 p)
    {
        var half = cube.LossyScale / 2f;
        var c = cube.Position;
        return MathF.Abs(p.X - c.X) <= half.X && MathF.Abs(p.Z - c.Z) <= half.Z;
    }
}
