using System.Numerics;
using Zarnuko.Content;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// The power buttons in the real window, for a player with no coins who can be shown no
/// advertisement (a child, or advertising off): the +10 s tile is greyed and says so instead of
/// showing a coin price, and a click on it plays nothing and says why.
/// </summary>
public class PowerButtonWindowTests
{
    // Long enough for the goal panel's entrance to end, so its Start button is where it rests.
    private static readonly TimeSpan PanelSettles = TimeSpan.FromSeconds(1.5);

    [SkippableTheory]
    [InlineData(30, "off")]
    [InlineData(8, "test")]
    public void WithNothingToPayWithTheAddTimeTileIsGreyedAndAClickPlaysNoAdvertisement(int age, string ads)
    {
        var (canOpen, _, reason) = DesktopExecutable.Display();
        var missing = !canOpen ? reason : !DesktopExecutable.Has("xdotool") ? "xdotool is not installed" :
            !DesktopExecutable.Has("import") ? "ImageMagick's import is not installed" : null;
        if (missing is not null && Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail($"CI must run this window test, but {missing}.");
        Skip.If(missing is not null, $"This window test cannot run here: {missing}.");
        var (start, tile) = Targets();
        using var display = VirtualDisplay.Open();
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("prefs.json"), $$"""{ "UserAge": { "type": "int", "value": {{age}} } }""");
        using var game = new GameWindowProcess(display.Name, temp.Path, "--level", $"{GameBuild.FirstLevelIndex}", "--ads", ads);
        string Where() => $"log was\n{game.Log}\nerrors:\n{string.Join('\n', game.Errors)}";

        Assert.True(game.WaitForLog("Scene 'Level 1' shown."), $"The level never showed; {Where()}");
        Thread.Sleep(PanelSettles);
        game.Click(start.X, start.Y);
        Assert.True(game.WaitForLog("Objective panel closed — level started."), $"Start did not start the level; {Where()}");
        Thread.Sleep(TimeSpan.FromSeconds(0.5));
        var shot = temp.File("level.png");
        game.CaptureAsSoonAsShown(shot);

        var image = PngReader.Read(shot);
        var scale = image.Width / 540f;
        (int, int, int, int) Region(float x, float y, float w, float h) =>
            ((int)(x * scale), (int)(y * scale), (int)(w * scale), (int)(h * scale));
        // The tile's face beside its icon, and the strip along its foot where a coin price would be.
        var face = Region(tile.X + 4f, tile.Y + 44f, 12f, 14f);
        var foot = Region(tile.X + 4f, tile.Y + tile.Height - 26f, tile.Width - 8f, 20f);
        Assert.True(PixelChecks.ShareIn(image, face, Greyed) > 0.8, "The +10 s tile is not greyed.");
        Assert.True(PixelChecks.ShareIn(image, foot, Gold) < 0.01, "The +10 s tile still shows a coin price.");
        Assert.True(PixelChecks.ShareIn(image, foot, static p => p.Min > 225) > 0.02, "The +10 s tile says nothing at its foot.");

        game.Click(tile.X + tile.Width / 2f, tile.Y + tile.Height / 2f);
        Assert.True(game.WaitForLog("AddExtraTime failed — not enough coins & no ad available."), $"The click was not refused; {Where()}");
        // Nothing came on screen: neither network opened an advertisement.
        Assert.DoesNotContain("Rewarded video shown.", game.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("Rewarded ad full screen content opened.", game.Log, StringComparison.Ordinal);
    }

    private static bool Greyed(Rgba p) =>
        Math.Abs(p.R - Palette.Unavailable.R8) < 14 && Math.Abs(p.G - Palette.Unavailable.G8) < 14 &&
        Math.Abs(p.B - Palette.Unavailable.B8) < 14;

    private static bool Gold(Rgba p) => p.R > 220 && p.G > 160 && p.B < 110;

    /// <summary>Where Start and the +10 s tile are in a window of the reference size, found by opening the same level here.</summary>
    private static (Vector2 Start, (float X, float Y, float Width, float Height) Tile) Targets()
    {
        using var world = new TestWorld(withStoreFile: false);
        world.LoadGame(GameBuild.FirstLevelIndex);
        world.Run(PanelSettles.Seconds + 0.5f);
        var start = Objects.FindAll<Button>().Single(b => b.GameObject.Name == "Start Button").RectTransform!.ScreenRect.Center;
        var r = Objects.FindAll<Button>(includeInactive: true).Single(b => b.GameObject.Name == PowerUi.AddTimeButtonName)
            .RectTransform!.ScreenRect;
        return (start, (r.X, r.Y, r.Width, r.Height));
    }
}
