using Zarnuko.Content;
using Zarnuko.Content.Ads;
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Shell;

public class LevelProgressManagerTests
{
    [Theory]
    // Five scenes: splash, menu and the levels 2, 3 and 4.
    [InlineData(5, null, null, 1)] // fresh install: from the first level
    [InlineData(5, 2, null, 2)] // level 2 started, not finished
    [InlineData(5, 2, 2, 3)] // level 2 won
    [InlineData(5, 3, 2, 3)] // level 3 started
    [InlineData(5, 2, 3, 2)] // level 3 won, then level 2 replayed and left unfinished
    [InlineData(5, 4, 4, 1)] // the last level won: round again, not an index past the build
    [InlineData(5, 5, 4, 1)] // saved by a build with more levels
    [InlineData(5, 9, 9, 1)]
    [InlineData(1, 2, null, 0)] // nothing to play at all
    public void ResumeSceneFollowsTheSavedProgress(int sceneCount, int? played, int? cleared, int expected)
    {
        using var world = new TestWorld();
        for (var i = 0; i < sceneCount; i++) world.Engine.Scenes.Add($"Scene{i}", () => { });
        if (played is int p) LevelProgressManager.SaveLastPlayed(p);
        if (cleared is int c) LevelProgressManager.SaveLevelCleared(c);

        Assert.Equal(expected, LevelProgressManager.GetResumeSceneIndex());
    }

    [Theory]
    // Clears in order (build indices), then the last played level; the states of levels 2 to 6.
    [InlineData(new int[0], null, "Open Locked Locked Locked Locked")] // fresh install
    [InlineData(new[] { 2 }, 2, "Cleared Open Locked Locked Locked")]
    [InlineData(new[] { 2, 3, 4 }, 5, "Cleared Cleared Cleared Open Locked")]
    [InlineData(new[] { 2, 3, 4, 2 }, 2, "Cleared Cleared Cleared Open Locked")] // an early level won again
    [InlineData(new[] { 2 }, 5, "Cleared Open Locked Open Locked")] // a later level started from the command line
    public void TheLevelListMarksClearedLevelsOpensTheNextAndLocksTheRest(int[] clears, int? played, string states)
    {
        using var world = new TestWorld();
        foreach (var c in clears)
        {
            LevelProgressManager.SaveLastPlayed(c);
            LevelProgressManager.SaveLevelCleared(c);
        }
        if (played is int p) LevelProgressManager.SaveLastPlayed(p);

        var actual = string.Join(" ", Enumerable.Range(2, 5).Select(LevelProgressManager.GetLevelState));

        Assert.Equal(states, actual);
        Assert.Equal(LevelState.Locked, LevelProgressManager.GetLevelState(1));
    }

    [Fact]
    public void ASaveFromBeforeTheFurthestLevelWasKeptCountsItsLastClearedLevel()
    {
        using var world = new TestWorld();
        Prefs.SetInt(LevelProgressManager.KEY_LAST_CLEARED, 4);

        Assert.Equal(4, LevelProgressManager.GetHighestCleared());
        Assert.Equal(LevelState.Cleared, LevelProgressManager.GetLevelState(3));
        Assert.Equal(LevelState.Open, LevelProgressManager.GetLevelState(5));
    }

    [Fact]
    public void ProgressIsOnDiskUnderItsKeysAsSoonAsItIsSaved()
    {
        using var world = new TestWorld();
        Assert.Equal(-1, LevelProgressManager.GetLastPlayed());
        Assert.Equal(-1, LevelProgressManager.GetLastCleared());

        LevelProgressManager.SaveLastPlayed(3);
        Assert.Equal(3, OnDisk(world).GetInt("ZK_LastPlayedLevel"));

        LevelProgressManager.SaveLevelCleared(2);
        Assert.Equal(2, OnDisk(world).GetInt("ZK_LastClearedLevel"));
    }

    [Theory]
    [InlineData(9999, 9999, 9999)] // an edited file
    [InlineData(15, 14, -1)] // a build that had more levels, before the furthest level was kept
    [InlineData(5, 9999, 4)]
    public void SavedLevelsPastTheLastLevelAreBroughtBackToItWhenTheGameStarts(int played, int cleared, int highest)
    {
        using var seed = new TestWorld();
        Prefs.SetInt(LevelProgressManager.KEY_LAST_PLAYED, played);
        Prefs.SetInt(LevelProgressManager.KEY_LAST_CLEARED, cleared);
        if (highest >= 0) Prefs.SetInt(LevelProgressManager.KEY_HIGHEST_CLEARED, highest);
        Prefs.Save();
        using var world = new TestWorld(dataDir: seed.DataDir);
        world.ExpectLog(LogLevel.Warning, "past the last level");

        Assert.True(GameBuild.Start(world.Engine, new GameOptions { StartLevel = GameBuild.MenuIndex, Ads = AdsMode.Off }));

        var last = Scenes.Count - 1;
        int Clamped(int saved) => Math.Min(saved, last);
        Assert.Equal((Clamped(played), Clamped(cleared)), (LevelProgressManager.GetLastPlayed(), LevelProgressManager.GetLastCleared()));
        Assert.Equal(Clamped(Math.Max(highest, cleared)), LevelProgressManager.GetHighestCleared());
        Assert.Equal(highest >= 0, Prefs.HasKey(LevelProgressManager.KEY_HIGHEST_CLEARED));
        var pastTheEnd = new[] { played, cleared, highest }.Count(v => v > last);
        Assert.Equal(pastTheEnd, world.Logs.Messages(LogLevel.Warning).Count(m => m.Contains("past the last level")));
        Assert.Equal(Clamped(cleared), OnDisk(world).GetInt(LevelProgressManager.KEY_LAST_CLEARED));
    }

    private static KeyValueStore OnDisk(TestWorld world) => new(new Logger(), world.StorePath);
}
