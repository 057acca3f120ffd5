using System.Runtime.InteropServices;

namespace Zarnuko.Desktop.Window;

/// <summary>
/// Ends the process at once, once the game has ended with everything saved and closed, without
/// the libraries' exit handlers: the graphics driver and its shader compiler would run their
/// destructors over memory the system takes back anyway, touching two megabytes of pages no one
/// needs any more, and at the end of a short run that is the run's peak memory. On Linux; elsewhere
/// the process ends as usual.
/// </summary>
internal static partial class ProcessEnd
{
    public static void Now(int exitCode)
    {
        if (!OperatingSystem.IsLinux()) return;
        Console.Out.Flush();
        Console.Error.Flush();
        try
        {
            Exit(exitCode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library than glibc: the process ends the usual way.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "_exit")]
    private static partial void Exit(int status);
}
