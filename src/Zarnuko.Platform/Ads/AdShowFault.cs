namespace Zarnuko.Platform.Ads;

/// <summary>How a simulated network's show call goes wrong on the spot, as a real SDK's may.</summary>
public enum AdShowFault
{
    /// <summary>The show call does what it says.</summary>
    None,

    /// <summary>The show call throws.</summary>
    Throws,

    /// <summary>The show call answers that nothing was shown (network B; network A's show answers nothing).</summary>
    Declines,
}
