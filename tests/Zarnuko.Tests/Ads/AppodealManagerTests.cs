/*
 * Tests the AppodealManager against a simulated network B, with network A left out so that log
 * lines and advertisements can come from one side only. AdsFixture supplies the world, the facade
 * and the network. The tests advance ThreadB for the network's own delays, step the world for work
 * on the game's side, or pump the fixture. Network events are raised on a separate thread, and
 * their callbacks and log lines are expected only after the next world step. CallbackLog records
 * the order in which callbacks run, so a missing or doubled one shows up.
 */
using System.Numerics;
using Zarnuko.Ads;
using Zarnuko.Content.Ads;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;

namespace Zarnuko.Tests.Ads;

public class AppodealManagerTests
{
    /// <summary>
    /// Above the manager's child age of 13, so the stored age does not hold the network back.
    /// </summary>
    private const int Adult = 30;

    private static AppodealManager Manager(AdsFixture ads) => ads.Facade.appodealManager!;

    /// <summary>
    /// Each row holds a handler, the level of its line and the exact text. Failed and expired
    /// rewarded videos are warnings, while the same events for interstitials are plain information.
    /// Texts with values match the arguments passed in the test below, such as 2.5 and coins.
    /// </summary>
    public static TheoryData<string, LogLevel, string> ListenerLines => new()
    {
        { "OnInterstitialLoaded", LogLevel.Info, "Interstitial loaded." },
        { "OnInterstitialFailedToLoad", LogLevel.Info, "Interstitial failed to load." },
        { "OnInterstitialShown", LogLevel.Info, "Interstitial shown." },
        { "OnInterstitialShowFailed", LogLevel.Info, "Interstitial show failed." },
        { "OnInterstitialClicked", LogLevel.Info, "Interstitial clicked." },
        { "OnInterstitialClosed", LogLevel.Info, "Interstitial closed." },
        { "OnInterstitialExpired", LogLevel.Info, "Interstitial expired." },
        { "OnRewardedVideoLoaded", LogLevel.Info, "Rewarded video loaded. Precache: True" },
        { "OnRewardedVideoFailedToLoad", LogLevel.Warning, "Rewarded video failed to load." },
        { "OnRewardedVideoShown", LogLevel.Info, "Rewarded video shown." },
        { "OnRewardedVideoShowFailed", LogLevel.Warning, "Rewarded video show failed." },
        { "OnRewardedVideoClicked", LogLevel.Info, "Rewarded video clicked." },
        { "OnRewardedVideoFinished", LogLevel.Info, "Rewarded video finished: amount=2.5, name=coins" },
        { "OnRewardedVideoClosed", LogLevel.Info, "Rewarded video closed. Finished: False" },
        { "OnRewardedVideoExpired", LogLevel.Warning, "Rewarded video expired." },
    };

    [Theory]
    [MemberData(nameof(ListenerLines))]
    public void EachNetworkEventWritesItsOwnLine(string handler, LogLevel level, string line)
    {
        using var ads = new AdsFixture(age: Adult, networkA: false);
        // Announced beforehand because some rows are warnings.
        ads.World.ExpectLog(level, line);
        var m = Manager(ads);
        // Drops what the setup wrote, so the final comparison can demand exactly one line.
        ads.World.Logs.Clear();
        // The last arm takes any name not listed, so a misspelt row would raise the expired event
        // and fail on the text of its line.
        Action report = handler switch
        {
            "OnInterstitialLoaded" => () => m.OnInterstitialLoaded(false),
            "OnInterstitialFailedToLoad" => m.OnInterstitialFailedToLoad,
            "OnInterstitialShown" => m.OnInterstitialShown,
            "OnInterstitialShowFailed" => m.OnInterstitialShowFailed,
            "OnInterstitialClicked" => m.OnInterstitialClicked,
            "OnInterstitialClosed" => m.OnInterstitialClosed,
            "OnInterstitialExpired" => m.OnInterstitialExpired,
            "OnRewardedVideoLoaded" => () => m.OnRewardedVideoLoaded(true),
            "OnRewardedVideoFailedToLoad" => m.OnRewardedVideoFailedToLoad,
            "OnRewardedVideoShown" => m.OnRewardedVideoShown,
            "OnRewardedVideoShowFailed" => m.OnRewardedVideoShowFailed,
            "OnRewardedVideoClicked" => m.OnRewardedVideoClicked,
            "OnRewardedVideoFinished" => () => m.OnRewardedVideoFinished(2.5, "coins"),
            "OnRewardedVideoClosed" => () => m.OnRewardedVideoClosed(false),
            _ => m.OnRewardedVideoExpired,
        };

        // The event comes from a thread other than the game's and is finished before the world
        // steps, as a network would report it.
        var reporter = new Thread(() => report());
        reporter.Start();
        reporter.Join();
        ads.World.Step();

        Assert.Equal([(level, line)], ads.World.Logs.Lines);
    }

    [Fact]
    public void WithoutAStoredAgeTheNetworkStaysUnstartedYetABannerRequestSwitchesOnBannerLoading()
    {
        // With the child gate off, the facade goes on to the manager although no age is stored.
        // The network still stays unstarted, but the banner request reaches it and switches on
        // automatic loading for banners.
        using var ads = new AdsFixture(childGate: false, networkA: false);

        ads.Facade.AdsInitialization();
        ads.Pump(2f);

        Assert.Equal(0, ads.NetworkB.StartCount);
        Assert.True(ads.NetworkB.IsAutoCache(NetworkBAdType.Banner));
        Assert.Equal(1, ads.World.Logs.Count("load banner"));
    }

    [Fact]
    public void StartingUsesTheKeyAndThreeTypesThenSwitchesOnLoadingOneSecondOfGameTimeLater()
    {
        using var ads = new AdsFixture(age: Adult, networkA: false);
        var m = Manager(ads);

        m.SetConfiguration();
        Assert.Equal(AdsFixture.Key, ads.NetworkB.StartedKey);
        Assert.Equal(NetworkBAdType.Interstitial | NetworkBAdType.Banner | NetworkBAdType.RewardedVideo, ads.NetworkB.StartedTypes);
        Assert.Same(m, ads.NetworkB.InterstitialListener);
        Assert.Same(m, ads.NetworkB.RewardedVideoListener);

        // Two clocks are involved: the network's thread has to pass its latency before the start
        // is complete, and the world has to step before the manager hears of it.
        ads.ThreadB.Advance(AdsFixture.Latency);
        ads.World.Step();
        // The start is complete, but the loading waits for game time, which stands still while paused.
        Time.Scale = 0f;
        ads.World.Run(3f);
        Assert.False(ads.World.Logs.Contains("loading Start"));
        Time.Scale = 1f;
        // After 0.9 seconds of running time nothing has happened yet; 0.2 more makes 1.1 and
        // passes the one-second wait. The three paused seconds count for nothing.
        ads.World.Run(0.9f);
        Assert.False(ads.World.Logs.Contains("loading Start"));
        ads.World.Run(0.2f);

        var lines = ads.World.Logs.Lines.Where(l => l.Message.StartsWith("loading ", StringComparison.Ordinal)).ToList();
        Assert.Equal([(LogLevel.Info, "loading Start"), (LogLevel.Info, "loading end")], lines);
        Assert.True(ads.NetworkB.IsAutoCache(NetworkBAdType.Banner));
        Assert.True(ads.NetworkB.IsAutoCache(NetworkBAdType.RewardedVideo));
        Assert.True(ads.NetworkB.IsAutoCache(NetworkBAdType.Interstitial));
    }

    // Loading, showing and asking for more are the network's routine, not failures.
    [Fact]
    public void TheManagersRoutineLinesAreInfoLinesAndARoutineRunLogsNoWarningOrError()
    {
        using var ads = new AdsFixture(age: Adult, networkA: false);
        var m = Manager(ads);
        // Asked before anything is loaded, these three calls take the path that requests
        // advertisements. The same calls after BringUp take the path that shows them, so both sets
        // of lines are written.
        m.ShowBanner();
        m.ShowInterstitial(null);
        m.ShowRewardedVideo(null);
        ads.BringUp();
        m.ShowBanner();
        m.ShowInterstitial(null);
        ads.Close();
        m.ShowRewardedVideo(null);
        ads.WatchToTheEndAndClose();

        foreach (var line in AdsFixture.NetworkBWorkLines)
        {
            Assert.Contains((LogLevel.Info, line), ads.World.Logs.Lines);
        }
        Assert.DoesNotContain(ads.World.Logs.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void LoadingAllSkipsATypeAlreadyLoaded()
    {
        using var ads = new AdsFixture(age: Adult, networkA: false);
        var m = Manager(ads);
        m.SetConfiguration();
        ads.ThreadB.Advance(AdsFixture.Latency);
        // Loaded by hand while the world stands still, so the manager's own delayed loading cannot
        // have switched anything on before LoadAllAds is called.
        ads.NetworkB.Cache(NetworkBAdType.Interstitial);
        ads.ThreadB.Advance(AdsFixture.Latency);
        Assert.True(ads.NetworkB.IsLoaded(NetworkBAdType.Interstitial));

        m.LoadAllAds();

        // Automatic loading staying off is the sign that the type was skipped; the banner, which
        // was not loaded, is switched on.
        Assert.False(ads.NetworkB.IsAutoCache(NetworkBAdType.Interstitial));
        Assert.True(ads.NetworkB.IsAutoCache(NetworkBAdType.Banner));
    }

    /// <summary>
    /// The limit is inclusive: 13 is treated as a child and 14 is not. The facade's own child gate
    /// is off, as it would otherwise stop the start at 13 before the treatment could be seen.
    /// </summary>
    [Theory]
    [InlineData(13, true)]
    [InlineData(14, false)]
    public void ChildTreatmentFollowsTheStoredAge(int age, bool child)
    {
        using var ads = new AdsFixture(age: age, networkA: false, childGate: false);

        ads.Facade.AdsInitialization();
        ads.Pump(0.5f);

        Assert.Equal(13, Manager(ads).childAge);
        Assert.Equal(child, ads.NetworkB.ChildDirectedTreatment);
    }

    [Fact]
    public void AFailedShowAsksForMoreAndACheckThatFindsNothingAsksForOneButACloseLoadsNothing()
    {
        using var ads = new AdsFixture(AdsMode.Fail, age: Adult, networkA: false);
        ads.World.ExpectLog(LogLevel.Warning, "Rewarded video show failed.");
        var m = Manager(ads);
        ads.BringUp();
        // With automatic loading off, the advertisement used up by the failed show is not
        // replaced, which leaves the empty state that the following checks need.
        ads.NetworkB.SetAutoCache(NetworkBAdType.Interstitial, false);
        var calls = new CallbackLog();

        m.ShowInterstitial(calls.For("closed"));
        ads.Pump(0.1f);
        Assert.Equal(["closed"], calls.Calls);
        Assert.False(ads.NetworkB.IsLoaded(NetworkBAdType.Interstitial));

        // Nothing loaded: the check asks for one load, and answers no.
        var before = ads.NetworkB.CacheRequestCount(NetworkBAdType.Interstitial);
        Assert.False(m.IsInterstitialAvailable());
        Assert.Equal(before + 1, ads.NetworkB.CacheRequestCount(NetworkBAdType.Interstitial));

        // A show of nothing switches automatic loading back on.
        m.ShowInterstitial(calls.For("closed again"));
        Assert.True(ads.NetworkB.IsAutoCache(NetworkBAdType.Interstitial));
        Assert.Equal(1, ads.World.Logs.Count("interstatial load"));
        // The second show had nothing to present and still ran its callback at once, so whoever
        // waits for the close can go on.
        Assert.Equal(["closed", "closed again"], calls.Calls);
    }

    [Fact]
    public void AnInterstitialShowFailureDeliversOnceAndALaterCloseFindsNothing()
    {
        using var ads = new AdsFixture(age: Adult, networkA: false);
        var m = Manager(ads);
        ads.BringUp();
        var calls = new CallbackLog();

        m.ShowInterstitial(calls.For("closed"));
        Run(m.OnInterstitialShowFailed);
        // The event has been reported but its callback waits for the game's step; running it on
        // the network's thread would fail here.
        Assert.Empty(calls.Calls);
        ads.World.Step();
        Assert.Equal(["closed"], calls.Calls);

        // The failure has already used up the callback, so a close arriving late must not run it
        // again, which would carry out the player's action twice.
        Run(m.OnInterstitialClosed);
        ads.World.Step();
        Assert.Equal(["closed"], calls.Calls);
    }

    [Fact]
    public void AFinishWithoutPayRunsNothingAndTheCloseThatFollowsEndsTheRequestWithoutReward()
    {
        using var ads = new AdsFixture(age: Adult, networkA: false);
        var m = Manager(ads);
        ads.BringUp();
        var calls = new CallbackLog();

        m.ShowRewardedVideo(calls.For("rewarded"), calls.For("not rewarded"));
        // An amount of zero counts as no pay. The request stays open and is settled only by the
        // close.
        Run(() => m.OnRewardedVideoFinished(0, "coins"));
        ads.World.Step();
        Assert.Empty(calls.Calls);

        // The close even reports the video as finished, yet no reward is given, because no paid
        // finish came before it.
        Run(() => m.OnRewardedVideoClosed(true));
        ads.World.Step();
        Assert.Equal(["not rewarded"], calls.Calls);
    }

    [Fact]
    public void ACallbackThatFailsIsReportedAndDoesNotReachTheNetwork()
    {
        using var ads = new AdsFixture(age: Adult, networkA: false);
        ads.World.ExpectLog(LogLevel.Error, "AppodealManager callback failed: System.InvalidOperationException: broken");
        var m = Manager(ads);
        ads.BringUp();

        // The exception arises when the callback runs in the world step. That step must return
        // normally, with the failure left as a single error line.
        m.ShowInterstitial(() => throw new InvalidOperationException("broken"));
        Run(m.OnInterstitialClosed);
        ads.World.Step();

        Assert.Single(ads.World.Logs.Messages(LogLevel.Error), l => l.StartsWith("AppodealManager callback failed", StringComparison.Ordinal));
    }

    [Fact]
    public void ARewardedVideoThePlacementMayNotShowBringsTheNoticeAndEndsTheRequestAtOnce()
    {
        using var ads = new AdsFixture(age: Adult, networkA: false);
        var m = Manager(ads);
        ads.BringUp();
        // The video is loaded but its placement is capped, so being loaded and being allowed to
        // show come apart. A check of loading alone would try to show it.
        ads.NetworkB.Settings = ads.NetworkB.Settings with { CappedPlacements = new HashSet<string> { AppodealManager.Placement } };
        Assert.True(ads.NetworkB.IsLoaded(NetworkBAdType.RewardedVideo));
        var notice = m.noVideoAvailableText!;
        var calls = new CallbackLog();

        m.ShowRewardedVideo(calls.For("rewarded"), calls.For("not rewarded"));

        // The request ends within the call itself, before any step, while the notice appears only
        // with the next one.
        Assert.Equal(["not rewarded"], calls.Calls);
        Assert.Equal(1, ads.World.Logs.Count("rewarded load"));
        ads.World.Step();
        Assert.True(notice.GameObject.ActiveSelf);
        // The notice has grown to full size after 0.5 seconds. At 3.5 it is still up, and at 4.05
        // it has shrunk to nothing and is inactive.
        ads.World.Run(0.5f);
        Assert.Equal(Vector3.One, notice.Transform.LocalScale);
        ads.World.Run(3f);
        Assert.True(notice.GameObject.ActiveSelf);
        ads.World.Run(0.55f);
        Assert.False(notice.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, notice.Transform.LocalScale);
        Assert.Null(ads.Screen.Showing);
    }

    [Fact]
    public void TheMediumRectangleIsShownAtTheBottomCentreOnceLoadedAndAskedForOtherwise()
    {
        using var ads = new AdsFixture(age: Adult, networkA: false);
        var m = Manager(ads);
        ads.BringUp();

        // The first call finds nothing loaded, so it makes one request and shows nothing. It does
        // not show the rectangle later by itself: the second call, after the load, is needed.
        m.ShowMREC();
        Assert.Null(ads.NetworkB.MediumRectangleShown);
        Assert.Equal(1, ads.NetworkB.CacheRequestCount(NetworkBAdType.MediumRectangle));
        ads.Pump(0.3f);
        m.ShowMREC();

        Assert.Equal((BannerPosition.Bottom, HorizontalPosition.Centre), ads.NetworkB.MediumRectangleShown);
    }

    /// <summary>
    /// Raises an event on a thread of its own and waits for that thread to end. When it returns,
    /// the manager's handler has finished, so anything not yet done is waiting for the world's next
    /// step.
    /// </summary>
    private static void Run(Action networkEvent)
    {
        var thread = new Thread(() => networkEvent());
        thread.Start();
        thread.Join();
    }
}
