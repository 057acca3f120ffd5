using Zarnuko.Ads;
using Zarnuko.Content;
using Zarnuko.Content.Ads;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Ads;

/// <summary>
/// The whole game built as a run builds it, with scripted networks: splash, menu and levels, the
/// facade made by the splash scene. Every frame also moves the networks' time on by the frame.
/// </summary>
public sealed class AdsGame : IDisposable
{
    /// <param name="addScenes">False leaves the build to the test, which starts the game as a run does.</param>
    public AdsGame(AdsMode mode = AdsMode.Test, int? age = null, bool addScenes = true)
    {
        World = new TestWorld();
        // Failing shows and empty fills are what these modes are for.
        World.ExpectLog(LogLevel.Error, "failed to open full screen content");
        World.ExpectLog(LogLevel.Error, "failed to load an ad with error");
        World.ExpectLog(LogLevel.Error, "not ready yet.");
        World.ExpectLog(LogLevel.Warning, "Rewarded video");
        if (age is int stored) Prefs.SetInt(Age.AGE_KEY, stored);
        ThreadA = new ScriptedAdThread(World.Engine.Log);
        ThreadB = new ScriptedAdThread(World.Engine.Log);
        MainThreadInvoker.EnsureCreated();
        var settings = AdSettingsFile.Load(AdSettingsFile.ShippedPath, AdSettingsFile.OverridePath(World.DataDir), World.Engine.Log);
        Ads = AdServices.Create(mode, settings, name => name == AdNetworkA.NetworkName ? ThreadA : ThreadB);
        if (Ads.NetworkA is { } a) a.Settings = AdServices.Behaviour(mode, AdsFixture.Latency);
        if (Ads.NetworkB is { } b) b.Settings = AdServices.Behaviour(mode, AdsFixture.Latency);
        Ads.Screen.interstitialCloseDelay = 0.5f;
        Ads.Screen.rewardedSeconds = 2f;
        if (addScenes) GameBuild.AddScenes(World.Engine, Ads);
    }

    public TestWorld World { get; }

    public ScriptedAdThread ThreadA { get; }

    public ScriptedAdThread ThreadB { get; }

    public AdServices Ads { get; }

    public TestAdScreen Screen => Ads.Screen;

    public void Load(int index)
    {
        World.Engine.Scenes.Load(index);
        Step();
    }

    public void Step()
    {
        ThreadA.Advance(TestWorld.Frame);
        ThreadB.Advance(TestWorld.Frame);
        World.Step();
    }

    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += TestWorld.Frame) Step();
    }

    public void RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (var t = 0f; !condition(); t += TestWorld.Frame)
        {
            if (t > maxSeconds) throw new TimeoutException($"Condition not met within {maxSeconds} s.");
            Step();
        }
    }

    /// <summary>A tap at the middle of a control that lets the networks move on too.</summary>
    public void Click(Component control)
    {
        var point = control.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        World.Engine.Input.SetMouse(point, true);
        Step();
        World.Engine.Input.SetMouse(point, false);
        Step();
    }

    public void CloseAdvertisement()
    {
        RunUntil(() => Screen.Showing is not null && Screen.CloseButton.Interactable, 5f);
        // An advertisement that has just come up takes no press yet.
        Run(PressGuard.DefaultSeconds);
        Click(Screen.CloseButton);
    }

    /// <summary>
    /// Starts at the splash, closes the app-open advertisement of the start, opens the first level
    /// and presses its Start: the level in play, with advertising started.
    /// </summary>
    public GAmeManagr StartFirstLevelAfterTheAppOpenAdvertisement()
    {
        Load(GameBuild.SplashIndex);
        RunUntil(() => Screen.Showing is { Format: AdFormat.AppOpen }, 5f);
        CloseAdvertisement();
        Run(1f);
        Load(GameBuild.FirstLevelIndex);
        var level = Objects.Find<GAmeManagr>()!;
        Click(level.objectivePanel!.GetComponentInChildren<Button>()!);
        return level;
    }

    public T Named<T>(string name) where T : Component =>
        Objects.FindAll<T>(includeInactive: true).Single(c => c.GameObject.Name == name);

    public void Dispose() => World.Dispose();
}
