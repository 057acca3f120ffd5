using System.Runtime.InteropServices;

namespace Zarnuko.Desktop;

/// <summary>
/// Ends the process at once with its exit code, once the windowed game has saved its settings,
/// closed its log and left its window to the system: the libraries' own exit handlers are
/// skipped (the graphics driver's compiler frees its tables piece by piece there, a few
/// milliseconds for memory the system takes back anyway, with the files and the display
/// connection).
/// </summary>
internal static partial class ImmediateExit
{
    public static int Now(int code)
    {
        Console.Out.Flush();
        Console.Error.Flush();
        if (!OperatingSystem.IsLinux()) return code;
        try
        {
            ExitNow(code);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library than glibc: the process ends the usual way.
        }
        return code;
    }

    [LibraryImport("libc.so.6", EntryPoint = "_exit")]
    private static partial void ExitNow(int code);
}
