namespace Zarnuko.Ads;

/// <summary>
/// One advertising network as the facade serves from it. A show answers whether the
/// advertisement is on its way: true means exactly one of the request's callbacks follows, on the
/// frame thread, when it has ended; false means the network took nothing and will answer nothing,
/// so the facade asks the next network. A show that throws has given back what it took too.
/// </summary>
internal interface IAdNetwork
{
    /// <summary>What the facade's log line starts with when starting this network fails.</summary>
    string StartErrorPrefix { get; }

    string BannerErrorPrefix { get; }

    string InterstitialErrorPrefix { get; }

    string RewardedErrorPrefix { get; }

    /// <summary>Switches the manager's object on when the facade finds the network in use, with the facade's settings.</summary>
    void SwitchOn(int childAge, AdPacing pacing);

    void Start();

    void RequestBanner();

    /// <summary>Whether an interstitial is ready now; a network may take the question as a request to load one.</summary>
    bool IsInterstitialReady();

    bool TryShowInterstitial(Action onClosed);

    bool IsRewardedReady();

    /// <summary>Whether a rewarded advertisement is loaded now; asks the network for nothing and never throws.</summary>
    bool HasRewardedLoaded();

    /// <summary>
    /// True from the moment one of the network's full-screen advertisements failed to open until
    /// one opens again. A network reloads at once after a failure, so being loaded does not say
    /// that its next show will open.
    /// </summary>
    bool ShowsFailing { get; }

    bool TryShowRewarded(RewardedRequest request);
}
