namespace Zarnuko.Tests.Desktop;

/// <summary>
/// The real window with test advertising: a player with a stored age opens the menu, the first
/// network's app-open test advertisement comes up over it and the banner strip along the bottom.
/// The networks answer in real time while the game plays at its own pace, so the test follows the
/// log until the advertisement is shown and then reads the window until its close button can be
/// pressed, however slow the machine; the advertisement stays until closed.
/// </summary>
public class AdvertisementWindowTests
{
    // A guard against a window that never gets there, not a measurement.
    private static readonly TimeSpan ReadLimit = TimeSpan.FromSeconds(90);

    [SkippableFact]
    public void TheTestAdvertisementAndTheBannerAreDrawnOverTheMenu()
    {
        var (canOpen, _, reason) = DesktopExecutable.Display();
        var missing = !canOpen ? reason : !DesktopExecutable.Has("xdotool") ? "xdotool is not installed" :
            !DesktopExecutable.Has("import") ? "ImageMagick's import is not installed" : null;
        if (missing is not null && Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail($"CI must run this window test, but {missing}.");
        Skip.If(missing is not null, $"This window test cannot run here: {missing}.");
        using var display = VirtualDisplay.Open();
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("prefs.json"), """{ "UserAge": { "type": "int", "value": 30 } }""");
        var shot = temp.File("ads.png");
        using var game = new GameWindowProcess(display.Name, temp.Path, "--ads", "test", "--level", "1");

        Assert.True(game.WaitForLog("Showing app open ad."), $"The app open advertisement never showed; log:\n{game.Log}");
        // The card comes up greyed and its close button turns red once it may be pressed.
        var problems = new List<string> { "The window was never read." };
        var deadline = DateTime.UtcNow + ReadLimit;
        while (problems.Count > 0 && DateTime.UtcNow < deadline)
        {
            game.CaptureAsSoonAsShown(shot);
            problems = Problems(PngReader.Read(shot));
            if (problems.Count > 0) Thread.Sleep(200);
        }
        Assert.True(problems.Count == 0, string.Join(" ", problems) + $" Log:\n{game.Log}");

        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        Assert.Empty(game.Errors);
    }

    private static List<string> Problems(PngImage image)
    {
        var problems = new List<string>();
        var scale = image.Width / 540f;
        // The strip along the bottom edge, in its dark blue.
        var strip = (0, image.Height - (int)(40 * scale), image.Width, (int)(30 * scale));
        if (PixelChecks.ShareIn(image, strip, Banner) <= 0.6) problems.Add("No banner strip along the bottom.");
        // The card's close button, and the heading in its yellow.
        if (!PixelChecks.HasSolidPatch(image, CloseRed, (int)(20 * scale))) problems.Add("No close button is drawn.");
        var heading = ((int)(60 * scale), (int)(250 * scale), (int)(420 * scale), (int)(60 * scale));
        if (PixelChecks.ShareIn(image, heading, Yellow) <= 0.05) problems.Add("The TEST ADVERTISEMENT heading is not drawn.");
        return problems;
    }

    private static bool Banner(Rgba p) => p.B > p.R + 10 && p.Max < 80;

    private static bool CloseRed(Rgba p) => p.R > 200 && p.G < 110 && p.B < 120;

    private static bool Yellow(Rgba p) => p.R > 220 && p.G > 160 && p.B < 110;
}
