namespace Zarnuko.Platform.Ads;

/// <summary>The screen edge a banner sits on.</summary>
public enum BannerPosition
{
    Top,
    Bottom,
}
