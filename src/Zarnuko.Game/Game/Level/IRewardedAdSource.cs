namespace Zarnuko.Game.Level;

/// <summary>
/// Where the coin gate asks for a rewarded advertisement: the ad facade in the game. It reports at
/// most one of the outcomes per request, at once or later, possibly on another thread.
/// </summary>
public interface IRewardedAdSource
{
    void RewardedAds(Action? onRewarded, Action? onNoAdAvailable);

    /// <summary>
    /// As the two-outcome request, but an advertisement that was shown and closed before its end
    /// reports <paramref name="onClosedEarly"/> instead of <paramref name="onNoAdAvailable"/>.
    /// </summary>
    void RewardedAds(Action? onRewarded, Action? onNoAdAvailable, Action? onClosedEarly) =>
        RewardedAds(onRewarded, onNoAdAvailable);

    /// <summary>Whether a request made now could show an advertisement at all.</summary>
    bool CanShowRewarded() => true;
}
