/*
 * Drives the ad facade over scripted networks and reads the outcome from the test ad screen, the
 * log and the callbacks. The rules are fields of facade.pacing, so a test sets them before it
 * starts advertising. The networks' threads advance only in ads.Pump, while World.Run moves the
 * game's clock alone, which lets a test pass thirty seconds without a network event. The last two
 * tests check where the rules come from: the shipped settings, and settings files written by the
 * test.
 */
using System.Numerics;
using Zarnuko.Content.Ads;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Ads;

/// <summary>
/// When full-screen advertisements may come: an app-open one only before the player has pressed
/// anything, and the owner's pacing rules, each tested off (the game's own schedule) and on.
/// </summary>
public class AdPacingTests
{
    /// <summary>
    /// Old enough that the child gate, which the fixture switches on, does not stop the
    /// advertisements.
    /// </summary>
    private const int Adult = 30;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAppOpenAdvertisementShowsOnlyIfItIsReadyBeforeThePlayerPressesAnything(bool pressFirst)
    {
        using var ads = new AdsFixture(age: Adult, networkB: false);

        ads.Facade.AdsInitialization();
        // The press falls between the start and the first pump, so no load can have finished when
        // it comes.
        if (pressFirst) ads.World.Tap(new Vector2(270f, 480f));
        ads.Pump(2f);

        // The pattern is false for an empty screen too, so one comparison covers both rows.
        Assert.Equal(!pressFirst, ads.Screen.Showing is { Format: AdFormat.AppOpen });
        Assert.Equal(pressFirst, ads.World.Logs.Contains("App open ad kept back: the player was already using the game."));
        if (!pressFirst) ads.Close();
        // The next visit brings one again, if the player waits for it.
        ads.Facade.AdsInitialization();
        ads.Pump(2f);
        Assert.Equal(AdFormat.AppOpen, ads.Screen.Showing?.Format);
    }

    [Fact]
    public void AFingerOnTheScreenKeepsTheAppOpenAdvertisementBackToo()
    {
        using var ads = new AdsFixture(age: Adult, networkB: false);

        ads.Facade.AdsInitialization();
        ads.World.Touch(new Vector2(100f, 700f));
        ads.Pump(2f);

        Assert.Null(ads.Screen.Showing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtMostOneAppOpenAdvertisementALaunchWhenTheOwnerAsks(bool rule)
    {
        using var ads = new AdsFixture(age: Adult, networkB: false);
        // Set before BringUp, because the first start must already count under the rule.
        ads.Facade.pacing.AppOpenOncePerLaunch = rule;
        ads.BringUp();
        Assert.Equal(1, ads.World.Logs.Count("Showing app open ad."));

        ads.Facade.AdsInitialization();
        ads.Pump(2f);

        // The log count runs on from the first start: it stays at 1 with the rule and reaches 2
        // without it.
        Assert.Equal(rule ? 1 : 2, ads.World.Logs.Count("Showing app open ad."));
        Assert.Equal(rule, ads.World.Logs.Contains("App open ad held back by the ad pacing: one app-open advertisement a launch."));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALeastTimeBetweenFullScreenAdvertisementsWhenTheOwnerAsks(bool rule)
    {
        using var ads = new AdsFixture(age: Adult);
        const float least = 30f;
        // Zero turns the rule off.
        ads.Facade.pacing.MinSecondsBetweenFullScreen = rule ? least : 0;
        ads.BringUp();
        // Lets 31 seconds go by, so that the app-open advertisement closed in BringUp lies further
        // back than the 30 second limit.
        ads.World.Run(least + 1f);
        Interstitial(ads, shown: true);

        // Right after one, an interstitial is held back, a rewarded one (the player's choice) is not.
        Interstitial(ads, shown: !rule);
        var rewarded = new CallbackLog();
        ads.Facade.RewardedAds(rewarded.For("rewarded"), rewarded.For("no ad"));
        ads.WatchToTheEndAndClose();
        Assert.Equal(["rewarded"], rewarded.Calls);
        // Watching the rewarded one took only seconds of the 30, so the rule still holds this one
        // back.
        Interstitial(ads, shown: !rule);

        ads.World.Run(least + 1f);
        Interstitial(ads, shown: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoAppOpenOrInterstitialBeforeTheFirstWinWhenTheOwnerAsks(bool rule)
    {
        using var ads = new AdsFixture(age: Adult);
        ads.Facade.pacing.NoneBeforeFirstWin = rule;

        // BringUp would close the app-open advertisement before it could be checked, so its steps
        // are written out here.
        ads.Facade.AdsInitialization();
        ads.Pump(2f);
        Assert.Equal(!rule, ads.Screen.Showing is { Format: AdFormat.AppOpen });
        if (!rule) ads.Close();
        Interstitial(ads, shown: !rule);
        var rewarded = new CallbackLog();
        ads.Facade.RewardedAds(rewarded.For("rewarded"), rewarded.For("no ad"));
        ads.WatchToTheEndAndClose();
        Assert.Equal(["rewarded"], rewarded.Calls);

        // A saved clear of the first level counts as the win. The same facade lets the next
        // interstitial through without a new start.
        LevelProgressManager.SaveLevelCleared(LevelProgressManager.FirstLevelScene);
        Interstitial(ads, shown: true);
    }

    [Fact]
    public void TheShippedSettingsTurnEveryPacingRuleOff()
    {
        using var game = new AdsGame(age: Adult);
        var facade = AdFacadeBuilder.Create(game.Ads);

        Assert.NotNull(game.Ads.Settings.Pacing);
        Assert.False(facade.pacing.AppOpenOncePerLaunch);
        Assert.Equal(0, facade.pacing.MinSecondsBetweenFullScreen);
        Assert.False(facade.pacing.NoneBeforeFirstWin);
    }

    // Each row: the pacing part of a settings file, and the rules the game then keeps.
    [Theory]
    [InlineData("", false, 0.0, false, false)]
    [InlineData(""", "pacing": null""", false, 0.0, false, false)]
    [InlineData(""", "pacing": { "appOpenOncePerLaunch": true, "minSecondsBetweenFullScreen": 90, "noneBeforeFirstWin": true }""", true, 90.0, true, false)]
    [InlineData(""", "pacing": { "MinSecondsBetweenFullScreen": 45.5 }""", false, 45.5, false, false)]
    [InlineData(""", "pacing": { "minSecondsBetweenFullScreen": -5, "noneBeforeFirstWin": true }""", false, 0.0, true, true)]
    public void ThePacingRulesAreReadFromTheSettingsFile(string pacing, bool oncePerLaunch, double least, bool beforeWin, bool warned)
    {
        using var world = new TestWorld();
        // Registered for each row although only the negative time logs it: an expected line may
        // also stay away, and the last assertion checks whether it came.
        world.ExpectLog(LogLevel.Warning, "pacing's minSecondsBetweenFullScreen must be 0 or more");
        var path = Path.Combine(world.DataDir, "shipped.json");
        // The pacing text brings its own leading comma, so an empty one still leaves a valid
        // object.
        File.WriteAllText(path, $$"""{ "appKey": "{{AdsFixture.Key}}"{{pacing}} }""");
        // The file holds a key and no unit ids, so loading it reports network A in every row.
        world.ExpectLog(LogLevel.Error, "network A needs all five unit ids");

        var settings = AdSettingsFile.Load(path, Path.Combine(world.DataDir, "none.json"), world.Engine.Log);
        var ads = AdServices.Create(AdsMode.Test, settings, _ => new ScriptedAdThread(world.Engine.Log));
        var facade = AdFacadeBuilder.Create(ads);

        Assert.Equal(oncePerLaunch, facade.pacing.AppOpenOncePerLaunch);
        // A negative time is read as 0, and the other rules of that row are kept.
        Assert.Equal(least, facade.pacing.MinSecondsBetweenFullScreen);
        Assert.Equal(beforeWin, facade.pacing.NoneBeforeFirstWin);
        Assert.Equal(warned, world.Logs.Messages(LogLevel.Warning).Any());
    }

    /// <summary>
    /// Requests an interstitial and checks that the caller is answered once either way. When held
    /// back, the callback has already run by the time the request returns, as nothing is pumped in
    /// between. When shown, it runs only after the close. Close ends with 0.3 seconds of pumping,
    /// longer than the 0.2 second latency, so a replacement can be ready for the next call.
    /// </summary>
    private static void Interstitial(AdsFixture ads, bool shown)
    {
        var calls = new CallbackLog();
        ads.Facade.InterstitialAds(calls.For("closed"));
        if (shown)
        {
            Assert.Empty(calls.Calls);
            ads.Close();
        }
        else
        {
            Assert.Null(ads.Screen.Showing);
        }
        Assert.Equal(["closed"], calls.Calls);
    }
}
