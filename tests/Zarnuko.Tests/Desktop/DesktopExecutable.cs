using System.Diagnostics;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// The real game executable, run as a player would run it. The tests do not reference the
/// window project (it brings native libraries), so it is built here, once, in the configuration
/// the tests were built in.
/// </summary>
public static class DesktopExecutable
{
    private static readonly TimeSpan BuildLimit = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);
    private static readonly Lazy<string> Built = new(Build);
    private static readonly Lazy<bool> EnvResetsSignals = new(() =>
        OperatingSystem.IsLinux() && OnPath("env") && Start("env", ["--default-signal=INT,TERM", "true"]).ExitCode == 0);

    public static string RepositoryRoot { get; } = FindRepositoryRoot();

    /// <summary>How a window can be opened here: on the display, under a virtual one, or not at all (with the reason).</summary>
    public static (bool CanOpen, bool UseXvfb, string Reason) Display()
    {
        if (!OperatingSystem.IsLinux()) return (true, false, "");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return (true, false, "");
        if (OnPath("Xvfb")) return (true, true, "");
        return (false, false, "no DISPLAY is set and Xvfb is not installed");
    }

    /// <summary>Runs the game with no window of its own (bad flags, --help, --headless).</summary>
    public static ProcessResult Run(params string[] args) => StartGame([Built.Value, .. args]);

    /// <summary>Runs the game as on a machine with no display at all.</summary>
    public static ProcessResult RunWithoutDisplay(params string[] args) =>
        StartGame([Built.Value, .. args], withoutDisplay: true);

    /// <summary>Runs the game in a window, under a virtual display when there is no real one.</summary>
    public static ProcessResult RunWindowed(params string[] args) => RunWindowedWith(null, args);

    /// <summary>Runs the game in a window with extra environment variables (a driver setting, say).</summary>
    public static ProcessResult RunWindowedWith(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var (canOpen, useXvfb, reason) = Display();
        if (!canOpen) throw new InvalidOperationException($"No window can be opened: {reason}.");
        if (!useXvfb) return StartGame([Built.Value, .. args], environment: environment);
        // A server of its own, numbered by the server itself: tests that run at the same time (and
        // xvfb-run's guess at a free number) cannot take the same display.
        using var display = VirtualDisplay.Open();
        var withDisplay = new Dictionary<string, string>(environment ?? new Dictionary<string, string>())
        {
            ["DISPLAY"] = display.Name,
        };
        return StartGame([Built.Value, .. args], environment: withDisplay);
    }

    /// <summary>Runs the built game in one of the run's game slots.</summary>
    private static ProcessResult StartGame(IEnumerable<string> args, bool withoutDisplay = false,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        // The program is built before a slot is taken: the build is no game.
        var all = args.ToList();
        var withoutPipes = new Dictionary<string, string>(environment ?? new Dictionary<string, string>())
        {
            [NoDiagnostics.Key] = NoDiagnostics.Value,
        };
        using var slot = GameSlots.Take();
        return Start(Dotnet(), all, withoutDisplay: withoutDisplay, environment: withoutPipes);
    }

    // The runtime's debugger and diagnostics pipes are files in the temp folder that a game a
    // test ends with a kill cannot remove; the tests attach no debugger to the game.
    private static readonly KeyValuePair<string, string> NoDiagnostics = new("DOTNET_EnableDiagnostics", "0");

    /// <summary>How to start the built game with these arguments, its streams redirected, for a caller that drives it while it runs.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var built = Built.Value;
        // A test run started in the background (a CI step, `cmd &` in a script) ignores Ctrl+C and
        // its children inherit that, so the game would never hear one. The game starts as from a
        // terminal, with the stop signals handled by default; env replaces itself with the game,
        // so the game keeps env's process id.
        var resetSignals = EnvResetsSignals.Value;
        var info = new ProcessStartInfo(resetSignals ? "env" : Dotnet())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (resetSignals)
        {
            info.ArgumentList.Add("--default-signal=INT,TERM");
            info.ArgumentList.Add(Dotnet());
        }
        info.ArgumentList.Add(built);
        info.Environment[NoDiagnostics.Key] = NoDiagnostics.Value;
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return info;
    }

    /// <summary>Skips a window test where no window can be opened; CI must open one, so there it fails instead.</summary>
    public static void RequireWindow()
    {
        var (canOpen, _, reason) = Display();
        if (!canOpen && Environment.GetEnvironmentVariable("CI") == "true")
        {
            Assert.Fail($"CI must run the window tests, but {reason}: install xvfb.");
        }
        Skip.IfNot(canOpen, $"No window can be opened here: {reason}.");
    }

    /// <summary>Whether a program is on the PATH.</summary>
    public static bool Has(string program) => OnPath(program);

    private static string Build()
    {
        // The tests' own output folder is bin/<configuration>/<framework>/.
        var configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        var project = Path.Combine(RepositoryRoot, "src", "Zarnuko.Desktop", "Zarnuko.Desktop.csproj");
        var build = Start(Dotnet(), ["build", project, "-c", configuration, "-nologo", "-v:q", "-nodeReuse:false"], BuildLimit);
        if (build.ExitCode != 0) throw new InvalidOperationException($"Building the game failed: {build}");
        var dll = Path.Combine(RepositoryRoot, "src", "Zarnuko.Desktop", "bin", configuration, "net10.0", "Zarnuko.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("The game built, but its program is not where expected.", dll);
    }

    private static ProcessResult Start(string fileName, IEnumerable<string> args, TimeSpan? limit = null, bool withoutDisplay = false,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        if (withoutDisplay) info.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {fileName}.");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A guard against a hung child, not a measurement.
        if (!process.WaitForExit(limit ?? RunLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{fileName} {string.Join(' ', info.ArgumentList)}' did not finish.");
        }
        process.WaitForExit();
        return new ProcessResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string Dotnet()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, program)));

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zarnuko.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException($"No Zarnuko.slnx above {AppContext.BaseDirectory}.");
    }
}
