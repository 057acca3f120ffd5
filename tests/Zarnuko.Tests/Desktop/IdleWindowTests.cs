using System.Text.RegularExpressions;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// A screen that sits still costs next to nothing: once the menu's scoops have come to rest,
/// frames where nothing changed are neither drawn nor swapped, while a window drawn whole every
/// frame swaps every frame. The frame line the game writes as its window closes counts the frames
/// it swapped.
/// </summary>
public partial class IdleWindowTests
{
    // The scoops bob for at most about six seconds; twice that leaves half the run at rest.
    private static readonly TimeSpan LeftAlone = TimeSpan.FromSeconds(12);

    [SkippableTheory]
    [InlineData("changed", false)]
    [InlineData("whole", true)]
    public void AMenuLeftAloneStopsSwappingOnceItsScoopsRestUnlessDrawnWhole(string redraw, bool swapsEveryFrame)
    {
        var (canOpen, _, reason) = DesktopExecutable.Display();
        if (!canOpen && Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail($"CI must run the idle test, but {reason}.");
        Skip.IfNot(canOpen, $"No window can be opened here: {reason}.");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !DesktopExecutable.Has("Xvfb"),
            "Xvfb is not installed.");
        using var display = VirtualDisplay.Open();
        using var temp = new TempFolder();
        using var game = new GameWindowProcess(display.Name, temp.Path, "--level", "1", "--ads", "off", "--redraw", redraw);
        Assert.True(game.WaitForLog("Scene 'MainMenu' shown."), $"The menu never showed; log:\n{game.Log}");

        Thread.Sleep(LeftAlone);
        game.Signal("TERM");

        Assert.Equal(0, game.WaitForExit());
        var line = FrameLine().Match(game.Log);
        Assert.True(line.Success, $"No frame line in the log:\n{game.Log}");
        var frames = int.Parse(line.Groups["frames"].Value, System.Globalization.CultureInfo.InvariantCulture);
        var swapped = int.Parse(line.Groups["swapped"].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(frames > 0 && swapped > 0, line.Value);
        if (swapsEveryFrame)
        {
            Assert.True(swapped == frames, $"{swapped} of {frames} frames were swapped: drawn frames were not shown. {line.Value}");
        }
        else
        {
            Assert.True(swapped * 10 < frames * 8, $"{swapped} of {frames} frames were swapped: a menu at rest went on drawing. {line.Value}");
        }
    }

    // A screen at rest draws nothing, so the window system's copy is all there is: a window taken
    // off the screen and put back must be shown again by the game, or it stays black.
    [SkippableFact]
    public void AWindowAtRestTakenOffTheScreenAndPutBackShowsItsPictureAgain()
    {
        var (canOpen, _, reason) = DesktopExecutable.Display();
        var missing = !canOpen ? reason : !DesktopExecutable.Has("xdotool") ? "xdotool is not installed" :
            !DesktopExecutable.Has("import") ? "ImageMagick's import is not installed" : null;
        if (missing is not null && Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail($"CI must run this window test, but {missing}.");
        Skip.If(missing is not null, $"This window test cannot run here: {missing}.");
        using var display = VirtualDisplay.Open();
        using var temp = new TempFolder();
        var shot = temp.File("again.png");
        using var game = new GameWindowProcess(display.Name, temp.Path, "--level", "2", "--ads", "off");
        Assert.True(game.WaitForLog("Scene 'Level 1' shown."), $"The level never showed; log:\n{game.Log}");
        // Held behind its goal panel, the level is at rest after a second or two.
        Thread.Sleep(TimeSpan.FromSeconds(3));

        game.HideAndShowAgain(TimeSpan.FromMilliseconds(600));
        Thread.Sleep(TimeSpan.FromSeconds(1));
        game.CaptureAsSoonAsShown(shot);

        var image = PngReader.Read(shot);
        var dark = PixelChecks.ShareIn(image, (0, 0, image.Width, image.Height), static p => p.Max < 40);
        Assert.True(dark < 0.1, $"{dark:P0} of the window was dark after it came back.");
        Assert.True(PixelChecks.CommonestColourShare(image) < 0.95, "The window came back as one flat colour.");
    }

    [GeneratedRegex(@"(?<frames>\d+) frames in .*?(?<swapped>\d+) frames swapped")]
    private static partial Regex FrameLine();
}
