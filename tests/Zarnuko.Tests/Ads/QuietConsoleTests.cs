using Zarnuko.Tests.Desktop;

namespace Zarnuko.Tests.Ads;

/// <summary>The game run as a player runs it, with test advertising: nothing fails, so nothing reaches standard error.</summary>
public class QuietConsoleTests
{
    [Fact]
    public void ARunWithTestAdvertisingLeavesStandardErrorEmpty()
    {
        using var temp = new TempFolder();

        // Long enough for the built-in player to get past the age gate and through interstitials and rewarded videos.
        var run = DesktopExecutable.Run("--headless", "--frames", "60000", "--autoplay", "--ads", "test", "--seed", "7",
            "--data-dir", temp.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("", run.StandardError);
        var log = File.ReadAllText(temp.File("zarnuko.log"));
        Assert.Contains("loading Start", log, StringComparison.Ordinal);
        Assert.Contains("interstatial Show", log, StringComparison.Ordinal);
    }
}
