using Zarnuko.Platform;
using static Raylib_cs.Raylib;

namespace Zarnuko.Desktop.Renderer;

/// <summary>Draws one frame of whatever scene the engine holds: the world through the main camera, then the interface.</summary>
public sealed class FrameRenderer : IDisposable
{
    // Shown when a scene has no camera, so the interface still has a calm backdrop.
    private static readonly Color NoCameraBackground = new(0.96f, 0.93f, 0.9f);

    private readonly SceneRenderer3D _scene;
    private readonly UiRenderer _ui;

    public FrameRenderer(Logger log)
    {
        _scene = new SceneRenderer3D(log);
        _ui = new UiRenderer(log);
    }

    /// <summary>Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Engine engine)
    {
        var camera = Camera.Main;
        ClearBackground((camera?.Background ?? NoCameraBackground).ToRaylib());
        if (camera is not null) _scene.Draw(engine, camera);
        _ui.Draw(engine);
    }

    public void Dispose()
    {
        _ui.Dispose();
        _scene.Dispose();
    }
}
