using Silk.NET.OpenGL;
using Zarnuko.Desktop.Renderer.Redraw;
using Zarnuko.Platform;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// Draws one frame of whatever scene the engine holds: the world through the main camera, then
/// the interface over all of it. The frame is kept between frames, and only the parts of the
/// window where something changed are drawn again. It is kept in the window's drawing buffer
/// where the driver keeps that across a swap, else in a canvas copied to the window each frame.
/// Every frame is drawn where it is kept, even when all of it changed, so its pixels are the
/// same as a whole redraw's: a driver may place the edges of shapes a pixel differently in the
/// window's buffer than in a canvas.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    // Shown when a scene has no camera, so the interface still has a calm backdrop.
    private static readonly Color NoCameraBackground = new(0.96f, 0.93f, 0.9f);

    private readonly GL _gl;
    private readonly SceneRenderer3D _scene;
    private readonly Batch2D _batch;
    private readonly UiRenderer _ui;
    private readonly DamageGrid _damage = new();
    private readonly KeptFrame _kept;
    private readonly DamageMarker _marker;

    // The recorded frame, until it is drawn.
    private Camera? _camera;
    private Color _background;
    private int _width;
    private int _height;

    /// <param name="windowKeepsFrame">The window's drawing buffer is kept across a swap, so the frame is kept there rather than in a canvas of its own.</param>
    public FrameRenderer(GL gl, FontAtlases fonts, RedrawMode mode = RedrawMode.Changed, bool windowKeepsFrame = false)
    {
        _gl = gl;
        Mode = mode;
        _scene = new SceneRenderer3D(gl);
        _batch = new Batch2D(gl);
        _ui = new UiRenderer(gl, _batch, fonts);
        _kept = windowKeepsFrame ? new WindowFrame(gl) : new CanvasFrame(gl);
        _marker = new DamageMarker(gl);
    }

    public RedrawMode Mode { get; }

    /// <summary>How the last frame was drawn, for whoever measures.</summary>
    public FrameDraw LastDraw { get; private set; }

    /// <summary>The share of the window the last frame drew again, 0 to 1.</summary>
    public float LastDrawnShare => LastDraw switch
    {
        FrameDraw.Changed => _damage.DirtyCount / (float)Math.Max(1, _damage.Columns * _damage.Rows),
        FrameDraw.Unchanged => 0f,
        _ => 1f,
    };

    /// <summary>
    /// Makes the kept frame at the window's size and, for a canvas, copies it to the window once,
    /// so the driver builds what that copy needs now, while the game is still building its first
    /// scene, rather than in the first frame. Nothing is shown: no swap follows.
    /// </summary>
    public void WarmUp(int width, int height)
    {
        if (!_kept.Bind(width, height)) return;
        _gl.ClearColor(NoCameraBackground.R, NoCameraBackground.G, NoCameraBackground.B, 1f);
        _gl.Clear(ClearBufferMask.ColorBufferBit);
        _kept.Present();
    }

    /// <summary>Draws a frame and puts it in the window's drawing buffer at once.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        Record(engine, width, height);
        DrawRecorded();
        Present();
    }

    /// <summary>
    /// Gathers everything the frame will draw and finds the cells that changed, drawing nothing
    /// yet. Meanwhile the driver may still be drawing the frame before, which is the point of
    /// splitting this from <see cref="DrawRecorded"/>.
    /// </summary>
    public void Record(Engine engine, int width, int height)
    {
        _camera = Camera.Main;
        _background = _camera?.Background ?? NoCameraBackground;
        _width = width;
        _height = height;
        if (_camera is not null) _scene.Prepare(engine, _camera, width, height);
        _damage.Begin(width, height, ViewHash(_camera, _background));
        if (_camera is not null) _scene.HashInto(_damage);
        _batch.Begin(width, height);
        if (_camera is not null) _scene.DrawRings(_batch, _camera, width, height);
        _ui.Draw(engine);
        _batch.HashInto(_damage);
        _damage.Finish();
    }

    /// <summary>
    /// Draws the recorded frame where it is kept and hands it to the driver without waiting for
    /// it; <see cref="Present"/> then puts it in the window, after the last frame was shown.
    /// </summary>
    public void DrawRecorded()
    {
        if (!_kept.Bind(_width, _height))
        {
            _gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
            DrawWhole();
            LastDraw = FrameDraw.WholeToWindow;
            return;
        }
        if (_kept.Stale || Mode == RedrawMode.Whole || _damage.AllDirty)
        {
            DrawWhole();
            _kept.Cleared();
            _kept.Stale = false;
            LastDraw = FrameDraw.WholeKept;
        }
        else if (_damage.DirtyCount > 0)
        {
            DrawChanged();
            LastDraw = FrameDraw.Changed;
        }
        else
        {
            LastDraw = FrameDraw.Unchanged;
        }
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        // The driver starts on the drawing now, while the game goes on with the next frame.
        _gl.Flush();
    }

    /// <summary>Puts the drawn frame in the window's drawing buffer, for the swap to show.</summary>
    public void Present()
    {
        if (LastDraw != FrameDraw.WholeToWindow) _kept.Present();
    }

    public void Dispose()
    {
        _marker.Dispose();
        _kept.Dispose();
        _ui.Dispose();
        _batch.Dispose();
        _scene.Dispose();
    }

    private void DrawWhole()
    {
        var (camera, background) = (_camera, _background);
        _gl.Viewport(0, 0, (uint)_width, (uint)_height);
        _gl.Disable(EnableCap.ScissorTest);
        _gl.DepthMask(true);
        _gl.StencilMask(0xFF);
        _gl.ClearColor(background.R, background.G, background.B, 1f);
        _gl.ClearStencil(0);
        _gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
        if (camera is not null) _scene.Draw(null);
        // The interface never takes part in the depth test: it covers the scene wherever it is drawn.
        _batch.End();
    }

    /// <summary>Only the changed cells, on what was kept from the last frame.</summary>
    private void DrawChanged()
    {
        var (camera, background) = (_camera, _background);
        var within = _damage.DirtyBounds;
        _gl.Viewport(0, 0, (uint)_width, (uint)_height);
        // Before the scissor: when the stamps come round, the whole stencil is cleared.
        var stamp = _kept.NextStamp();
        _gl.Enable(EnableCap.ScissorTest);
        _gl.Scissor(within.X0, _height - within.Y1, (uint)within.Width, (uint)within.Height);
        _marker.Mark(_damage, background, stamp);
        if (camera is not null) _scene.Draw(_damage);
        _batch.End(_damage);
        _marker.Unmark();
        _gl.Disable(EnableCap.ScissorTest);
    }

    /// <summary>What every pixel of the frame depends on besides the things drawn.</summary>
    private ulong ViewHash(Camera? camera, Color background)
    {
        var hash = new FrameHash(camera is null ? 1UL : 2UL);
        hash.Add(background.R);
        hash.Add(background.G);
        hash.Add(background.B);
        return camera is null ? hash.Value : _scene.ViewHash(hash.Value);
    }
}
