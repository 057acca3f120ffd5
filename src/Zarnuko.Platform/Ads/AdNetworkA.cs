using System.Collections.Concurrent;

namespace Zarnuko.Platform.Ads;

/// <summary>
/// A stand-in for advertising network A (with mediation) on a desktop: it starts, loads every
/// full-screen format and banners after a latency, answers by its settings (fill, load error,
/// failure to show, reward), and raises every callback and event on its own thread.
/// </summary>
public sealed class AdNetworkA
{
    public const string NetworkName = "Network A";

    /// <summary>The mediation adapter of the further video network, as named in the start-up report.</summary>
    public const string VideoAdapterName = "VideoNetworkMediationAdapter";

    public const string CoreAdapterName = "NetworkA.Core";

    private readonly AdEventThread _thread;
    private readonly IAdPresenter _presenter;
    private readonly ConcurrentQueue<(AdFormat Format, string UnitId, NetworkARequest Request)> _loads = new();
    private readonly ConcurrentQueue<NetworkAAd> _handedOut = new();
    private int _serial;
    private int _starts;

    public AdNetworkA(AdNetworkSettings settings, AdEventThread thread, IAdPresenter presenter)
    {
        Settings = settings;
        _thread = thread;
        _presenter = presenter;
    }

    public AdNetworkSettings Settings { get; set; }

    public MediationAdapter VideoAdapter { get; } = new();

    /// <summary>Start-up requests so far.</summary>
    public int StartCount => Volatile.Read(ref _starts);

    /// <summary>Every full-screen load asked for, in order.</summary>
    public IReadOnlyList<(AdFormat Format, string UnitId, NetworkARequest Request)> Loads => _loads.ToArray();

    /// <summary>The latest advertisement of <paramref name="format"/> the network handed out, if any.</summary>
    public NetworkAAd? LatestAd(AdFormat format) => _handedOut.LastOrDefault(a => a.Format == format);

    /// <summary>Starts the network; <paramref name="onComplete"/> later receives each adapter's state.</summary>
    public void Initialize(Action<IReadOnlyDictionary<string, AdapterState>> onComplete)
    {
        Interlocked.Increment(ref _starts);
        var settings = Settings;
        _thread.Post(settings.LoadLatency, () => onComplete(new Dictionary<string, AdapterState>(StringComparer.Ordinal)
        {
            [CoreAdapterName] = AdapterState.Ready,
            // A network that cannot fill is one whose video adapter did not come up.
            [VideoAdapterName] = settings.Fill == AdFill.Ready ? AdapterState.Ready : AdapterState.NotReady,
        }));
    }

    /// <summary>Loads one advertisement of <paramref name="format"/>; <paramref name="onLoaded"/> gets it or an error.</summary>
    public void Load(AdFormat format, string unitId, NetworkARequest request, Action<NetworkAAd?, NetworkAError?> onLoaded)
    {
        _loads.Enqueue((format, unitId, request));
        var settings = Settings;
        var serial = Interlocked.Increment(ref _serial);
        _thread.Post(settings.LoadLatency, () =>
        {
            if (LoadError(unitId, settings) is { } error) onLoaded(null, error);
            else
            {
                var ad = new NetworkAAd(this, format, unitId, serial);
                _handedOut.Enqueue(ad);
                onLoaded(ad, null);
            }
        });
    }

    public NetworkABannerView CreateBannerView(string unitId, BannerSize size, BannerPosition position) =>
        new(this, unitId, size, position);

    internal void LoadBanner(NetworkABannerView view)
    {
        var settings = Settings;
        _thread.Post(settings.LoadLatency, () =>
        {
            if (view.IsDestroyed) return;
            // A request that fails takes down the banner shown before it: a failing network shows none.
            if (settings.ShowFails || LoadError(view.UnitId, settings) is not null) _presenter.HideBanner(NetworkName);
            else _presenter.ShowBanner(NetworkName);
        });
    }

    internal void HideBanner() => _presenter.HideBanner(NetworkName);

    internal void Present(NetworkAAd ad)
    {
        var settings = Settings;
        // Thrown after the advertisement counts as shown, so it cannot be shown again.
        if (settings.ShowFault == AdShowFault.Throws) throw new InvalidOperationException("The test network threw on show.");
        if (settings.ShowFails)
        {
            _thread.Post(0, () => ad.RaiseFailedToOpen(new NetworkAError(1, "The test network failed to show the ad.")));
            return;
        }
        _presenter.ShowFullScreen(new AdShowing
        {
            Network = NetworkName,
            Format = ad.Format,
            RewardEarned = () => _thread.Post(0, () => ad.RaiseReward(new NetworkAReward(settings.RewardType, settings.RewardAmount))),
            Closed = () => _thread.Post(0, ad.RaiseClosed),
        });
        _thread.Post(0, () =>
        {
            ad.RaiseOpened();
            ad.RaiseImpression();
            ad.RaisePaid();
        });
    }

    private static NetworkAError? LoadError(string unitId, AdNetworkSettings settings)
    {
        if (string.IsNullOrEmpty(unitId)) return new NetworkAError(1, "Invalid request: the ad unit id is empty.");
        return settings.Fill switch
        {
            AdFill.NoFill => new NetworkAError(3, "No fill."),
            AdFill.LoadError => new NetworkAError(0, "Internal error."),
            _ => null,
        };
    }
}
