using System.Numerics;
using Zarnuko.Content;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// The real window resized by a player to a tall narrow shape and to a wide one: its last frame
/// shows both ends of the path (the blue start tub and the purple drain) where the game places
/// them, and the order card inside the window.
/// </summary>
public class ViewFramingWindowTests
{
    private const int Level = GameBuild.FirstLevelIndex + 1;

    // The start tub and the drain are 1.1 across.
    private const float TubRadius = 0.55f;

    [SkippableTheory]
    [InlineData(300, 900)]
    [InlineData(960, 540)]
    public void AResizedWindowShowsBothEndsOfThePathAndTheOrderCard(int width, int height)
    {
        RequireDisplayAndXdotool();
        var (start, end, card) = WhereTheGamePlaces(width, height);
        Assert.True(card.Y >= 0f && card.Y + card.Height <= height && card.X >= 0f && card.X + card.Width <= width,
            $"The order card {card} leaves a {width}x{height} window.");
        using var display = VirtualDisplay.Open();
        using var temp = new TempFolder();
        var shot = temp.File("framed.png");
        using var game = new GameWindowProcess(display.Name, temp.Path, "--level", $"{Level}", "--autoplay", "--seed", "3",
            "--ads", "off", "--frames", "300", "--screenshot", shot);

        game.Resize(width, height);

        Assert.True(game.WaitForExit() == 0, $"The game did not end well; log:\n{game.Log}\n{string.Join('\n', game.Errors)}");
        var image = PngReader.Read(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        // The path's end runs over the middle of each tub; its rim shows around it.
        Assert.True(PixelChecks.ShareIn(image, Around(start), Blue) > 0.1, $"No start tub near {start}.");
        Assert.True(PixelChecks.ShareIn(image, Around(end), Purple) > 0.1, $"No drain near {end}.");
        var light = PixelChecks.ShareIn(image, ((int)card.X, (int)card.Y, (int)card.Width, (int)card.Height), static p => p.Min > 215);
        Assert.True(light > 0.3, $"The order card {card} is not there: {light:P0} of it is light.");
    }

    /// <summary>Where the first and last waypoints' tubs and the serving card land in a window of this size, headless.</summary>
    private static ((Vector2, float) Start, (Vector2, float) End, RectF Card) WhereTheGamePlaces(int width, int height)
    {
        using var world = new TestWorld();
        world.Engine.ScreenWidth = width;
        world.Engine.ScreenHeight = height;
        world.LoadGame(Level);
        world.StartLevel(Objects.Find<GAmeManagr>()!);
        world.Run(2f);
        var camera = Camera.Main!;
        var waypoints = Objects.Find<spwaner>()!.waypoints;
        // The tubs stand under the path's ends; their tops are what the camera sees.
        (Vector2, float) Tub(GameObject w)
        {
            var top = w.Transform.Position - new Vector3(0f, 0.15f, 0f);
            var p = camera.WorldToScreenPoint(top);
            var rim = camera.WorldToScreenPoint(top + camera.Right * TubRadius);
            return (new Vector2(p.X, p.Y), Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(rim.X, rim.Y)));
        }
        return (Tub(waypoints[0]), Tub(waypoints[^1]), Objects.Find<slotmanager>()!.slotPanel!.ScreenRect);
    }

    private static (int, int, int, int) Around((Vector2 At, float Radius) tub)
    {
        var r = (int)MathF.Ceiling(tub.Radius);
        return ((int)tub.At.X - r, (int)tub.At.Y - r, 2 * r, 2 * r);
    }

    private static bool Blue(Rgba p) => p.B > p.R + 40 && p.B > p.G + 30;

    private static bool Purple(Rgba p) => p.R > p.G + 30 && p.B > p.G + 50;

    private static void RequireDisplayAndXdotool()
    {
        var (canOpen, _, reason) = DesktopExecutable.Display();
        var missing = !canOpen ? reason : !DesktopExecutable.Has("xdotool") ? "xdotool is not installed" : null;
        if (missing is not null && Environment.GetEnvironmentVariable("CI") == "true")
        {
            Assert.Fail($"CI must run the window tests driven by xdotool, but {missing}.");
        }
        Skip.If(missing is not null, $"The window tests driven by xdotool cannot run here: {missing}.");
    }
}
