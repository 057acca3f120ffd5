/*
 * Runs a SplashLoader in a simulated world and checks when it fills its bar, writes its log lines
 * and changes scene. Each test registers its scenes through BuildSplash, whose callback can alter
 * the loader, then advances the world by frames or seconds. The Splash holder is filled only when
 * the splash scene is built, so the tests step once before reading it.
 */
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Shell;

public class SplashLoaderTests
{
    private const float Tolerance = 1e-4f;

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)] // a bar that is already full still takes the whole time
    public void TheSplashOpensTheMenuOnceTheBarHasFilled(float startFill)
    {
        using var world = new TestWorld();
        var splash = BuildSplash(world, startFill, loader => { });

        world.Step();
        Assert.Equal(["SPL"], world.Logs.Messages(LogLevel.Info));

        world.Run(0.4f);
        // 0.4 s is half of the 0.8 s fill. The easing covers only what is left to fill, so a start
        // of 1 gives 1 + 0 and stays full.
        var halfway = startFill + (1f - startFill) * Easing.Evaluate(Easing.Default, 0.5f);
        Assert.Equal(halfway, splash.Fill.FillAmount, 1e-3f);

        var rest = world.RunUntil(() => world.Logs.Contains("SPL1"), maxSeconds: 2f);
        // The 0.4 s already run counts towards the total; the upper bound leaves two frames
        // because time moves in whole steps.
        Assert.InRange(0.4f + rest, 0.8f - Tolerance, 0.8f + 2 * TestWorld.Frame);
        Assert.Equal(1f, splash.Fill.FillAmount);
        // The log line comes while the splash is still active; the menu takes over one step later.
        Assert.Equal(0, world.Engine.Scenes.ActiveIndex);

        world.Step();
        Assert.Equal(1, world.Engine.Scenes.ActiveIndex);
        Assert.Equal(["SPL", "SPL1"], world.Logs.Messages(LogLevel.Info));
    }

    [Fact]
    public void AtSixtyFramesASecondTheBarIsFullInTheFortyEighthFrameNotOneLater()
    {
        using var world = new TestWorld();
        BuildSplash(world, 0f, loader => { });
        world.Step();

        // 48 frames of 1/60 s make 0.8 s, and 47 only about 0.783 s. A sum of frame times that
        // falls just short of 0.8 must not cost a 49th frame.
        world.Steps(47);
        Assert.False(world.Logs.Contains("SPL1"));
        world.Step();

        Assert.True(world.Logs.Contains("SPL1"));
    }

    [Fact]
    public void WithoutTheSplashFlagItWaitsForALoadRequest()
    {
        using var world = new TestWorld();
        var splash = BuildSplash(world, startFill: 0.2f, loader => loader.splashScreen = false);

        world.Step();
        world.Run(2f);
        Assert.Equal(0, world.Engine.Scenes.ActiveIndex);
        Assert.False(splash.Overlay.ActiveSelf);
        Assert.Equal(0.2f, splash.Fill.FillAmount);

        splash.Loader.LoadScene_Scene(2);
        Assert.True(splash.Overlay.ActiveSelf);
        var waited = world.RunUntil(() => world.Engine.Scenes.ActiveIndex == 2, maxSeconds: 2f);

        // One frame more than the bar test allows, since this wait ends at the scene change rather
        // than at the log line.
        Assert.InRange(waited, 0.8f - Tolerance, 0.8f + 3 * TestWorld.Frame);
        Assert.Empty(world.Logs.Lines);
    }

    [Fact]
    public void ASplashWithoutItsBarStillWaitsBeforeTheMenu()
    {
        using var world = new TestWorld();
        // With no image to fill, the wait has to come from elapsed time alone, and the missing bar
        // must not log an error.
        BuildSplash(world, startFill: 0f, loader => loader.fillImage = null);

        world.Step();
        var waited = world.RunUntil(() => world.Engine.Scenes.ActiveIndex == 1, maxSeconds: 2f);

        Assert.InRange(waited, 0.8f - Tolerance, 0.8f + 3 * TestWorld.Frame);
        Assert.Empty(world.Logs.Messages(LogLevel.Error));
    }

    private sealed class Splash
    {
        public SplashLoader Loader { get; set; } = null!;

        public Image Fill { get; set; } = null!;

        public GameObject Overlay { get; set; } = null!;
    }

    /// <summary>A build of splash (0), menu (1) and one level (2), starting at the splash on the next step.</summary>
    private static Splash BuildSplash(TestWorld world, float startFill, Action<SplashLoader> configure)
    {
        var splash = new Splash();
        // Scenes are numbered in the order they are added, and the tests rely on those indices.
        world.Engine.Scenes.Add("Splash", () =>
        {
            splash.Overlay = GameObject.Create("Loading Overlay");
            splash.Overlay.SetActive(false);
            splash.Fill = GameObject.Create("Bar").AddComponent<Image>();
            splash.Fill.FillMethod = FillMethod.Horizontal;
            splash.Fill.FillAmount = startFill;
            splash.Loader = GameObject.Create("Splash Loader").AddComponent<SplashLoader>();
            splash.Loader.SceneLoading = splash.Overlay;
            splash.Loader.fillImage = splash.Fill;
            // Called after the default wiring, so a test can undo part of it, such as clearing
            // fillImage.
            configure(splash.Loader);
        });
        world.Engine.Scenes.Add("Menu", () => { });
        world.Engine.Scenes.Add("Level", () => { });
        world.Engine.Scenes.Load(0);
        return splash;
    }
}
