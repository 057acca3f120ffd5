using Zarnuko.Platform;
using static Raylib_cs.Raylib;

namespace Zarnuko.Desktop;

/// <summary>Hands the window's pointer and its back key (Esc) to the engine before each frame.</summary>
public static class WindowInput
{
    public static void Feed(Engine engine)
    {
        // A click shorter than one frame still counts as a press.
        var down = IsMouseButtonDown(Raylib_cs.MouseButton.Left) || IsMouseButtonPressed(Raylib_cs.MouseButton.Left);
        engine.Input.SetMouse(GetMousePosition(), down);

        // The desktop window has no touch screen support: raylib only mirrors the mouse as touch
        // point 0, which the UI would take as a second finger and tap everything twice.
        engine.Input.SetTouches([]);

        engine.Input.SetBack(IsKeyDown(Raylib_cs.KeyboardKey.Escape) || IsKeyPressed(Raylib_cs.KeyboardKey.Escape));
    }
}
