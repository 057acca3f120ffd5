/*
 * Taps through the menu, its settings, the level list and the pause panel, and checks what
 * appears, what reaches the disk and which scene is loaded. Each test owns a TestWorld whose
 * settings live in a file at StorePath; a directory placed at that path makes saving fail.
 * Progress is saved before the menu loads, so that the level list is built from it. Level n sits
 * at scene index FirstLevelIndex + n - 1, while the list's arrays count from 0.
 */
using System.Numerics;
using Zarnuko.Content;
using Zarnuko.Content.Levels;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;
using static Zarnuko.Tests.Harness.SceneObjects;

namespace Zarnuko.Tests.Content;

/// <summary>The game's own screens, driven only by taps on what they show.</summary>
public class GameScreensTests
{
    [Fact]
    public void TheMenuTellsThePlayerWhenProgressCannotBeSavedUntilASaveWorksAgain()
    {
        using var world = new TestWorld();
        // The error is announced before anything can cause it, so that the harness treats it as
        // expected.
        world.ExpectLog(LogLevel.Error, "Could not save settings");
        // A folder where the settings file should be: no save can replace it.
        Directory.CreateDirectory(world.StorePath);

        world.LoadGame(GameBuild.MenuIndex);
        var notice = Objects.Find<MainMenuManager>()!.saveNoticeText!;
        // Nothing has been tapped yet, so loading the menu must itself attempt a save for the
        // notice to show.
        Assert.True(notice.GameObject.ActiveInHierarchy);
        Assert.Equal(MainMenuManager.SaveFailingNotice, notice.Value);

        // The obstacle goes; the next save (a volume change here) writes the file and the notice goes.
        Directory.Delete(world.StorePath);
        world.Click(Named<Button>("Settings Button"));
        // The rectangle is read once the settings are open and the slider is on screen. Tapping at
        // half its width sets a new volume, which triggers the save.
        var effects = Named<Slider>("Effects Slider").RectTransform!.ScreenRect;
        world.Tap(new Vector2(effects.X + effects.Width * 0.5f, effects.Center.Y));

        Assert.False(notice.GameObject.ActiveInHierarchy);
        Assert.True(File.Exists(world.StorePath));
    }

    [Fact]
    public void TheMenuTellsThePlayerAsSoonAsSavingStopsWorking()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, "Could not save settings");
        world.LoadGame(GameBuild.MenuIndex);
        var notice = Objects.Find<MainMenuManager>()!.saveNoticeText!;
        // The notice starts hidden, so its later appearance can only come from the save that fails
        // during this visit to the menu.
        Assert.False(notice.GameObject.ActiveInHierarchy);

        // The settings file becomes a folder: the next save, a volume change here, fails.
        File.Delete(world.StorePath);
        // The file has to be deleted first, because a directory cannot be created where a file of
        // the same name exists.
        Directory.CreateDirectory(world.StorePath);
        world.Click(Named<Button>("Settings Button"));
        var effects = Named<Slider>("Effects Slider").RectTransform!.ScreenRect;
        world.Tap(new Vector2(effects.X + effects.Width * 0.3f, effects.Center.Y));
        world.Step();

        Assert.True(Prefs.SaveFailing);
        Assert.True(notice.GameObject.ActiveInHierarchy);
        Assert.Equal(MainMenuManager.SaveFailingNotice, notice.Value);
    }

    [Fact]
    public void TheMenuShowsNoSaveNoticeWhenSavingWorks()
    {
        using var world = new TestWorld();
        world.LoadGame(GameBuild.MenuIndex);
        world.Step();

        Assert.False(Objects.Find<MainMenuManager>()!.saveNoticeText!.GameObject.ActiveInHierarchy);
        // The file shows that a save really took place, so the notice is hidden because saving
        // worked and not because nothing was saved.
        Assert.True(File.Exists(world.StorePath));
    }

    [Fact]
    public void TheLevelListShowsProgressAndLoadsOnlyOpenLevels()
    {
        using var world = new TestWorld();
        // These are scene indices, not level numbers: 2, 3 and 4 are the levels captioned 1, 2 and
        // 3 below.
        foreach (var cleared in new[] { 2, 3, 4 })
        {
            LevelProgressManager.SaveLastPlayed(cleared);
            LevelProgressManager.SaveLevelCleared(cleared);
        }
        world.LoadGame(GameBuild.MenuIndex);
        // The list starts hidden, so a search limited to active objects would not find it.
        var list = Objects.Find<LevelSelect>(includeInactive: true)!;
        Assert.False(list.GameObject.ActiveInHierarchy);

        world.Click(Named<Button>(LevelListPanel.OpenButtonName));
        Assert.True(list.GameObject.ActiveInHierarchy);
        Assert.Equal(LevelCatalog.Levels.Length, list.levelButtons.Length);
        Assert.Equal(["✓ 1", "✓ 2", "✓ 3", "4", "5"], list.captions.Take(5).Select(c => c.Value));
        // Captions tick only cleared levels, so 4 and 5 look alike; the button state tells them
        // apart. Level 4 is open because level 3 is cleared, and level 5 is locked.
        Assert.Equal([true, true, true, true, false, false], list.levelButtons.Take(6).Select(b => b.Interactable));

        // A locked level does nothing; a cleared one is played again.
        world.Click(list.levelButtons[6]);
        world.Step();
        Assert.Equal(GameBuild.MenuIndex, world.Engine.Scenes.ActiveIndex);
        // Array index 1 is the second level, hence FirstLevelIndex + 1 below.
        world.Click(list.levelButtons[1]);
        world.Step();
        Assert.Equal(GameBuild.FirstLevelIndex + 1, world.Engine.Scenes.ActiveIndex);
    }

    [Theory]
    [InlineData(2, false)] // the next level after the one cleared is open
    [InlineData(3, true)] // the one after it is still locked
    [InlineData(-1, true)] // nothing past the last level
    [InlineData(-2, true)] // nor before the first
    public void AListPickOfALockedOrMissingLevelLoadsNothingButAnOpenOneLoads(int fromFirst, bool staysOnMenu)
    {
        using var world = new TestWorld();
        LevelProgressManager.SaveLastPlayed(GameBuild.FirstLevelIndex);
        LevelProgressManager.SaveLevelCleared(GameBuild.FirstLevelIndex);
        world.LoadGame(GameBuild.MenuIndex);
        var list = Objects.Find<LevelSelect>(includeInactive: true)!;
        // Positive values are level numbers counted from 1, so 2 gives FirstLevelIndex + 1. The
        // two negative values stand for the index just past the last level and for the menu's own
        // index.
        var index = fromFirst switch
        {
            -1 => GameBuild.FirstLevelIndex + LevelCatalog.Levels.Length,
            -2 => GameBuild.MenuIndex,
            _ => GameBuild.FirstLevelIndex + fromFirst - 1,
        };

        // As a button of the list would, even one a stale list left pressable.
        list.PlayLevel(index);
        world.Step();

        Assert.Equal(staysOnMenu ? GameBuild.MenuIndex : index, world.Engine.Scenes.ActiveIndex);
        // The locked message belongs to the row for level 3 alone: an index that is no level is
        // refused without it, and an open level loads without it.
        Assert.Equal(fromFirst == 3, world.Logs.Contains("Level 3 is locked: clear the levels before it first."));
    }

    [Fact]
    public void TheLevelListClosesWithoutLoadingAnything()
    {
        using var world = new TestWorld();
        world.LoadGame(GameBuild.MenuIndex);
        var list = Objects.Find<LevelSelect>(includeInactive: true)!;

        world.Click(Named<Button>(LevelListPanel.OpenButtonName));
        // With no saved progress the captions carry no tick.
        Assert.Equal(["1", "2"], list.captions.Take(2).Select(c => c.Value));
        world.Click(Named<Button>(LevelListPanel.CloseButtonName));

        Assert.False(list.GameObject.ActiveInHierarchy);
        Assert.Equal(GameBuild.MenuIndex, world.Engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void TheMenuSettingsSlidersSetAndSaveBothVolumes()
    {
        using var world = new TestWorld();
        world.LoadGame(GameBuild.MenuIndex);
        Assert.False(Named<Slider>("Effects Slider").GameObject.ActiveInHierarchy);

        world.Click(Named<Button>("Settings Button"));
        var effects = Named<Slider>("Effects Slider").RectTransform!.ScreenRect;
        var music = Named<Slider>("Music Slider").RectTransform!.ScreenRect;
        world.Tap(new Vector2(effects.X + effects.Width * 0.25f, effects.Center.Y));
        world.Tap(new Vector2(music.X + music.Width * 0.75f, music.Center.Y));

        var sound = SfxManager.Instance!;
        // A tap at a quarter of the width should give 0.25; the margin of 0.01 on either side
        // absorbs pixel rounding.
        Assert.InRange(sound.sfxVolume, 0.24f, 0.26f);
        Assert.InRange(sound.musicVolume, 0.74f, 0.76f);
        // The new volume must reach the playing music source at once, not only the stored setting.
        Assert.Equal(sound.musicVolume, sound.musicSource!.Volume);
        // Reading through a new store proves that both volumes are in the file. They are compared
        // exactly, so they must be saved without rounding.
        var saved = new KeyValueStore(new Logger(), world.StorePath);
        Assert.Equal(sound.sfxVolume, saved.GetFloat(SfxManager.PREF_SFX));
        Assert.Equal(sound.musicVolume, saved.GetFloat(SfxManager.PREF_MUSIC));

        world.Click(Named<Button>(SettingsPanel.DoneButtonName));
        Assert.False(Named<Slider>("Effects Slider").GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ThePauseButtonHoldsTheLevelAndItsPanelResumesItOrLeavesForTheMenu()
    {
        using var world = new TestWorld();
        world.LoadGame(GameBuild.FirstLevelIndex);
        var level = Objects.Find<GAmeManagr>()!;
        world.Click(Named<Button>("Start Button"));

        world.Click(Named<Button>("Pause Button"));
        Assert.True(level.pausePanel!.ActiveSelf);
        var left = level.gameTime;
        world.Run(1f);
        // Exact equality is intended: while paused, the clock may not lose even a fraction of a
        // second.
        Assert.Equal(left, level.gameTime);

        world.Click(Named<Button>("Resume Button"));
        Assert.False(level.pausePanel.ActiveSelf);
        world.Run(1f);
        Assert.True(level.gameTime < left);

        // Resuming hid the panel that holds the Menu button, so the level is paused again to reach
        // it.
        world.Click(Named<Button>("Pause Button"));
        // Only the pause panel's Menu button is on screen; the end panels hold the others.
        world.Click(Objects.FindAll<Button>().Single(b => b.GameObject.Name == "Menu Button"));
        world.Step();
        Assert.Equal(GameBuild.MenuIndex, Scenes.ActiveIndex);
    }
}
