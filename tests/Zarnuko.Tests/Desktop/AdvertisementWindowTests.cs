namespace Zarnuko.Tests.Desktop;

/// <summary>
/// The real window with test advertising: a player with a stored age opens the menu, the first
/// network's app-open test advertisement comes up over it and the banner strip along the bottom.
/// The networks answer in real time, so the run is long enough for both to arrive well before
/// its last frame; the advertisement then stays until closed.
/// </summary>
public class AdvertisementWindowTests
{
    private const int Frames = 900;

    [SkippableFact]
    public void TheTestAdvertisementAndTheBannerAreDrawnOverTheMenu()
    {
        var (canOpen, _, reason) = DesktopExecutable.Display();
        Skip.IfNot(canOpen, $"No window can be opened here: {reason}.");
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("prefs.json"), """{ "UserAge": { "type": "int", "value": 30 } }""");
        var shot = temp.File("ads.png");

        var run = DesktopExecutable.RunWindowed("--ads", "test", "--level", "1", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--data-dir", temp.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Showing app open ad.", File.ReadAllText(temp.File("zarnuko.log")), StringComparison.Ordinal);
        var image = PngReader.Read(shot);
        var scale = image.Width / 540f;
        // The strip along the bottom edge, in its dark blue.
        var strip = (0, image.Height - (int)(40 * scale), image.Width, (int)(30 * scale));
        Assert.True(PixelChecks.ShareIn(image, strip, Banner) > 0.6, "No banner strip along the bottom.");
        // The card's close button, and the heading in its yellow.
        Assert.True(PixelChecks.HasSolidPatch(image, CloseRed, (int)(20 * scale)), "No close button is drawn.");
        var heading = ((int)(60 * scale), (int)(250 * scale), (int)(420 * scale), (int)(60 * scale));
        Assert.True(PixelChecks.ShareIn(image, heading, Yellow) > 0.05, "The TEST ADVERTISEMENT heading is not drawn.");
    }

    private static bool Banner(Rgba p) => p.B > p.R + 10 && p.Max < 80;

    private static bool CloseRed(Rgba p) => p.R > 200 && p.G < 110 && p.B < 120;

    private static bool Yellow(Rgba p) => p.R > 220 && p.G > 160 && p.B < 110;
}
