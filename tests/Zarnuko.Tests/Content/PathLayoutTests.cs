using System.Numerics;
using Zarnuko.Content;
using Zarnuko.Content.Levels;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Content;

/// <summary>
/// A scoop anywhere on a level's path must be free to tap: no button or card of the level's
/// interface may lie over any part of it, or the tap meant for the scoop presses the button, and
/// no part of the path may leave the screen.
/// </summary>
public class PathLayoutTests
{

    [Theory]
    [MemberData(nameof(LevelScenes.Indices), MemberType = typeof(LevelScenes))]
    public void NoShownControlOrCardCoversAScoopOnThePath(int index)
    {
        using var world = new TestWorld();
        world.LoadGame(index);
        var level = Objects.Find<GAmeManagr>()!;
        world.StartLevel(level);
        world.Step();
        var camera = Camera.Main!;
        var points = LevelScenes.PathPoints(Objects.Find<spwaner>()!.waypoints.Select(w => w.Transform.Position).ToList());
        var covers = Objects.FindAll<Image>()
            .Where(i => i.GameObject.ActiveInHierarchy && i.RaycastTarget && i.RectTransform is not null)
            .Select(i => (i.GameObject.Name, Rect: i.RectTransform!.ScreenRect))
            .ToList();
        Assert.NotEmpty(covers);

        Assert.All(points, p =>
        {
            var centre = camera.WorldToScreenPoint(p);
            var edge = camera.WorldToScreenPoint(p + camera.Right * LevelScenes.ScoopReach);
            var r = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y));
            Assert.True(centre.X - r >= 0f && centre.X + r <= world.Engine.ScreenWidth, $"A scoop at {centre.X:0} leaves the screen.");
            foreach (var (name, rect) in covers)
            {
                var nearest = new Vector2(Math.Clamp(centre.X, rect.X, rect.X + rect.Width), Math.Clamp(centre.Y, rect.Y, rect.Y + rect.Height));
                Assert.True(Vector2.Distance(nearest, new Vector2(centre.X, centre.Y)) >= r,
                    $"{name} {rect} covers a scoop at {centre.X:0}, {centre.Y:0} (radius {r:0}).");
            }
        });
    }
}
