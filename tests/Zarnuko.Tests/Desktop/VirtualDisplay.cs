using System.Diagnostics;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// An X display that both the game and xdotool reach: the real one when DISPLAY is set, else a
/// virtual X server started here and stopped at Dispose.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const string Screen = "1280x1024x24";
    private readonly Process? _server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        _server = server;
    }

    /// <summary>The display's name, as DISPLAY takes it.</summary>
    public string Name { get; }

    public static VirtualDisplay Open()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) return new VirtualDisplay(current, null);
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The server picks a free display number and writes it to the given descriptor once it takes connections.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", Screen, "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not report its display.");
        }
        return new VirtualDisplay(":" + number.Trim(), server);
    }

    public void Dispose()
    {
        if (_server is null) return;
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
