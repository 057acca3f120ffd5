namespace Zarnuko.Platform.Rendering;

public enum OutlineMode
{
    /// <summary>Drawn whether or not the object is hidden behind others.</summary>
    OutlineAll,
    OutlineVisible,
    OutlineHidden,
}
