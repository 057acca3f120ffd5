namespace Zarnuko.Platform.Ads;

/// <summary>
/// A stand-in for advertising network B on a desktop. The network keeps its own advertisements:
/// it loads a type when asked or, with automatic loading on, by itself whenever it has none; it
/// answers after a latency by its settings and calls its listeners on its own thread. Nothing
/// loads before the network has started.
/// </summary>
public sealed class AdNetworkB
{
    public const string NetworkName = "Network B";
    public const string DefaultPlacement = "default";

    private static readonly NetworkBAdType[] Types =
        [NetworkBAdType.Interstitial, NetworkBAdType.Banner, NetworkBAdType.RewardedVideo, NetworkBAdType.MediumRectangle];

    private readonly AdEventThread _thread;
    private readonly IAdPresenter _presenter;
    private readonly Lock _gate = new();
    private readonly Dictionary<NetworkBAdType, TypeState> _types = [];
    private INetworkBInterstitialListener? _interstitialListener;
    private INetworkBRewardedVideoListener? _rewardedListener;
    private bool _started;

    public AdNetworkB(AdNetworkSettings settings, AdEventThread thread, IAdPresenter presenter)
    {
        Settings = settings;
        _thread = thread;
        _presenter = presenter;
        foreach (var type in Types) _types[type] = new TypeState();
    }

    public AdNetworkSettings Settings { get; set; }

    /// <summary>Raised on the network's thread once a start has completed.</summary>
    public event EventHandler<EventArgs>? InitializationFinished;

    /// <summary>The application key of the latest start; kept only to answer tests.</summary>
    public string? StartedKey { get; private set; }

    public NetworkBAdType StartedTypes { get; private set; }

    public int StartCount { get; private set; }

    public bool IsStarted
    {
        get
        {
            lock (_gate) return _started;
        }
    }

    public bool ChildDirectedTreatment { get; private set; }

    /// <summary>Where the medium rectangle was last shown, if it was.</summary>
    public (BannerPosition Vertical, HorizontalPosition Horizontal)? MediumRectangleShown { get; private set; }

    public void Initialize(string appKey, NetworkBAdType types)
    {
        lock (_gate)
        {
            StartedKey = appKey;
            StartedTypes = types;
            StartCount++;
        }
        _thread.Post(Settings.LoadLatency, () =>
        {
            lock (_gate) _started = true;
            InitializationFinished?.Invoke(this, EventArgs.Empty);
            foreach (var type in Types) KeepLoaded(type);
        });
    }

    public void SetInterstitialListener(INetworkBInterstitialListener? listener)
    {
        lock (_gate) _interstitialListener = listener;
    }

    public void SetRewardedVideoListener(INetworkBRewardedVideoListener? listener)
    {
        lock (_gate) _rewardedListener = listener;
    }

    public void SetChildDirectedTreatment(bool child) => ChildDirectedTreatment = child;

    public bool IsLoaded(NetworkBAdType type)
    {
        lock (_gate) return State(type).Loaded;
    }

    /// <summary>Asks for one advertisement of each type in <paramref name="types"/>.</summary>
    public void Cache(NetworkBAdType types)
    {
        foreach (var type in Types)
        {
            if ((types & type) != type) continue;
            lock (_gate)
            {
                var state = State(type);
                state.CacheRequests++;
                state.Wanted = true;
            }
            KeepLoaded(type);
        }
    }

    public void SetAutoCache(NetworkBAdType types, bool on)
    {
        foreach (var type in Types)
        {
            if (!types.HasFlag(type)) continue;
            lock (_gate) State(type).AutoCache = on;
            if (on) KeepLoaded(type);
        }
    }

    public bool IsAutoCache(NetworkBAdType type)
    {
        lock (_gate) return State(type).AutoCache;
    }

    /// <summary>Explicit load requests of <paramref name="type"/> so far.</summary>
    public int CacheRequestCount(NetworkBAdType type)
    {
        lock (_gate) return State(type).CacheRequests;
    }

    public bool CanShow(NetworkBAdType type, string placement)
    {
        lock (_gate) return State(type).Loaded && !Settings.CappedPlacements.Contains(placement);
    }

    public bool Show(NetworkBShowStyle style)
    {
        switch (style)
        {
            case NetworkBShowStyle.BannerBottom:
                if (!IsLoaded(NetworkBAdType.Banner)) return false;
                // A network whose shows fail shows no banner either, and takes down the one it had.
                if (Settings.ShowFails)
                {
                    _presenter.HideBanner(NetworkName);
                    return false;
                }
                _presenter.ShowBanner(NetworkName);
                return true;
            case NetworkBShowStyle.Interstitial:
                return ShowFullScreen(NetworkBAdType.Interstitial, AdFormat.Interstitial);
            default:
                return ShowFullScreen(NetworkBAdType.RewardedVideo, AdFormat.Rewarded);
        }
    }

    public void Hide(NetworkBAdType types)
    {
        if (types.HasFlag(NetworkBAdType.Banner)) _presenter.HideBanner(NetworkName);
    }

    /// <summary>Shows the medium rectangle at the given place; the test screen does not draw it, the network only records it.</summary>
    public bool ShowMediumRectangle(BannerPosition vertical, HorizontalPosition horizontal, string placement)
    {
        if (!IsLoaded(NetworkBAdType.MediumRectangle) || Settings.CappedPlacements.Contains(placement)) return false;
        MediumRectangleShown = (vertical, horizontal);
        return true;
    }

    /// <summary>The registered interstitial listener; a test calls it to report events as the network would.</summary>
    public INetworkBInterstitialListener? InterstitialListener
    {
        get
        {
            lock (_gate) return _interstitialListener;
        }
    }

    /// <summary>The registered rewarded-video listener.</summary>
    public INetworkBRewardedVideoListener? RewardedVideoListener
    {
        get
        {
            lock (_gate) return _rewardedListener;
        }
    }

    private bool ShowFullScreen(NetworkBAdType type, AdFormat format)
    {
        var settings = Settings;
        if (settings.ShowFault == AdShowFault.Throws) throw new InvalidOperationException("The test network threw on show.");
        if (settings.ShowFault == AdShowFault.Declines) return false;
        lock (_gate)
        {
            var state = State(type);
            if (!state.Loaded) return false;
            state.Loaded = false;
        }
        var rewarded = type == NetworkBAdType.RewardedVideo;
        if (settings.ShowFails)
        {
            _thread.Post(0, () =>
            {
                if (rewarded) RewardedVideoListener?.OnRewardedVideoShowFailed();
                else InterstitialListener?.OnInterstitialShowFailed();
                KeepLoaded(type);
            });
            return true;
        }
        var finished = false;
        _presenter.ShowFullScreen(new AdShowing
        {
            Network = NetworkName,
            Format = format,
            RewardEarned = () => finished = true,
            // The finished event comes as the player closes a video watched to its end, not while its
            // card is still up: the game resumes on it, and must not run beneath the advertisement.
            Closed = () =>
            {
                var wasFinished = finished;
                _thread.Post(0, () =>
                {
                    if (wasFinished) RewardedVideoListener?.OnRewardedVideoFinished(settings.RewardAmount, settings.RewardType);
                    if (rewarded) RewardedVideoListener?.OnRewardedVideoClosed(wasFinished);
                    else InterstitialListener?.OnInterstitialClosed();
                    KeepLoaded(type);
                });
            },
        });
        _thread.Post(0, () =>
        {
            if (rewarded) RewardedVideoListener?.OnRewardedVideoShown();
            else InterstitialListener?.OnInterstitialShown();
        });
        return true;
    }

    // Starts a load of the type when one is wanted (asked for, or automatic loading on), none is
    // held or on its way, and the network has started.
    private void KeepLoaded(NetworkBAdType type)
    {
        AdNetworkSettings settings;
        lock (_gate)
        {
            var state = State(type);
            if (!_started || state.Loaded || state.Loading || !(state.Wanted || state.AutoCache)) return;
            state.Loading = true;
            state.Wanted = false;
            settings = Settings;
        }
        Load(type, settings);
    }

    // Apart from the check above, which runs at every readiness question: only a load that
    // really starts makes its step for the network's thread.
    private void Load(NetworkBAdType type, AdNetworkSettings settings)
    {
        _thread.Post(settings.LoadLatency, () =>
        {
            var filled = settings.Fill == AdFill.Ready;
            lock (_gate)
            {
                var state = State(type);
                state.Loading = false;
                state.Loaded = filled;
            }
            if (type == NetworkBAdType.Interstitial)
            {
                if (filled) InterstitialListener?.OnInterstitialLoaded(false);
                else InterstitialListener?.OnInterstitialFailedToLoad();
            }
            else if (type == NetworkBAdType.RewardedVideo)
            {
                if (filled) RewardedVideoListener?.OnRewardedVideoLoaded(false);
                else RewardedVideoListener?.OnRewardedVideoFailedToLoad();
            }
        });
    }

    private TypeState State(NetworkBAdType type) => _types[type];

    private sealed class TypeState
    {
        public bool Loaded;
        public bool Loading;
        public bool Wanted;
        public bool AutoCache;
        public int CacheRequests;
    }
}
