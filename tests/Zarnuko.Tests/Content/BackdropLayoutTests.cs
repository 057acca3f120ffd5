using System.Numerics;
using Zarnuko.Content;
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Content;

/// <summary>
/// The splash and the menu draw their interface beside the 3D cone and scoop stack: no text, bar
/// or button may sit on the stack, on another one, or in the strip the advertising banner takes at
/// the bottom, at the default window size and when the window is resized.
/// </summary>
public class BackdropLayoutTests
{
    /// <summary>The tallest banner a network serves, in the interface's reference units.</summary>
    private const float BannerReserve = 90f;

    public static TheoryData<int, int, int> ScenesAndSizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var scene in new[] { GameBuild.SplashIndex, GameBuild.MenuIndex })
        foreach (var (w, h) in new[] { (540, 960), (720, 960), (540, 1200), (1280, 720), (400, 960) })
            data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndSizes))]
    public void NoWidgetOverlapsTheBackdropAnotherWidgetOrTheBannerStrip(int scene, int width, int height)
    {
        using var world = new TestWorld();
        world.Engine.ScreenWidth = width;
        world.Engine.ScreenHeight = height;
        world.LoadGame(scene);
        // The save notice shows under the title when saving fails; it must have its own room too.
        Objects.Find<MainMenuManager>()?.saveNoticeText?.GameObject.SetActive(true);

        var widgets = Widgets();
        var solids = Objects.FindAll<ShapeRenderer>().Select(s => (s.GameObject.Name, Rect: ScreenBounds(s.Transform))).ToList();
        Assert.NotEmpty(solids);
        var scale = widgets[0].Canvas!.ScaleFactor;
        var bannerTop = height - BannerReserve * scale;

        Assert.All(widgets, w =>
        {
            var r = w.ScreenRect;
            Assert.True(r.Y + r.Height <= bannerTop, $"{w.GameObject.Name} reaches {r.Y + r.Height}, the banner from {bannerTop}.");
            foreach (var (name, rect) in solids)
                Assert.False(Overlap(r, rect), $"{w.GameObject.Name} {r} overlaps {name} {rect}.");
            foreach (var other in widgets.Where(o => o != w))
                Assert.False(Overlap(r, other.ScreenRect), $"{w.GameObject.Name} overlaps {other.GameObject.Name}.");
        });
    }

    // The scoops bob as the menu opens, then rest where they started: a menu left alone sits still.
    [Fact]
    public void TheMenuScoopsBobAsItOpensThenRestWhereTheyStarted()
    {
        using var world = new TestWorld();
        world.LoadGame(GameBuild.MenuIndex);
        var scoops = Objects.FindAll<ShapeRenderer>().Where(s => s.GameObject.Name.StartsWith("Scoop", StringComparison.Ordinal))
            .Select(s => s.Transform).ToList();
        Assert.NotEmpty(scoops);
        var rest = scoops.Select(t => t.Position).ToList();

        world.Run(0.5f);
        Assert.Contains(scoops, t => t.Position.Y > rest[scoops.IndexOf(t)].Y + 0.01f);

        world.Run(10f);
        var settled = scoops.Select(t => t.Position).ToList();
        world.Run(2f);
        for (var i = 0; i < scoops.Count; i++)
        {
            Assert.True(Vector3.Distance(rest[i], settled[i]) < 1e-4f, $"scoop {i} rests at {settled[i]}, not {rest[i]}");
            Assert.Equal(settled[i], scoops[i].Position);
        }
    }

    /// <summary>Every shown element placed straight on a canvas: labels, buttons, the loading bar.</summary>
    private static List<RectTransform> Widgets() =>
        Objects.FindAll<RectTransform>()
            .Where(r => r.GameObject.ActiveInHierarchy && r.Transform.Parent?.GameObject.GetComponent<Canvas>() is not null)
            .ToList();

    /// <summary>The screen box of a unit solid (diameter and height 1) at its transform, and of where its bobbing takes it.</summary>
    private static RectF ScreenBounds(Transform t)
    {
        var camera = Camera.Main!;
        var half = t.LocalScale / 2f;
        // The stack's scoops bob up by a fifth of their size; count the whole swing.
        var lift = new Vector3(0f, t.LocalScale.Y * 0.2f, 0f);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var sx in new[] { -1f, 1f })
        foreach (var sy in new[] { -1f, 1f })
        foreach (var sz in new[] { -1f, 1f })
        foreach (var up in new[] { Vector3.Zero, lift })
        {
            var p = camera.WorldToScreenPoint(t.Position + up + new Vector3(sx * half.X, sy * half.Y, sz * half.Z));
            (minX, maxX) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X));
            (minY, maxY) = (MathF.Min(minY, p.Y), MathF.Max(maxY, p.Y));
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
