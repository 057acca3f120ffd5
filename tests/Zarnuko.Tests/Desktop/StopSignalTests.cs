/*
 * Starts the game headless or in a window, waits until its log shows it is up, sends it SIGTERM or
 * SIGINT, then checks the exit code, the log, the saved settings and the error output.
 */
namespace Zarnuko.Tests.Desktop;

/// <summary>A signal to stop (a logout, a service manager, Ctrl+C) ends the game as its close button does.</summary>
public class StopSignalTests
{
    [SkippableTheory]
    [InlineData(true, "TERM")]
    [InlineData(true, "INT")]
    [InlineData(false, "TERM")]
    [InlineData(false, "INT")]
    public void AStopSignalSavesTheSettingsLogsOneLineAndExitsWithZero(bool headless, string signal)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "Signals are a POSIX matter.");
        var (canOpen, _, reason) = DesktopExecutable.Display();
        Skip.If(!headless && !canOpen, $"No window can be opened here: {reason}.");
        // VirtualDisplay.Open starts Xvfb only when DISPLAY is unset or empty, so only a windowed
        // run without one needs it installed.
        Skip.If(!headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !DesktopExecutable.Has("Xvfb"),
            "Xvfb is not installed.");
        // Disposal runs in reverse order: the game goes first, then its data folder, and the
        // display it draws on last.
        using var display = headless ? null : VirtualDisplay.Open();
        using var temp = new TempFolder();
        using var game = new GameWindowProcess(display?.Name ?? ":0", temp.Path,
            headless ? ["--headless", "--level", "1"] : ["--level", "1"]);
        // The log file is opened after the game has taken the signals over.
        Assert.True(headless ? game.WaitFor(_ => File.Exists(temp.File("zarnuko.log"))) : game.WaitForLog("Scene 'MainMenu' shown."),
            $"The game never got going; log:\n{game.Log}");

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit());
        var ends = game.Log.Split('\n').Where(l => l.Contains("Stopped by", StringComparison.Ordinal)).ToList();
        // Single fails on a missing line as well as on a repeated one; for "TERM" the line must
        // name SIGTERM.
        Assert.Equal($"[Info] Stopped by SIG{signal}: settings saved, exiting.", Assert.Single(ends).TrimEnd('\r'));
        Assert.True(game.Log.TrimEnd().EndsWith("exiting.", StringComparison.Ordinal), "The stop was not the last thing logged.");
        Assert.True(File.Exists(temp.File("prefs.json")), "The settings were not saved.");
        Assert.Empty(game.Errors);
    }
}
