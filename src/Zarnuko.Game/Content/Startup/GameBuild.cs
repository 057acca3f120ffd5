using Zarnuko.Ads;
using Zarnuko.Content.Ads;
using Zarnuko.Content.Levels;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Content.Startup;

/// <summary>The game's scenes in build order, and how a run starts.</summary>
public static class GameBuild
{
    public const int SplashIndex = 0;
    public const int MenuIndex = 1;
    public const int FirstLevelIndex = LevelProgressManager.FirstLevelScene;

    /// <summary>
    /// Adds every scene to the engine's build: splash, menu, then the levels in play order. With
    /// <paramref name="ads"/> the splash scene creates the ad facade; without, the game runs without one.
    /// The levels are the catalogue's unless <paramref name="levels"/> gives others (the balance
    /// tool tries variants of a level so).
    /// </summary>
    public static void AddScenes(Engine engine, AdServices? ads = null, IReadOnlyList<LevelData>? levels = null)
    {
        engine.Scenes.Add("Splash", () => SplashScene.Build(ads));
        engine.Scenes.Add("MainMenu", MainMenuScene.Build);
        foreach (var level in levels ?? LevelCatalog.Levels) engine.Scenes.Add(level.Name, () => LevelScene.Build(level));
    }

    /// <summary>Builds the scene list and asks for the first scene of the run.</summary>
    public static bool Start(Engine engine, GameOptions options)
    {
        if (options.Demo)
        {
            engine.Scenes.Add("Demo", DemoScene.Build);
            return engine.Scenes.Load(0);
        }

        engine.MakeCurrent();
        // With advertising off the game runs as it does without any ad facade: no age gate, no waits.
        var ads = options.Ads == AdsMode.Off ? null : AdServices.ForRun(engine, options.Ads, options.DataDir);
        return Start(engine, options, ads);
    }

    /// <summary>Starts the game with these advertising networks (none runs it without advertising).</summary>
    public static bool Start(Engine engine, GameOptions options, AdServices? ads)
    {
        engine.MakeCurrent();
        MainThreadInvoker.EnsureCreated();
        AddScenes(engine, ads);
        LevelProgressManager.ClampToBuild();
        if (options.Autoplay) Autoplayer.Create(engine);
        var first = options.StartLevel ?? SplashIndex;
        if (first < 0 || first >= engine.Scenes.Count)
        {
            engine.Log.Error($"There is no scene with build index {first}: the build has scenes 0 to {engine.Scenes.Count - 1}.");
            return false;
        }
        // A run that skips the splash scene gets the same persistent objects it would have made.
        if (first != SplashIndex && ads is not null)
        {
            var facade = AdFacadeBuilder.Create(ads);
            if (first >= FirstLevelIndex) StartAdvertisingInALevel(engine, facade);
        }
        return engine.Scenes.Load(first);
    }

    /// <summary>
    /// A run started in a level skips the menu, which starts advertising: it is started here as the
    /// menu would, under the same age rules (nothing until an age is confirmed, none for a
    /// child). The app-open advertisement is the menu's, so none comes over the level.
    /// </summary>
    private static void StartAdvertisingInALevel(Engine engine, MultipleAdsManager facade)
    {
        if (!Prefs.HasKey(Age.AGE_KEY))
        {
            engine.Log.Info("No advertising yet: no age is confirmed; the main menu asks for it.");
            return;
        }
        facade.AdsInitialization();
        facade.BannerAds();
        facade.adsManager?.KeepBackAppOpenAd();
    }
}
