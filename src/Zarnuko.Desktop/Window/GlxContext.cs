using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zarnuko.Desktop.Window;

/// <summary>
/// An OpenGL 3.3 core context made through GLX directly, on X11, from a configuration whose swap
/// copies the drawing buffer to the window and keeps it. The game can then keep its frame in the
/// window's own buffer and draw only what changed there, with no copy of its own each frame.
/// SDL makes its context from whichever configuration comes first, whose swap may leave the
/// buffer undefined, so where this cannot be had the window uses SDL's context instead.
/// </summary>
internal sealed unsafe partial class GlxContext : IDisposable
{
    // GLX's names for what a configuration is asked to have.
    private const int DoubleBuffer = 5;
    private const int RedSize = 8;
    private const int GreenSize = 9;
    private const int BlueSize = 10;
    private const int DepthSize = 12;
    private const int StencilSize = 13;
    private const int DrawableType = 0x8010;
    private const int WindowBit = 0x1;
    private const int RenderType = 0x8011;
    private const int RgbaBit = 0x1;
    private const int XRenderable = 0x8012;
    private const int VisualId = 0x800B;
    private const int SwapMethod = 0x8060;
    private const int SwapCopy = 0x8062;

    // And for the context.
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int ContextCoreProfile = 0x1;

    // Where the GLX functions are. On the usual systems (with the vendor-neutral GL libraries)
    // they are in libGLX itself; libGL only forwards them there, and loading it as well costs its
    // own pages of memory (0.4 MB at the start). Where there is no libGLX, libGL has them.
    internal const string Glx = "libGLX.so.0";
    private const string GlxElsewhere = "libGL.so.1";

    private static int _errors;

    static GlxContext() => NativeLibrary.SetDllImportResolver(typeof(GlxContext).Assembly, FindLibrary);

    private readonly nint _display;
    private readonly nint _window;
    private readonly nint _context;
    private readonly delegate* unmanaged<nint, nint, int, void> _swapIntervalExt;
    private readonly delegate* unmanaged<uint, int> _swapIntervalMesa;

    private GlxContext(nint display, nint window, nint context)
    {
        _display = display;
        _window = window;
        _context = context;
        // The library hands out an address for any name, so the display's extensions say which exist.
        var extensions = Marshal.PtrToStringAnsi(QueryExtensions(display, DefaultScreen(display))) ?? "";
        var names = extensions.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (names.Contains("GLX_EXT_swap_control"))
        {
            _swapIntervalExt = (delegate* unmanaged<nint, nint, int, void>)ProcAddress("glXSwapIntervalEXT");
        }
        else if (names.Contains("GLX_MESA_swap_control"))
        {
            _swapIntervalMesa = (delegate* unmanaged<uint, int>)ProcAddress("glXSwapIntervalMESA");
        }
    }

    /// <summary>
    /// The X visual of a configuration fit for the game's window (double-buffered RGB with depth and
    /// stencil) whose swap copies and keeps the drawing buffer; null where there is none or no X
    /// display to ask. Asked on the window system's own connection: the driver starts once per
    /// connection, and a second connection would start it twice (a tenth of a second and
    /// megabytes under a software renderer).
    /// </summary>
    public static ulong? CopySwapVisual(nint display)
    {
        try
        {
            return FindConfig(display, 0, out var visual) != 0 ? visual : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static GlxContext? TryCreate(nint display, nint window, ulong visual, out string problem)
    {
        try
        {
            var config = FindConfig(display, visual, out _);
            if (config == 0)
            {
                problem = "no configuration of the window's visual copies on swap";
                return null;
            }
            var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)ProcAddress("glXCreateContextAttribsARB");
            if (create == null)
            {
                problem = "GLX cannot make an OpenGL 3.3 context";
                return null;
            }
            int[] attributes = [ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, ContextCoreProfile, 0];
            // A driver without OpenGL 3.3 answers with an X error, which by default ends the
            // process; while the context is made, errors are only counted.
            Sync(display, 0);
            Volatile.Write(ref _errors, 0);
            var previous = SetErrorHandler(&CountError);
            nint context;
            fixed (int* a = attributes) context = create(display, config, 0, 1, a);
            Sync(display, 0);
            var bound = context != 0 && Volatile.Read(ref _errors) == 0 && MakeCurrent(display, window, context) != 0;
            Sync(display, 0);
            RestoreErrorHandler(previous);
            if (bound && Volatile.Read(ref _errors) == 0)
            {
                problem = "";
                return new GlxContext(display, window, context);
            }
            if (context != 0)
            {
                MakeCurrent(display, 0, 0);
                DestroyContext(display, context);
            }
            problem = context == 0 ? "the driver offers no OpenGL 3.3 core context" : "the context could not be bound to the window";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The address of an OpenGL or GLX function, or zero.</summary>
    public static nint ProcAddress(string name)
    {
        // On the stack: the renderer asks for a function the first time it calls it, mid-play.
        Span<byte> bytes = stackalloc byte[name.Length + 1];
        System.Text.Encoding.ASCII.GetBytes(name, bytes);
        bytes[^1] = 0;
        fixed (byte* n = bytes) return GetProcAddress(n);
    }

    /// <summary>Waits for the display's refresh where it has one; 0 turns the wait off.</summary>
    public void SetSwapInterval(int interval)
    {
        if (_swapIntervalExt != null) _swapIntervalExt(_display, _window, interval);
        else if (_swapIntervalMesa != null) _swapIntervalMesa((uint)interval);
    }

    public void Swap() => SwapBuffers(_display, _window);

    public void Dispose()
    {
        MakeCurrent(_display, 0, 0);
        DestroyContext(_display, _context);
    }

    /// <summary>
    /// The first configuration fit for the window whose swap copies, of the visual
    /// <paramref name="visual"/> or, with 0, of any; its visual in <paramref name="found"/>.
    /// </summary>
    private static nint FindConfig(nint display, ulong visual, out ulong found)
    {
        found = 0;
        int[] wanted =
        [
            XRenderable, 1, DrawableType, WindowBit, RenderType, RgbaBit, DoubleBuffer, 1,
            RedSize, 8, GreenSize, 8, BlueSize, 8, DepthSize, 24, StencilSize, 8, SwapMethod, SwapCopy, 0,
        ];
        int count;
        nint* configs;
        fixed (int* w = wanted) configs = ChooseConfig(display, DefaultScreen(display), w, &count);
        if (configs == null) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                int id, swap;
                if (GetConfigAttribute(display, configs[i], VisualId, &id) != 0 || id == 0) continue;
                // The swap method is asked for, but a driver may still list others.
                if (GetConfigAttribute(display, configs[i], SwapMethod, &swap) != 0 || swap != SwapCopy) continue;
                if (visual != 0 && (ulong)id != visual) continue;
                found = (ulong)id;
                return configs[i];
            }
            return 0;
        }
        finally
        {
            Free(configs);
        }
    }

    /// <summary>libGLX, else libGL for the GLX functions; every other library as the runtime finds it.</summary>
    internal static nint FindLibrary(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Glx) return 0;
        return NativeLibrary.TryLoad(Glx, out var handle) || NativeLibrary.TryLoad(GlxElsewhere, out handle) ? handle : 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CountError(nint display, nint error)
    {
        Interlocked.Increment(ref _errors);
        return 0;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XSetErrorHandler")]
    private static partial nint SetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport("libX11.so.6", EntryPoint = "XSetErrorHandler")]
    private static partial nint RestoreErrorHandler(nint handler);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int DefaultScreen(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XFree")]
    private static partial int Free(void* data);

    [LibraryImport("libX11.so.6", EntryPoint = "XSync")]
    private static partial int Sync(nint display, int discard);

    [LibraryImport(Glx, EntryPoint = "glXChooseFBConfig")]
    private static partial nint* ChooseConfig(nint display, int screen, int* attributes, int* count);

    [LibraryImport(Glx, EntryPoint = "glXGetFBConfigAttrib")]
    private static partial int GetConfigAttribute(nint display, nint config, int attribute, int* value);

    [LibraryImport(Glx, EntryPoint = "glXMakeCurrent")]
    private static partial int MakeCurrent(nint display, nint drawable, nint context);

    [LibraryImport(Glx, EntryPoint = "glXDestroyContext")]
    private static partial void DestroyContext(nint display, nint context);

    [LibraryImport(Glx, EntryPoint = "glXSwapBuffers")]
    private static partial void SwapBuffers(nint display, nint drawable);

    [LibraryImport(Glx, EntryPoint = "glXQueryExtensionsString")]
    private static partial nint QueryExtensions(nint display, int screen);

    [LibraryImport(Glx, EntryPoint = "glXGetProcAddressARB")]
    private static partial nint GetProcAddress(byte* name);
}
