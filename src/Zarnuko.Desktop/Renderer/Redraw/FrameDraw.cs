namespace Zarnuko.Desktop.Renderer.Redraw;

/// <summary>How one frame reached the window.</summary>
public enum FrameDraw
{
    /// <summary>No kept frame could be made: all of it drawn straight to the window.</summary>
    WholeToWindow,

    /// <summary>All of it drawn into the kept frame: everything changed, or the kept frame held nothing usable.</summary>
    WholeToCanvas,

    /// <summary>Only the changed cells drawn into the kept frame.</summary>
    Changed,

    /// <summary>Nothing changed: the kept frame shown as it is.</summary>
    Unchanged,
}
