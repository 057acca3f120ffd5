using Zarnuko.Ads;
using Zarnuko.Content.Ads;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Ads;

/// <summary>
/// A test world with the ad facade, both managers and scripted networks whose threads move only
/// when the test pumps them, plus the test advertisement screen and an event system, so
/// advertisements are closed by tapping their close button.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const double Latency = 0.2;
    public const float PumpStep = 0.1f;

    /// <summary>Network B's manager writes these fixed lines as it works; nothing has failed, so they are info lines.</summary>
    public static readonly string[] NetworkBWorkLines =
        ["loading Start", "loading end", "banner show", "load banner", "interstatial Show", "interstatial load", "rewarded show", "rewarded load"];

    public AdsFixture(AdsMode mode = AdsMode.Test, int? age = null, bool networkA = true, bool networkB = true,
        bool childGate = true)
    {
        World = new TestWorld();
        if (age is int stored) Prefs.SetInt(Age.AGE_KEY, stored);
        ThreadA = new ScriptedAdThread(World.Engine.Log);
        ThreadB = new ScriptedAdThread(World.Engine.Log);
        var settings = new AdSettings
        {
            Adult = networkA ? Ids("adult") : null,
            Child = networkA ? Ids("child") : null,
            AppKey = networkB ? Key : null,
        };
        Ads = AdServices.Create(mode, settings, name => name == AdNetworkA.NetworkName ? ThreadA : ThreadB);
        if (Ads.NetworkA is { } a) a.Settings = AdServices.Behaviour(mode, Latency);
        if (Ads.NetworkB is { } b) b.Settings = AdServices.Behaviour(mode, Latency);
        Ads.Screen.interstitialCloseDelay = 0.5f;
        Ads.Screen.rewardedSeconds = 2f;
        UiKit.EventSystem();
        Facade = AdFacadeBuilder.Create(Ads);
        Facade.disableAdsOnChild = childGate;
        World.Step();
    }

    public const string Key = "a3e9c15b0d7f2468e1c3a5b7d9f0e2c4b6a8d0f1e3c5a7b9";

    public TestWorld World { get; }

    public ScriptedAdThread ThreadA { get; }

    public ScriptedAdThread ThreadB { get; }

    public AdServices Ads { get; }

    public MultipleAdsManager Facade { get; }

    public AdNetworkA NetworkA => Ads.NetworkA!;

    public AdNetworkB NetworkB => Ads.NetworkB!;

    public TestAdScreen Screen => Ads.Screen;

    public static AdUnitIds Ids(string group) => new()
    {
        Banner = $"{group}/banner",
        Interstitial = $"{group}/interstitial",
        Rewarded = $"{group}/rewarded",
        RewardedInterstitial = $"{group}/rewarded-interstitial",
        AppOpen = $"{group}/app-open",
    };

    /// <summary>Moves the networks and the game on together, in small equal steps.</summary>
    public void Pump(float seconds)
    {
        var steps = (int)Math.Ceiling(seconds / PumpStep - 1e-4);
        for (var i = 0; i < steps; i++)
        {
            ThreadA.Advance(PumpStep);
            ThreadB.Advance(PumpStep);
            World.Step(PumpStep);
        }
    }

    /// <summary>Starts advertising and lets both networks load everything; closes the app-open advertisement it brings.</summary>
    public void BringUp()
    {
        Facade.AdsInitialization();
        Pump(2f);
        if (Screen.Showing is { Format: AdFormat.AppOpen }) Close();
    }

    /// <summary>
    /// Brings the advertisements up and starts a one-minute level with no scoop coming for a long
    /// while and 3 coins, too few for any power, so a power bought now is paid by an advertisement.
    /// </summary>
    public GAmeManagr StartLevelShortOfCoins()
    {
        BringUp();
        var level = World.LoadLevel(GameWorld.StraightLevel(time: 60f, spawnInterval: 1000f));
        World.StartLevel(level);
        level.totalCoins = 3;
        return level;
    }

    /// <summary>Taps the close button of the advertisement on screen once it can be pressed, then lets the network answer.</summary>
    public void Close()
    {
        World.RunUntil(() => Screen.Showing is not null && Screen.CloseButton.Interactable, 10f);
        // An advertisement that has just come up takes no press yet.
        Pump(PressGuard.DefaultSeconds);
        World.Click(Screen.CloseButton);
        Pump(0.3f);
    }

    /// <summary>Lets the rewarded advertisement on screen run to its end, then closes it.</summary>
    public void WatchToTheEndAndClose()
    {
        World.RunUntil(() => Screen.Showing is not null, 5f);
        Pump(Screen.rewardedSeconds + 0.2f);
        Close();
    }

    public void Dispose() => World.Dispose();
}
