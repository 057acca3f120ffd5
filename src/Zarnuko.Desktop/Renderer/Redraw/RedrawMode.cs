namespace Zarnuko.Desktop.Renderer.Redraw;

/// <summary>Whether a frame draws again only what changed since the last one, or always all of it.</summary>
public enum RedrawMode
{
    Changed,
    Whole,
}
