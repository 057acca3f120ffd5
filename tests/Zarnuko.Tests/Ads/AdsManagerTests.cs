/*
 * Tests network A's manager: its start, the loads it asks for, its showing of advertisements, and
 * the callbacks and log lines that follow. The network's events arrive on its own thread, while
 * the callbacks of a closed advertisement wait for the game's next frame. The fixture lets a test
 * advance the two separately and so see what happens in between. Most tests bring advertising up
 * through the facade or start the manager directly, pump past the 0.2 second latency, and then act
 * on the manager or raise events on a loaded advertisement.
 */
using Zarnuko.Ads;
using Zarnuko.Content.Ads;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;

namespace Zarnuko.Tests.Ads;

public class AdsManagerTests
{
    private const int Adult = 30;

    /// <summary>
    /// The manager the facade holds. Calls on it go straight to network A, past the facade's own
    /// request methods.
    /// </summary>
    private static AdsManager Manager(AdsFixture ads) => ads.Facade.adsManager!;

    [Fact]
    public void WithoutAStoredAgeItStartsTheNetworkLoadsNothingAndABannerRequestGoesOutTwiceWithoutAUnitId()
    {
        // The child gate is off so that the missing age is dealt with by the manager and not by
        // the gate.
        using var ads = new AdsFixture(networkB: false, childGate: false);
        var m = Manager(ads);

        m.InitializeGoogleMobileAds();
        ads.Pump(1f);
        Assert.Equal(1, ads.NetworkA.StartCount);
        Assert.Empty(ads.NetworkA.Loads);
        Assert.Equal(1, ads.World.Logs.Count("Adapter: " + AdNetworkA.CoreAdapterName + " is initialized."));

        m.AdmobBannarLoadAd();

        Assert.Equal("", m.admobBannarView!.UnitId);
        // Both requests come from the single call above and go to the same view.
        Assert.Equal(2, m.admobBannarView.RequestCount);
        Assert.Equal(BannerPosition.Bottom, m.admobBannarView.Position);
        Assert.Equal(BannerSize.Standard, m.admobBannarView.Size);
    }

    [Fact]
    public void AnAdapterThatDidNotComeUpIsReportedNotReady()
    {
        // In the NoFill mode the video adapter does not come up, which gives the start something
        // to report.
        using var ads = new AdsFixture(AdsMode.NoFill, networkB: false, childGate: false);

        Manager(ads).InitializeGoogleMobileAds();
        ads.Pump(0.5f);

        Assert.Equal(1, ads.World.Logs.Count("Adapter: " + AdNetworkA.VideoAdapterName + " not ready."));
    }

    /// <summary>
    /// The two sides of the age limit: 13 still gets the child ids, 14 the adult ones.
    /// </summary>
    [Theory]
    [InlineData(13, "child")]
    [InlineData(14, "adult")]
    public void TheUnitIdsFollowTheStoredAgeAndEveryFormatLoadsInOrderAfterConsent(int age, string group)
    {
        using var ads = new AdsFixture(age: age, networkB: false, childGate: false);
        var m = Manager(ads);

        m.InitializeGoogleMobileAds();

        Assert.Equal($"{group}/banner", m.admobBannarUnitId);
        Assert.Equal($"{group}/rewarded-interstitial", m.rewardedInterstitialAdUnitId);
        // Nothing has been pumped yet, so the ids, both consents and the load requests are all
        // made within the start call itself.
        Assert.Equal(["gdpr.consent", "privacy.consent"], ads.NetworkA.VideoAdapter.KeysInOrder);
        Assert.True(ads.NetworkA.VideoAdapter.Consent("gdpr.consent"));
        Assert.True(ads.NetworkA.VideoAdapter.Consent("privacy.consent"));
        // Three formats are requested at the start. The rewarded interstitial has its id by now
        // but is not in the list; it waits for a call of its own.
        Assert.Equal([(AdFormat.AppOpen, $"{group}/app-open"), (AdFormat.Interstitial, $"{group}/interstitial"),
            (AdFormat.Rewarded, $"{group}/rewarded")], ads.NetworkA.Loads.Select(l => (l.Format, l.UnitId)));
        // The line about a banner view stands where the interstitial is requested, and must be
        // matched as it is. No line about a finished load follows, as the network has had no time.
        Assert.Equal(["Loading the app open ad.", "Creating banner view", "Loading the rewarded ad."],
            ads.World.Logs.Messages(LogLevel.Info));
    }

    [Fact]
    public void AnInterstitialRequestWithNothingLoadedRunsTheCallbackThenSaysItIsNotReady()
    {
        using var ads = new AdsFixture(age: Adult, networkB: false);
        ads.World.ExpectLog(LogLevel.Error, "Interstitial ad is not ready yet.");
        var order = new List<string>();
        // The log and the callback write to the same list, which makes their order visible.
        ads.World.Engine.Log.AddSink(new RecordingSink(order));

        Manager(ads).AdmobShowInterstitialAd(() => order.Add("callback"));

        // The callback runs inside the call although nothing can be shown, so a caller waiting on
        // it still goes on. The error is logged after it.
        Assert.Equal(["show admob False", "callback", "Interstitial ad is not ready yet."], order);
    }

    [Fact]
    public void AfterAnInterstitialClosesTheCallbackRunsOnTheFrameThreadBeforeTheReplacementLoads()
    {
        using var ads = new AdsFixture(age: Adult, networkB: false);
        var m = Manager(ads);
        ads.BringUp();
        // Stays at -1 until the callback runs; after that it holds the number of loads requested
        // by that moment.
        var loadsAtCallback = -1;
        var loadsBefore = ads.NetworkA.Loads.Count;

        m.AdmobShowInterstitialAd(() => loadsAtCallback = ads.NetworkA.Loads.Count);
        Assert.Equal(1, ads.World.Logs.Count("show admob True"));
        Assert.Equal(1, ads.World.Logs.Count("Showing interstitial ad."));
        ads.World.RunUntil(() => ads.Screen.Showing is not null && ads.Screen.CloseButton.Interactable, 2f);
        ads.World.Click(ads.Screen.CloseButton);
        // Delivers the close on the network's side without a game frame. Using ads.Close here
        // would advance both together and hide the moment checked next.
        ads.ThreadA.RunDue();
        Assert.Equal(-1, loadsAtCallback);
        ads.World.Step();

        // The callback saw the old count and the count is one higher now, so the replacement was
        // requested after it, in the same frame.
        Assert.Equal(loadsBefore, loadsAtCallback);
        Assert.Equal(loadsBefore + 1, ads.NetworkA.Loads.Count);
        // Requested is not yet loaded: the format is unavailable until the latency has passed.
        Assert.False(m.AdmobIsInterstitialAvailble());
        ads.Pump(0.3f);
        Assert.True(m.AdmobIsInterstitialAvailble());
        Assert.Equal(1, ads.World.Logs.Count("Interstitial ad full screen content closed."));
    }

    [Fact]
    public void ACallbackThatFailsInTheClosingStepIsReportedAndTheReplacementStillLoads()
    {
        using var ads = new AdsFixture(age: Adult, networkB: false);
        ads.World.ExpectLog(LogLevel.Error, "AdsManager closing callback failed: System.InvalidOperationException: broken");
        var m = Manager(ads);
        ads.BringUp();
        var loadsBefore = ads.NetworkA.Loads.Count(l => l.Format == AdFormat.Rewarded);

        // Both callbacks throw, so the test does not depend on which one the close picks.
        m.AdmobShowRewardedAd(() => throw new InvalidOperationException("broken"), () => throw new InvalidOperationException("broken"));
        ads.Close();

        // Were the exception to escape the closing step, no replacement would be requested and
        // rewarded advertisements would stop.
        Assert.Equal(loadsBefore + 1, ads.NetworkA.Loads.Count(l => l.Format == AdFormat.Rewarded));
        Assert.True(m.AdmobIsRewardedVideoAvailble());
    }

    [Fact]
    public void ASecondStartDestroysTheHeldAdvertisementsAndTheFormatIsNotReadyUntilTheNewOneLoads()
    {
        using var ads = new AdsFixture(age: Adult, networkB: false);
        var m = Manager(ads);
        ads.BringUp();
        // Kept so that the old advertisement can be told from its replacement after the second
        // start.
        var held = ads.NetworkA.LatestAd(AdFormat.Interstitial)!;

        m.InitializeGoogleMobileAds();

        // Destroyed within the start call, before any network time passes. This leaves a gap
        // without an interstitial until the new load arrives.
        Assert.True(held.IsDestroyed);
        Assert.False(m.AdmobIsInterstitialAvailble());
        ads.Pump(0.5f);
        Assert.True(m.AdmobIsInterstitialAvailble());
        Assert.NotSame(held, ads.NetworkA.LatestAd(AdFormat.Interstitial));
    }

    [Fact]
    public void TwoStartsInARowShowOneAppOpenAdvertisement()
    {
        using var ads = new AdsFixture(age: Adult, networkB: false);
        var m = Manager(ads);

        m.InitializeGoogleMobileAds();
        // The second start comes while the loads of the first are still under way, as nothing is
        // pumped between them.
        m.InitializeGoogleMobileAds();
        ads.Pump(1f);

        Assert.Equal(1, ads.World.Logs.Count("Showing app open ad."));
        // Only one load may report success. If both did, two app-open advertisements could follow
        // each other.
        Assert.Single(ads.World.Logs.Messages(LogLevel.Info), l => l.StartsWith("App open ad loaded with response : ", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedAppOpenLoadLogsItsErrorShowsNothingAndIsNotRetried()
    {
        using var ads = new AdsFixture(AdsMode.NoFill, age: Adult, networkB: false);
        // This text is the shared part of the app-open, interstitial and rewarded failures, so one
        // expectation covers all three.
        ads.World.ExpectLog(LogLevel.Error, "ad failed to load an ad with error : Code: 3, Message: No fill.");

        Manager(ads).InitializeGoogleMobileAds();
        // Three seconds is fifteen times the latency, enough for a quick retry to show up in
        // Loads.
        ads.Pump(3f);

        Assert.Equal(1, ads.World.Logs.Count("app open ad failed to load an ad with error : Code: 3, Message: No fill."));
        Assert.Equal(1, ads.World.Logs.Count("interstitial ad failed to load an ad with error : Code: 3, Message: No fill."));
        Assert.Equal(1, ads.World.Logs.Count("Rewarded ad failed to load an ad with error : Code: 3, Message: No fill."));
        Assert.Single(ads.NetworkA.Loads, l => l.Format == AdFormat.AppOpen);
        Assert.Null(ads.Screen.Showing);
    }

    /// <summary>
    /// The first five events share their wording after the prefix. The failure to open does not, as
    /// two formats add "with error :", so it is given in full.
    /// </summary>
    public static TheoryData<AdFormat, string, string> EventPrefixes => new()
    {
        { AdFormat.Interstitial, "Interstitial ad", "Interstitial ad failed to open full screen content Code: 1, Message: x" },
        { AdFormat.Rewarded, "Rewarded ad", "Rewarded ad failed to open full screen content Code: 1, Message: x" },
        { AdFormat.RewardedInterstitial, "Rewarded interstitial ad",
            "Rewarded interstitial ad failed to open full screen content with error : Code: 1, Message: x" },
        { AdFormat.AppOpen, "App open ad", "App open ad failed to open full screen content with error : Code: 1, Message: x" },
    };

    [Theory]
    [MemberData(nameof(EventPrefixes))]
    public void EveryEventOfEveryFormatIsLoggedFromTheNetworksThread(AdFormat format, string prefix, string failure)
    {
        using var ads = new AdsFixture(age: Adult, networkB: false);
        ads.World.ExpectLog(LogLevel.Error, failure);
        var m = Manager(ads);
        ads.BringUp();
        // The start does not load this format, so it is loaded here; without that there would be
        // no advertisement to raise events on.
        if (format == AdFormat.RewardedInterstitial)
        {
            m.AdmobLoadRewardedInterstitialAd();
            ads.Pump(0.3f);
            Assert.Equal(["zarnuko-sample-keyword"], ads.NetworkA.Loads.Last().Request.Keywords);
        }
        var ad = ads.NetworkA.LatestAd(format)!;
        // Drops the lines of the start, so that the list compared below holds the six events
        // alone.
        ads.World.Logs.Clear();

        // A thread of its own stands for the network's. No game frame runs between Join and the
        // check, so the lines must be written on the raising thread and not queued for a frame.
        var thread = new Thread(() =>
        {
            ad.RaisePaid();
            ad.RaiseImpression();
            ad.RaiseClicked();
            ad.RaiseOpened();
            ad.RaiseClosed();
            ad.RaiseFailedToOpen(new NetworkAError(1, "x"));
        });
        thread.Start();
        thread.Join();

        Assert.Equal([$"{prefix} paid 1200 USD.", $"{prefix} recorded an impression.", $"{prefix} was clicked.",
            $"{prefix} full screen content opened.", $"{prefix} full screen content closed.", failure],
            ads.World.Logs.Lines.Select(l => l.Message));
    }

    [Fact]
    public void ARewardAfterTheCloseDoesNotPay()
    {
        using var ads = new AdsFixture(age: Adult, networkB: false);
        var m = Manager(ads);
        ads.BringUp();
        var calls = new CallbackLog();
        m.AdmobShowRewardedAd(calls.For("rewarded"), calls.For("not rewarded"));
        var ad = ads.NetworkA.LatestAd(AdFormat.Rewarded)!;

        // The close comes first and the reward follows before any frame. The outcome is therefore
        // settled at the close: the reward is still logged, but the callback run by the next frame
        // is the one for no reward.
        ad.RaiseClosed();
        ad.RaiseReward(new NetworkAReward("coins", 1));
        ads.World.Step();

        Assert.Equal(["not rewarded"], calls.Calls);
        Assert.Equal(1, ads.World.Logs.Count("Rewarded ad rewarded the user. Type: coins, amount: 1."));
    }

    /// <summary>
    /// Keeps the message and drops the level, so lines of different levels can be compared as one
    /// sequence.
    /// </summary>
    private sealed class RecordingSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }
}
