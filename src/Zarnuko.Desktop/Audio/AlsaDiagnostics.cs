using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zarnuko.Desktop.Audio;

/// <summary>
/// On Linux the sound library prints a screenful of its own errors when a machine has no sound
/// card. The game says so itself in one line, so those are turned off before the card is probed.
/// </summary>
internal static unsafe partial class AlsaDiagnostics
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing will print either.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The real handler also takes printf arguments; the caller cleans them up, so a handler that
    // reads none of them is safe to hand over.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
