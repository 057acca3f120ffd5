using Silk.NET.OpenGL;

namespace Zarnuko.Desktop.Renderer.Redraw;

/// <summary>The window's drawing buffer, which the driver keeps across a swap: nothing to copy.</summary>
internal sealed class WindowFrame(GL gl) : KeptFrame(gl)
{
    private int _width;
    private int _height;

    public override bool Bind(int width, int height)
    {
        // A resized buffer holds nothing worth keeping.
        if (width != _width || height != _height) Stale = true;
        _width = width;
        _height = height;
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        return true;
    }

    public override void Present()
    {
    }
}
