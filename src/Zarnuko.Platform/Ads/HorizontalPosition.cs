namespace Zarnuko.Platform.Ads;

/// <summary>Where across the screen a view of network B sits.</summary>
public enum HorizontalPosition
{
    Left,
    Centre,
    Right,
}
