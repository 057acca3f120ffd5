namespace Zarnuko.Platform.Ads;

/// <summary>
/// A loaded full-screen advertisement of network A. It can be shown once; its events come on the
/// network's thread. The Raise methods are how the network (and a test standing in for it)
/// reports what happened; they run the handlers on the calling thread.
/// </summary>
public sealed class NetworkAAd
{
    private const long PaidMicros = 1200;
    private const string PaidCurrency = "USD";

    private readonly AdNetworkA _network;
    private readonly Lock _gate = new();
    private Action<NetworkAReward>? _onReward;
    private bool _shown;
    private bool _destroyed;

    internal NetworkAAd(AdNetworkA network, AdFormat format, string unitId, int serial)
    {
        _network = network;
        Format = format;
        UnitId = unitId;
        Serial = serial;
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    /// <summary>Which load of its network this advertisement came from, counting from 1.</summary>
    public int Serial { get; }

    public bool IsDestroyed
    {
        get
        {
            lock (_gate) return _destroyed;
        }
    }

    public event Action<long, string>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<NetworkAError>? OnAdFullScreenContentFailed;

    /// <summary>True while the advertisement is loaded, not shown yet and not destroyed.</summary>
    public bool CanShowAd()
    {
        lock (_gate) return !_shown && !_destroyed;
    }

    public string GetResponseInfo() => $"{{ \"network\": \"{AdNetworkA.NetworkName}\", \"format\": \"{Format}\", \"unit\": \"{UnitId}\", \"load\": {Serial} }}";

    /// <summary>Puts the advertisement on screen; for the rewarded formats <paramref name="onReward"/> hears of the reward.</summary>
    public void Show(Action<NetworkAReward>? onReward = null)
    {
        lock (_gate)
        {
            if (_shown || _destroyed) return;
            _shown = true;
            _onReward = onReward;
        }
        _network.Present(this);
    }

    public void Destroy()
    {
        lock (_gate) _destroyed = true;
    }

    public void RaisePaid() => OnAdPaid?.Invoke(PaidMicros, PaidCurrency);

    public void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    public void RaiseClicked() => OnAdClicked?.Invoke();

    public void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();

    public void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    public void RaiseFailedToOpen(NetworkAError error) => OnAdFullScreenContentFailed?.Invoke(error);

    /// <summary>Pays the reward to the callback given to <see cref="Show"/>, if any.</summary>
    public void RaiseReward(NetworkAReward reward)
    {
        Action<NetworkAReward>? onReward;
        lock (_gate) onReward = _onReward;
        onReward?.Invoke(reward);
    }
}
