using System.Diagnostics;
using System.Globalization;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// The game running in a window on a given display, driven from outside with xdotool as a player's
/// mouse would be, and followed through its log file.
/// </summary>
public sealed class GameWindowProcess : IDisposable
{
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);
    private readonly Process _game;
    private readonly IDisposable _slot;
    private readonly string _display;
    private readonly string _logPath;
    private string _windowId = "";

    public GameWindowProcess(string display, string dataDir, params string[] args)
    {
        _display = display;
        _logPath = Path.Combine(dataDir, "zarnuko.log");
        var info = DesktopExecutable.StartInfo([.. args, "--data-dir", dataDir]);
        info.Environment["DISPLAY"] = display;
        _slot = GameSlots.Take();
        try
        {
            _game = Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
        }
        catch
        {
            _slot.Dispose();
            throw;
        }
        _game.StandardInput.Close();
        _game.OutputDataReceived += (_, _) => { };
        _game.ErrorDataReceived += (_, e) => { if (e.Data is not null) Errors.Add(e.Data); };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    public List<string> Errors { get; } = [];

    public string Log => File.Exists(_logPath) ? ReadShared(_logPath) : "";

    /// <summary>Waits until the log has a line containing <paramref name="fragment"/>; false if the game ended or never wrote it.</summary>
    public bool WaitForLog(string fragment) => WaitFor(log => log.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Waits until the log so far meets <paramref name="condition"/>; false if the game ended or it never did.</summary>
    public bool WaitFor(Func<string, bool> condition)
    {
        // A guard against a game that never gets there, not a measurement.
        var deadline = DateTime.UtcNow + StepLimit;
        while (DateTime.UtcNow < deadline)
        {
            if (condition(Log)) return true;
            if (_game.HasExited) return false;
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>Moves the pointer to a point of the window and clicks once, press and release back to back.</summary>
    public void Click(float x, float y)
    {
        FindWindow();
        Xdotool("mousemove", "--window", _windowId, Whole(x), Whole(y), "click", "1");
    }

    /// <summary>
    /// Waits for the game's window to be shown and at once saves what the window system shows in
    /// it, as a PNG, with ImageMagick's import.
    /// </summary>
    public void CaptureAsSoonAsShown(string path)
    {
        FindWindow();
        var info = new ProcessStartInfo("import") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-window", _windowId, path }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("import did not start.");
        var error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(StepLimit) || p.ExitCode != 0) throw new InvalidOperationException($"import failed: {error}");
    }

    /// <summary>Resizes the game's window from outside, as a player dragging its corner would.</summary>
    public void Resize(int width, int height)
    {
        FindWindow();
        Xdotool("windowsize", _windowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A burst of quick clicks at one point of the window, <paramref name="delayMs"/> apart, as a hurried player taps.</summary>
    public void ClickBurst(float x, float y, int count, int delayMs)
    {
        FindWindow();
        Xdotool("mousemove", "--window", _windowId, Whole(x), Whole(y), "click", "--repeat",
            count.ToString(CultureInfo.InvariantCulture), "--delay", delayMs.ToString(CultureInfo.InvariantCulture), "1");
    }

    /// <summary>Types keys into the game's window by their X names ("Right", "plus"), one after another.</summary>
    public void Keys(params string[] names)
    {
        FindWindow();
        Xdotool(["key", "--window", _windowId, "--delay", "60", .. names]);
    }

    /// <summary>Takes the game's window off the screen and puts it back, as a desktop switch or a covering window would.</summary>
    public void HideAndShowAgain(TimeSpan hidden)
    {
        FindWindow();
        Xdotool("windowunmap", _windowId);
        Thread.Sleep(hidden);
        Xdotool("windowmap", _windowId);
    }

    /// <summary>Destroys the game's window from outside, as a crashing desktop or a killed session would.</summary>
    public void DestroyWindow()
    {
        FindWindow();
        Xdotool("windowclose", _windowId);
    }

    /// <summary>Sends the game a signal by name ("TERM", "INT"), as a service manager or Ctrl+C in a terminal would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-s", name, _game.Id.ToString(CultureInfo.InvariantCulture)])
            { UseShellExecute = false }) ?? throw new InvalidOperationException("kill did not start.");
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException($"kill -s {name} failed with {kill.ExitCode}.");
    }

    /// <summary>The game's exit code once it has ended by itself; null if it did not end in time.</summary>
    public int? WaitForExit()
    {
        if (!_game.WaitForExit(StepLimit)) return null;
        _game.WaitForExit();
        return _game.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!_game.HasExited) _game.Kill(entireProcessTree: true);
            _game.WaitForExit();
            _game.Dispose();
        }
        finally
        {
            _slot.Dispose();
        }
    }

    private void FindWindow()
    {
        if (_windowId.Length == 0) _windowId = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Zarnuko$").Split('\n')[0].Trim();
    }

    private string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start.");
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(StepLimit) || p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error}");
        return output;
    }

    private static string Whole(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
