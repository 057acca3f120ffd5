namespace Zarnuko.Platform.Ads;

/// <summary>A banner's size in reference units.</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The networks' ordinary phone banner.</summary>
    public static BannerSize Standard { get; } = new(320, 50);
}
