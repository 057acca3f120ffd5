using System.Collections;
using System.Globalization;
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;

namespace Zarnuko.Ads;

/// <summary>
/// Drives advertising network B, which keeps its own advertisements loaded: starts it with the
/// game's key, tells it whether the player is a child, shows the banner, interstitials and
/// rewarded videos when the facade asks, and hears the network's events as their listener. The
/// events come on the network's thread; the callers' callbacks are taken there in one atomic
/// exchange and run on the frame thread through the main-thread invoker.
/// </summary>
public sealed class AppodealManager : Component, INetworkBInterstitialListener, INetworkBRewardedVideoListener, IAdNetwork
{
    public const string Placement = "default";
    public const float LoadAllDelay = 1f;
    public const float NoticeTweenSeconds = 0.5f;
    public const float NoticeHoldSeconds = 3f;
    public const string CallbackFailurePrefix = "AppodealManager callback failed: ";

    private const NetworkBAdType StartedTypes = NetworkBAdType.Interstitial | NetworkBAdType.Banner | NetworkBAdType.RewardedVideo;

    /// <summary>The application key, from the game's ad settings; never logged.</summary>
    public string APP_KEY = "";

    /// <summary>The request of the rewarded video on screen: the reward callback and what runs when it does not pay.</summary>
    public RewardedRequest? onRewardedCompleteCallback;

    public Text? noVideoAvailableText;

    private Action? _onInterstitialClosed;

    public int childAge;

    /// <summary>The network this manager drives; without one every request ends at once.</summary>
    public AdNetworkB? network;

    private Logger _log = null!;
    private MainThreadInvoker _invoker = null!;

    // Written by the network's thread, read by the frame thread's buttons.
    private volatile bool _showsFailing;

    protected override void Awake()
    {
        // Captured here, on the frame thread, so the network's thread never has to look them up.
        _log = Engine.Current!.Log;
        _invoker = MainThreadInvoker.Instance;
    }

    public void SetConfiguration()
    {
        if (Prefs.HasKey(Age.AGE_KEY)) InitializeAds();
    }

    public void InitializeAds()
    {
        var net = Require();
        // Each start subscribes again; one subscription is enough to hear every start complete.
        net.InitializationFinished -= OnInitializationFinished;
        net.InitializationFinished += OnInitializationFinished;
        net.Initialize(APP_KEY, StartedTypes);
        net.SetRewardedVideoListener(this);
        net.SetInterstitialListener(this);
    }

    /// <summary>Raised on the network's thread; the stored age and the scene are read on the frame thread.</summary>
    public void OnInitializationFinished(object? sender, EventArgs e) => _invoker.Enqueue(() =>
    {
        var net = Require();
        net.SetChildDirectedTreatment(Prefs.GetInt(Age.AGE_KEY, 0) <= childAge);
        net.SetRewardedVideoListener(this);
        StartRoutine(LoadAllAdsLater());
    });

    private IEnumerator LoadAllAdsLater()
    {
        yield return new WaitForSeconds(LoadAllDelay);
        LoadAllAds();
    }

    public void LoadAllAds()
    {
        var net = Require();
        _log.Info("loading Start");
        foreach (var type in new[] { NetworkBAdType.Banner, NetworkBAdType.RewardedVideo, NetworkBAdType.Interstitial })
        {
            if (!net.IsLoaded(type)) net.SetAutoCache(type, true);
        }
        _log.Info("loading end");
    }

    // ----- banner and rectangle -----

    public void ShowBanner()
    {
        var net = Require();
        if (net.IsLoaded(NetworkBAdType.Banner) && net.Show(NetworkBShowStyle.BannerBottom))
        {
            _log.Info("banner show");
            return;
        }
        net.SetAutoCache(NetworkBAdType.Banner, true);
        _log.Info("load banner");
    }

    public void HideBanner() => Require().Hide(NetworkBAdType.Banner);

    public void ShowMREC()
    {
        var net = Require();
        if (net.IsLoaded(NetworkBAdType.MediumRectangle)) net.ShowMediumRectangle(BannerPosition.Bottom, HorizontalPosition.Centre, Placement);
        else net.Cache(NetworkBAdType.MediumRectangle);
    }

    // ----- availability -----

    public bool IsInterstitialAvailable() => IsAvailable(NetworkBAdType.Interstitial);

    public bool IsRewardedVideoAvailable() => IsAvailable(NetworkBAdType.RewardedVideo);

    public bool IsBannerAvailable() => IsAvailable(NetworkBAdType.Banner);

    public bool IsMRECAvailable() => IsAvailable(NetworkBAdType.MediumRectangle);

    private bool IsAvailable(NetworkBAdType type)
    {
        var net = Require();
        var loaded = net.IsLoaded(type);
        if (!loaded) net.Cache(type);
        return loaded;
    }

    // ----- showing -----

    public void ShowInterstitial(Action? onClosed)
    {
        if (TryShowInterstitial(onClosed)) return;
        onClosed?.Invoke();
    }

    /// <summary>
    /// Shows a rewarded video. <paramref name="onRewardedComplete"/> runs when it finishes with a
    /// reward; every other end (closed early, failed to show, nothing to show) runs <paramref name="onNotRewarded"/>.
    /// </summary>
    public void ShowRewardedVideo(Action? onRewardedComplete, Action? onNotRewarded = null, Action? onClosedEarly = null)
    {
        if (TryShowRewarded(new RewardedRequest(onRewardedComplete, onNotRewarded, onClosedEarly))) return;
        onNotRewarded?.Invoke();
    }

    // True: on screen, and its close or failure to show will hand the callback back once. False:
    // nothing is held, the caller is answered by whoever asked.
    private bool TryShowInterstitial(Action? onClosed)
    {
        var net = Require();
        if (net.IsLoaded(NetworkBAdType.Interstitial))
        {
            var mine = onClosed ?? NoCallback;
            // One on screen already holds the place: the second request is not shown.
            if (Interlocked.CompareExchange(ref _onInterstitialClosed, mine, null) is not null) return false;
            if (Shown(net, NetworkBShowStyle.Interstitial, NetworkBAdType.Interstitial, ref _onInterstitialClosed, mine))
            {
                _log.Info("interstatial Show");
                return true;
            }
        }
        net.SetAutoCache(NetworkBAdType.Interstitial, true);
        _log.Info("interstatial load");
        return false;
    }

    private bool TryShowRewarded(RewardedRequest request)
    {
        var net = Require();
        if (net.IsLoaded(NetworkBAdType.RewardedVideo) && net.CanShow(NetworkBAdType.RewardedVideo, Placement))
        {
            if (Interlocked.CompareExchange(ref onRewardedCompleteCallback, request, null) is not null) return false;
            if (Shown(net, NetworkBShowStyle.RewardedVideo, NetworkBAdType.RewardedVideo, ref onRewardedCompleteCallback, request))
            {
                _log.Info("rewarded show");
                return true;
            }
        }
        else
        {
            StartRoutine(NoVideoAvailable());
        }
        net.SetAutoCache(NetworkBAdType.RewardedVideo, true);
        _log.Info("rewarded load");
        return false;
    }

    // Shows with the request already stored. A show that answers false or throws gives the stored
    // request back and asks the network to load again; should an event have taken the request
    // meanwhile, it has been answered, so the show counts as made.
    private static bool Shown<T>(AdNetworkB net, NetworkBShowStyle style, NetworkBAdType type, ref T? field, T mine) where T : class
    {
        bool shown;
        try
        {
            shown = net.Show(style);
        }
        catch (Exception)
        {
            TakeBack(ref field, mine);
            net.SetAutoCache(type, true);
            throw;
        }
        return shown || TakeBack(ref field, mine) is null;
    }

    public IEnumerator NoVideoAvailable()
    {
        var notice = noVideoAvailableText;
        if (notice is null) yield break;
        Tweens.Scale(notice.Transform, Vector3.One, NoticeTweenSeconds).OnStart(() => notice.GameObject.SetActive(true));
        yield return new WaitForSeconds(NoticeTweenSeconds);
        yield return new WaitForSeconds(NoticeHoldSeconds);
        Tweens.Scale(notice.Transform, Vector3.Zero, NoticeTweenSeconds).OnComplete(() => notice.GameObject.SetActive(false));
    }

    // ----- interstitial listener (network thread) -----

    public void OnInterstitialLoaded(bool isPrecache) => _log.Info("Interstitial loaded.");

    public void OnInterstitialFailedToLoad() => _log.Info("Interstitial failed to load.");

    public void OnInterstitialShown()
    {
        _showsFailing = false;
        _log.Info("Interstitial shown.");
    }

    public void OnInterstitialShowFailed()
    {
        _showsFailing = true;
        _log.Info("Interstitial show failed.");
        QueueSafely(Interlocked.Exchange(ref _onInterstitialClosed, null));
    }

    public void OnInterstitialClicked() => _log.Info("Interstitial clicked.");

    public void OnInterstitialClosed()
    {
        _log.Info("Interstitial closed.");
        QueueSafely(Interlocked.Exchange(ref _onInterstitialClosed, null));
    }

    public void OnInterstitialExpired() => _log.Info("Interstitial expired.");

    // ----- rewarded-video listener (network thread) -----

    public void OnRewardedVideoLoaded(bool isPrecache) => _log.Info("Rewarded video loaded. Precache: " + (isPrecache ? "True" : "False"));

    public void OnRewardedVideoFailedToLoad() => _log.Warning("Rewarded video failed to load.");

    public void OnRewardedVideoShown()
    {
        _showsFailing = false;
        _log.Info("Rewarded video shown.");
    }

    public void OnRewardedVideoShowFailed()
    {
        _showsFailing = true;
        _log.Warning("Rewarded video show failed.");
        QueueSafely(Interlocked.Exchange(ref onRewardedCompleteCallback, null)?.OnNotRewarded);
    }

    public void OnRewardedVideoClicked() => _log.Info("Rewarded video clicked.");

    // The finished and closed events may come in either order, even at once on two threads: the
    // first to take the request answers it, from what the video reported.
    public void OnRewardedVideoFinished(double amount, string name)
    {
        _log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded video finished: amount={0}, name={1}", amount, name));
        if (!(amount > 0))
        {
            // Finished with nothing to pay: the close that follows ends the request without pay.
            Volatile.Read(ref onRewardedCompleteCallback)?.MarkUnpaid();
            return;
        }
        Settle(paid: true);
    }

    public void OnRewardedVideoClosed(bool finished)
    {
        _log.Info("Rewarded video closed. Finished: " + (finished ? "True" : "False"));
        Settle(paid: finished, closedEarly: !finished);
    }

    private void Settle(bool paid, bool closedEarly = false)
    {
        var request = Interlocked.Exchange(ref onRewardedCompleteCallback, null);
        if (request is null) return;
        if (paid) request.MarkEarned();
        else if (closedEarly) request.MarkClosedEarly();
        request.MarkUnpaid();
        QueueSafely(request.Outcome);
    }

    public void OnRewardedVideoExpired() => _log.Warning("Rewarded video expired.");

    // ----- the facade's view of this network -----

    string IAdNetwork.StartErrorPrefix => "Appodeal init error: ";

    string IAdNetwork.BannerErrorPrefix => "Appodeal.ShowBanner error: ";

    string IAdNetwork.InterstitialErrorPrefix => "Appodeal interstitial error: ";

    string IAdNetwork.RewardedErrorPrefix => "Appodeal rewarded error: ";

    // Network B has no app-open advertisement, so the facade keeps all the pacing it needs.
    void IAdNetwork.SwitchOn(int facadeChildAge, AdPacing facadePacing)
    {
        GameObject.SetActive(true);
        childAge = facadeChildAge;
    }

    void IAdNetwork.Start() => SetConfiguration();

    void IAdNetwork.RequestBanner() => ShowBanner();

    bool IAdNetwork.IsInterstitialReady() => IsInterstitialAvailable();

    bool IAdNetwork.TryShowInterstitial(Action onClosed) => TryShowInterstitial(onClosed);

    bool IAdNetwork.IsRewardedReady() => IsRewardedVideoAvailable();

    // Unlike the availability check, this one starts no load: it is asked every frame.
    bool IAdNetwork.HasRewardedLoaded() => network is { } net && net.IsLoaded(NetworkBAdType.RewardedVideo);

    bool IAdNetwork.ShowsFailing => _showsFailing;

    bool IAdNetwork.TryShowRewarded(RewardedRequest request) => TryShowRewarded(request);

    // ----- helpers -----

    // Holds the place of a request that gave no callback of its own.
    private static readonly Action NoCallback = () => { };

    private void QueueSafely(Action? callback)
    {
        if (callback is null) return;
        _invoker.Enqueue(() =>
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                _log.Error(CallbackFailurePrefix + e);
            }
        });
    }

    // Empties the field only if it still holds ours; an event may have taken it meanwhile.
    private static T? TakeBack<T>(ref T? field, T mine) where T : class =>
        ReferenceEquals(Interlocked.CompareExchange(ref field, null, mine), mine) ? mine : null;

    private AdNetworkB Require() =>
        network ?? throw new InvalidOperationException("AppodealManager has no network B to talk to.");
}
