/*
 * Checks that a panel or advertisement which comes up under the player's finger ignores presses
 * for a short guard time. Each test finds the screen position of a button, brings its screen up,
 * and sends a TapBurst that ends inside PressGuard.DefaultSeconds. The first two tests then call
 * WaitOutPressGuard and press the same button again, to show that it was the guard, and not a
 * wrong position, that stopped the burst.
 */
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Game.Level;
using Zarnuko.Platform;
using Zarnuko.Tests.Ads;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

/// <summary>Quick taps that land on a panel as it appears by itself buy, skip or close nothing.</summary>
public class PanelTapGuardTests
{
    /// <summary>
    /// Hidden buttons are searched too, because the panels are still closed when the tests ask. The
    /// name alone may not be enough, so the button must also lie below the panel; Single throws
    /// unless exactly one fits.
    /// </summary>
    private static Button ButtonUnder(GameObject panel, string name) =>
        Objects.FindAll<Button>(includeInactive: true).Single(b => b.GameObject.Name == name && GAmeManagr.IsChildOf(b.GameObject, panel));

    /// <summary>Taps at <paramref name="button"/>, a press and a release a frame each, for <paramref name="seconds"/>.</summary>
    private static void TapBurst(TestWorld world, Button button, float seconds)
    {
        var point = button.RectTransform!.ScreenRect.Center;
        // A tap takes two frames, hence the step. Callers pass the guard time less three frames:
        // the last tap starts before that limit and ends at most two frames later, so at least one
        // frame of guard is left.
        for (var t = 0f; t < seconds; t += 2 * TestWorld.Frame) world.Tap(point);
    }

    [Fact]
    public void TapsOnThePathAsThePowerPanelOpensBuyNothingAndALaterTapBuys()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(spawnInterval: 1000f));
        world.StartLevel(level);
        // There is money enough for a purchase, so an unchanged 100 means that no tap bought
        // anything.
        level.totalCoins = 100;
        var destroy = ButtonUnder(level.powerPanel!, PowerLooks.For(GAmeManagr.DestroyPowerName).PanelButtonName);
        var point = destroy.RectTransform!.ScreenRect.Center;
        // Half a second above the trigger leaves time for taps to land before the panel opens as
        // well as while it does.
        level.gameTime = level.nextPowerTrigger + 0.5f;

        // The player taps where the panel's middle row will come up, before and as it opens.
        while (!level.IsPowerPanelActive()) world.Tap(point);
        TapBurst(world, destroy, PressGuard.DefaultSeconds - 3 * TestWorld.Frame);

        Assert.True(level.IsPowerPanelActive());
        Assert.Equal(100, level.totalCoins);
        Assert.DoesNotContain(world.Logs.Messages(LogLevel.Info), m => m.Contains("Destroy", StringComparison.Ordinal));

        world.WaitOutPressGuard();
        world.Tap(point);
        Assert.False(level.IsPowerPanelActive());
        Assert.Equal(100 - level.coinCost, level.totalCoins);
    }

    [Theory]
    [InlineData("success", "Next Button")]
    [InlineData("success", "Retry Button")]
    [InlineData("failure", "Menu Button")]
    public void TapsAsALevelEndsDoNotPressTheResultPanelsButtons(string result, string buttonName)
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);
        var panel = result == "success" ? level.successPanel! : level.failedPanel!;
        var button = ButtonUnder(panel, buttonName);

        if (result == "success") level.ShowSuccess();
        else level.ShowFailed();
        TapBurst(world, button, PressGuard.DefaultSeconds - 3 * TestWorld.Frame);

        Assert.True(panel.ActiveSelf);
        Assert.Equal(Zarnuko.Content.Startup.GameBuild.FirstLevelIndex, Scenes.ActiveIndex);
        // Retry would load the same scene index again, so the index alone cannot show a press; a
        // reloaded level has a different manager object.
        Assert.Same(level, Objects.Find<GAmeManagr>());
        world.WaitOutPressGuard();
        world.Click(button);
        world.Step();
        Assert.NotSame(level, Objects.Find<GAmeManagr>());
    }

    [Fact]
    public void TapsAsARewardedAdvertisementComesUpDoNotCloseIt()
    {
        using var ads = new AdsFixture(age: 30);
        var world = ads.World;
        ads.BringUp();
        var level = world.LoadLevel(GameWorld.StraightLevel(spawnInterval: 1000f));
        world.StartLevel(level);
        // Without coins the request for extra time has to be paid for with an advertisement.
        level.totalCoins = 0;

        level.AddExtraTime();
        // Waiting for the very step on which it shows puts the whole burst inside the guard time.
        world.RunUntil(() => ads.Screen.Showing is not null, 5f);
        TapBurst(world, ads.Screen.CloseButton, PressGuard.DefaultSeconds - 3 * TestWorld.Frame);

        Assert.NotNull(ads.Screen.Showing);
    }
}
