namespace Zarnuko.Platform.Ads;

/// <summary>Hears network B's interstitial events, on the network's thread.</summary>
public interface INetworkBInterstitialListener
{
    void OnInterstitialLoaded(bool isPrecache);

    void OnInterstitialFailedToLoad();

    void OnInterstitialShown();

    void OnInterstitialShowFailed();

    void OnInterstitialClicked();

    void OnInterstitialClosed();

    void OnInterstitialExpired();
}
