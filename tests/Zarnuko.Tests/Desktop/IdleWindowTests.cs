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

    [GeneratedRegex(@"(?<frames>\d+) frames in .*?(?<swapped>\d+) frames swapped")]
    private static partial Regex FrameLine();
}
