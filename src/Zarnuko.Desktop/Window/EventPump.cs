using System.Numerics;
using SDL;
using Zarnuko.Platform;
using static SDL.SDL3;

namespace Zarnuko.Desktop.Window;

/// <summary>
/// Empties the window's event queue before each frame. Pointer, finger, Esc and step-key events go to the
/// engine's input in the order they came, so a click that was pressed and released between two
/// frames still counts; the window's own keys (F11) and its close button are handled here.
/// </summary>
internal sealed unsafe class EventPump(SdlWindow window)
{
    private const byte LeftButton = 1;

    public bool CloseRequested { get; private set; }

    /// <summary>The window was taken away by the system rather than closed by the player.</summary>
    public bool WindowLost { get; private set; }

    private bool _exposed;

    /// <summary>
    /// Whether the window was uncovered, resized or shown again since the last call: its picture
    /// must then be put on screen again even if nothing in the game changed.
    /// </summary>
    public bool TakeExposed()
    {
        var exposed = _exposed;
        _exposed = false;
        return exposed;
    }

    /// <summary>Handles every event waiting; true when there was one.</summary>
    public bool Pump(InputState input)
    {
        SDL_Event e;
        var any = false;
        while (SDL_PollEvent(&e))
        {
            Handle(e, input);
            any = true;
        }
        if (X11Errors.Happened) WindowLost = CloseRequested = true;
        return any;
    }

    /// <summary>Waits up to <paramref name="milliseconds"/> for one event, so a hidden window sleeps instead of spinning.</summary>
    public void Wait(InputState input, int milliseconds)
    {
        SDL_Event e;
        if (SDL_WaitEventTimeout(&e, milliseconds)) Handle(e, input);
    }

    private void Handle(in SDL_Event e, InputState input)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                CloseRequested = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_DESTROYED:
                WindowLost = CloseRequested = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
            case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                _exposed = true;
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN when e.key.scancode == SDL_Scancode.SDL_SCANCODE_F11 && !e.key.repeat:
                window.ToggleFullscreen();
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN when e.key.scancode == SDL_Scancode.SDL_SCANCODE_ESCAPE && !e.key.repeat:
                input.Queue(PointerEvent.BackDown);
                break;
            case SDL_EventType.SDL_EVENT_KEY_UP when e.key.scancode == SDL_Scancode.SDL_SCANCODE_ESCAPE:
                input.Queue(PointerEvent.BackUp);
                break;
            // Held, a step key repeats, and each repeat is a step.
            case SDL_EventType.SDL_EVENT_KEY_DOWN when StepOf(e.key.key) != 0:
                input.QueueStep(StepOf(e.key.key));
                break;
            // Fingers come as finger events; the mouse copies the window makes of them would tap twice.
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION when e.motion.which != SDL_TOUCH_MOUSEID:
                input.Queue(PointerEvent.MouseMove(Points(e.motion.x, e.motion.y)));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.button == LeftButton && e.button.which != SDL_TOUCH_MOUSEID:
                input.Queue(PointerEvent.MouseDown(Points(e.button.x, e.button.y)));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.button == LeftButton && e.button.which != SDL_TOUCH_MOUSEID:
                input.Queue(PointerEvent.MouseUp(Points(e.button.x, e.button.y)));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                input.Queue(PointerEvent.FingerDown(Finger(e.tfinger), Normalised(e.tfinger)));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                input.Queue(PointerEvent.FingerMove(Finger(e.tfinger), Normalised(e.tfinger)));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                input.Queue(PointerEvent.FingerUp(Finger(e.tfinger), Normalised(e.tfinger)));
                break;
        }
    }

    /// <summary>+1 for a key that steps a value up (→ ↑ + =, the keypad's +), −1 for one that steps it down, else 0.</summary>
    private static int StepOf(SDL_Keycode key) => key switch
    {
        SDL_Keycode.SDLK_RIGHT or SDL_Keycode.SDLK_UP or SDL_Keycode.SDLK_PLUS or SDL_Keycode.SDLK_EQUALS or SDL_Keycode.SDLK_KP_PLUS => 1,
        SDL_Keycode.SDLK_LEFT or SDL_Keycode.SDLK_DOWN or SDL_Keycode.SDLK_MINUS or SDL_Keycode.SDLK_KP_MINUS => -1,
        _ => 0,
    };

    private Vector2 Points(float x, float y) => new Vector2(x, y) * window.PixelDensity;

    /// <summary>Fingers report where they are as a fraction of the window.</summary>
    private Vector2 Normalised(in SDL_TouchFingerEvent f)
    {
        var (w, h) = window.PixelSize;
        return new Vector2(f.x * w, f.y * h);
    }

    private static int Finger(in SDL_TouchFingerEvent f) => ((ulong)f.fingerID).GetHashCode();
}
