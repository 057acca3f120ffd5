using System.Globalization;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;

namespace Zarnuko.Ads;

/// <summary>
/// Drives advertising network A: starts it, picks the adult or child unit ids from the stored
/// age, keeps one advertisement of each full-screen format loaded, shows them when the facade
/// asks, logs what the network reports and loads a replacement after each show. The network
/// answers on its own thread; everything that touches the held advertisements or the callers'
/// callbacks is handed to the main-thread invoker, so it runs on the frame thread.
/// </summary>
public sealed class AdsManager : Component, IAdNetwork
{
    public const string RewardedInterstitialKeyword = "zarnuko-sample-keyword";
    public const string ClosingFailurePrefix = "AdsManager closing callback failed: ";

    public string bannarId18Plus = "";
    public string interstatialId18Plus = "";
    public string rewardedId18Plus = "";
    public string rewardedInterstatialId18Plus = "";
    public string appopenAdId18Plus = "";
    public string bannarId18Below = "";
    public string interstatialId18Below = "";
    public string rewardedId18Below = "";
    public string rewardedInterstatialId18Below = "";
    public string appopenAdId18Below = "";

    public string admobBannarUnitId = "";
    public string admobInterstitialadUnitId = "";
    public string admobRewardedAdUnitId = "";
    public string rewardedInterstitialAdUnitId = "";
    public string appOpemUnitId = "";

    public NetworkABannerView? admobBannarView;
    private NetworkAAd? _interstitialAd;
    private NetworkAAd? _rewardedAd;
    private NetworkAAd? _rewardedInterstitialAd;
    public NetworkAAd? appOpenAd;

    private Action? _onInterstitialClosed;
    private RewardedRequest? _onRewardedClosed;

    // The advertisement each stored callback was shown on: only its own events end the request.
    private NetworkAAd? _shownInterstitial;
    private NetworkAAd? _shownRewarded;

    public int childAge;

    /// <summary>The facade's pacing of full-screen advertisements, handed over when the facade is made.</summary>
    public AdPacing? pacing;

    // An app-open advertisement is for the moment the menu opens: once the player has pressed
    // anything, one still loading is kept back for this visit instead of covering what they opened.
    private bool _appOpenWanted;

    /// <summary>The network this manager drives; without one every request ends at once.</summary>
    public AdNetworkA? network;

    private Logger _log = null!;
    private MainThreadInvoker _invoker = null!;

    // Written by the network's thread, read by the frame thread's buttons.
    private volatile bool _showsFailing;

    // The latest load asked for, per format: the answer to an earlier one arrives superseded.
    private readonly int[] _latestLoad = new int[Enum.GetValues<AdFormat>().Length];

    protected override void Awake()
    {
        // Captured here, on the frame thread, so the network's thread never has to look them up.
        _log = Engine.Current!.Log;
        _invoker = MainThreadInvoker.Instance;
    }

    public void InitializeGoogleMobileAds()
    {
        Require().Initialize(OnStarted);
        if (Prefs.HasKey(Age.AGE_KEY)) SetConfiguration();
    }

    private void OnStarted(IReadOnlyDictionary<string, AdapterState> adapters)
    {
        foreach (var (name, state) in adapters)
        {
            if (state == AdapterState.NotReady) _log.Info("Adapter: " + name + " not ready.");
            else if (state == AdapterState.Ready) _log.Info("Adapter: " + name + " is initialized.");
        }
    }

    public void SetConfiguration()
    {
        var age = Prefs.GetInt(Age.AGE_KEY, 0);
        var adult = age > childAge;
        admobBannarUnitId = adult ? bannarId18Plus : bannarId18Below;
        admobInterstitialadUnitId = adult ? interstatialId18Plus : interstatialId18Below;
        admobRewardedAdUnitId = adult ? rewardedId18Plus : rewardedId18Below;
        rewardedInterstitialAdUnitId = adult ? rewardedInterstatialId18Plus : rewardedInterstatialId18Below;
        appOpemUnitId = adult ? appopenAdId18Plus : appopenAdId18Below;
        InatalizeAds();
    }

    private void InatalizeAds()
    {
        InitializeMediationConsent();
        LoadAppOpenAd();
        AdmobCreateBannerView();
        AdmobLoadInterstitialAd();
        AdmobLoadRewardedAd();
    }

    private void InitializeMediationConsent()
    {
        var adapter = Require().VideoAdapter;
        adapter.SetConsent("gdpr.consent", true);
        adapter.SetConsent("privacy.consent", true);
    }

    // ----- banner -----

    public void AdmobCreateBannerView()
    {
        _log.Info("Creating banner view");
        if (admobBannarView is not null) AdmobBannarDestroyAd();
        admobBannarView = Require().CreateBannerView(admobBannarUnitId, BannerSize.Standard, BannerPosition.Bottom);
        AdmobBannarLoadAd();
    }

    public void AdmobBannarLoadAd()
    {
        if (admobBannarView is null) AdmobCreateBannerView();
        admobBannarView!.LoadAd(new NetworkARequest());
    }

    public bool IsAdmobBannarAvailable() => admobBannarView is not null;

    public void AdmobBannarDestroyAd()
    {
        if (admobBannarView is null) return;
        _log.Info("Destroying banner view.");
        admobBannarView.Destroy();
        admobBannarView = null;
    }

    // ----- interstitial -----

    public void AdmobLoadInterstitialAd()
    {
        DestroyHeld(ref _interstitialAd);
        Load(AdFormat.Interstitial, admobInterstitialadUnitId, new NetworkARequest(),
            "interstitial ad failed to load an ad with error : ", "Interstitial ad loaded with response : ", ad =>
            {
                _interstitialAd = ad;
                AdmobInterstitialRegisterEventHandlers(ad);
            });
    }

    public void AdmobShowInterstitialAd(Action? onClosed)
    {
        if (TryShowInterstitial(onClosed)) return;
        onClosed?.Invoke();
        if (!AdmobIsInterstitialAvailble()) _log.Error("Interstitial ad is not ready yet.");
    }

    // True: on screen, and its closing step will run the callback. A second request while one is
    // on screen is not shown. A show that throws gives the place back and loads a replacement, as
    // the advertisement it threw on may be spent.
    private bool TryShowInterstitial(Action? onClosed)
    {
        var ready = AdmobIsInterstitialAvailble();
        _log.Info("show admob " + (ready ? "True" : "False"));
        if (!ready || _onInterstitialClosed is not null) return false;
        _log.Info("Showing interstitial ad.");
        _onInterstitialClosed = onClosed ?? NoCallback;
        _shownInterstitial = _interstitialAd;
        try
        {
            _interstitialAd!.Show();
        }
        catch (Exception)
        {
            _onInterstitialClosed = null;
            _shownInterstitial = null;
            AdmobLoadInterstitialAd();
            throw;
        }
        return true;
    }

    public bool AdmobIsInterstitialAvailble() => _interstitialAd is not null && _interstitialAd.CanShowAd();

    private void AdmobInterstitialRegisterEventHandlers(NetworkAAd interstitialAd)
    {
        interstitialAd.OnAdPaid += (value, currency) => _log.Info(Format("Interstitial ad paid {0} {1}.", value, currency));
        interstitialAd.OnAdImpressionRecorded += () => _log.Info("Interstitial ad recorded an impression.");
        interstitialAd.OnAdClicked += () => _log.Info("Interstitial ad was clicked.");
        interstitialAd.OnAdFullScreenContentOpened += () =>
        {
            _showsFailing = false;
            _log.Info("Interstitial ad full screen content opened.");
        };
        interstitialAd.OnAdFullScreenContentClosed += () =>
        {
            _log.Info("Interstitial ad full screen content closed.");
            _invoker.Enqueue(() => InterstitialClosingStep(interstitialAd));
        };
        interstitialAd.OnAdFullScreenContentFailed += error =>
        {
            _showsFailing = true;
            _log.Error("Interstitial ad failed to open full screen content " + error);
            // The caller waits for its callback: an advertisement that never opened is closed too.
            _invoker.Enqueue(() => InterstitialClosingStep(interstitialAd));
        };
    }

    // Each step belongs to the advertisement that raised it: a late event of one whose show threw
    // must not end the request shown since, nor load a replacement of the one now held.
    private void InterstitialClosingStep(NetworkAAd ad)
    {
        if (!ReferenceEquals(ad, _shownInterstitial)) return;
        var onClosed = _onInterstitialClosed;
        try
        {
            onClosed?.Invoke();
        }
        catch (Exception e)
        {
            _log.Error(ClosingFailurePrefix + e);
        }
        _onInterstitialClosed = null;
        _shownInterstitial = null;
        AdmobLoadInterstitialAd();
    }

    // ----- rewarded -----

    public void AdmobLoadRewardedAd()
    {
        DestroyHeld(ref _rewardedAd);
        _log.Info("Loading the rewarded ad.");
        Load(AdFormat.Rewarded, admobRewardedAdUnitId, new NetworkARequest(),
            "Rewarded ad failed to load an ad with error : ", "Rewarded ad loaded with response : ", ad =>
            {
                _rewardedAd = ad;
                AdmobRewardedRegisterEventHandlers(ad);
            });
    }

    /// <summary>
    /// Shows the rewarded advertisement. <paramref name="onRewarded"/> runs after the close only
    /// when the network reported the reward first; any other end runs <paramref name="onNotRewarded"/>.
    /// </summary>
    public void AdmobShowRewardedAd(Action? onRewarded, Action? onNotRewarded, Action? onClosedEarly = null)
    {
        if (TryShowRewarded(new RewardedRequest(onRewarded, onNotRewarded, onClosedEarly))) return;
        onNotRewarded?.Invoke();
    }

    private bool TryShowRewarded(RewardedRequest request)
    {
        if (!AdmobIsRewardedVideoAvailble() || Volatile.Read(ref _onRewardedClosed) is not null) return false;
        Volatile.Write(ref _onRewardedClosed, request);
        Volatile.Write(ref _shownRewarded, _rewardedAd);
        try
        {
            _rewardedAd!.Show(reward =>
            {
                _log.Info(Format("Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount));
                request.MarkEarned();
            });
        }
        catch (Exception)
        {
            Volatile.Write(ref _onRewardedClosed, null);
            Volatile.Write(ref _shownRewarded, null);
            AdmobLoadRewardedAd();
            throw;
        }
        return true;
    }

    public bool AdmobIsRewardedVideoAvailble() => _rewardedAd is not null && _rewardedAd.CanShowAd();

    private void AdmobRewardedRegisterEventHandlers(NetworkAAd ad)
    {
        ad.OnAdPaid += (value, currency) => _log.Info(Format("Rewarded ad paid {0} {1}.", value, currency));
        ad.OnAdImpressionRecorded += () => _log.Info("Rewarded ad recorded an impression.");
        ad.OnAdClicked += () => _log.Info("Rewarded ad was clicked.");
        ad.OnAdFullScreenContentOpened += () =>
        {
            _showsFailing = false;
            _log.Info("Rewarded ad full screen content opened.");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            _log.Info("Rewarded ad full screen content closed.");
            // Settled here, where the close is reported: closed before the reward came, it was closed
            // early, and a reward reported later pays nothing.
            if (ReferenceEquals(ad, Volatile.Read(ref _shownRewarded))) Volatile.Read(ref _onRewardedClosed)?.MarkClosedEarly();
            _invoker.Enqueue(() => RewardedClosingStep(ad));
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            _showsFailing = true;
            _log.Error("Rewarded ad failed to open full screen content " + error);
            _invoker.Enqueue(() => RewardedClosingStep(ad));
        };
    }

    private void RewardedClosingStep(NetworkAAd ad)
    {
        if (!ReferenceEquals(ad, _shownRewarded)) return;
        var request = _onRewardedClosed;
        try
        {
            request?.Outcome?.Invoke();
        }
        catch (Exception e)
        {
            _log.Error(ClosingFailurePrefix + e);
        }
        Volatile.Write(ref _onRewardedClosed, null);
        Volatile.Write(ref _shownRewarded, null);
        AdmobLoadRewardedAd();
    }

    // ----- rewarded interstitial -----

    public void AdmobLoadRewardedInterstitialAd()
    {
        DestroyHeld(ref _rewardedInterstitialAd);
        _log.Info("Loading the rewarded interstitial ad.");
        Load(AdFormat.RewardedInterstitial, rewardedInterstitialAdUnitId, new NetworkARequest([RewardedInterstitialKeyword]),
            "rewarded interstitial ad failed to load an ad with error : ", "Rewarded interstitial ad loaded with response : ", ad =>
            {
                _rewardedInterstitialAd = ad;
                AdmobRegisterEventHandlers(ad);
            });
    }

    /// <summary>Offered like every format of the network, though no flow of the game shows it.</summary>
    public void AdmobShowRewardedInterstitialAd()
    {
        if (!AdmobIsRewardedInterstitiralAvailable()) return;
        _rewardedInterstitialAd!.Show(reward =>
            _log.Info(Format("Rewarded interstitial ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount)));
    }

    public bool AdmobIsRewardedInterstitiralAvailable() => _rewardedInterstitialAd is not null && _rewardedInterstitialAd.CanShowAd();

    private void AdmobRegisterEventHandlers(NetworkAAd ad)
    {
        ad.OnAdPaid += (value, currency) => _log.Info(Format("Rewarded interstitial ad paid {0} {1}.", value, currency));
        ad.OnAdImpressionRecorded += () => _log.Info("Rewarded interstitial ad recorded an impression.");
        ad.OnAdClicked += () => _log.Info("Rewarded interstitial ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => _log.Info("Rewarded interstitial ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            _log.Info("Rewarded interstitial ad full screen content closed.");
            _invoker.Enqueue(AdmobLoadRewardedInterstitialAd);
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            _log.Error("Rewarded interstitial ad failed to open full screen content with error : " + error);
            _invoker.Enqueue(AdmobLoadRewardedInterstitialAd);
        };
    }

    // ----- app open -----

    public void LoadAppOpenAd()
    {
        DestroyHeld(ref appOpenAd);
        _log.Info("Loading the app open ad.");
        Load(AdFormat.AppOpen, appOpemUnitId, new NetworkARequest(),
            "app open ad failed to load an ad with error : ", "App open ad loaded with response : ", ad =>
            {
                appOpenAd = ad;
                RegisterEventHandlers(ad);
                ShowAppOpenAdIfStillWanted();
            });
        _appOpenWanted = true;
    }

    protected override void Update()
    {
        if (_appOpenWanted && PlayerPressed()) _appOpenWanted = false;
    }

    /// <summary>Keeps the app-open advertisement now loading from showing: advertising started inside a level, not at the menu.</summary>
    public void KeepBackAppOpenAd() => _appOpenWanted = false;

    private void ShowAppOpenAdIfStillWanted()
    {
        if (!_appOpenWanted || PlayerPressed())
        {
            _appOpenWanted = false;
            _log.Info("App open ad kept back: the player was already using the game.");
            return;
        }
        _appOpenWanted = false;
        if (pacing?.HoldsBackAppOpen(Time.UnscaledTime) is { } reason)
        {
            _log.Info("App open ad held back by the ad pacing: " + reason + ".");
            return;
        }
        ShowAppOpenAd();
    }

    private static bool PlayerPressed()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        for (var i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        }
        return false;
    }

    public void ShowAppOpenAd()
    {
        if (appOpenAd is not null && appOpenAd.CanShowAd())
        {
            _log.Info("Showing app open ad.");
            appOpenAd.Show();
            pacing?.AppOpenShown(Time.UnscaledTime);
            return;
        }
        _log.Error("App open ad is not ready yet.");
    }

    private void RegisterEventHandlers(NetworkAAd ad)
    {
        ad.OnAdPaid += (value, currency) => _log.Info(Format("App open ad paid {0} {1}.", value, currency));
        ad.OnAdImpressionRecorded += () => _log.Info("App open ad recorded an impression.");
        ad.OnAdClicked += () => _log.Info("App open ad was clicked.");
        ad.OnAdFullScreenContentOpened += () =>
        {
            _showsFailing = false;
            _log.Info("App open ad full screen content opened.");
        };
        ad.OnAdFullScreenContentClosed += () => _log.Info("App open ad full screen content closed.");
        ad.OnAdFullScreenContentFailed += error =>
        {
            _showsFailing = true;
            _log.Error("App open ad failed to open full screen content with error : " + error);
        };
    }

    // ----- the facade's view of this network -----

    string IAdNetwork.StartErrorPrefix => "AdsManager init error: ";

    string IAdNetwork.BannerErrorPrefix => "AdsManager.AdMobBannerLoad error: ";

    string IAdNetwork.InterstitialErrorPrefix => "AdMob interstitial error: ";

    string IAdNetwork.RewardedErrorPrefix => "AdMob rewarded error: ";

    void IAdNetwork.SwitchOn(int facadeChildAge, AdPacing facadePacing)
    {
        GameObject.SetActive(true);
        childAge = facadeChildAge;
        pacing = facadePacing;
    }

    void IAdNetwork.Start() => InitializeGoogleMobileAds();

    void IAdNetwork.RequestBanner() => AdmobBannarLoadAd();

    bool IAdNetwork.IsInterstitialReady() => AdmobIsInterstitialAvailble();

    bool IAdNetwork.TryShowInterstitial(Action onClosed) => TryShowInterstitial(onClosed);

    bool IAdNetwork.IsRewardedReady() => AdmobIsRewardedVideoAvailble();

    bool IAdNetwork.HasRewardedLoaded() => AdmobIsRewardedVideoAvailble();

    bool IAdNetwork.ShowsFailing => _showsFailing;

    bool IAdNetwork.TryShowRewarded(RewardedRequest request) => TryShowRewarded(request);

    // ----- shared steps -----

    // Holds the place of a request that gave no callback of its own.
    private static readonly Action NoCallback = () => { };

    private static void DestroyHeld(ref NetworkAAd? handle)
    {
        handle?.Destroy();
        handle = null;
    }

    // The network answers on its own thread; the answer is handed to the frame thread, where the
    // handles live, before anything is logged or kept. An answer to a load that a newer one has
    // replaced (a second start-up while the first was loading) is dropped, so that one start-up
    // never shows two app-open advertisements or keeps an advertisement nothing holds.
    private void Load(AdFormat format, string unitId, NetworkARequest request, string failurePrefix, string successPrefix,
        Action<NetworkAAd> keep)
    {
        var load = ++_latestLoad[(int)format];
        Require().Load(format, unitId, request, (ad, error) => _invoker.Enqueue(() =>
        {
            if (load != _latestLoad[(int)format])
            {
                ad?.Destroy();
                return;
            }
            if (ad is null || error is not null)
            {
                _log.Error(failurePrefix + (error?.ToString() ?? ""));
                return;
            }
            _log.Info(successPrefix + ad.GetResponseInfo());
            keep(ad);
        }));
    }

    private AdNetworkA Require() =>
        network ?? throw new InvalidOperationException("AdsManager has no network A to talk to.");

    private static string Format(string format, object a, object b) => string.Format(CultureInfo.InvariantCulture, format, a, b);
}
