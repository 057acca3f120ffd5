namespace Zarnuko.Desktop.Renderer.Redraw;

/// <summary>Where the frame is kept from one frame to the next.</summary>
public enum KeptFrameChoice
{
    /// <summary>In the window's drawing buffer where the driver keeps it across a swap, else in a canvas.</summary>
    Auto,

    /// <summary>Always in a canvas of the game's own, copied to the window each frame.</summary>
    Canvas,
}
