/*
 * Follows a rewarded video from load to close; the amount and name come with the finished event,
 * while the closed event carries only a flag.
 */
namespace Zarnuko.Platform.Ads;

/// <summary>Hears network B's rewarded-video events, on the network's thread.</summary>
public interface INetworkBRewardedVideoListener
{
    void OnRewardedVideoLoaded(bool isPrecache);

    void OnRewardedVideoFailedToLoad();

    void OnRewardedVideoShown();

    void OnRewardedVideoShowFailed();

    void OnRewardedVideoClicked();

    void OnRewardedVideoFinished(double amount, string name);

    void OnRewardedVideoClosed(bool finished);

    void OnRewardedVideoExpired();
}
