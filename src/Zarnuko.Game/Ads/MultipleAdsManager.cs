using Zarnuko.Platform;

namespace Zarnuko.Ads;

/// <summary>
/// The one advertising object the rest of the game talks to. It knows which networks are in use,
/// keeps advertising off for children, and serves each request from network B first and network
/// A second. Every request ends in exactly one of its callbacks, on the frame thread: at once when
/// nothing can be shown, otherwise when the advertisement has ended. A request of a kind already
/// on screen ends at once and leaves the first one in place.
/// </summary>
public sealed class MultipleAdsManager : Component, IRewardedAdSource
{
    public bool appodealAdActivate;
    public bool admobAdActivate;
    public bool disableAdsOnChild;
    public int childAge = 13;
    public AppodealManager? appodealManager;
    public AdsManager? adsManager;

    /// <summary>The owner's pacing of full-screen advertisements; every rule off unless the settings turn it on.</summary>
    public AdPacing pacing = new();

    private bool _interstitialOnScreen;
    private bool _rewardedOnScreen;

    /// <summary>
    /// The facade registered with the running engine, or null when none is. Another engine's
    /// facade (another test, a restarted game) is never seen.
    /// </summary>
    public static MultipleAdsManager? Instance => Engine.Current?.Services.Get<MultipleAdsManager>();

    // The networks in the order they serve banners and full-screen requests: network B first,
    // then network A. A network is in use when its switch is on and its manager is set. A third
    // network is one more line here.
    private static readonly Func<MultipleAdsManager, IAdNetwork?>[] ServingOrder =
    [
        f => f.appodealAdActivate ? f.appodealManager : null,
        f => f.admobAdActivate ? f.adsManager : null,
    ];

    protected override void Awake()
    {
        var services = GameObject.Engine.Services;
        var registered = services.Get<MultipleAdsManager>();
        if (registered is null)
        {
            services.Set(this);
            Objects.DontDestroyOnLoad(GameObject);
        }
        else if (registered != this)
        {
            Objects.Destroy(GameObject);
            return;
        }
        foreach (var place in ServingOrder) place(this)?.SwitchOn(childAge, pacing);
    }

    private bool ChildGatePasses()
    {
        if (!disableAdsOnChild) return true;
        if (!Prefs.HasKey(Age.AGE_KEY)) return false;
        return Prefs.GetInt(Age.AGE_KEY) > childAge;
    }

    public void AdsInitialization()
    {
        try
        {
            if (!ChildGatePasses()) return;
            // Started from the last to serve to the first: network A before network B.
            for (var i = ServingOrder.Length - 1; i >= 0; i--)
            {
                if (ServingOrder[i](this) is { } network) Guard(network.StartErrorPrefix, network.Start);
            }
            BannerAds();
        }
        catch (Exception e)
        {
            Log.Error("MultipleAdsManager.AdsInitialization exception: " + e);
        }
    }

    public void BannerAds()
    {
        if (!ChildGatePasses()) return;
        // Every network in use gets its banner request; the facade does not choose between them.
        foreach (var place in ServingOrder)
        {
            if (place(this) is { } network) Guard(network.BannerErrorPrefix, network.RequestBanner);
        }
    }

    /// <summary>Shows an interstitial if one is ready, then runs <paramref name="onClosed"/> exactly once.</summary>
    public void InterstitialAds(Action? onClosed)
    {
        if (_interstitialOnScreen)
        {
            onClosed?.Invoke();
            return;
        }
        if (pacing.HoldsBackInterstitial(Time.UnscaledTime) is { } reason)
        {
            Log.Info("Interstitial held back by the ad pacing: " + reason + ".");
            onClosed?.Invoke();
            return;
        }
        // Asked before anything is made for the request: with none ready it ends here and costs nothing.
        var first = Instance is null ? -1 : FirstReady(0, ReadyForInterstitial, InterstitialPrefixOf);
        if (first < 0)
        {
            onClosed?.Invoke();
            return;
        }
        ShowInterstitial(first, onClosed);
    }

    private void ShowInterstitial(int first, Action? onClosed)
    {
        var once = new Once();
        void Closed()
        {
            if (!once.Claim()) return;
            _interstitialOnScreen = false;
            RunQuietly(onClosed);
        }

        _interstitialOnScreen = true;
        if (ShowFromFirstReady(first, InterstitialPrefixOf, ReadyForInterstitial, n => n.TryShowInterstitial(Closed))) return;
        _interstitialOnScreen = false;
        // A network that failed half-way may still call back later; whichever comes first counts.
        if (once.Claim()) onClosed?.Invoke();
    }

    /// <summary>
    /// Shows a rewarded advertisement if one is ready. Exactly one callback runs: <paramref name="onRewarded"/>
    /// when it paid, <paramref name="onNoAdAvailable"/> when none could be shown or it ended without pay.
    /// </summary>
    public void RewardedAds(Action? onRewarded, Action? onNoAdAvailable) =>
        RewardedAds(onRewarded, onNoAdAvailable, onNoAdAvailable);

    /// <summary>
    /// As the two-callback request, except that an advertisement the player closed before its end
    /// runs <paramref name="onClosedEarly"/>, so the game can tell them it was not watched to the end.
    /// </summary>
    public void RewardedAds(Action? onRewarded, Action? onNoAdAvailable, Action? onClosedEarly)
    {
        if (!TryRewardedAds(onRewarded, onNoAdAvailable, onClosedEarly)) onNoAdAvailable?.Invoke();
    }

    /// <summary>
    /// The request, unless nothing can be shown now (one on screen already, or no network in use has
    /// one ready): then false, nothing is made and no callback runs, now or later.
    /// </summary>
    public bool TryRewardedAds(Action? onRewarded, Action? onNoAdAvailable, Action? onClosedEarly)
    {
        if (_rewardedOnScreen || Instance is null) return false;
        var first = FirstReady(0, ReadyForRewarded, RewardedPrefixOf);
        if (first < 0) return false;
        ShowRewarded(first, onRewarded, onNoAdAvailable, onClosedEarly);
        return true;
    }

    private void ShowRewarded(int first, Action? onRewarded, Action? onNoAdAvailable, Action? onClosedEarly)
    {
        var once = new Once();
        void Rewarded()
        {
            if (!once.Claim()) return;
            _rewardedOnScreen = false;
            RunQuietly(onRewarded);
        }
        void NotRewarded()
        {
            if (!once.Claim()) return;
            _rewardedOnScreen = false;
            RunQuietly(onNoAdAvailable);
        }
        void ClosedEarly()
        {
            if (!once.Claim()) return;
            _rewardedOnScreen = false;
            RunQuietly(onClosedEarly);
        }

        _rewardedOnScreen = true;
        var request = new RewardedRequest(Rewarded, NotRewarded, ClosedEarly);
        if (ShowFromFirstReady(first, RewardedPrefixOf, ReadyForRewarded, n => n.TryShowRewarded(request))) return;
        _rewardedOnScreen = false;
        if (once.Claim()) onNoAdAvailable?.Invoke();
    }

    /// <summary>
    /// Whether a rewarded request made now could show anything: not for a child, not while one is
    /// on screen, and only when the first network in use with one loaded, the one a request would
    /// go to, has not just failed to open one. Asked every frame by the buttons that say what a
    /// tap will pay with, so it neither logs, throws nor allocates.
    /// </summary>
    public bool CanShowRewarded()
    {
        if (Instance is null || _rewardedOnScreen || !ChildGatePasses()) return false;
        foreach (var place in ServingOrder)
        {
            if (place(this) is { } network && network.HasRewardedLoaded()) return !network.ShowsFailing;
        }
        return false;
    }

    private static readonly Func<IAdNetwork, bool> ReadyForInterstitial = n => n.IsInterstitialReady();
    private static readonly Func<IAdNetwork, bool> ReadyForRewarded = n => n.IsRewardedReady();
    private static readonly Func<IAdNetwork, string> InterstitialPrefixOf = n => n.InterstitialErrorPrefix;
    private static readonly Func<IAdNetwork, string> RewardedPrefixOf = n => n.RewardedErrorPrefix;

    /// <summary>
    /// The serving place of the first network in use, from <paramref name="from"/> on, that has an
    /// advertisement ready; -1 when none has. A network whose question throws is logged and passed over.
    /// </summary>
    private int FirstReady(int from, Func<IAdNetwork, bool> ready, Func<IAdNetwork, string> errorPrefix)
    {
        for (var i = from; i < ServingOrder.Length; i++)
        {
            if (ServingOrder[i](this) is not { } network) continue;
            try
            {
                if (ready(network)) return i;
            }
            catch (Exception e)
            {
                Log.Error(errorPrefix(network) + e);
            }
        }
        return -1;
    }

    // The one cascade of every full-screen request, from the first network found ready: each ready
    // network in turn until one shows. A network that throws is logged and counts as showing
    // nothing, so the next one is tried.
    private bool ShowFromFirstReady(int first, Func<IAdNetwork, string> errorPrefix, Func<IAdNetwork, bool> ready,
        Func<IAdNetwork, bool> show)
    {
        for (var i = first; i >= 0; i = FirstReady(i + 1, ready, errorPrefix))
        {
            if (ServingOrder[i](this) is not { } network) continue;
            try
            {
                if (!show(network)) continue;
                pacing.FullScreenShown(Time.UnscaledTime);
                return true;
            }
            catch (Exception e)
            {
                Log.Error(errorPrefix(network) + e);
            }
        }
        return false;
    }

    private static void Guard(string errorPrefix, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Error(errorPrefix + e);
        }
    }

    // A caller's callback after an advertisement must not disturb the network that runs it.
    private static void RunQuietly(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception)
        {
            // Discarded on purpose: the caller's own failure is not the network's to report.
        }
    }

    /// <summary>Lets exactly one of a request's endings through, whichever thread or path comes first.</summary>
    private sealed class Once
    {
        private int _claimed;

        public bool Claim() => Interlocked.Exchange(ref _claimed, 1) == 0;
    }
}
