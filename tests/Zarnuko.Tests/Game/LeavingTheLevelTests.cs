/*
 * Checks that a level can be left only once, whichever buttons are pressed and in whichever order.
 * The first test calls two exits on the controller within one frame, steps the world, and reads
 * the scene, the wallet, the log and the saved progress. The second goes through the real Next
 * button with an interstitial on its way, and watches the following frames for a second load.
 */
using Zarnuko.Ads;
using Zarnuko.Content;
using Zarnuko.Content.Ads;
using Zarnuko.Game.Level;
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Ads;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>Each way out of a level leaves it once: a second press, of the same button or another, does nothing.</summary>
public class LeavingTheLevelTests
{
    private const int Level1 = GameBuild.FirstLevelIndex;

    /// <summary>
    /// The expected scene follows from the first press alone: Next then Menu gives Level1 + 1,
    /// while Menu then Next gives the menu.
    /// </summary>
    public static TheoryData<string, string, int> TwoPresses() => new()
    {
        { "Next", "Next", Level1 + 1 },
        { "Next", "Retry", Level1 + 1 },
        { "Next", "Menu", Level1 + 1 },
        { "Retry", "Menu", Level1 },
        { "Retry", "Skip level", Level1 },
        { "Menu", "Next", GameBuild.MenuIndex },
        { "Menu", "Menu", GameBuild.MenuIndex },
        { "Skip level", "Skip level", Level1 + 1 },
        { "Skip level", "Retry", Level1 + 1 },
    };

    [Theory]
    [MemberData(nameof(TwoPresses))]
    public void TheFirstWayOutPressedIsTheOneTakenAndOnlyOnce(string first, string second, int expectedScene)
    {
        using var world = new TestWorld();
        world.LoadGame(Level1);
        var level = Objects.Find<GAmeManagr>()!;
        level.totalCoins = 25;

        // Both presses fall in the same frame, so the second reaches the old controller before the
        // world has stepped.
        Press(level, first);
        Press(level, second);
        world.Step();

        Assert.Equal(expectedScene, Scenes.ActiveIndex);
        // Needed for Retry, where the scene index stays at Level1 and only a different controller
        // shows that the level was loaded again.
        Assert.NotSame(level, Objects.Find<GAmeManagr>());
        // Only the one skip that was taken is paid for.
        var skips = first == "Skip level" ? 1 : 0;
        // Without a skip nothing need have been saved, so the default of 25 stands for the
        // untouched wallet.
        Assert.Equal(25 - skips * level.coinCost, Prefs.GetInt(GAmeManagr.COIN_PREF_KEY, 25));
        Assert.Equal(first == "Next" ? 1 : 0,
            world.Logs.Count("NextLevel called from success panel. Attempting to show interstitial then load next level."));
        Assert.Equal(first == "Retry" ? 1 : 0, world.Logs.Count("🔄 Game Restarted"));
        // The menu records the level it was left from, and a level records itself as it starts.
        Assert.Equal(expectedScene == GameBuild.MenuIndex ? Level1 : expectedScene, LevelProgressManager.GetLastPlayed());
    }

    [Fact]
    public void NextPressedTwiceWhileTheInterstitialIsComingLoadsTheNextLevelOnce()
    {
        using var game = new AdsGame(age: 30);
        AdFacadeBuilder.Create(game.Ads);
        MultipleAdsManager.Instance!.AdsInitialization();
        game.Load(Level1);
        game.Run(2f);
        // Advertisements already up are closed first, so that the next one to show is the
        // interstitial asked for by Next.
        while (game.Screen.Showing is not null)
        {
            game.CloseAdvertisement();
            game.Run(0.3f);
        }
        var level = Objects.Find<GAmeManagr>()!;
        level.ShowSuccess();
        game.Step();
        var next = game.Named<Button>("Next Button");

        // Two quick presses, the second before the interstitial has come up on screen.
        next.Click();
        next.Click();
        game.RunUntil(() => game.Screen.Showing is not null, 2f);
        Assert.Equal(Level1, Scenes.ActiveIndex);
        game.CloseAdvertisement();

        // Each load makes its own controller, so a second load of the next level within the 120
        // frames would add a second entry.
        var controllers = new HashSet<GAmeManagr>();
        for (var frame = 0; frame < 120; frame++)
        {
            game.Step();
            if (Scenes.ActiveIndex == Level1 + 1) controllers.Add(Objects.Find<GAmeManagr>()!);
        }
        Assert.Single(controllers);
        Assert.Equal(1, game.World.Logs.Count("NextLevel called from success panel. Attempting to show interstitial then load next level."));
    }

    private static void Press(GAmeManagr level, string button)
    {
        switch (button)
        {
            case "Next": level.NextLevel(); break;
            case "Retry": level.RetryGame(); break;
            case "Menu": level.LoadMainMenu(); break;
            case "Skip level": level.SkipLevel(); break;
            // A misspelt name in the rows fails here instead of passing as a press that did
            // nothing.
            default: throw new ArgumentOutOfRangeException(nameof(button), button, null);
        }
    }
}
