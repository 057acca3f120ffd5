using Zarnuko.Content.Ads;

namespace Zarnuko.Content.Startup;

/// <summary>How the host starts the game.</summary>
public sealed record GameOptions
{
    /// <summary>Build index to start in; null starts at the splash screen.</summary>
    public int? StartLevel { get; init; }

    /// <summary>Let the built-in player play the levels (attract mode).</summary>
    public bool Autoplay { get; init; }

    /// <summary>How the simulated advertising networks behave.</summary>
    public AdsMode Ads { get; init; } = AdsMode.Test;

    /// <summary>Folder of the saved settings and of the player's own ad settings; null is the default folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Start the renderer showcase scene instead of the game.</summary>
    public bool Demo { get; init; }
}
