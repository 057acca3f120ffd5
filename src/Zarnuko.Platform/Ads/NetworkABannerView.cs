namespace Zarnuko.Platform.Ads;

/// <summary>Network A's banner view: each request loaded into it fetches a banner and shows it.</summary>
public sealed class NetworkABannerView
{
    private readonly AdNetworkA _network;
    private int _requests;
    private volatile bool _destroyed;

    internal NetworkABannerView(AdNetworkA network, string unitId, BannerSize size, BannerPosition position)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }

    public BannerSize Size { get; }

    public BannerPosition Position { get; }

    /// <summary>Requests loaded into this view so far.</summary>
    public int RequestCount => Volatile.Read(ref _requests);

    public bool IsDestroyed => _destroyed;

    public void LoadAd(NetworkARequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Interlocked.Increment(ref _requests);
        _network.LoadBanner(this);
    }

    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        _network.HideBanner();
    }
}
