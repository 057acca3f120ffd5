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

    private static KeyValueStore OnDisk(TestWorld world) => new(new Logger(), world.StorePath);
}
