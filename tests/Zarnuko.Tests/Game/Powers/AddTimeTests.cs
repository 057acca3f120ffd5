/*
 * Checks the extra time power, which costs 10 coins and adds 10 seconds by one of two paths. With
 * addTimeTextTemplate set, a floating caption flies to the timer and the seconds land on arrival;
 * without it they land inside the AddExtraTime call. The paths also treat nextPowerTrigger
 * differently: the immediate one moves it by the same 10 seconds, the animated one leaves it,
 * which changes when the power panel next opens.
 */
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

public class AddTimeTests
{
    private const string NoTemplate = "no addTimeTextTemplate";

    [Fact]
    public void WithoutATemplateTheSecondsLandAtOnceAndMoveThePanelScheduleAlong()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Warning, NoTemplate);
        var fixture = new CounterFixture(world, ["Red"]);
        var level = fixture.Level!;
        level.totalCoins = 10;
        level.gameTime = 20f;
        level.nextPowerTrigger = 15f;

        level.AddExtraTime();

        Assert.Equal(30f, level.gameTime);
        // The trigger moves with the clock, from 15 to 25, so the panel is still 5 seconds of play
        // away, as it was before the purchase.
        Assert.Equal(25f, level.nextPowerTrigger);
        Assert.Equal("Time Left : 30s", level.timerText!.Value);
        Assert.True(world.Logs.Contains("⏱ Extra 10s added! New time: 30"));
        Assert.Equal(0, level.totalCoins);
    }

    /// <summary>
    /// Each row pairs a moveDuration with the flight it yields: 0.4 is used as given, zero and
    /// negative values fall back to 0.5, and a tiny positive 0.01 is raised to 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(0f, 0.5f)]
    [InlineData(-1f, 0.5f)]
    [InlineData(0.01f, 0.05f)]
    public void TheFloatingTextFliesToTheTimerInRealTimeAndTheSecondsLandOnArrival(float moveDuration, float flight)
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(time: 60f));
        level.moveDuration = moveDuration;
        level.totalCoins = 10;
        // Behind the objective panel the countdown stands, so only the flight can change the time.
        level.AddExtraTime();
        var text = Objects.FindAll<Text>().Single(t => t.Value == PowerEffects.AddTimeCaption);
        Assert.Same(level.timerText!.RectTransform!.Canvas, text.RectTransform!.Canvas);

        // Brackets the landing by 0.02 s on either side: for a 0.4 s flight the time is still 60
        // at 0.38 s and is 70 at 0.42 s.
        world.Run(flight - 0.02f);
        Assert.Equal(60f, level.gameTime);
        world.Run(0.04f);

        Assert.Equal(70f, level.gameTime);
        Assert.Equal("Time Left : 70s", level.timerText.Value);
        // Gone from the screen: hidden, kept for the next purchase's flight.
        Assert.False(text.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(Objects.FindAll<Text>(), t => t.Value == PowerEffects.AddTimeCaption);
        Assert.Equal(45f, level.nextPowerTrigger);
        Assert.True(world.Logs.Contains("⏱ Extra 10s added (via animation). New time: 70"));
    }

    [Fact]
    public void TwoPurchasesGiveTwentySecondsAndTheyLandEvenAfterTheLevelHasEnded()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(time: 0.3f));
        world.StartLevel(level);
        level.totalCoins = 20;
        level.gameTime = 0.3f;

        level.AddExtraTime();
        level.AddExtraTime();
        // The clock runs out at 0.3 s with both captions still in flight. The seconds then land on
        // a clock at 0, which gives exactly 20, and the level stays over.
        world.Run(0.6f);

        Assert.True(level.isGameOver);
        Assert.True(world.Logs.Contains("💀 Failed!"));
        Assert.Equal(20f, level.gameTime);
        Assert.Equal(0, level.totalCoins);

        level.AddExtraTime();
        Assert.Equal(0, level.totalCoins);
        Assert.Equal(20f, level.gameTime);
    }

    [Theory]
    [InlineData(false, 25f)]
    [InlineData(true, 15f)]
    public void TheTwoPathsDifferInWhenThePanelNextOpens(bool animated, float expectedOpening)
    {
        using var world = new TestWorld();
        if (!animated) world.ExpectLog(LogLevel.Warning, NoTemplate);
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 9, time: 60f, spawnInterval: 1000f));
        world.StartLevel(level);
        if (!animated) level.addTimeTextTemplate = null;
        level.totalCoins = 10;
        level.gameTime = 20f;
        // The clock starts at 20 with the trigger at 15. The immediate path makes them 30 and 25,
        // so the panel opens at 25; the animated path makes them 30 and 15, so it opens at 15.
        level.nextPowerTrigger = 15f;

        level.AddExtraTime();
        world.RunUntil(() => level.IsPowerPanelActive(), maxSeconds: 30f);

        // The panel is noticed on the first frame at or past the trigger, so the clock may read
        // slightly less than the trigger but not more.
        Assert.InRange(level.gameTime, expectedOpening - 0.02f, expectedOpening);
    }
}
