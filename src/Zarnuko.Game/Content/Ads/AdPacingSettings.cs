namespace Zarnuko.Content.Ads;

/// <summary>
/// The pacing rules of the settings file (see the README). The game ships with every rule off, so
/// full-screen advertisements come wherever the game asks for them.
/// </summary>
public sealed record AdPacingSettings
{
    /// <summary>At most one app-open advertisement each time the game is started.</summary>
    public bool AppOpenOncePerLaunch { get; init; }

    /// <summary>Least real seconds from one full-screen advertisement shown to the next; 0 sets no limit.</summary>
    public double MinSecondsBetweenFullScreen { get; init; }

    /// <summary>No interstitial and no app-open advertisement until the player has won a level.</summary>
    public bool NoneBeforeFirstWin { get; init; }
}
