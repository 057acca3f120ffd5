namespace Zarnuko.Platform.UI;

public enum FillMethod
{
    /// <summary>The whole image is drawn.</summary>
    None,

    /// <summary>Drawn from the left edge up to the fill fraction of the width.</summary>
    Horizontal,

    /// <summary>Drawn from the bottom edge up to the fill fraction of the height.</summary>
    Vertical,

    /// <summary>A pie from twelve o'clock, clockwise, up to the fill fraction.</summary>
    Radial,
}
