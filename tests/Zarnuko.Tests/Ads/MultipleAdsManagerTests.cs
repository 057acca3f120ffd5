/*
 * Exercises the ad facade from start-up to the callbacks of its requests, with two test networks
 * that can be switched off, left without fill or made to fail. A request is offered to network B
 * first and passes to network A when B has nothing or throws; with neither able to serve, it ends
 * inside the call. Most tests build an AdsFixture, call BringUp so that advertisements are loaded,
 * send a request with callbacks from a CallbackLog, and end the advertisement as a player would.
 * Tests that skip BringUp do so to see the facade with nothing loaded or not yet started.
 */
using Zarnuko.Ads;
using Zarnuko.Content.Ads;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;

namespace Zarnuko.Tests.Ads;

public class MultipleAdsManagerTests
{
    private const int Adult = 30;

    [Fact]
    public void WithBothNetworksOffEveryRequestEndsAtOnceAndNothingIsLogged()
    {
        using var ads = new AdsFixture(age: Adult, networkA: false, networkB: false);
        var calls = new CallbackLog();
        // Drops whatever building the fixture logged, so the check for an empty log speaks only of
        // the three facade calls below.
        ads.World.Logs.Clear();

        ads.Facade.AdsInitialization();
        ads.Facade.InterstitialAds(calls.For("closed"));
        ads.Facade.RewardedAds(calls.For("rewarded"), calls.For("no ad"));

        // No frame runs between the requests and this check, so both callbacks must have run
        // inside the calls, in the order of the requests.
        Assert.Equal(["closed", "no ad"], calls.Calls);
        Assert.Empty(ads.World.Logs.Lines);
        Assert.False(ads.Facade.admobAdActivate);
        Assert.False(ads.Facade.appodealAdActivate);
    }

    [Fact]
    public void WithNothingLoadedBothRequestsEndAtOnceAndNetworkBIsAskedToLoad()
    {
        using var ads = new AdsFixture(age: Adult);
        ads.World.ExpectLog(LogLevel.Error, "Interstitial ad is not ready yet.");
        var calls = new CallbackLog();

        // BringUp is left out on purpose: nothing is loaded, so both requests end at once, and
        // each makes network B start one load of its own kind.
        ads.Facade.InterstitialAds(calls.For("closed"));
        ads.Facade.RewardedAds(calls.For("rewarded"), calls.For("no ad"));

        Assert.Equal(["closed", "no ad"], calls.Calls);
        Assert.Equal(1, ads.NetworkB.CacheRequestCount(NetworkBAdType.Interstitial));
        Assert.Equal(1, ads.NetworkB.CacheRequestCount(NetworkBAdType.RewardedVideo));
    }

    [Fact]
    public void AskingEveryFrameWhetherARewardedCanBeShownStartsNoLoads()
    {
        using var ads = new AdsFixture(age: Adult, networkA: false);
        ads.NetworkB.Settings = ads.NetworkB.Settings with { Fill = AdFill.NoFill };
        ads.World.ExpectLog(LogLevel.Warning, "Rewarded video failed to load.");
        ads.BringUp();
        // Taken after BringUp, which may make load requests of its own. Only requests caused by
        // the questions below would raise the count.
        var before = ads.NetworkB.CacheRequestCount(NetworkBAdType.RewardedVideo);

        // No time passes between the ten questions, so a rise in the count could come only from
        // CanShowRewarded itself.
        for (var frame = 0; frame < 10; frame++) Assert.False(ads.Facade.CanShowRewarded());

        Assert.Equal(before, ads.NetworkB.CacheRequestCount(NetworkBAdType.RewardedVideo));
    }

    /// <summary>
    /// For a rewarded request Closed means closed before the end, which earns "no ad" instead of
    /// "rewarded". In rows where the network fails, nothing reaches the screen and this value is
    /// not used.
    /// </summary>
    public enum Ending
    {
        Closed,
        WatchedAndClosed,
    }

    public enum Kind
    {
        Interstitial,
        Rewarded,
    }

    // Each row: which network serves, what the network is set to do, the request and how the
    // player ends it, and the one callback the caller must get.
    [Theory]
    [InlineData("B", AdsMode.Test, Kind.Interstitial, Ending.Closed, "closed")]
    [InlineData("B", AdsMode.Fail, Kind.Interstitial, Ending.Closed, "closed")]
    [InlineData("B", AdsMode.Test, Kind.Rewarded, Ending.WatchedAndClosed, "rewarded")]
    [InlineData("B", AdsMode.Test, Kind.Rewarded, Ending.Closed, "no ad")]
    [InlineData("B", AdsMode.Fail, Kind.Rewarded, Ending.Closed, "no ad")]
    [InlineData("A", AdsMode.Test, Kind.Interstitial, Ending.Closed, "closed")]
    [InlineData("A", AdsMode.Fail, Kind.Interstitial, Ending.Closed, "closed")]
    [InlineData("A", AdsMode.Test, Kind.Rewarded, Ending.WatchedAndClosed, "rewarded")]
    [InlineData("A", AdsMode.Test, Kind.Rewarded, Ending.Closed, "no ad")]
    [InlineData("A", AdsMode.Fail, Kind.Rewarded, Ending.Closed, "no ad")]
    public void EachRequestEndsInExactlyOneCallbackOnTheFrameThreadAfterTheAdvertisement(string network, AdsMode mode,
        Kind kind, Ending ending, string expected)
    {
        using var ads = new AdsFixture(mode, age: Adult, networkA: network == "A", networkB: network == "B");
        ads.World.ExpectLog(LogLevel.Error, "failed to open full screen content");
        ads.World.ExpectLog(LogLevel.Warning, "Rewarded video show failed.");
        ads.BringUp();
        var calls = new CallbackLog();

        if (kind == Kind.Interstitial) ads.Facade.InterstitialAds(calls.For("closed"));
        else ads.Facade.RewardedAds(calls.For("rewarded"), calls.For("no ad"));
        // Even when the show is going to fail, a request that found a loaded advertisement does
        // not answer inside the call. The answer comes once time is pumped.
        Assert.Empty(calls.Calls);

        if (mode == AdsMode.Fail)
        {
            ads.Pump(0.3f);
            Assert.Null(ads.Screen.Showing);
        }
        else
        {
            ads.World.RunUntil(() => ads.Screen.Showing is not null, 1f);
            var name = network == "A" ? AdNetworkA.NetworkName : AdNetworkB.NetworkName;
            Assert.Contains("TEST ADVERTISEMENT", ads.Screen.Heading, StringComparison.Ordinal);
            Assert.Contains(name + " · " + (kind == Kind.Interstitial ? "Interstitial" : "Rewarded"), ads.Screen.Heading,
                StringComparison.Ordinal);
            // Being on screen is not yet an ending: the callback has to wait until the player
            // closes the advertisement.
            Assert.Empty(calls.Calls);
            if (ending == Ending.WatchedAndClosed) ads.WatchToTheEndAndClose();
            else ads.Close();
        }
        // The extra second leaves room for a second, wrong callback to arrive, which the check for
        // exactly one would then catch.
        ads.Pump(1f);

        Assert.Equal([expected], calls.Calls);
        Assert.Equal(0, calls.OffThreadCalls);
    }

    [Fact]
    public void NetworkBIsAskedFirstAndNetworkAIsNotTouchedWhenBServes()
    {
        using var ads = new AdsFixture(age: Adult);
        ads.BringUp();
        var admob = ads.Facade.adsManager!;
        // Network A must hold both kinds before the request. Otherwise finding its interstitial
        // still available afterwards would not show that it had been left alone.
        Assert.True(admob.AdmobIsInterstitialAvailble());
        Assert.True(admob.AdmobIsRewardedVideoAvailble());
        var calls = new CallbackLog();

        ads.Facade.InterstitialAds(calls.For("closed"));
        ads.World.RunUntil(() => ads.Screen.Showing is not null, 1f);

        Assert.Equal(AdNetworkB.NetworkName, ads.Screen.Showing!.Network);
        Assert.True(admob.AdmobIsInterstitialAvailble());
        ads.Close();
        Assert.Equal(["closed"], calls.Calls);
    }

    [Fact]
    public void WhenNetworkBHasNothingItIsAskedToLoadAndNetworkAServes()
    {
        using var ads = new AdsFixture(age: Adult);
        ads.NetworkB.Settings = ads.NetworkB.Settings with { Fill = AdFill.NoFill };
        ads.World.ExpectLog(LogLevel.Warning, "Rewarded video failed to load.");
        ads.BringUp();
        // Counted after BringUp, so the one extra request expected below is the one made by the
        // interstitial request as it passes over network B.
        var before = ads.NetworkB.CacheRequestCount(NetworkBAdType.Interstitial);
        var calls = new CallbackLog();

        ads.Facade.InterstitialAds(calls.For("closed"));
        ads.World.RunUntil(() => ads.Screen.Showing is not null, 1f);

        // Exactly one more: the request asks network B to load for next time, does not wait for
        // the result, and goes on to network A.
        Assert.Equal(before + 1, ads.NetworkB.CacheRequestCount(NetworkBAdType.Interstitial));
        Assert.Equal(AdNetworkA.NetworkName, ads.Screen.Showing!.Network);
        ads.Close();
        Assert.Equal(["closed"], calls.Calls);
    }

    [Theory]
    [InlineData(Kind.Interstitial)]
    [InlineData(Kind.Rewarded)]
    public void ASecondRequestWhileOneIsOnScreenEndsAtOnceAndLeavesTheFirstInPlace(Kind kind)
    {
        using var ads = new AdsFixture(age: Adult);
        ads.BringUp();
        var first = new CallbackLog();
        var second = new CallbackLog();

        if (kind == Kind.Interstitial)
        {
            // Both requests are made with no frame between them, so the first must count as taken
            // from the moment of its call, before its advertisement is seen on screen.
            ads.Facade.InterstitialAds(first.For("closed"));
            ads.Facade.InterstitialAds(second.For("closed"));
        }
        else
        {
            ads.Facade.RewardedAds(first.For("rewarded"), first.For("no ad"));
            ads.Facade.RewardedAds(second.For("rewarded"), second.For("no ad"));
        }

        Assert.Equal([kind == Kind.Interstitial ? "closed" : "no ad"], second.Calls);
        Assert.Empty(first.Calls);
        if (kind == Kind.Interstitial) ads.Close();
        else ads.WatchToTheEndAndClose();
        Assert.Equal([kind == Kind.Interstitial ? "closed" : "rewarded"], first.Calls);
        // Closing the first advertisement must not answer the second request again, as its
        // callback already ran when it was refused.
        Assert.Single(second.Calls);
    }

    // Refused at once, a request keeps none of its callbacks: none runs then or ever, however long
    // the networks go on. Taken, it ends as any request does, in exactly one of them.
    [Fact]
    public void ARewardedRequestNothingCanAnswerIsRefusedWithoutKeepingItsCallbacks()
    {
        using var ads = new AdsFixture(age: Adult);
        var nothingLoaded = new CallbackLog();
        var taken = new CallbackLog();
        var whileShowing = new CallbackLog();

        // Unlike RewardedAds, which runs "no ad" when nothing is loaded, TryRewardedAds reports
        // refusal by returning false and runs no callback. It still asks network B to load one, as
        // the next check shows.
        Assert.False(ads.Facade.TryRewardedAds(nothingLoaded.For("rewarded"), nothingLoaded.For("no ad"), nothingLoaded.For("closed early")));
        Assert.Equal(1, ads.NetworkB.CacheRequestCount(NetworkBAdType.RewardedVideo));
        ads.BringUp();
        Assert.True(ads.Facade.TryRewardedAds(taken.For("rewarded"), taken.For("no ad"), taken.For("closed early")));
        // Advertisements were loaded by BringUp, so this refusal comes from the request already
        // taken, not from a lack of anything to show.
        Assert.False(ads.Facade.TryRewardedAds(whileShowing.For("rewarded"), whileShowing.For("no ad"), whileShowing.For("closed early")));
        ads.WatchToTheEndAndClose();
        // Three seconds of further running give a callback kept by mistake the time to show
        // itself.
        ads.Pump(3f);

        Assert.Empty(nothingLoaded.Calls);
        Assert.Equal(["rewarded"], taken.Calls);
        Assert.Empty(whileShowing.Calls);
    }

    [Fact]
    public void ACallbackThatFailsAfterAnAdvertisementIsDroppedQuietlyAndTheNetworkStillReloads()
    {
        using var ads = new AdsFixture(age: Adult, networkB: false);
        ads.BringUp();
        var loadsBefore = ads.NetworkA.Loads.Count(l => l.Format == AdFormat.Interstitial);

        // The callback throws after the advertisement has closed, when the call that made the
        // request has long returned. The failure is swallowed without a log line, and the reload
        // that follows a close must still happen.
        ads.Facade.InterstitialAds(() => throw new InvalidOperationException("caller broke"));
        ads.Close();
        ads.Pump(0.5f);

        Assert.DoesNotContain(ads.World.Logs.Lines, l => l.Message.Contains("caller broke", StringComparison.Ordinal));
        // One more interstitial load than before: the closed advertisement is replaced once, in
        // spite of the failed callback.
        Assert.Equal(loadsBefore + 1, ads.NetworkA.Loads.Count(l => l.Format == AdFormat.Interstitial));
        Assert.True(ads.Facade.adsManager!.AdmobIsInterstitialAvailble());
    }

    [Fact]
    public void AFailingNetworkBIsLoggedWithItsPrefixAndEveryRequestGoesOnToNetworkA()
    {
        using var ads = new AdsFixture(age: Adult);
        ads.BringUp();
        foreach (var prefix in new[] { "Appodeal init error: ", "Appodeal.ShowBanner error: ", "Appodeal interstitial error: ", "Appodeal rewarded error: " })
        {
            ads.World.ExpectLog(LogLevel.Error, prefix + "System.InvalidOperationException");
        }
        // Without its network object the manager throws on use. This is done after BringUp, so
        // network A already has advertisements loaded to take over with.
        ads.Facade.appodealManager!.network = null;
        var calls = new CallbackLog();

        ads.Facade.AdsInitialization();
        ads.Pump(1f);
        // Starting a second time can bring up an app open advertisement. It is closed first, or
        // the wait below would take it for the interstitial.
        if (ads.Screen.Showing is { Format: AdFormat.AppOpen }) ads.Close();
        ads.Facade.InterstitialAds(calls.For("closed"));
        ads.World.RunUntil(() => ads.Screen.Showing is not null, 1f);
        Assert.Equal(AdNetworkA.NetworkName, ads.Screen.Showing!.Network);
        ads.Close();
        ads.Facade.RewardedAds(calls.For("rewarded"), calls.For("no ad"));
        ads.WatchToTheEndAndClose();

        Assert.Equal(["closed", "rewarded"], calls.Calls);
        // One start from BringUp and one from the second AdsInitialization: the failure of network
        // B does not keep network A from being started again.
        Assert.Equal(2, ads.NetworkA.StartCount);
        var errors = ads.World.Logs.Messages(LogLevel.Error).ToList();
        // Each of these three failures is logged once. The banner failure is permitted above but
        // not counted.
        Assert.Equal(1, errors.Count(e => e.StartsWith("Appodeal init error: ", StringComparison.Ordinal)));
        Assert.Equal(1, errors.Count(e => e.StartsWith("Appodeal interstitial error: ", StringComparison.Ordinal)));
        Assert.Equal(1, errors.Count(e => e.StartsWith("Appodeal rewarded error: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFailingNetworkAIsLoggedWithItsPrefixAndNetworkBStillStarts()
    {
        using var ads = new AdsFixture(age: Adult);
        ads.World.ExpectLog(LogLevel.Error, "AdsManager init error: System.InvalidOperationException");
        ads.World.ExpectLog(LogLevel.Error, "AdsManager.AdMobBannerLoad error: System.InvalidOperationException");
        // Removed before the first start, so network A fails both at starting and at loading its
        // banner.
        ads.Facade.adsManager!.network = null;

        ads.Facade.AdsInitialization();
        ads.Pump(0.5f);

        Assert.Equal(1, ads.NetworkB.StartCount);
        // Both expected messages begin with "AdsManager", so this prefix counts the start failure
        // and the banner failure together and rules out a third.
        Assert.Equal(2, ads.World.Logs.Messages(LogLevel.Error).Count(e => e.StartsWith("AdsManager", StringComparison.Ordinal)));
    }

    [Fact]
    public void ACallerFailureOnTheAtOnceEndReachesTheCaller()
    {
        using var ads = new AdsFixture(age: Adult, networkA: false, networkB: false);

        // With both networks off the callback runs inside the RewardedAds call, so its exception
        // passes straight to the caller. A callback that throws after an advertisement is
        // swallowed instead.
        Assert.Throws<InvalidOperationException>(() => ads.Facade.RewardedAds(null, () => throw new InvalidOperationException()));
        // Callbacks are optional: with both left null, the request ends at once without throwing.
        ads.Facade.RewardedAds(null, null);
    }

    // The child gate keeps both networks unstarted and the banner away for a child or for no age at all.
    [Theory]
    [InlineData(true, null, false)]
    [InlineData(true, 13, false)]
    [InlineData(true, 14, true)]
    [InlineData(false, null, true)]
    [InlineData(false, 13, true)]
    public void TheChildGateDecidesWhetherAdvertisingStarts(bool gate, int? age, bool starts)
    {
        using var ads = new AdsFixture(age: age, childGate: gate);
        ads.World.ExpectLog(LogLevel.Error, "App open ad is not ready yet.");
        var calls = new CallbackLog();

        ads.Facade.AdsInitialization();
        ads.Pump(2f);

        // The age has to be above the limit: with the gate on, 13 keeps advertising off and 14
        // starts it. With the gate off, 13 or no age at all starts network A.
        Assert.Equal(starts ? 1 : 0, ads.NetworkA.StartCount);
        // Network B also needs a stored age. With the gate off and no age, network A starts once
        // and network B not at all.
        Assert.Equal(starts && age is not null ? 1 : 0, ads.NetworkB.StartCount);
        // Automatic banner loading follows the gate alone, so it is on in the row with the gate
        // off and no age, although network B was not started there.
        Assert.Equal(starts, ads.NetworkB.IsAutoCache(NetworkBAdType.Banner));
        // Requests are never gated: with nothing started they end at once.
        if (!starts)
        {
            ads.Facade.RewardedAds(calls.For("rewarded"), calls.For("no ad"));
            Assert.Equal(["no ad"], calls.Calls);
            Assert.False(ads.Screen.IsBannerShown);
        }
    }

    [Fact]
    public void AnAdultAgeStoredLaterOpensTheGateAndShowsTheBanner()
    {
        using var ads = new AdsFixture();
        // No age is stored yet, so the gate is closed and this first attempt starts neither
        // network.
        ads.Facade.AdsInitialization();
        ads.Pump(2f);
        Assert.Equal(0, ads.NetworkA.StartCount + ads.NetworkB.StartCount);

        // The age goes straight into the stored preferences, and BringUp then has to read it
        // afresh. An answer remembered from the first attempt would keep the gate closed.
        Prefs.SetInt(Age.AGE_KEY, Adult);
        ads.BringUp();
        ads.Pump(1f);

        Assert.Equal(1, ads.NetworkA.StartCount);
        Assert.Equal(1, ads.NetworkB.StartCount);
        Assert.True(ads.Screen.IsBannerShown);
        // With both networks running, the banner on screen is the one from network A.
        Assert.Contains(AdNetworkA.NetworkName, ads.Screen.BannerText, StringComparison.Ordinal);
    }

    [Fact]
    public void ALaterFacadeRemovesItselfAndTheFirstKeepsItsSwitches()
    {
        using var ads = new AdsFixture(age: Adult);
        // A value other than the 13 it was set up with, so a second set-up that wrote over the
        // first facade's fields would be noticed.
        ads.Facade.childAge = 20;

        var again = AdFacadeBuilder.Create(ads.Ads);
        // The later facade's object is looked for only after a frame, which gives its removal time
        // to take effect.
        ads.World.Step();

        Assert.Same(ads.Facade, again);
        Assert.Same(ads.Facade, MultipleAdsManager.Instance);
        Assert.Single(Objects.FindAll<MultipleAdsManager>(includeInactive: true));
        Assert.Equal(20, MultipleAdsManager.Instance!.childAge);
        Assert.True(ads.Facade.GameObject.Persistent);
        // The network manager still has 13: changing the facade's age limit after set-up is not
        // passed on to the managers.
        Assert.Equal(13, ads.Facade.appodealManager!.childAge);
        Assert.True(ads.Facade.appodealManager.GameObject.ActiveSelf);
        Assert.True(ads.Facade.adsManager!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void EachNetworkManagerStaysSwitchedOffUnlessTheFacadeSwitchesItOnForANetworkInUse(bool networkA, bool networkB)
    {
        using var ads = new AdsFixture(age: Adult, networkA: networkA, networkB: networkB);

        // The manager objects exist in all four rows. What the switch decides is whether their
        // game object is active.
        Assert.Equal(networkA, ads.Facade.adsManager!.GameObject.ActiveSelf);
        Assert.Equal(networkB, ads.Facade.appodealManager!.GameObject.ActiveSelf);
        // A manager switched on judges ages as the facade does.
        if (networkA) Assert.Equal(ads.Facade.childAge, ads.Facade.adsManager.childAge);
        // Only a manager that was switched on is compared, since the age limit is promised just
        // for one in use.
        if (networkB) Assert.Equal(ads.Facade.childAge, ads.Facade.appodealManager.childAge);
    }
}
