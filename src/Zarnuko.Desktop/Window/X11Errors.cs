using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zarnuko.Desktop.Window;

/// <summary>
/// On X11 an error about the game's window (another program destroyed it, the server is going
/// away) ends the process by default with a dump of the failed request. This notes the error
/// instead, so the game can save the player's settings and say in one line what happened.
/// The flag is process-wide because the X library calls a plain function.
/// </summary>
internal static unsafe partial class X11Errors
{
    private static int _count;

    /// <summary>Whether the window system has reported an error since <see cref="Catch"/>.</summary>
    public static bool Happened => Volatile.Read(ref _count) > 0;

    /// <summary>Call after the window layer has opened the display, so this handler is the one in force.</summary>
    public static void Catch()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetErrorHandler(&Note);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not on X11 (Wayland): its errors come to the window layer as events.
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XSetErrorHandler")]
    private static partial nint SetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Note(nint display, nint error)
    {
        Interlocked.Increment(ref _count);
        return 0;
    }
}
