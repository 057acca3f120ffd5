/*
 * Starts the built game in a process of its own through DesktopExecutable and judges it only by
 * exit code, standard output, error lines and the files it leaves. A refused command line ends
 * with code 2 and one error line, a missing display with code 1, and an accepted run with code 0.
 * Each call blocks until the game has exited, so a test can look at its results straight away.
 * Runs that should succeed without a window pass --headless with a --frames count, or a flag that
 * only prints.
 */
namespace Zarnuko.Tests.Desktop;

/// <summary>The executable's flags, checked from outside as a player or a script meets them; no window is opened.</summary>
public class DesktopCommandLineTests
{
    /// <summary>
    /// Each expected text is a fragment of the refusal, so the row for '--screenshot' followed by
    /// '--level=3' passes whether or not the message goes on to name the flag. The rows cover both
    /// ways of giving a value, '--ads off' and '--ads=off', and hold that mixing them still counts
    /// as a repeat. Values are case-sensitive: 'Test' is refused where 'test' is listed.
    /// </summary>
    [Theory]
    [InlineData("unknown flag '--foo'", "--foo")]
    [InlineData("'--seed' needs a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("'--frames' needs a value", "--frames")]
    [InlineData("'--frames' needs a number of at least 1", "--frames", "0")]
    [InlineData("'--level' needs a number of at least 0", "--level=-1")]
    [InlineData("'--demo' takes no value", "--demo=yes")]
    [InlineData("unexpected argument 'level3'", "level3")]
    [InlineData("'--ads' needs one of test, off, nofill, fail, not 'sometimes'", "--ads", "sometimes")]
    [InlineData("'--ads' needs one of test, off, nofill, fail, not 'Test'", "--ads=Test")]
    [InlineData("'--ads' needs a value", "--ads")]
    [InlineData("'--redraw' needs one of changed, whole, not 'all'", "--redraw", "all")]
    [InlineData("'--kept-frame' needs one of auto, canvas, not 'window'", "--kept-frame", "window")]
    [InlineData("--screenshot needs a window", "--headless", "--frames", "5", "--screenshot", "shot.png")]
    [InlineData("'--data-dir' needs a value, not the flag '--headless'", "--data-dir", "--headless", "--frames", "5")]
    [InlineData("'--screenshot' needs a value", "--screenshot", "--level=3")]
    [InlineData("'--seed' is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("'--headless' is given more than once", "--headless", "--frames", "5", "--headless")]
    [InlineData("'--ads' is given more than once", "--ads=off", "--ads", "off")]
    [InlineData("'--version' cannot be used with other flags", "--version", "--seed", "1")]
    public void BadCommandLineGetsOneLineAndExitCodeTwo(string expected, params string[] args)
    {
        var run = DesktopExecutable.Run(args);

        // Comparing inside True puts the whole run in the failure message, where Equal would show
        // only the two codes.
        Assert.True(run.ExitCode == 2, run.ToString());
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("zarnuko: ", line);
        Assert.Contains(expected, line);
        Assert.Equal("", run.StandardOutput);
    }

    [Fact]
    public void AHugeUnknownFlagIsNamedByItsStartAndLengthNotEchoedWhole()
    {
        // Two dashes and 100,000 letters make the 100002 characters that the refusal must report.
        var flag = "--" + new string('x', 100_000);

        var run = DesktopExecutable.Run(flag);

        // The failure text is built even when the check passes, so the cut is capped at the text's
        // own length; a fixed 500 would throw on a shorter one.
        Assert.True(run.ExitCode == 2, run.ToString()[..Math.Min(500, run.ToString().Length)]);
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("zarnuko: unknown flag '--xxxx", line);
        Assert.Contains("100002 characters", line);
        Assert.True(line.Length < 200, $"The refusal is {line.Length} characters long.");
    }

    [Fact]
    public void VersionPrintsTheVersionTheBuildWasStampedWith()
    {
        var props = File.ReadAllText(Path.Combine(DesktopExecutable.RepositoryRoot, "Directory.Build.props"));
        var version = System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;

        var run = DesktopExecutable.Run("--version");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.ErrorLines);
        var line = Assert.Single(run.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Escaping makes the dots in the version match only dots. After the version only a plus
        // sign and lowercase hex digits may follow: for 1.2.0, both 1.2.0 and 1.2.0+3fa9 pass, but
        // 1.2.01 does not.
        Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(version) + @"(\+[0-9a-f]+)?$", line);
    }

    [Fact]
    public void LevelOutsideTheBuildIsRefusedInOneLine()
    {
        var run = DesktopExecutable.Run("--headless", "--frames", "5", "--level", "999");

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("999", Assert.Single(run.ErrorLines));
    }

    [Fact]
    public void EveryLevelUpToTheLastIsReachedAndTheOneAfterItIsRefused()
    {
        // Indices run on from the first level's, hence the minus one: three levels starting at
        // index 1 end at 3, and 4 must be refused. Taking the count from the catalogue keeps the
        // test right when levels are added.
        var last = Zarnuko.Content.Startup.GameBuild.FirstLevelIndex + Zarnuko.Content.Levels.LevelCatalog.Levels.Length - 1;
        var reached = DesktopExecutable.Run("--headless", "--frames", "5", "--level", $"{last}");
        var past = DesktopExecutable.Run("--headless", "--frames", "5", "--level", $"{last + 1}");

        Assert.True(reached.ExitCode == 0, reached.ToString());
        Assert.Empty(reached.ErrorLines);
        Assert.True(past.ExitCode == 2, past.ToString());
        Assert.Contains($"{last + 1}", Assert.Single(past.ErrorLines));
    }

    [Fact]
    public void HelpListsEveryFlag()
    {
        var run = DesktopExecutable.Run("--help");

        Assert.True(run.ExitCode == 0, run.ToString());
        // The list is kept by hand, so a new flag is checked here only once it is added.
        foreach (var flag in new[] { "--data-dir", "--seed", "--frames", "--screenshot", "--headless", "--level", "--autoplay", "--ads", "--demo", "--redraw", "--kept-frame", "--verbose", "--version" })
        {
            Assert.Contains(flag, run.StandardOutput);
        }
    }

    [SkippableFact]
    public void WithoutADisplayTheWindowIsRefusedInOneLine()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Only Linux windows need a DISPLAY.");

        var run = DesktopExecutable.RunWithoutDisplay("--frames", "1");

        // The flags themselves are good here, so the code is 1 and not the 2 of a bad command
        // line.
        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("zarnuko: no display", line);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HeadlessRunStepsItsFramesAndSavesSettings(bool demo)
    {
        using var temp = new TempFolder();
        // Five settings shared by both cases; --demo is appended to a copy for one of them. The
        // data folder is a temporary one, so the saved file is looked for there and the player's
        // own settings are left out of it.
        string[] args = ["--headless", "--frames", "30", "--seed", "7", "--data-dir", temp.Path];

        var run = DesktopExecutable.Run(demo ? [.. args, "--demo"] : args);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.ErrorLines);
        Assert.True(File.Exists(temp.File("prefs.json")), "The settings were not saved when the run ended.");
    }
}
