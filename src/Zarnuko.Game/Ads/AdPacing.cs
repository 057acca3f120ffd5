using Zarnuko.Shell;

namespace Zarnuko.Ads;

/// <summary>
/// The owner's pacing of full-screen advertisements, the kind every network offers its
/// publishers: at most one app-open advertisement a launch, a least time from one full-screen
/// advertisement to the next, none before the first level is won. Every rule is off until the
/// settings turn it on. Interstitials and app-open advertisements are held back; a rewarded one is
/// the player's own choice and never is, but it counts as shown.
/// </summary>
public sealed class AdPacing
{
    public bool AppOpenOncePerLaunch { get; set; }

    /// <summary>Real seconds from one full-screen advertisement shown to the next; 0 sets no limit.</summary>
    public double MinSecondsBetweenFullScreen { get; set; }

    public bool NoneBeforeFirstWin { get; set; }

    private bool _appOpenShown;
    private double? _lastShownAt;

    /// <summary>Why an app-open advertisement may not be shown at <paramref name="now"/>, or null when it may.</summary>
    public string? HoldsBackAppOpen(double now) =>
        AppOpenOncePerLaunch && _appOpenShown ? "one app-open advertisement a launch" : HoldsBack(now);

    /// <summary>Why an interstitial may not be shown at <paramref name="now"/>, or null when it may.</summary>
    public string? HoldsBackInterstitial(double now) => HoldsBack(now);

    public void FullScreenShown(double now) => _lastShownAt = now;

    public void AppOpenShown(double now)
    {
        _appOpenShown = true;
        FullScreenShown(now);
    }

    private string? HoldsBack(double now)
    {
        if (NoneBeforeFirstWin && LevelProgressManager.GetHighestCleared() < LevelProgressManager.FirstLevelScene)
        {
            return "none before the first level is won";
        }
        if (_lastShownAt is { } last && now - last < MinSecondsBetweenFullScreen) return "too soon after the last one";
        return null;
    }
}
