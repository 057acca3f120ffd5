using Silk.NET.OpenGL;

namespace Zarnuko.Desktop.Renderer.Redraw;

/// <summary>
/// The frame kept from one frame to the next: colour, depth and a stencil that marks the pixels
/// redrawn in a frame. The window's own buffers are not kept across a swap, so each frame is
/// copied from here to the window.
/// </summary>
internal sealed unsafe class RetainedCanvas(GL gl) : IDisposable
{
    private uint _framebuffer;
    private uint _colour;
    private uint _depthStencil;
    private int _width;
    private int _height;
    private byte _stamp;

    /// <summary>What the canvas holds is not the last frame, so the next one must be drawn whole.</summary>
    public bool Stale { get; set; } = true;

    /// <summary>False where the driver cannot give such a canvas; frames are then always drawn whole, straight to the window.</summary>
    public bool Available { get; private set; } = true;

    /// <summary>Binds the canvas for drawing at this size, making it anew (and stale) when the size changed.</summary>
    public bool Bind(int width, int height)
    {
        if (!Available) return false;
        if (width != _width || height != _height) Create(width, height);
        if (!Available) return false;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, _framebuffer);
        return true;
    }

    /// <summary>
    /// The stencil value that marks this frame's redrawn pixels. After 255 frames the values come
    /// round again, so then the whole stencil is cleared first, with nothing marked.
    /// </summary>
    public byte NextStamp()
    {
        if (_stamp == byte.MaxValue)
        {
            gl.StencilMask(0xFF);
            gl.ClearStencil(0);
            gl.Clear(ClearBufferMask.StencilBufferBit);
            _stamp = 0;
        }
        return ++_stamp;
    }

    /// <summary>After a whole clear the stencil holds no marks.</summary>
    public void Cleared() => _stamp = 0;

    /// <summary>Copies the canvas to the window's drawing buffer.</summary>
    public void CopyToWindow()
    {
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, _framebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    public void Dispose() => Delete();

    private void Create(int width, int height)
    {
        Delete();
        _width = width;
        _height = height;
        Stale = true;
        _framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, _framebuffer);
        _colour = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, _colour);
        gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.Rgba8, (uint)width, (uint)height);
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, RenderbufferTarget.Renderbuffer, _colour);
        _depthStencil = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, _depthStencil);
        gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.Depth24Stencil8, (uint)width, (uint)height);
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthStencilAttachment, RenderbufferTarget.Renderbuffer, _depthStencil);
        var complete = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer) == GLEnum.FramebufferComplete;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        if (complete) return;
        Delete();
        Available = false;
    }

    private void Delete()
    {
        if (_framebuffer != 0) gl.DeleteFramebuffer(_framebuffer);
        if (_colour != 0) gl.DeleteRenderbuffer(_colour);
        if (_depthStencil != 0) gl.DeleteRenderbuffer(_depthStencil);
        _framebuffer = _colour = _depthStencil = 0;
        _width = _height = 0;
    }
}
