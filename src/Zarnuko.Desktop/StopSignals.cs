using System.Runtime.InteropServices;

namespace Zarnuko.Desktop;

/// <summary>
/// SIGTERM (a logout, a service manager, kill) and SIGINT (Ctrl+C in the terminal) ask the game to
/// end as its window's close button does, at the end of the frame: settings saved, exit code 0.
/// Without this the runtime would end the process at once, and the last progress with it.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _received;

    public StopSignals()
    {
        _registrations =
        [
            .. Register(PosixSignal.SIGTERM, "SIGTERM"),
            .. Register(PosixSignal.SIGINT, "SIGINT"),
        ];
    }

    /// <summary>The name of the first stop signal received, or null.</summary>
    public string? Received => _received;

    /// <summary>The one line the log gets when a signal ended the game.</summary>
    public string EndLine => $"Stopped by {Received}: settings saved, exiting.";

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    /// <summary>A system without the signal keeps its default handling; the game still starts.</summary>
    private PosixSignalRegistration[] Register(PosixSignal signal, string name)
    {
        try
        {
            return [PosixSignalRegistration.Create(signal, context => Receive(context, name))];
        }
        catch (PlatformNotSupportedException)
        {
            return [];
        }
    }

    private void Receive(PosixSignalContext context, string name)
    {
        // The game ends by itself at the end of this frame.
        context.Cancel = true;
        _received ??= name;
    }
}
