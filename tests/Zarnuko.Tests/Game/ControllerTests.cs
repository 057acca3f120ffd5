/*
 * Takes the level controller through its life: objective panel, countdown, pause, result, retry,
 * the way to the menu and the reading of saved coins. Tests that need a running level start it
 * first, because time stands at scale 0 while the objective panel is open. Saved values are
 * written to Prefs before the load that should read them. A scene change is asked for first and
 * takes effect in the step that follows, so the checks come after that step.
 */
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

public class ControllerTests
{
    /// <summary>
    /// Rounding up keeps 0 for the moment when no time is left: 0.4 still shows 1, while a whole 12
    /// stays 12.
    /// </summary>
    [Theory]
    [InlineData(59.2f, "Time Left : 60s")]
    [InlineData(0.4f, "Time Left : 1s")]
    [InlineData(0f, "Time Left : 0s")]
    [InlineData(12f, "Time Left : 12s")]
    public void TheTimerShowsTheSecondsLeftRoundedUp(float left, string expected)
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        // The time is set by hand and the label refreshed directly, so no frame can count it down
        // in between.
        level.gameTime = left;

        level.UpdateTimerUI();

        Assert.Equal(expected, level.timerText!.Value);
    }

    [Fact]
    public void TheObjectivePanelHoldsTheLevelUntilStartIsPressed()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(time: 30f));

        world.Run(2f);
        Assert.True(level.IsObjectiveActive());
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(30f, level.gameTime);
        Assert.Equal("Customer Left : 2", level.customerText!.Value);
        // Loading the level, which has scene index 2, is enough to record it as last played; it
        // need not be started.
        Assert.Equal(2, LevelProgressManager.GetLastPlayed());

        world.StartLevel(level);
        Assert.Contains("Objective panel closed — level started.", world.Logs.Messages(LogLevel.Info));
        world.Run(2f);
        Assert.InRange(level.gameTime, 27.9f, 28.1f);
    }

    [Fact]
    public void PauseStopsTheCountdownAndResumeRestartsIt()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);

        level.PauseGame();
        var left = level.gameTime;
        world.Run(3f);
        Assert.Equal(left, level.gameTime);
        Assert.True(level.pausePanel!.ActiveSelf);

        level.ResumeGame();
        world.Run(1f);
        Assert.True(level.gameTime < left);
        // The filter keeps the pause and resume messages, and the comparison checks their order
        // and that each was logged once.
        Assert.Equal(["⏸ Game Paused", "▶ Game Resumed"],
            world.Logs.Messages(LogLevel.Info).Where(m => m.Contains("Game ")).ToArray());
    }

    [Fact]
    public void TheBackKeyPausesAndResumesARunningLevelOnly()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        var input = world.Engine.Input;
        void PressBack()
        {
            // The key is held for one frame and released for the next, so that each call counts as
            // a new press.
            input.SetBack(true);
            world.Step();
            input.SetBack(false);
            world.Step();
        }

        // While the objective panel is open the back key neither closes it nor opens the pause
        // panel.
        PressBack();
        Assert.True(level.IsObjectiveActive());
        Assert.False(level.pausePanel!.ActiveSelf);

        world.StartLevel(level);
        PressBack();
        Assert.True(level.pausePanel.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        PressBack();
        Assert.False(level.pausePanel.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void TheFirstResultWinsAndEveryLaterOneIsIgnored()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);

        level.ShowFailed();
        level.ShowSuccess();
        level.ShowFailed();

        Assert.Equal(1, world.Logs.Count("💀 Failed!"));
        Assert.False(world.Logs.Contains("🏆 Success!"));
        Assert.True(level.failedPanel!.ActiveSelf);
        Assert.False(level.successPanel!.ActiveSelf);
        // The ignored success must not save progress either: -1 is what is read when no level has
        // been cleared.
        Assert.Equal(-1, LevelProgressManager.GetLastCleared());
    }

    /// <summary>
    /// Levels start at index 2. With five scenes, 2 leads to 3, and 4, the last, wraps to 2. From 0
    /// the answer is 2 as well, not 1, since the scenes before the levels are skipped.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 3)]
    [InlineData(5, 4, 2)]
    [InlineData(5, 0, 2)]
    [InlineData(5, 1, 2)]
    [InlineData(2, 1, 2)]
    public void TheNextLevelFollowsInBuildOrderAndTheLastWrapsToTheFirst(int sceneCount, int active, int expected)
    {
        using var world = new TestWorld();
        for (var i = 0; i < sceneCount; i++) world.Engine.Scenes.Add("Scene " + i, () => { });
        world.Engine.Scenes.Load(active);
        world.Step();
        var level = GameObject.Create("Level").AddComponent<GAmeManagr>();

        Assert.Equal(expected, level.GetNextSceneIndex());
    }

    [Fact]
    public void RetryReloadsTheLevelWithAFreshControllerAndTheSavedCoins()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(time: 1f));
        world.StartLevel(level);
        // The level has one second, so it runs out of time here. The old controller is then over,
        // which gives the isGameOver check on the fresh one its meaning.
        world.Run(1.5f);
        // Written after the first load, so 17 can only reach the new controller if it reads the
        // balance again.
        Prefs.SetInt(GAmeManagr.COIN_PREF_KEY, 17);

        level.RetryGame();
        world.Step();

        var fresh = Objects.Find<GAmeManagr>()!;
        Assert.NotSame(level, fresh);
        Assert.False(fresh.isGameOver);
        Assert.Equal(17, fresh.totalCoins);
        Assert.Equal("Coins: 17", fresh.coinsText!.Value);
        Assert.Contains("🔄 Game Restarted", world.Logs.Messages(LogLevel.Info));
    }

    [Fact]
    public void LeavingForTheMenuRemembersTheLevel()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        // The 7 overwrites what loading recorded, so the 2 found later must have been saved on
        // leaving.
        LevelProgressManager.SaveLastPlayed(7);

        level.LoadMainMenu();
        world.Step();

        Assert.Equal(1, Scenes.ActiveIndex);
        Assert.Equal(2, LevelProgressManager.GetLastPlayed());
        // The level was never started and so stood at scale 0; leaving has to set time running
        // again for the menu.
        Assert.Equal(1f, Time.Scale);
    }

    [Theory]
    [InlineData(-5, 0, true)]
    [InlineData(12, 12, false)]
    public void ASavedCoinBalanceThatCannotBeRealIsReadAsNone(int saved, int expected, bool warns)
    {
        using var world = new TestWorld();
        // The warning is allowed in both cases but comes only for -5, so the last assertion checks
        // whether it was really written.
        world.ExpectLog(LogLevel.Warning, "coin balance");
        Prefs.SetInt(GAmeManagr.COIN_PREF_KEY, saved);

        var level = world.LoadLevel(GameWorld.StraightLevel());

        Assert.Equal(expected, level.totalCoins);
        Assert.Equal(warns, world.Logs.Messages(LogLevel.Warning).Any(m => m.Contains("coin balance")));
    }

    [Fact]
    public void ACoinBalanceSavedAsAFloatIsIgnoredWithAWarning()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Warning, $"'{GAmeManagr.COIN_PREF_KEY}'");
        // The balance is stored under the right key but as the wrong type, so reading it as a
        // whole number gives 0.
        Prefs.SetFloat(GAmeManagr.COIN_PREF_KEY, 3.5f);

        var level = world.LoadLevel(GameWorld.StraightLevel());

        Assert.Equal(0, level.totalCoins);
        Assert.NotEmpty(world.Logs.Messages(LogLevel.Warning));
    }
}
