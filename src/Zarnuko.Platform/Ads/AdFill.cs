namespace Zarnuko.Platform.Ads;

/// <summary>How a simulated network answers a load.</summary>
public enum AdFill
{
    /// <summary>Every load brings an advertisement.</summary>
    Ready,

    /// <summary>Every load answers that there is no advertisement to give.</summary>
    NoFill,

    /// <summary>Every load fails with an error.</summary>
    LoadError,
}
