/*
 * Brings the ad facade up inside an AdsFixture, asks it for a banner and reads
 * Screen.IsBannerShown to see whether the strip is up. The tests take the strip through
 * full-screen advertisements, through networks that cannot serve, and through a network that
 * starts failing while its banner is on screen. A request and the check of its outcome are
 * separated by pumping the fixture's time forward, so the checks see the settled state.
 */
using Zarnuko.Content.Ads;
using Zarnuko.Platform.Ads;

namespace Zarnuko.Tests.Ads;

/// <summary>The banner strip is shown only where it belongs: never over a full-screen advertisement, never from a failing network.</summary>
public class BannerVisibilityTests
{
    private const int Adult = 30;

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheBannerIsNeverDrawnOverAFullScreenAdvertisement(bool networkA, bool networkB)
    {
        using var ads = new AdsFixture(age: Adult, networkA: networkA, networkB: networkB);
        ads.BringUp();
        ads.Facade.BannerAds();
        ads.Pump(1f);
        // The strip has to be up first, or the check during the interstitial would pass without
        // anything having been hidden.
        Assert.True(ads.Screen.IsBannerShown);

        ads.Facade.InterstitialAds(null);
        ads.World.RunUntil(() => ads.Screen.Showing is not null, 1f);
        Assert.False(ads.Screen.IsBannerShown);
        ads.Close();
        Assert.True(ads.Screen.IsBannerShown);

        ads.Facade.RewardedAds(null, null);
        ads.World.RunUntil(() => ads.Screen.Showing is not null, 1f);
        Assert.False(ads.Screen.IsBannerShown);
        ads.WatchToTheEndAndClose();
        Assert.True(ads.Screen.IsBannerShown);
    }

    [Theory]
    [InlineData(AdsMode.Fail)]
    [InlineData(AdsMode.NoFill)]
    public void NetworksThatCannotShowShowNoBanner(AdsMode mode)
    {
        using var ads = new AdsFixture(mode, age: Adult);
        ads.World.ExpectLog(Zarnuko.Platform.Logging.LogLevel.Error, "failed to load an ad with error");
        ads.World.ExpectLog(Zarnuko.Platform.Logging.LogLevel.Error, "failed to open full screen content");
        ads.World.ExpectLog(Zarnuko.Platform.Logging.LogLevel.Warning, "Rewarded video failed to load.");

        ads.BringUp();
        ads.Facade.BannerAds();
        ads.Pump(2f);

        Assert.False(ads.Screen.IsBannerShown);
    }

    // Each network on its own: a banner on screen goes away once its network starts failing.
    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    public void ABannerIsTakenDownWhenItsNetworkStartsFailing(string network)
    {
        using var ads = new AdsFixture(age: Adult, networkA: network == "A", networkB: network == "B");
        ads.BringUp();
        ads.Facade.BannerAds();
        ads.Pump(1f);
        Assert.True(ads.Screen.IsBannerShown);

        if (network == "A") ads.NetworkA.Settings = ads.NetworkA.Settings with { ShowFails = true };
        else ads.NetworkB.Settings = ads.NetworkB.Settings with { ShowFails = true };
        // The failing settings are followed by a second banner request, and the strip must be gone
        // after that request, not merely after the change of settings.
        ads.Facade.BannerAds();
        ads.Pump(1f);

        Assert.False(ads.Screen.IsBannerShown);
    }
}
