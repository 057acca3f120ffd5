using System.Numerics;
using Zarnuko.Content;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// Quick clicks on the real window, each press and release sent back to back so both reach the
/// window between two frames, as a touchpad tap or a remote desktop delivers them: Play opens the
/// level, Start closes its goal panel, a click on a scoop the order needs picks it. Ten rounds,
/// each a fresh game, must all work.
/// </summary>
public class QuickClickWindowTests
{
    private const int Rounds = 10;
    private const int Seed = 11;

    // Long enough for the goal panel's entrance to end, so its Start button is where it rests.
    private static readonly TimeSpan PanelSettles = TimeSpan.FromSeconds(1.5);

    // When the scoop is clicked, counted from the start of the level: the line is well on its way.
    private const float BallSeconds = 4f;

    // What a needed scoop says when a tap picks it.
    private const string BallPicked = "reserved slot";

    [SkippableFact]
    public void AWindowDestroyedFromOutsideEndsInOneLineWithTheSettingsSaved()
    {
        RequireDisplayAndXdotool();
        using var display = VirtualDisplay.Open();
        using var temp = new TempFolder();
        using var game = new GameWindowProcess(display.Name, temp.Path, "--level", "1");
        Assert.True(game.WaitForLog("Scene 'MainMenu' shown."), $"The menu never showed; log:\n{game.Log}");

        game.DestroyWindow();

        Assert.Equal(1, game.WaitForExit());
        var line = Assert.Single(game.Errors);
        Assert.Equal("error: The window was closed by the system, not by the game: settings saved, exiting.", line);
        Assert.True(File.Exists(temp.File("prefs.json")), "The settings were not saved.");
    }

    private static void RequireDisplayAndXdotool()
    {
        var (canOpen, _, reason) = DesktopExecutable.Display();
        var missing = !canOpen ? reason : !DesktopExecutable.Has("xdotool") ? "xdotool is not installed" :
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !DesktopExecutable.Has("Xvfb") ? "Xvfb is not installed" : null;
        if (missing is not null && Environment.GetEnvironmentVariable("CI") == "true")
        {
            Assert.Fail($"CI must run the window tests driven by xdotool, but {missing}.");
        }
        Skip.If(missing is not null, $"The window tests driven by xdotool cannot run here: {missing}.");
    }

    [SkippableFact]
    public void QuickClicksOnPlayStartAndAScoopAllCountTenTimesInARow()
    {
        RequireDisplayAndXdotool();
        var (play, start, ball, levelName) = Targets();
        using var display = VirtualDisplay.Open();
        for (var round = 1; round <= Rounds; round++)
        {
            using var temp = new TempFolder();
            // A player who has told the age gate their age, with advertising off, so Play opens the level at once.
            File.WriteAllText(temp.File("prefs.json"), """{ "UserAge": { "type": "int", "value": 30 } }""");
            using var game = new GameWindowProcess(display.Name, temp.Path, "--level", "1", "--seed", $"{Seed}", "--ads", "off");
            string Where() => $"round {round}: log was\n{game.Log}\nerrors:\n{string.Join('\n', game.Errors)}";

            Assert.True(game.WaitForLog("Scene 'MainMenu' shown."), $"The menu never showed; {Where()}");
            game.Click(play.X, play.Y);
            Assert.True(game.WaitForLog($"Scene '{levelName}' shown."), $"A quick click on Play did not open the level; {Where()}");

            Thread.Sleep(PanelSettles);
            game.Click(start.X, start.Y);
            Assert.True(game.WaitForLog("Objective panel closed — level started."), $"A quick click on Start did not start the level; {Where()}");

            Thread.Sleep(TimeSpan.FromSeconds(BallSeconds));
            var before = game.Log.Length;
            game.Click(ball.X, ball.Y);
            Assert.True(game.WaitFor(log => log.Length > before && log[before..].Contains(BallPicked, StringComparison.Ordinal)),
                $"A quick click on a scoop at {ball} did not pick it; {Where()}");
            Assert.Empty(game.Errors);
        }
    }

    // The level the power panel test plays: its panel opens a whole interval into the clock.
    private const int PanelLevel = GameBuild.FirstLevelIndex + 2;

    [SkippableFact]
    public void QuickClicksAsThePowerPanelOpensBuyNothingAndAClickOnceItHasSettledBuys()
    {
        RequireDisplayAndXdotool();
        var (start, destroy, opensAfter, levelName) = PanelTargets();
        using var display = VirtualDisplay.Open();
        // A burst from shortly before the panel opens to inside its first 0.35 s: 10 clicks 50 ms apart,
        // fast for a finger, yet each reaches the game in a frame or two of its own.
        const int Clicks = 10;
        const int ClickGapMs = 50;
        var leadIn = TimeSpan.FromSeconds(0.35);
        for (var round = 1; ; round++)
        {
            using var temp = new TempFolder();
            File.WriteAllText(temp.File("prefs.json"),
                """{ "UserAge": { "type": "int", "value": 30 }, "Zarnuko_TotalCoins": { "type": "int", "value": 100 } }""");
            using var game = new GameWindowProcess(display.Name, temp.Path, "--level", $"{PanelLevel}", "--seed", $"{Seed}", "--ads", "off");
            string Where() => $"round {round}: log was\n{game.Log}\nerrors:\n{string.Join('\n', game.Errors)}";
            Assert.True(game.WaitForLog($"Scene '{levelName}' shown."), $"The level never showed; {Where()}");
            Thread.Sleep(PanelSettles);
            game.Click(start.X, start.Y);
            Assert.True(game.WaitForLog("Objective panel closed — level started."), $"Start did not start the level; {Where()}");

            Thread.Sleep(TimeSpan.FromSeconds(opensAfter) - leadIn);
            var openBefore = game.Log.Contains(PanelShown, StringComparison.Ordinal);
            game.ClickBurst(destroy.X, destroy.Y, Clicks, ClickGapMs);
            var log = game.Log;
            if (openBefore || !log.Contains(PanelShown, StringComparison.Ordinal))
            {
                // The burst did not span the opening (a busy machine); a few tries, then say so.
                Assert.True(round < 3, $"Three bursts missed the panel's opening; {Where()}");
                continue;
            }
            var afterOpen = log[log.IndexOf(PanelShown, StringComparison.Ordinal)..];
            Assert.DoesNotContain(PanelHidden, afterOpen);

            Thread.Sleep(TimeSpan.FromSeconds(0.6));
            Assert.DoesNotContain(PanelHidden, game.Log[log.IndexOf(PanelShown, StringComparison.Ordinal)..]);
            game.Click(destroy.X, destroy.Y);
            Assert.True(game.WaitForLog(PanelHidden), $"A click on the settled panel did not buy; {Where()}");
            Assert.Empty(game.Errors);
            return;
        }
    }

    [SkippableFact]
    public void TheArrowAndPlusKeysStepTheAgeOneYearAndConfirmStoresIt()
    {
        RequireDisplayAndXdotool();
        Vector2 confirm;
        using (var world = new TestWorld(seed: Seed, withStoreFile: false))
        {
            GameObject.Create("Event System").AddComponent<EventSystem>();
            Zarnuko.Content.SceneBuilders.AgeGateUi.Build(Zarnuko.Content.Ui.UiKit.Canvas());
            world.Step();
            confirm = ButtonCentre(Zarnuko.Content.SceneBuilders.AgeGateUi.ConfirmButtonName);
        }
        using var display = VirtualDisplay.Open();
        using var temp = new TempFolder();
        using var game = new GameWindowProcess(display.Name, temp.Path, "--level", "1", "--seed", $"{Seed}");
        Assert.True(game.WaitForLog("Scene 'MainMenu' shown."), $"The menu never showed; log:\n{game.Log}");
        Thread.Sleep(PanelSettles);

        // Five up (→, ↑, +, keypad +, =), then four down (←, ↓, −, keypad −): one year, and any key
        // that did nothing would leave another number (or none, at 0).
        game.Keys("Right", "Up", "plus", "KP_Add", "equal", "Left", "Down", "minus", "KP_Subtract");
        Thread.Sleep(TimeSpan.FromSeconds(0.5));
        game.Click(confirm.X, confirm.Y);

        Assert.True(game.WaitFor(_ => File.Exists(temp.File("prefs.json")) && File.ReadAllText(temp.File("prefs.json")).Contains("UserAge")),
            $"Confirm stored no age; log:\n{game.Log}");
        Assert.Contains("\"value\": 1", File.ReadAllText(temp.File("prefs.json")).Split("UserAge")[1].Split('}')[0] + "}");
    }

    private const string PanelShown = "Power panel shown — game paused.";
    private const string PanelHidden = "Power panel hidden — game resumed.";

    /// <summary>Start, the panel's middle row, and how long after Start the power panel opens, found by playing the level here.</summary>
    private static (Vector2 Start, Vector2 Destroy, float OpensAfter, string LevelName) PanelTargets()
    {
        using var world = new TestWorld(seed: Seed, withStoreFile: false);
        world.LoadGame(PanelLevel);
        var levelName = world.Engine.Scenes.ActiveName;
        world.Run(PanelSettles.Seconds + 0.5f);
        var start = ButtonCentre("Start Button");
        world.Tap(start);
        var level = Objects.Find<GAmeManagr>()!;
        var startedAt = Time.ScaledTime;
        world.RunUntil(() => level.isPowerPanelActive || level.isGameOver, 60f);
        Assert.True(level.isPowerPanelActive, "The power panel never opened in the level the test plays.");
        var opensAfter = (float)(Time.ScaledTime - startedAt);
        var destroy = ButtonCentre(Zarnuko.Content.SceneBuilders.PowerLooks.For(GAmeManagr.DestroyPowerName).PanelButtonName);
        return (start, destroy, opensAfter, levelName);
    }

    /// <summary>Where Play, Start and a scoop are in a window of the reference size, found by playing the same level here.</summary>
    private static (Vector2 Play, Vector2 Start, Vector2 Ball, string LevelName) Targets()
    {
        using var world = new TestWorld(seed: Seed, withStoreFile: false);
        world.LoadGame(GameBuild.MenuIndex);
        var play = ButtonCentre("Play Button");
        world.Engine.Scenes.Load(GameBuild.FirstLevelIndex);
        world.Step();
        var levelName = world.Engine.Scenes.ActiveName;
        world.Run(PanelSettles.Seconds + 0.5f);
        var start = ButtonCentre("Start Button");
        world.Tap(start);
        world.Run(BallSeconds);
        return (play, start, FrontBall(), levelName);
    }

    private static Vector2 ButtonCentre(string name) =>
        Objects.FindAll<Button>().Single(b => b.GameObject.Name == name).RectTransform!.ScreenRect.Center;

    /// <summary>The middle of the needed scoop furthest along that a click there would hit.</summary>
    private static Vector2 FrontBall()
    {
        var camera = Camera.Main!;
        var counter = Objects.Find<slotmanager>();
        var hits = Objects.FindAll<followpath>()
            .Where(b => !b.isFrozen && !b.goingToTarget)
            .Select(b => (Ball: b, Screen: camera.WorldToScreenPoint(b.Transform.Position)))
            .Where(x => x.Screen.Z > 0f && x.Screen.X is > 0f and < 540f && x.Screen.Y is > 0f and < 960f)
            .Where(x => Engine.Current!.Ui.HitTest(new Vector2(x.Screen.X, x.Screen.Y)) is null)
            .Where(x => Physics.Raycast(camera.ScreenPointToRay(new Vector2(x.Screen.X, x.Screen.Y)), out var hit) && hit.GameObject == x.Ball.GameObject)
            .Where(x => counter?.HasColor(x.Ball.Tag) == true)
            .OrderByDescending(x => x.Ball.Transform.Position.Z)
            .ToList();
        Assert.NotEmpty(hits);
        return new Vector2(hits[0].Screen.X, hits[0].Screen.Y);
    }
}
