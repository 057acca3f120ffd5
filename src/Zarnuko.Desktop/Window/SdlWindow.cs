using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Zarnuko.Desktop.Window;

/// <summary>
/// The game's window with its OpenGL 3.3 context. Opening it says plainly what is missing (a
/// display, a driver with OpenGL 3.3) instead of failing later. On X11 the context is made
/// through GLX from a configuration that keeps the drawing buffer across a swap, where the
/// driver has one; elsewhere, and where that fails, it is SDL's.
/// </summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    private const string Title = "Zarnuko";

    // Room a desktop keeps for its title bar and panels.
    private const int MonitorMargin = 64;

    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;
    private readonly GlxContext? _glx;
    private bool _shown;

    private SdlWindow(SDL_Window* window, SDL_GLContextState* context, GlxContext? glx, GL gl)
    {
        _window = window;
        _context = context;
        _glx = glx;
        Gl = gl;
        // Asked once the display is open: the window system's errors come here from now on.
        X11Errors.Catch();
        SDL_SetWindowMinimumSize(window, GameSession.DefaultWidth / 3, GameSession.DefaultHeight / 3);
    }

    public GL Gl { get; }

    /// <summary>
    /// The driver promised to keep what was drawn in the window's drawing buffer across a swap,
    /// so a frame can draw only what changed, in place.
    /// </summary>
    public bool KeepsDrawnFrame => _glx is not null;

    /// <summary>Why the drawing buffer is not kept across a swap, for the log; null where it is.</summary>
    public string? NotKeptBecause { get; private init; }

    /// <param name="keepDrawnFrame">Try for a context whose swap keeps the drawing buffer; false gives SDL's own.</param>
    public static SdlWindow Open(int width, int height, bool keepDrawnFrame = true)
    {
        // A click that focuses the window is also a click in the game.
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SkipComposeTable();
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            throw new WindowStartException($"no display to open a window on ({SDL_GetError()}); run under xvfb-run, or use --headless");
        }
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);

        (width, height) = FitToDisplay(width, height);
        var notKept = "asked for a canvas";
        if (keepDrawnFrame && OpenWithGlx(width, height, out notKept) is { } kept) return kept;
        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE |
                    SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        var window = SDL_CreateWindow(Title, width, height, flags);
        if (window == null)
        {
            var reason = SDL_GetError();
            SDL_Quit();
            throw new WindowStartException($"could not open a window ({reason}); try --headless");
        }
        var context = SDL_GL_CreateContext(window);
        if (context == null)
        {
            var reason = SDL_GetError();
            SDL_DestroyWindow(window);
            SDL_Quit();
            throw new WindowStartException($"the graphics driver offers no OpenGL 3.3 ({reason}); update it, or use --headless");
        }
        SDL_GL_MakeCurrent(window, context);
        // Where the display has no vsync this does nothing, and the frame clock keeps the rate.
        SDL_GL_SetSwapInterval(1);
        var gl = GL.GetApi(name => (nint)SDL_GL_GetProcAddress(name));
        return new SdlWindow(window, context, null, gl) { NotKeptBecause = notKept };
    }

    /// <summary>
    /// On X11: the window made with the visual of a configuration that keeps the drawing buffer
    /// across a swap, and a GLX context of that configuration. Null, with nothing left open,
    /// where any step fails, with the reason, so SDL's own context is made instead.
    /// </summary>
    private static SdlWindow? OpenWithGlx(int width, int height, out string notKept)
    {
        if (SDL_GetCurrentVideoDriver() != "x11")
        {
            notKept = $"the window system is {SDL_GetCurrentVideoDriver()}, not X11";
            return null;
        }
        if (ProbeVisual() is not { } visual)
        {
            notKept = "the driver offers no GLX configuration whose swap keeps the buffer";
            return null;
        }
        SDL_SetHint(SDL_HINT_VIDEO_X11_WINDOW_VISUALID, visual.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var window = SDL_CreateWindow(Title, width, height,
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        SDL_ResetHint(SDL_HINT_VIDEO_X11_WINDOW_VISUALID);
        if (window == null)
        {
            notKept = $"no window of that configuration's visual ({SDL_GetError()})";
            return null;
        }
        var properties = SDL_GetWindowProperties(window);
        var display = (nint)SDL_GetPointerProperty(properties, SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0);
        var xWindow = (nint)SDL_GetNumberProperty(properties, SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        notKept = "the window system did not name the X window";
        var glx = display != 0 && xWindow != 0 ? GlxContext.TryCreate(display, xWindow, visual, out notKept) : null;
        if (glx is null)
        {
            SDL_DestroyWindow(window);
            return null;
        }
        glx.SetSwapInterval(1);
        var gl = GL.GetApi(name => GlxContext.ProcAddress(name));
        return new SdlWindow(window, null, glx, gl);
    }

    /// <summary>
    /// The copy-swap visual, asked through a hidden window of SDL's: the window system's display
    /// connection is known only from a window, and the game's window needs the visual from the
    /// start.
    /// </summary>
    private static ulong? ProbeVisual()
    {
        var probe = SDL_CreateWindow(Title, 1, 1, SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        if (probe == null) return null;
        try
        {
            var display = (nint)SDL_GetPointerProperty(SDL_GetWindowProperties(probe), SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0);
            return display != 0 ? GlxContext.CopySwapVisual(display) : null;
        }
        finally
        {
            SDL_DestroyWindow(probe);
            // The probe's own events (shown, destroyed) are not the game window's.
            SDL_PumpEvents();
            SDL_FlushEvents((uint)SDL_EventType.SDL_EVENT_FIRST, (uint)SDL_EventType.SDL_EVENT_LAST);
        }
    }

    /// <summary>Window size in pixels, which on a high-density display is more than its size in points.</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int w, h;
            SDL_GetWindowSizeInPixels(_window, &w, &h);
            return (Math.Max(1, w), Math.Max(1, h));
        }
    }

    /// <summary>Pixels per point: window events come in points, drawing is in pixels.</summary>
    public float PixelDensity
    {
        get
        {
            var d = SDL_GetWindowPixelDensity(_window);
            return d > 0f ? d : 1f;
        }
    }

    /// <summary>Hidden, minimised or covered: nothing drawn is seen.</summary>
    public bool IsHidden => _shown &&
        (SDL_GetWindowFlags(_window) & (SDL_WindowFlags.SDL_WINDOW_HIDDEN | SDL_WindowFlags.SDL_WINDOW_MINIMIZED |
                                        SDL_WindowFlags.SDL_WINDOW_OCCLUDED)) != 0;

    /// <summary>The display's refresh rate, or 60 where it does not say.</summary>
    public float RefreshRate
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(_window));
            return mode != null && mode->refresh_rate > 1f ? mode->refresh_rate : 60f;
        }
    }

    /// <summary>Borderless over the whole display rather than a mode change: a portrait game should not switch the monitor's mode.</summary>
    public void ToggleFullscreen()
    {
        var full = (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;
        SDL_SetWindowFullscreen(_window, !full);
    }

    public void Swap()
    {
        // The window opens hidden and shows with its first frame, so it is never seen empty
        // while the game builds its first scene.
        if (!_shown)
        {
            SDL_ShowWindow(_window);
            _shown = true;
        }
        if (_glx is not null) _glx.Swap();
        else SDL_GL_SwapWindow(_window);
    }

    /// <summary>
    /// For a game that has ended with its settings saved: the window goes from the screen now,
    /// and the context, the window and the window library are left for the system to take back
    /// as the process ends, which it does anyway. Closing them one by one waits for the driver's
    /// drawing threads to end and for the window system: several milliseconds for nothing.
    /// </summary>
    public void LeaveToSystem()
    {
        SDL_HideWindow(_window);
        LeftToSystem = true;
    }

    /// <summary>The game ended with its settings saved, and the window is left for the system to take back.</summary>
    public bool LeftToSystem { get; private set; }

    public void Dispose()
    {
        if (LeftToSystem) return;
        if (_glx is not null) _glx.Dispose();
        else SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(_window);
        SDL_Quit();
    }

    /// <summary>
    /// The game takes no typed text, only keys and the pointer, so the X input method's table of
    /// compose sequences, which the window library's start reads in full (a third of that start,
    /// thousands of lines for a UTF-8 locale), is given an empty file instead. A player's own
    /// choice of table (XCOMPOSEFILE) is left as it is.
    /// </summary>
    private static void SkipComposeTable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        SDL_setenv_unsafe("XCOMPOSEFILE", "/dev/null", 0);
    }

    /// <summary>Shrinks the window on a display too short for it, keeping the portrait shape.</summary>
    private static (int Width, int Height) FitToDisplay(int width, int height)
    {
        SDL_Rect usable;
        if (!SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &usable)) return (width, height);
        var available = usable.h - MonitorMargin;
        if (available <= 0 || available >= height) return (width, height);
        return (width * available / height, available);
    }
}
