/*
 * Plays levels and the menu in a simulated world and checks what is shown, sounded and logged when
 * a level starts, pauses, nears its end, is won or is lost. Each test builds its own TestWorld,
 * loads a scene or a made-up straight level, moves time on with Step, Run or RunUntil, and then
 * reads the live components. Lookups go by GameObject name, and the two helpers narrow them to one
 * panel, because a name such as "Retry Button" occurs in several. A scene has to be loaded before
 * its objects are looked up, and they must be looked up again after a reload.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Zarnuko.Content;
using Zarnuko.Content.Art;
using Zarnuko.Content.Feel;
using Zarnuko.Content.Levels;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;
using static Zarnuko.Tests.Harness.SceneObjects;

namespace Zarnuko.Tests.Content;

/// <summary>What the player sees and hears at the moments that decide a level, driven by taps.</summary>
public partial class GameFeelTests
{
    /// <summary>
    /// Turns a missing object into an exception that names the type, the object and the root, so a
    /// renamed control fails with a clear message instead of a null dereference.
    /// </summary>
    private static T NamedUnder<T>(GameObject root, string name) where T : Component =>
        FindUnder<T>(root, name) ?? throw new InvalidOperationException($"No {typeof(T).Name} named '{name}' under {root.Name}.");

    /// <summary>
    /// Searches depth first in child order, starting with the root itself, and returns the first
    /// match. Active state is not checked, so texts and buttons of a panel that is still hidden can
    /// be read.
    /// </summary>
    private static T? FindUnder<T>(GameObject root, string name) where T : Component
    {
        // Name and component must both fit. An object with the right name but no T does not end
        // the search; its children are searched next.
        if (root.Name == name && root.GetComponent<T>() is { } own) return own;
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            if (FindUnder<T>(root.Transform.GetChild(i).GameObject, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// Group 1 holds only the digits, so the menu label and the panel title can be compared by
    /// number whatever words surround it.
    /// </summary>
    [GeneratedRegex(@"Level (\d+)")]
    private static partial Regex LevelNumber();

    /// <summary>
    /// Levels take consecutive scene indices, so with the first at 2 and ten levels the last would
    /// be 2 + 10 - 1 = 11.
    /// </summary>
    private static int LastLevelIndex => GameBuild.FirstLevelIndex + LevelCatalog.Levels.Length - 1;

    /// <summary>
    /// Both values count from the first level: null skips that save and -1 means the last level.
    /// The row (1, 0) therefore saves the second level as last played and the first as cleared.
    /// </summary>
    [Theory]
    [InlineData(null, null)] // a new player
    [InlineData(0, null)] // left the first level unfinished
    [InlineData(1, 0)] // won the first level, left the second unfinished
    [InlineData(0, 0)] // won the first level
    [InlineData(-1, -1)] // won the last level
    public void TheMenuLabelNamesTheLevelThatPlayOpens(int? playedFromFirst, int? clearedFromFirst)
    {
        using var world = new TestWorld();
        GameBuild.AddScenes(world.Engine);
        world.Engine.MakeCurrent();
        int ToIndex(int fromFirst) => fromFirst < 0 ? LastLevelIndex : GameBuild.FirstLevelIndex + fromFirst;
        if (playedFromFirst is int p) LevelProgressManager.SaveLastPlayed(ToIndex(p));
        if (clearedFromFirst is int c) LevelProgressManager.SaveLevelCleared(ToIndex(c));
        // The menu is loaded only after the progress is saved, so its label is built from that
        // progress.
        world.Engine.Scenes.Load(GameBuild.MenuIndex);
        world.Step();

        // The label is read before the press, because Play leaves the menu scene.
        var label = Named<Text>("Play Info").Value;
        world.Click(Named<Button>("Play Button"));
        world.RunUntil(() => Objects.Find<GAmeManagr>() is not null, maxSeconds: 30f);
        var level = Objects.Find<GAmeManagr>()!;
        var title = NamedUnder<Text>(level.objectivePanel!, "Title").Value;

        // This check has to hold before the numbers are compared: a failed match gives an empty
        // group, and two texts without a number would then count as equal.
        Assert.Matches(LevelNumber(), label);
        Assert.Equal(LevelNumber().Match(title).Groups[1].Value, LevelNumber().Match(label).Groups[1].Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFailurePanelSaysHowTheLevelWasLost(bool outOfTime)
    {
        using var world = new TestWorld();
        // Out of time: a clock of two seconds and scoops that crawl. At the drain: fast scoops on a short path.
        var data = outOfTime
            ? GameWorld.StraightLevel(time: 2f, speed: 0.2f)
            : GameWorld.StraightLevel(time: 60f, length: 3f, speed: 3f, spawnInterval: 0.5f);
        // In the drain case a path of 3 at speed 3 takes about one second, far less than the 60
        // second clock, so only the intended cause can end the level.
        var level = world.LoadLevel(data);
        world.StartLevel(level);

        world.RunUntil(() => level.isGameOver, maxSeconds: 20f);

        Assert.True(level.failedPanel!.ActiveSelf);
        var reason = NamedUnder<Text>(level.failedPanel, "Reason");
        Assert.True(reason.GameObject.ActiveInHierarchy);
        Assert.Equal(outOfTime ? FailureReason.TimeUp : FailureReason.PathEnd, reason.Value);
        // The clock confirms the cause independently of the text: it is used up when time ran out
        // and still above zero when a scoop reached the end.
        Assert.Equal(outOfTime, level.gameTime <= 0f);
        // A count of exactly one shows that the failure was handled once, not again on later
        // steps.
        Assert.Equal(1, world.Logs.Count("💀 Failed!"));
    }

    [Fact]
    public void ThePauseButtonDoesNothingUntilTheLevelRuns()
    {
        using var world = new TestWorld();
        world.LoadGame(GameBuild.FirstLevelIndex);
        var level = Objects.Find<GAmeManagr>()!;
        var pause = Named<Button>("Pause Button");

        world.Click(pause);

        Assert.False(level.pausePanel!.ActiveSelf);
        Assert.Equal(0, world.Logs.Count("⏸ Game Paused"));
        // The goal panel is still up, so the early press neither paused the level nor started it.
        Assert.True(level.objectivePanel!.ActiveSelf);

        world.Click(Named<Button>("Start Button"));
        // The same button now works, which shows that the first press was ignored because of the
        // level's state and not because the wrong button was found.
        world.Click(pause);
        Assert.True(level.pausePanel.ActiveSelf);
        Assert.Equal(1, world.Logs.Count("⏸ Game Paused"));
    }

    [Fact]
    public void ThePauseButtonDoesNothingOnceTheLevelIsOver()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(time: 1f));
        world.StartLevel(level);
        world.RunUntil(() => level.isGameOver, maxSeconds: 3f);

        world.Click(Named<Button>("Pause Button"));

        Assert.False(level.pausePanel!.ActiveSelf);
        Assert.Equal(0, world.Logs.Count("⏸ Game Paused"));
        Assert.True(level.failedPanel!.ActiveSelf);
    }

    [Fact]
    public void ALevelWonBehindThePauseAndSettingsCardsShowsItsResultOverThem()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 1, coins: 2));
        world.StartLevel(level);
        // With one customer in the level, this single call completes the goal. The level is not
        // over yet, which leaves time to open both cards before the result appears.
        level.CustomerServed();
        world.Step();
        // The coin award runs on in real time while the player pauses and opens the settings.
        world.Click(Named<Button>("Pause Button"));
        world.Click(NamedUnder<Button>(level.pausePanel!, "Settings Button"));
        Assert.True(Named<Slider>("Effects Slider").GameObject.ActiveInHierarchy);

        world.RunUntil(() => level.isGameOver, maxSeconds: 5f);
        world.WaitOutPressGuard();
        world.Click(NamedUnder<Button>(level.successPanel!, "Next Button"));
        world.Step();

        // The log line shows that the press reached the Next button and was not taken by a card
        // lying above it.
        Assert.Equal(1, world.Logs.Count("NextLevel called from success panel. Attempting to show interstitial then load next level."));
    }

    [Fact]
    public void ThePausePanelOpensTheSettingsOverItselfAndRetriesTheLevel()
    {
        using var world = new TestWorld();
        world.LoadGame(GameBuild.FirstLevelIndex);
        var level = Objects.Find<GAmeManagr>()!;
        world.Click(Named<Button>("Start Button"));
        world.Click(Named<Button>("Pause Button"));

        world.Click(NamedUnder<Button>(level.pausePanel!, "Settings Button"));
        var settings = Named<Slider>("Effects Slider").GameObject;
        Assert.True(settings.ActiveInHierarchy);
        // The pause panel stays active under the settings, so closing them leads back to it.
        Assert.True(level.pausePanel!.ActiveSelf);
        world.Click(Named<Button>(SettingsPanel.DoneButtonName));
        Assert.False(settings.ActiveInHierarchy);
        // Closing the settings must not resume play: the time scale stays 0 until the pause panel
        // itself is left.
        Assert.Equal(0f, world.Engine.Time.Scale);

        world.Click(NamedUnder<Button>(level.pausePanel, "Retry Button"));
        world.Step();
        // Retry loads the scene anew, so the manager is looked up again. A different instance at
        // the same scene index means a fresh start of the same level.
        var again = Objects.Find<GAmeManagr>()!;
        Assert.NotSame(level, again);
        Assert.Equal(GameBuild.FirstLevelIndex, Scenes.ActiveIndex);
        Assert.Equal(1, world.Logs.Count("🔄 Game Restarted"));
    }

    [Fact]
    public void AFilledSlotShowsItsScoopInFullColourWithATickAndAnOpenOneDoesNot()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 3, orderLength: 2, spawnInterval: 0.6f));
        world.StartLevel(level);
        var counter = Objects.Find<slotmanager>()!;
        followpath? ball = null;
        // The condition also stores the scoop it finds, so ball is set as soon as the wait ends.
        world.RunUntil(() => (ball = Objects.FindAll<followpath>().FirstOrDefault()) is not null, maxSeconds: 3f);
        // Make the first slot want this scoop and the second a colour no scoop has.
        counter.activeColors[0] = ball!.Tag;
        counter.activeColors[1] = "Blue";
        // The views keep the order of the slots, so views[0] belongs to activeColors[0] and
        // views[1] to the colour that no scoop has.
        var views = counter.slots.Select(s => s.GameObject.GetComponent<OrderSlotView>()!).ToArray();

        world.TapBall(ball.GameObject);
        // The match is not assumed to count at the moment of the tap, so the test waits for it and
        // then takes one more step before reading the views.
        world.RunUntil(() => counter.matchedcount == 1, maxSeconds: 3f);
        world.Step();

        Assert.True(views[0].ShowsFilled);
        Assert.Equal(BallTemplates.TintOf(ball.Tag), views[0].servedScoop!.Color);
        Assert.True(views[0].tick!.ActiveInHierarchy);
        Assert.False(views[1].ShowsFilled);
        Assert.False(views[1].tick!.ActiveInHierarchy);
        Assert.True(counter.slots[1].RaycastTarget);
    }

    [Fact]
    public void TheWinPanelNamesTheCoinsAndEveryPanelGivesRetryTheSameLook()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(coins: 4));

        // The award text is read before the level starts, so it must already be filled in from the
        // level's coins when the panel is built.
        Assert.Equal("+4 coins", NamedUnder<Text>(level.successPanel!, "Award").Value);
        var retries = new[] { level.successPanel!, level.failedPanel!, level.pausePanel! }
            .Select(panel => NamedUnder<Image>(panel, "Retry Button").Color)
            .Distinct()
            .ToList();
        // Three equal colours collapse into one entry; a single panel with a different colour
        // would leave two.
        Assert.Single(retries);
    }

    [Fact]
    public void TheClockTurnsRedAndTicksOncePerSecondInTheLastTen()
    {
        using var world = new TestWorld();
        // Very slow scoops and a spawn interval far longer than the clock keep the drain from
        // ending the level or adding its own warning sound to the shared source.
        var level = world.LoadLevel(GameWorld.StraightLevel(time: 12f, speed: 0.05f, spawnInterval: 100f));
        var warning = Objects.Find<TimerWarning>()!;
        var ticks = SfxManager.Instance!.sfxSource!;
        world.StartLevel(level);

        world.RunUntil(() => level.gameTime <= 10.2f, maxSeconds: 5f);
        Assert.False(warning.IsLow);
        Assert.Equal(Palette.Ink, level.timerText!.Color);
        Assert.Equal(0, ticks.OneShotsPlaying);

        // Each new second of the last ten sounds exactly one tick (a tick is far shorter than a second).
        for (var second = 10; second >= 8; second--)
        {
            // Rounding up makes second 10 cover clock values above 9 and up to 10, so the wait
            // ends on the first step of each new second, when its tick has just begun.
            world.RunUntil(() => MathF.Ceiling(level.gameTime) == second, maxSeconds: 2f);
            Assert.True(warning.IsLow);
            Assert.NotEqual(Palette.Ink, level.timerText.Color);
            Assert.Equal(1, ticks.OneShotsPlaying);
            // Half a second on, the clock is still within the same second, at about 9.5 for second
            // 10. Silence here means the tick has ended and was not repeated.
            world.Run(0.5f);
            Assert.Equal(0, ticks.OneShotsPlaying);
        }

        // Paused, the clock stands and stays silent.
        world.Click(Named<Button>("Pause Button"));
        world.Run(2f);
        Assert.Equal(0, ticks.OneShotsPlaying);
    }

    [Fact]
    public void TheDrainWarnsAsTheFrontScoopComesNear()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(length: 8f, speed: 1f, spawnInterval: 1f));
        var warning = Objects.Find<PathEndWarning>()!;
        var drain = warning.drain!;
        // The resting colour is kept before play begins, as the reference for both later
        // comparisons.
        var rest = drain.Color;
        var sound = SfxManager.Instance!.sfxSource!;
        world.StartLevel(level);

        world.RunUntil(() => warning.FrontDistance < 7f, maxSeconds: 5f);
        Assert.False(warning.InDanger);
        Assert.Equal(rest, drain.Color);

        world.RunUntil(() => warning.InDanger, maxSeconds: 8f);
        // The warning must begin right at the threshold. The 0.1 below it allows for the distance
        // the front scoop covers in the step that crosses the line.
        Assert.InRange(warning.FrontDistance, PathEndWarning.DangerDistance - 0.1f, PathEndWarning.DangerDistance);
        Assert.Equal(1, sound.OneShotsPlaying);
        // The colour is compared a moment later, so it need not have changed in the very step that
        // raised the alarm.
        world.Run(0.2f);
        Assert.NotEqual(rest, drain.Color);
    }

    [Fact]
    public void ColourSymbolsAreSwitchedOnInTheMenuSavedAndWornByScoopsAndSlots()
    {
        using var world = new TestWorld();
        world.LoadGame(GameBuild.MenuIndex);
        world.Click(Named<Button>("Settings Button"));
        var toggle = Named<Button>("Symbols Button");
        Assert.Equal(SettingsPanel.SymbolsOff, toggle.GameObject.GetComponentInChildren<Text>()!.Value);

        world.Click(toggle);

        Assert.Equal(SettingsPanel.SymbolsOn, toggle.GameObject.GetComponentInChildren<Text>()!.Value);
        // A second store opened on the same path reads what was written to disk, not the value the
        // running game holds in memory.
        var saved = new KeyValueStore(new Logger(), world.StorePath);
        Assert.Equal(1, saved.GetInt(ColourSymbolsSetting.KEY_COLOUR_SYMBOLS));

        world.Engine.Scenes.Load(GameBuild.FirstLevelIndex);
        world.Step();
        world.StartLevel(Objects.Find<GAmeManagr>()!);
        world.Run(3f);
        var counter = Objects.Find<slotmanager>()!;
        for (var i = 0; i < counter.slots.Length; i++)
        {
            var symbol = NamedUnder<Image>(counter.slots[i].GameObject, "Symbol");
            Assert.True(symbol.GameObject.ActiveInHierarchy);
            // Assert.Same compares references, so ColourSymbols.For has to hand out one shared
            // sprite per colour.
            Assert.Same(ColourSymbols.For(counter.activeColors[i]), symbol.Sprite);
            var waiting = NamedUnder<Image>(counter.waitingSlots[i].GameObject, "Symbol");
            Assert.Same(ColourSymbols.For(counter.waitingColors[i]), waiting.Sprite);
        }
        var scoops = Objects.FindAll<ScoopSymbol>();
        // Without this check the loop below would pass with no scoops on the path.
        Assert.NotEmpty(scoops);
        foreach (var scoop in scoops)
        {
            Assert.True(scoop.Mark!.GameObject.ActiveInHierarchy);
            Assert.Same(ColourSymbols.For(scoop.Tag), scoop.Mark.Sprite);
            var onScreen = TestWorld.ScreenPointOf(scoop.Transform.Position);
            // The mark is an interface image, apart from the scoop in the world, so its centre has
            // to stay within one pixel of the scoop's projected position.
            Assert.True(Vector2.Distance(onScreen, scoop.Mark.RectTransform!.ScreenRect.Center) < 1f);
        }

        // Turned off again, nothing wears a symbol.
        ColourSymbolsSetting.Set(false);
        world.Step();
        Assert.All(Objects.FindAll<ScoopSymbol>(), s => Assert.False(s.Mark!.GameObject.ActiveInHierarchy));
        Assert.All(counter.slots, s => Assert.False(NamedUnder<Image>(s.GameObject, "Symbol").GameObject.ActiveInHierarchy));
    }
}
