using System.Text.RegularExpressions;
using Zarnuko.Desktop;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// A level the built-in player plays in the window allocates nothing on the frame thread once it
/// has settled, by the frame line the game writes at its end. A run of its own process counts
/// what the headless checks cannot: what the runtime makes the first time a run does a thing.
/// </summary>
public partial class SteadyFrameWindowTests
{
    [SkippableTheory]
    // The first level: near the end of its clock the player taps "+10 s" with no coins, and with no
    // age confirmed no network has an advertisement, so the purchase is refused with its notices.
    [InlineData("2", "3")]
    // The fourth level: the run's first two scoops to touch meet in a steady frame.
    [InlineData("4", "7")]
    public void ALevelPlayedInTheWindowAllocatesNothingInItsSteadyFrames(string level, string seed)
    {
        DesktopExecutable.RequireWindow();
        using var temp = new TempFolder();

        var run = DesktopExecutable.RunWindowed("--level", level, "--autoplay", "--seed", seed, "--frames", "600", "--data-dir", temp.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(temp.File(GameSession.LogFileName));
        var line = GameBytes().Match(log);
        Assert.True(line.Success, $"No frame line in the log:\n{log}");
        Assert.True(int.Parse(line.Groups["steady"].Value, System.Globalization.CultureInfo.InvariantCulture) >= 400, line.Value);
        Assert.True(line.Groups["allocating"].Value == "0", line.Value);
    }

    [GeneratedRegex(@"B in the game \((?<allocating>\d+) of (?<steady>\d+) steady frames allocated\)")]
    private static partial Regex GameBytes();
}
