using Silk.NET.OpenGL;

namespace Zarnuko.Desktop.Renderer.Redraw;

/// <summary>
/// A canvas of the game's own that keeps the frame where the window's buffer is not kept across
/// a swap; each frame is copied from here to the window.
/// </summary>
internal sealed class CanvasFrame(GL gl) : KeptFrame(gl)
{
    private uint _framebuffer;
    private uint _colour;
    private uint _depthStencil;
    private int _width;
    private int _height;

    // False where the driver cannot give such a canvas.
    private bool _available = true;

    /// <summary>Binds the canvas, making it anew (and stale) when the size changed.</summary>
    public override bool Bind(int width, int height)
    {
        if (!_available) return false;
        if (width != _width || height != _height) Create(width, height);
        if (!_available) return false;
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, _framebuffer);
        return true;
    }

    /// <summary>Copies the canvas to the window's drawing buffer.</summary>
    public override void Present()
    {
        Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, _framebuffer);
        Gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
        Gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    public override void Dispose() => Delete();

    private void Create(int width, int height)
    {
        Delete();
        _width = width;
        _height = height;
        Stale = true;
        _framebuffer = Gl.GenFramebuffer();
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, _framebuffer);
        _colour = Gl.GenRenderbuffer();
        Gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, _colour);
        Gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.Rgba8, (uint)width, (uint)height);
        Gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, RenderbufferTarget.Renderbuffer, _colour);
        _depthStencil = Gl.GenRenderbuffer();
        Gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, _depthStencil);
        Gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.Depth24Stencil8, (uint)width, (uint)height);
        Gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthStencilAttachment, RenderbufferTarget.Renderbuffer, _depthStencil);
        var complete = Gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer) == GLEnum.FramebufferComplete;
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        if (complete) return;
        Delete();
        _available = false;
    }

    private void Delete()
    {
        if (_framebuffer != 0) Gl.DeleteFramebuffer(_framebuffer);
        if (_colour != 0) Gl.DeleteRenderbuffer(_colour);
        if (_depthStencil != 0) Gl.DeleteRenderbuffer(_depthStencil);
        _framebuffer = _colour = _depthStencil = 0;
        _width = _height = 0;
    }
}
