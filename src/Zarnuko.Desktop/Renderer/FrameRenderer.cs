using Silk.NET.OpenGL;
using Zarnuko.Platform;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// Draws one frame of whatever scene the engine holds: the world through the main camera, then
/// the interface over all of it.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    // Shown when a scene has no camera, so the interface still has a calm backdrop.
    private static readonly Color NoCameraBackground = new(0.96f, 0.93f, 0.9f);

    private readonly GL _gl;
    private readonly SceneRenderer3D _scene;
    private readonly Batch2D _batch;
    private readonly UiRenderer _ui;

    public FrameRenderer(GL gl, FontAtlases fonts)
    {
        _gl = gl;
        _scene = new SceneRenderer3D(gl);
        _batch = new Batch2D(gl);
        _ui = new UiRenderer(gl, _batch, fonts);
    }

    public void Draw(Engine engine, int width, int height)
    {
        var camera = Camera.Main;
        var background = camera?.Background ?? NoCameraBackground;
        _gl.Viewport(0, 0, (uint)width, (uint)height);
        _gl.DepthMask(true);
        _gl.ClearColor(background.R, background.G, background.B, 1f);
        _gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        if (camera is not null) _scene.Draw(engine, camera, width, height);

        // The interface never takes part in the depth test: it covers the scene wherever it is drawn.
        _batch.Begin(width, height);
        if (camera is not null) _scene.DrawRings(_batch, camera, width, height);
        _ui.Draw(engine);
        _batch.End();
    }

    public void Dispose()
    {
        _ui.Dispose();
        _batch.Dispose();
        _scene.Dispose();
    }
}
