using Silk.NET.OpenGL;

namespace Zarnuko.Desktop.Renderer.Redraw;

/// <summary>
/// Where a frame is kept until the next one: colour, depth and a stencil that marks the pixels
/// redrawn in a frame. Either the window's own drawing buffer, where the driver keeps it across
/// a swap, or a canvas of the game's own, copied to the window each frame.
/// </summary>
internal abstract class KeptFrame(GL gl) : IDisposable
{
    private readonly StencilStamps _stamps = new();

    protected GL Gl { get; } = gl;

    /// <summary>What is kept is not the last frame, so the next one must be drawn whole.</summary>
    public bool Stale { get; set; } = true;

    /// <summary>Binds the kept frame for drawing at this size; false where it cannot be had, and frames are drawn whole to the window.</summary>
    public abstract bool Bind(int width, int height);

    /// <summary>Puts the kept frame in the window's drawing buffer, for the swap to show.</summary>
    public abstract void Present();

    public virtual void Dispose()
    {
    }

    /// <summary>The stencil value that marks this frame's redrawn pixels, clearing the stencil first when the values come round.</summary>
    public byte NextStamp()
    {
        var stamp = _stamps.Next(out var clearFirst);
        if (clearFirst)
        {
            Gl.Disable(EnableCap.ScissorTest);
            Gl.StencilMask(0xFF);
            Gl.ClearStencil(0);
            Gl.Clear(ClearBufferMask.StencilBufferBit);
        }
        return stamp;
    }

    /// <summary>After a whole clear the stencil holds no marks.</summary>
    public void Cleared() => _stamps.Cleared();
}
