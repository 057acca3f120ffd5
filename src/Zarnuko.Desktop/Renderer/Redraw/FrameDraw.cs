namespace Zarnuko.Desktop.Renderer.Redraw;

/// <summary>How one frame reached the window.</summary>
public enum FrameDraw
{
    /// <summary>No canvas could be made where the window keeps nothing: all of it drawn straight to the window.</summary>
    WholeToWindow,

    /// <summary>All of it drawn where the frame is kept: everything changed, or what was kept is not usable.</summary>
    WholeKept,

    /// <summary>Only the changed cells drawn again, over what was kept.</summary>
    Changed,

    /// <summary>Nothing changed: what was kept is shown as it is.</summary>
    Unchanged,
}
