using System.Numerics;
using Zarnuko.Content;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;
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
        var (image, face, foot) = StartAndPictureTheTile(game, temp, start, tile, Where);
        Assert.True(PixelChecks.ShareIn(image, face, Greyed) > 0.8, "The +10 s tile is not greyed.");
        Assert.True(PixelChecks.ShareIn(image, foot, Gold) < 0.01, "The +10 s tile still shows a coin price.");
        Assert.True(PixelChecks.ShareIn(image, foot, static p => p.Min > 225) > 0.02, "The +10 s tile says nothing at its foot.");

        game.Click(tile.X + tile.Width / 2f, tile.Y + tile.Height / 2f);
        Assert.True(game.WaitForLog("AddExtraTime failed — not enough coins & no ad available."), $"The click was not refused; {Where()}");
        // Nothing came on screen: neither network opened an advertisement.
        Assert.DoesNotContain("Rewarded video shown.", game.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("Rewarded ad full screen content opened.", game.Log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void ShortOfCoinsTheAddTimeTileSaysWatchAdAndAClickOnItPlaysTheAdvertisement()
    {
        var (canOpen, _, reason) = DesktopExecutable.Display();
        var missing = !canOpen ? reason : !DesktopExecutable.Has("xdotool") ? "xdotool is not installed" :
            !DesktopExecutable.Has("import") ? "ImageMagick's import is not installed" : null;
        if (missing is not null && Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail($"CI must run this window test, but {missing}.");
        Skip.If(missing is not null, $"This window test cannot run here: {missing}.");
        var (play, adClose, start, tile) = AdTargets();
        using var display = VirtualDisplay.Open();
        using var temp = new TempFolder();
        // An adult who has won the first two levels and has 7 coins, three short of a power.
        File.WriteAllText(temp.File("prefs.json"), """
            { "UserAge": { "type": "int", "value": 30 }, "ZK_LastPlayedLevel": { "type": "int", "value": 4 },
              "ZK_LastClearedLevel": { "type": "int", "value": 3 }, "Zarnuko_TotalCoins": { "type": "int", "value": 7 } }
            """);
        using var game = new GameWindowProcess(display.Name, temp.Path, "--level", $"{GameBuild.MenuIndex}", "--ads", "test");
        string Where() => $"log was\n{game.Log}\nerrors:\n{string.Join('\n', game.Errors)}";

        // The menu's app-open advertisement, then Play's interstitial, each closed once it can be.
        // Each close waits for the game to say the advertisement can be closed, however slowly it runs.
        Assert.True(game.WaitForLog("Showing app open ad."), $"No app-open advertisement; {Where()}");
        Assert.True(game.WaitFor(log => Closable(log) >= 1), $"The app-open advertisement never became closable; {Where()}");
        game.Click(adClose.X, adClose.Y);
        Assert.True(game.WaitForLog("App open ad full screen content closed."), $"The app-open advertisement did not close; {Where()}");
        Thread.Sleep(TimeSpan.FromSeconds(0.5));
        game.Click(play.X, play.Y);
        Assert.True(game.WaitFor(log => log.Contains("interstatial Show", StringComparison.Ordinal) ||
            log.Contains("Showing interstitial ad.", StringComparison.Ordinal)), $"No interstitial before the level; {Where()}");
        Assert.True(game.WaitFor(log => Closable(log) >= 2), $"The interstitial never became closable; {Where()}");
        game.Click(adClose.X, adClose.Y);
        Assert.True(game.WaitForLog("Scene 'Level 3' shown."), $"The level never showed; {Where()}");
        var (image, face, foot) = StartAndPictureTheTile(game, temp, start, tile, Where);
        Assert.True(PixelChecks.ShareIn(image, face, Greyed) < 0.2, "The +10 s tile is greyed though an advertisement can pay.");
        Assert.True(PixelChecks.ShareIn(image, foot, Gold) < 0.01, "The +10 s tile shows a coin price the player cannot pay.");
        Assert.True(PixelChecks.ShareIn(image, foot, static p => p.Min > 225) > 0.02, "The +10 s tile says nothing at its foot.");

        // The tap is the player's choice of the advertisement: it plays.
        game.Click(tile.X + tile.Width / 2f, tile.Y + tile.Height / 2f);
        Assert.True(game.WaitFor(log => log.Contains("Rewarded video shown.", StringComparison.Ordinal) ||
            log.Contains("Rewarded ad full screen content opened.", StringComparison.Ordinal)), $"No advertisement played; {Where()}");
    }

    private static int Closable(string log) =>
        log.Split('\n').Count(l => l.Contains(TestAdScreen.ClosableLine, StringComparison.Ordinal));

    private static (Vector2 Play, Vector2 AdClose, Vector2 Start, (float X, float Y, float Width, float Height) Tile) AdTargets()
    {
        Vector2 adClose;
        using (var ads = new Zarnuko.Tests.Ads.AdsFixture(age: 30))
        {
            ads.Facade.AdsInitialization();
            ads.Pump(2f);
            adClose = ads.Screen.CloseButton.RectTransform!.ScreenRect.Center;
        }
        using var world = new TestWorld(withStoreFile: false);
        world.LoadGame(GameBuild.MenuIndex);
        var play = Objects.FindAll<Button>().Single(b => b.GameObject.Name == "Play Button").RectTransform!.ScreenRect.Center;
        var (start, tile) = Targets(GameBuild.FirstLevelIndex + 2);
        return (play, adClose, start, tile);
    }

    /// <summary>
    /// Presses Start once the goal panel has settled, then pictures the level: the +10 s tile's
    /// face beside its icon, and the strip along its foot where a coin price would be.
    /// </summary>
    private static (PngImage Image, (int, int, int, int) Face, (int, int, int, int) Foot) StartAndPictureTheTile(
        GameWindowProcess game, TempFolder temp, Vector2 start, (float X, float Y, float Width, float Height) tile, Func<string> where)
    {
        Thread.Sleep(PanelSettles);
        game.Click(start.X, start.Y);
        Assert.True(game.WaitForLog("Objective panel closed — level started."), $"Start did not start the level; {where()}");
        Thread.Sleep(TimeSpan.FromSeconds(0.5));
        var shot = temp.File("level.png");
        game.CaptureAsSoonAsShown(shot);

        var image = PngReader.Read(shot);
        var scale = image.Width / 540f;
        (int, int, int, int) Region(float x, float y, float w, float h) =>
            ((int)(x * scale), (int)(y * scale), (int)(w * scale), (int)(h * scale));
        return (image, Region(tile.X + 4f, tile.Y + 44f, 12f, 14f), Region(tile.X + 4f, tile.Y + tile.Height - 26f, tile.Width - 8f, 20f));
    }

    private static bool Greyed(Rgba p) =>
        Math.Abs(p.R - Palette.Unavailable.R8) < 14 && Math.Abs(p.G - Palette.Unavailable.G8) < 14 &&
        Math.Abs(p.B - Palette.Unavailable.B8) < 14;

    private static bool Gold(Rgba p) => p.R > 220 && p.G > 160 && p.B < 110;

    /// <summary>Where Start and the +10 s tile are in a window of the reference size, found by opening the same level here.</summary>
    private static (Vector2 Start, (float X, float Y, float Width, float Height) Tile) Targets(
        int index = GameBuild.FirstLevelIndex)
    {
        using var world = new TestWorld(withStoreFile: false);
        world.LoadGame(index);
        world.Run(PanelSettles.Seconds + 0.5f);
        var start = Objects.FindAll<Button>().Single(b => b.GameObject.Name == "Start Button").RectTransform!.ScreenRect.Center;
        var r = Objects.FindAll<Button>(includeInactive: true).Single(b => b.GameObject.Name == PowerUi.AddTimeButtonName)
            .RectTransform!.ScreenRect;
        return (start, (r.X, r.Y, r.Width, r.Height));
    }
}
