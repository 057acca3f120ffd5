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

    private bool _interstitialOnScreen;
    private bool _rewardedOnScreen;

    /// <summary>
    /// The facade registered with the running engine, or null when none is. Another engine's
    /// facade (another test, a restarted game) is never seen.
    /// </summary>
    public static MultipleAdsManager? Instance => Engine.Current?.Services.Get<MultipleAdsManager>();

    private bool AppodealUsable => appodealAdActivate && appodealManager is not null;

    private bool AdmobUsable => admobAdActivate && adsManager is not null;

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
        if (AppodealUsable)
        {
            appodealManager!.GameObject.SetActive(true);
            appodealManager.childAge = childAge;
        }
        if (AdmobUsable)
        {
            adsManager!.GameObject.SetActive(true);
            adsManager.childAge = childAge;
        }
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
            if (AdmobUsable) Guard("AdsManager init error: ", adsManager!.InitializeGoogleMobileAds);
            if (AppodealUsable) Guard("Appodeal init error: ", appodealManager!.SetConfiguration);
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
        if (AppodealUsable) Guard("Appodeal.ShowBanner error: ", appodealManager!.ShowBanner);
        if (AdmobUsable) Guard("AdsManager.AdMobBannerLoad error: ", adsManager!.AdmobBannarLoadAd);
    }

    /// <summary>Shows an interstitial if one is ready, then runs <paramref name="onClosed"/> exactly once.</summary>
    public void InterstitialAds(Action? onClosed)
    {
        if (_interstitialOnScreen)
        {
            onClosed?.Invoke();
            return;
        }
        var once = new Once();
        void Closed()
        {
            if (!once.Claim()) return;
            _interstitialOnScreen = false;
            RunQuietly(onClosed);
        }

        if (Instance is not null)
        {
            _interstitialOnScreen = true;
            if (AppodealUsable && Shown("Appodeal interstitial error: ", () =>
                {
                    if (!appodealManager!.IsInterstitialAvailable()) return false;
                    appodealManager.ShowInterstitial(Closed);
                    return true;
                }))
            {
                return;
            }
            if (AdmobUsable && Shown("AdMob interstitial error: ", () =>
                {
                    if (!adsManager!.AdmobIsInterstitialAvailble()) return false;
                    adsManager.AdmobShowInterstitialAd(Closed);
                    return true;
                }))
            {
                return;
            }
            _interstitialOnScreen = false;
        }
        // A network that failed half-way may still call back later; whichever comes first counts.
        if (once.Claim()) onClosed?.Invoke();
    }

    /// <summary>
    /// Shows a rewarded advertisement if one is ready. Exactly one callback runs: <paramref name="onRewarded"/>
    /// when it paid, <paramref name="onNoAdAvailable"/> when none could be shown or it ended without pay.
    /// </summary>
    public void RewardedAds(Action? onRewarded, Action? onNoAdAvailable)
    {
        if (_rewardedOnScreen)
        {
            onNoAdAvailable?.Invoke();
            return;
        }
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

        if (Instance is not null)
        {
            _rewardedOnScreen = true;
            if (AppodealUsable && Shown("Appodeal rewarded error: ", () =>
                {
                    if (!appodealManager!.IsRewardedVideoAvailable()) return false;
                    appodealManager.ShowRewardedVideo(Rewarded, NotRewarded);
                    return true;
                }))
            {
                return;
            }
            if (AdmobUsable && Shown("AdMob rewarded error: ", () =>
                {
                    if (!adsManager!.AdmobIsRewardedVideoAvailble()) return false;
                    adsManager.AdmobShowRewardedAd(Rewarded, NotRewarded);
                    return true;
                }))
            {
                return;
            }
            _rewardedOnScreen = false;
        }
        if (once.Claim()) onNoAdAvailable?.Invoke();
    }

    // A network step that fails is logged and counts as showing nothing, so the next one is tried.
    private bool Shown(string errorPrefix, Func<bool> step)
    {
        try
        {
            return step();
        }
        catch (Exception e)
        {
            Log.Error(errorPrefix + e);
            return false;
        }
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
