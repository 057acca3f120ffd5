namespace Zarnuko.Game.Level;

/// <summary>
/// Where the coin gate asks for a rewarded advertisement: the ad facade in the game. It reports at
/// most one of the two outcomes per request, at once or later, possibly on another thread.
/// </summary>
public interface IRewardedAdSource
{
    void RewardedAds(Action? onRewarded, Action? onNoAdAvailable);
}
