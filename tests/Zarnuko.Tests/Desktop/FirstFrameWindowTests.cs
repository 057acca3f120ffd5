namespace Zarnuko.Tests.Desktop;

/// <summary>
/// The window is never seen empty: the moment it shows, it shows the splash, with the frame kept
/// in the window's buffer and in a canvas. The window is read as soon as it is seen shown; the
/// game plays at its own pace, so the splash is still up then.
/// </summary>
public class FirstFrameWindowTests
{
    [SkippableTheory]
    [InlineData("auto")]
    [InlineData("canvas")]
    public void TheWindowShowsTheSplashFromTheMomentItOpens(string keptFrame)
    {
        var (canOpen, _, reason) = DesktopExecutable.Display();
        var missing = !canOpen ? reason : !DesktopExecutable.Has("xdotool") ? "xdotool is not installed" :
            !DesktopExecutable.Has("import") ? "ImageMagick's import is not installed" : null;
        if (missing is not null && Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail($"CI must run this window test, but {missing}.");
        Skip.If(missing is not null, $"This window test cannot run here: {missing}.");
        using var display = VirtualDisplay.Open();
        using var temp = new TempFolder();
        var shot = temp.File("first.png");
        using var game = new GameWindowProcess(display.Name, temp.Path, "--kept-frame", keptFrame);

        game.CaptureAsSoonAsShown(shot);

        var image = PngReader.Read(shot);
        var all = (0, 0, image.Width, image.Height);
        var dark = PixelChecks.ShareIn(image, all, static p => p.Max < 40);
        Assert.True(dark < 0.1, $"{dark:P0} of the window was dark when it showed.");
        // More than a cleared window: the splash (or, on a slow capture, what came after it).
        Assert.True(PixelChecks.CommonestColourShare(image) < 0.95, "The window showed one flat colour.");
    }
}
