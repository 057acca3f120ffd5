/*
 * Checks that the main menu's label and its Play button agree on which level comes next, and that
 * Quit reaches the engine. OpenMenu registers a build of empty scenes around a real menu scene and
 * loads it. Saved progress is written before that, so the menu finds it when it opens. Scene
 * changes are checked after a step.
 */
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Shell;

public class MainMenuManagerTests
{
    private const string NoLevelsWarning =
        "PlayButton: no valid level scenes in build settings (need at least 3 scenes: splash, main, level1).";

    /// <summary>
    /// Level numbers on the label are the build index minus one, as splash and menu come first.
    /// With 3 played and 2 cleared, index 3 is unfinished and reads as Level 2. With 4 played and
    /// cleared in a build of five, the next index would be 5, which does not exist, so play returns
    /// to index 2.
    /// </summary>
    [Theory]
    [InlineData(5, null, null, "Play Level 1", 2)]
    [InlineData(5, 3, 2, "Resume Level 2", 3)]
    [InlineData(5, 3, 3, "Continue → Level 3 (next)", 4)]
    [InlineData(5, 4, 4, "Continue → Level 1 (next)", 2)] // the last level won
    [InlineData(5, 7, null, "Resume Level 1", 2)] // saved by a build with more levels
    [InlineData(5, 7, 7, "Continue → Level 1 (next)", 2)]
    [InlineData(2, null, null, "Play Level 1", 1)] // splash and menu only: Play stays in the menu
    [InlineData(1, null, null, "No levels available", 0)]
    public void LabelNamesWhatPlayLoads(int sceneCount, int? played, int? cleared, string label, int loads)
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Warning, NoLevelsWarning);
        if (played is int p) LevelProgressManager.SaveLastPlayed(p);
        if (cleared is int c) LevelProgressManager.SaveLevelCleared(c);
        var (menu, text) = OpenMenu(world, sceneCount);
        var menuScene = world.Engine.Scenes.ActiveIndex;

        Assert.Equal(label, text.Value);

        // Play from a paused state, as when a level's pause panel led back to the menu.
        world.Engine.Time.Scale = 0f;
        menu.PlayButton();
        world.Step();

        Assert.Equal(loads, world.Engine.Scenes.ActiveIndex);
        // Staying put means nothing was loaded: the same menu object is alive and the warning
        // appears once. The active index alone could not tell this from a reload of the menu.
        if (loads == menuScene)
        {
            Assert.False(menu.IsDestroyed);
            Assert.Equal([NoLevelsWarning], world.Logs.Messages(LogLevel.Warning));
        }
        else
        {
            // Loading a level must undo the pause, or it would start frozen.
            Assert.Equal(1f, world.Engine.Time.Scale);
            Assert.Empty(world.Logs.Messages(LogLevel.Warning));
        }
        Assert.Empty(world.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void AMenuWithoutItsLabelStillPlays()
    {
        using var world = new TestWorld();
        var (menu, _) = OpenMenu(world, sceneCount: 4, withLabel: false);

        menu.PlayButton();
        world.Step();

        Assert.Equal(2, world.Engine.Scenes.ActiveIndex);
        Assert.Empty(world.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void QuitAsksTheHostToClose()
    {
        using var world = new TestWorld();
        var (menu, _) = OpenMenu(world, sceneCount: 4);

        menu.QuitButton();

        Assert.True(world.Engine.QuitRequested);
    }

    /// <summary>A build of <paramref name="sceneCount"/> scenes with the menu at index 1 (or 0 when it is alone), opened.</summary>
    private static (MainMenuManager Menu, Text Label) OpenMenu(TestWorld world, int sceneCount, bool withLabel = true)
    {
        // A build of one scene has no index 1, so the menu takes index 0.
        var menuScene = Math.Min(1, sceneCount - 1);
        // Filled in by the scene's builder below, so it holds a label only once the menu scene has
        // been loaded.
        Text label = null!;
        for (var i = 0; i < sceneCount; i++)
        {
            if (i != menuScene)
            {
                world.Engine.Scenes.Add($"Scene{i}", () => { });
                continue;
            }
            world.Engine.Scenes.Add("Menu", () =>
            {
                var go = GameObject.Create("Main Menu");
                label = go.AddComponent<Text>();
                var menu = go.AddComponent<MainMenuManager>();
                // The text component exists either way; leaving it unassigned is what the test
                // without a label needs.
                if (withLabel) menu.playInfoText = label;
            });
        }
        world.Engine.Scenes.Load(menuScene);
        world.Step();
        return (world.Engine.Objects.Find<MainMenuManager>()!, label);
    }
}
