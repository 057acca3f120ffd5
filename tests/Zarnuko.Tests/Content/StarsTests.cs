/*
 * Tests the stars from the rating rule through the saved best to what the win panel, the level
 * list and the ending show. StarsTests rates times against one small level, then writes progress
 * through LevelProgressManager and reads it back from the built scenes. EndingTests plays real
 * catalogue levels through WinLevel and inspects the panel that comes up. Progress is stored by
 * scene index, while the list's buttons and labels count from zero, so the tests convert with
 * GameBuild.FirstLevelIndex.
 */
using Zarnuko.Content;
using Zarnuko.Content.Feel;
using Zarnuko.Content.Levels;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;
using static Zarnuko.Tests.Harness.SceneObjects;

namespace Zarnuko.Tests.Content;

/// <summary>Stars: earned from the time left at a win, shown on the win panel, the best kept per level and listed in the menu.</summary>
public class StarsTests
{
    /// <summary>
    /// Two customers, so two CustomerServed calls win it. The limits of 5 and 10 are compared with
    /// the seconds the clock shows, not the raw time.
    /// </summary>
    private static readonly LevelData Rated = GameWorld.StraightLevel(customers: 2) with { TwoStarsAt = 5, ThreeStarsAt = 10 };

    /// <summary>
    /// The rows sit on both sides of each limit: 9 shows 9 and stays at two stars, 9.01 shows 10
    /// and earns three. A win with no time left still earns one.
    /// </summary>
    [Theory]
    // Seconds left as the clock shows them, rounded up: 4.1 shows 5.
    [InlineData(0f, 1)]
    [InlineData(3.9f, 1)]
    [InlineData(4f, 1)]
    [InlineData(4.1f, 2)]
    [InlineData(5f, 2)]
    [InlineData(9f, 2)]
    [InlineData(9.01f, 3)]
    [InlineData(40f, 3)]
    public void AWinEarnsOneToThreeStarsFromTheTimeLeft(float timeLeft, int stars) =>
        Assert.Equal(stars, StarRating.For(Rated, timeLeft));

    [Fact]
    public void OnlyABetterWinReplacesTheKeptStarsAndAnOldSaveHasNone()
    {
        using var world = new TestWorld();
        GameBuild.AddScenes(world.Engine);
        // No scene is loaded in this test, so the engine is made current by hand before the static
        // progress calls.
        world.Engine.MakeCurrent();
        // A save from before stars were kept: progress but no star keys.
        LevelProgressManager.SaveLastPlayed(3);
        LevelProgressManager.SaveLevelCleared(3);
        Assert.Equal(0, LevelProgressManager.GetStars(2));
        Assert.Equal(0, LevelProgressManager.GetTotalStars());

        // SaveStars answers whether the kept count was beaten: a first 2 is, a later 1 or an equal
        // 2 is not.
        Assert.True(LevelProgressManager.SaveStars(2, 2));
        Assert.False(LevelProgressManager.SaveStars(2, 1));
        Assert.False(LevelProgressManager.SaveStars(2, 2));
        Assert.True(LevelProgressManager.SaveStars(3, 3));
        Assert.Equal(2, LevelProgressManager.GetStars(2));
        // 2 for one level and 3 for the other; the refused saves add nothing.
        Assert.Equal(5, LevelProgressManager.GetTotalStars());

        // A damaged value in the file counts within 0 to 3.
        Prefs.SetInt(LevelProgressManager.KEY_STARS_PREFIX + 4, 99);
        // The 99 was written straight to Prefs, past SaveStars, so the limit has to be applied on
        // reading.
        Assert.Equal(3, LevelProgressManager.GetStars(4));
    }

    /// <summary>
    /// Against limits of 5 and 10, the three times fall one in each band.
    /// </summary>
    [Theory]
    [InlineData(30f, 3)]
    [InlineData(7f, 2)]
    [InlineData(2f, 1)]
    public void TheWinPanelLightsTheStarsEarnedOneAfterAnotherAndKeepsThem(float timeLeft, int expected)
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(Rated);
        world.StartLevel(level);
        world.Run(1f);
        // Set after the run above and just before serving, so the time left at the win is close to
        // the row's value.
        level.gameTime = timeLeft;
        level.CustomerServed();
        level.CustomerServed();
        world.RunUntil(() => level.isGameOver, maxSeconds: 5f);
        var award = level.successPanel!.GetComponentInChildren<StarAward>()!;
        Assert.True(level.successPanel!.ActiveSelf);

        world.Step();
        // None is lit before the first star's moment; then they come one by one.
        Assert.All(award.stars, s => Assert.Equal(StarAward.NotEarned, s.Value));
        // Just past the first star's moment: exactly one may be lit even when three were earned,
        // which proves they don't light together.
        world.Run(StarAward.FirstStarDelay + 0.05f);
        Assert.Equal(1, award.stars.Count(s => s.Value == StarAward.Earned));
        world.Run(2f);
        Assert.Equal(expected, award.stars.Count(s => s.Value == StarAward.Earned));
        // The stars are kept under the active scene's index.
        Assert.Equal(expected, LevelProgressManager.GetStars(world.Engine.Scenes.ActiveIndex));
        Assert.Empty(world.UnexpectedLogs());
    }

    /// <summary>
    /// Scene indices 2, 3 and 4 are the list's first three entries; the fourth is not cleared, so
    /// its label is empty too.
    /// </summary>
    [Fact]
    public void TheLevelListShowsEachLevelsBestStarsAPageAtATime()
    {
        using var world = new TestWorld();
        GameBuild.AddScenes(world.Engine);
        world.Engine.MakeCurrent();
        foreach (var cleared in new[] { 2, 3, 4 })
        {
            LevelProgressManager.SaveLastPlayed(cleared);
            LevelProgressManager.SaveLevelCleared(cleared);
        }
        LevelProgressManager.SaveStars(2, 3);
        LevelProgressManager.SaveStars(3, 1);
        world.Engine.Scenes.Load(GameBuild.MenuIndex);
        world.Step();
        // Looked up before the open button is clicked, so inactive objects are included.
        var list = Objects.Find<LevelSelect>(includeInactive: true)!;
        world.Click(Named<Button>(LevelListPanel.OpenButtonName));

        // Level 3 was won before stars were kept: cleared, with no stars to show.
        Assert.Equal(["★★★", "★☆☆", "", ""], list.starLabels.Take(4).Select(s => s.Value));
        var shown = list.levelButtons.Select(b => b.GameObject.ActiveInHierarchy).ToArray();
        // The count and the check on the leading buttons together pin the page down: exactly the
        // first pageSize buttons show, and none beyond them.
        Assert.Equal(list.pageSize, shown.Count(s => s));
        Assert.All(shown.Take(list.pageSize), Assert.True);
        Assert.False(list.previousPageButton!.Interactable);

        world.Click(list.nextPageButton!);
        Assert.Equal(1, list.page);
        Assert.False(list.levelButtons[0].GameObject.ActiveInHierarchy);
        Assert.True(list.levelButtons[list.pageSize].GameObject.ActiveInHierarchy);
        // The second page starts one past the first, and Math.Min covers a page that is not full:
        // at 10 a page, 25 levels would read 11–20 and 15 levels 11–15.
        Assert.Equal($"Levels {list.pageSize + 1}–{Math.Min(LevelCatalog.Levels.Length, 2 * list.pageSize)} of {LevelCatalog.Levels.Length}",
            list.pageLabel!.Value);
        world.Click(list.previousPageButton!);
        Assert.Equal(0, list.page);
    }

    [Fact]
    public void ALevelListSetToEmptyPagesShowsOneLevelAPageInstead()
    {
        using var world = new TestWorld();
        GameBuild.AddScenes(world.Engine);
        world.Engine.MakeCurrent();
        world.Engine.Scenes.Load(GameBuild.MenuIndex);
        world.Step();
        var list = Objects.Find<LevelSelect>(includeInactive: true)!;
        // Zero must act as a page size of one, so page 3 holds only button 3, labelled as level 4,
        // and there are as many pages as buttons.
        list.pageSize = 0;

        list.ShowPage(3);

        Assert.Equal(3, list.page);
        Assert.Equal(list.levelButtons.Length, list.PageCount);
        // ActiveSelf rather than ActiveInHierarchy, because the list's panel is never opened in
        // this test.
        Assert.Equal([3], Enumerable.Range(0, list.levelButtons.Length).Where(i => list.levelButtons[i].GameObject.ActiveSelf));
        Assert.Equal($"Levels 4–4 of {list.levelButtons.Length}", list.pageLabel!.Value);
    }

    [Fact]
    public void TheLevelListOpensOnThePageOfTheNextLevelToPlay()
    {
        using var world = new TestWorld();
        GameBuild.AddScenes(world.Engine);
        world.Engine.MakeCurrent();
        var next = 22; // the 23rd level is open, the ones before it cleared
        // Index 22 counts from zero, so the level before it, at FirstLevelIndex + 21, is the last
        // one cleared.
        LevelProgressManager.SaveLastPlayed(GameBuild.FirstLevelIndex + next - 1);
        LevelProgressManager.SaveLevelCleared(GameBuild.FirstLevelIndex + next - 1);
        world.Engine.Scenes.Load(GameBuild.MenuIndex);
        world.Step();
        var list = Objects.Find<LevelSelect>(includeInactive: true)!;
        world.Click(Named<Button>(LevelListPanel.OpenButtonName));

        // Whole-number division gives the page: at 10 a page, index 22 is on page 2, the third.
        Assert.Equal(next / list.pageSize, list.page);
        Assert.True(list.levelButtons[next].GameObject.ActiveInHierarchy);
        Assert.True(list.levelButtons[next].Interactable);
    }

    [Fact]
    public void AtTheSmallestWindowTheLevelListFitsAndItsTextStaysReadable()
    {
        using var world = new TestWorld();
        // The size is set before the menu loads, so the list is laid out for this window from the
        // start.
        world.Engine.ScreenWidth = 300;
        world.Engine.ScreenHeight = 500;
        world.LoadGame(GameBuild.MenuIndex);
        world.Click(Named<Button>(LevelListPanel.OpenButtonName));
        var panel = Named<RectTransform>(LevelListPanel.PanelName);
        var card = panel.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.ScreenRect;

        Assert.True(card.X >= 0f && card.Y >= 0f && card.X + card.Width <= 300f && card.Y + card.Height <= 500f, $"the card {card} leaves the window");
        var texts = Objects.FindAll<Text>().Where(t => t.GameObject.ActiveInHierarchy && IsUnder(t.Transform, panel.Transform)).ToList();
        // Assert.All passes on an empty list, so without this a panel with no text found would
        // count as readable.
        Assert.NotEmpty(texts);
        // Font sizes are in canvas units; the canvas scale turns them into window pixels.
        var scale = panel.Canvas!.ScaleFactor;
        // Twelve pixels is about the smallest type a phone's interface uses.
        Assert.All(texts, t => Assert.True(t.FontSize * scale >= 12f, $"{t.GameObject.Name} '{t.Value}' is {t.FontSize * scale:0.0} px"));
    }

    /// <summary>
    /// Walks up the parents until it meets root or runs out; root counts as under itself.
    /// </summary>
    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }
}

/// <summary>The last level's win is the ending: everything cleared, the stars and coins in all, and a way round again.</summary>
public class EndingTests
{
    /// <summary>
    /// A scene index, not a place in the catalogue: a first index of 2 and 30 levels would give 31.
    /// </summary>
    private static int LastLevelIndex => GameBuild.FirstLevelIndex + LevelCatalog.Levels.Length - 1;

    /// <summary>
    /// Depth first, the root's own component before its children's, taking one T per object. Active
    /// state is not checked, so hidden objects are found too.
    /// </summary>
    private static List<T> AllUnder<T>(GameObject root) where T : Component
    {
        var found = new List<T>();
        if (root.GetComponent<T>() is { } own) found.Add(own);
        for (var i = 0; i < root.Transform.ChildCount; i++) found.AddRange(AllUnder<T>(root.Transform.GetChild(i).GameObject));
        return found;
    }

    /// <summary>
    /// Single throws on no match and on two, so a name must be unique among the T components under
    /// root.
    /// </summary>
    private static T Under<T>(GameObject root, string name) where T : Component =>
        AllUnder<T>(root).Single(c => c.GameObject.Name == name);

    /// <summary>
    /// Loads a level by scene index and wins it by serving every customer. The loop ends only
    /// because CustomerServed lowers totalCustomers. The last two seconds let the win panel play
    /// out before the caller reads it.
    /// </summary>
    private static GAmeManagr WinLevel(TestWorld world, int index)
    {
        world.LoadGame(index);
        var level = Objects.Find<GAmeManagr>()!;
        world.StartLevel(level);
        world.Run(1f);
        while (level.totalCustomers > 0) level.CustomerServed();
        world.RunUntil(() => level.isGameOver, maxSeconds: 10f);
        world.Run(2f);
        return level;
    }

    [Fact]
    public void WinningTheLastLevelShowsTheEndingWithTheStarsAndCoinsInAll()
    {
        using var world = new TestWorld();
        world.Engine.MakeCurrent();
        LevelProgressManager.SaveStars(GameBuild.FirstLevelIndex, 2);
        LevelProgressManager.SaveStars(GameBuild.FirstLevelIndex + 1, 3);
        Prefs.SetInt(GAmeManagr.COIN_PREF_KEY, 40);

        var level = WinLevel(world, LastLevelIndex);

        var ending = level.successPanel!;
        Assert.Equal(LevelPanels.EndingPanelName, ending.Name);
        Assert.True(ending.ActiveInHierarchy);
        Assert.Equal("You did it!", Under<Text>(ending, "Title").Value);
        Assert.Contains($"all {LevelCatalog.Levels.Length}", Under<Text>(ending, "Subtitle").Value);
        // Read back from the save, as the stars for this win depend on the time left; the totals
        // then expect 2 + 3 + won.
        var won = LevelProgressManager.GetStars(LastLevelIndex);
        Assert.InRange(won, 1, 3);
        var coins = 40 + LevelCatalog.Levels[^1].AwardCoins;
        Assert.Equal(StarAward.EndingSummary(5 + won, coins), Under<Text>(ending, "Totals").Value);
        // Spelled out as well as compared with EndingSummary, so a change to the wording inside
        // that method is noticed.
        Assert.Equal($"★ {5 + won} of {3 * LevelCatalog.Levels.Length} stars · {coins} coins", Under<Text>(ending, "Totals").Value);
        Assert.DoesNotContain(AllUnder<Button>(ending), b => b.GameObject.Name == "Next Button");
        Assert.Empty(world.UnexpectedLogs());
    }

    [Fact]
    public void PlayAgainStartsLevelOneWithTheProgressKept()
    {
        using var world = new TestWorld();
        world.Engine.MakeCurrent();
        LevelProgressManager.SaveStars(GameBuild.FirstLevelIndex, 2);
        var level = WinLevel(world, LastLevelIndex);

        world.Click(Under<Button>(level.successPanel!, LevelPanels.PlayAgainButtonName));
        // The scene change may take some frames after the click, hence the wait before progress is
        // checked.
        world.RunUntil(() => world.Engine.Scenes.ActiveIndex == GameBuild.FirstLevelIndex, maxSeconds: 5f);
        world.Step();

        Assert.Equal(GameBuild.FirstLevelIndex, world.Engine.Scenes.ActiveIndex);
        Assert.Equal(LastLevelIndex, LevelProgressManager.GetHighestCleared());
        Assert.Equal(2, LevelProgressManager.GetStars(GameBuild.FirstLevelIndex));
        Assert.True(LevelProgressManager.GetStars(LastLevelIndex) >= 1);
        Assert.Equal(LevelState.Cleared, LevelProgressManager.GetLevelState(LastLevelIndex));
    }

    /// <summary>
    /// The last level but one is the nearest neighbour of the ending, so a boundary off by one
    /// shows up here.
    /// </summary>
    [Fact]
    public void AnyOtherLevelEndsOnThePlainWinPanelWithNext()
    {
        using var world = new TestWorld();
        var level = WinLevel(world, LastLevelIndex - 1);

        Assert.Equal("Success Panel", level.successPanel!.Name);
        Assert.Equal("Sweet! Level complete", Under<Text>(level.successPanel!, "Title").Value);
        Assert.Contains(AllUnder<Button>(level.successPanel!), b => b.GameObject.Name == "Next Button");
    }
}
