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

    /// <summary>
    /// The request, unless the source can tell at once that nothing can be shown: then it answers
    /// false and keeps none of the callbacks, so none runs, now or later. True means the request
    /// is under way and reports as <see cref="RewardedAds(Action?, Action?, Action?)"/> does.
    /// </summary>
    bool TryRewardedAds(Action? onRewarded, Action? onNoAdAvailable, Action? onClosedEarly)
    {
        RewardedAds(onRewarded, onNoAdAvailable, onClosedEarly);
        return true;
    }

    /// <summary>Whether a request made now could show an advertisement at all.</summary>
    bool CanShowRewarded() => true;
}
