/*
 * Checks that a level stays still for as long as some screen is holding it, and that taps then
 * pick no ball. Each test builds a TestWorld, brings screens up through the level's own methods or
 * its buttons, and reads Time.Scale, gameTime and the ball's fields. Holds can overlap, so time
 * may run again only when the last one is let go. CoverWithControl serves the last test, where a
 * control, not a hold, stops the tap.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

public class HeldLevelTests
{
    [Fact]
    public void PausingAndResumingDuringTheCoinAwardKeepsTheLevelStill()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 1, coins: 5, spawnInterval: 0.5f));
        world.StartLevel(level);
        world.Run(2f);
        var ball = Objects.FindAll<followpath>().First();
        // The level has one customer, so this single call serves the last one and starts the coin
        // award.
        level.CustomerServed();
        world.Step();
        var time = level.gameTime;
        var at = ball.Transform.Position;
        var balls = Objects.FindAll<followpath>().Count;

        var pause = Objects.FindAll<Button>().First(b => b.GameObject.Name == "Pause Button");
        world.Click(pause);
        var resume = level.pausePanel!.GetComponentInChildren<Button>()!;
        world.Click(resume);
        // The pause has been given up here, but the award has not, so the scale stays at 0.
        Assert.Equal(0f, Time.Scale);
        world.Run(0.5f);

        Assert.Equal(time, level.gameTime);
        Assert.Equal(at, ball.Transform.Position);
        Assert.Equal(balls, Objects.FindAll<followpath>().Count);
        // The award finishes although the scale is 0, so it must not depend on scaled time.
        world.RunUntil(() => level.isGameOver, maxSeconds: 3f);
        Assert.True(world.Logs.Contains("🏆 Success!"));
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void ClosingOneScreenNeverStartsTimeAnotherStillHolds()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"]);
        var level = fixture.Level!;
        level.powerPanel = GameObject.Create("Panel");

        level.ShowPowerPanel();
        // The advertisement starts while the panel is open and the pause starts before the
        // advertisement closes. The first two closings therefore each leave one holder behind, and
        // only ResumeGame lets go of the last.
        level.OnAdWillShow();
        level.DismissPowerPanelNoCost();
        Assert.Equal(0f, Time.Scale);
        level.PauseGame();
        level.OnAdClosed();
        Assert.Equal(0f, Time.Scale);
        level.ResumeGame();

        Assert.Equal(1f, Time.Scale);
        Assert.False(level.IsLevelHeld());
    }

    public static TheoryData<string> HoldingScreens() => ["pause", "failed", "success", "award", "objective", "panel"];

    [Theory]
    [MemberData(nameof(HoldingScreens))]
    public void ATapWhileAScreenHoldsTheLevelPicksNoBall(string screen)
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 3, spawnInterval: 1000f));
        // The "objective" case has no branch in the switch below: leaving the level unstarted is
        // what sets it up.
        if (screen != "objective") world.StartLevel(level);
        var counter = Objects.Find<slotmanager>()!;
        // The ball has a colour the counter is asking for, so a refused tap cannot be put down to
        // its colour.
        var template = Array.Find(Objects.Find<spwaner>()!.sphere, t => t.Tag == counter.activeColors[0])!;
        var ball = Objects.Instantiate(template, new System.Numerics.Vector3(0f, 0.2f, 4f),
            System.Numerics.Quaternion.Identity).GetComponent<followpath>()!;
        ball.waypoints = Objects.Find<spwaner>()!.waypoints;
        ball.waypointindex = 5;
        world.Step();

        switch (screen)
        {
            case "pause": level.PauseGame(); break;
            case "failed": level.ShowFailed(); break;
            case "success": level.ShowSuccess(); break;
            // Lowering the total from 3 to 1 makes this one serving the last, which starts the
            // award.
            case "award": level.totalCustomers = 1; level.CustomerServed(); break;
            case "panel": level.ShowPowerPanel(); break;
        }
        world.TapBall(ball.GameObject);

        // An index of -1 means that the ball has reserved no slot.
        Assert.Equal(-1, ball.reservedSlotIndex);
        Assert.False(ball.isFrozen || ball.goingToTarget);
        Assert.DoesNotContain(world.Logs.Messages(LogLevel.Info), m => m.Contains("reserved slot", StringComparison.Ordinal));
    }

    [Fact]
    public void ATapOnAShownControlInFrontOfABallPicksNoBall()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 3, spawnInterval: 1000f));
        world.StartLevel(level);
        var counter = Objects.Find<slotmanager>()!;
        var template = Array.Find(Objects.Find<spwaner>()!.sphere, t => t.Tag == counter.activeColors[0])!;
        var ball = Objects.Instantiate(template, new System.Numerics.Vector3(0f, 0.2f, 4f),
            System.Numerics.Quaternion.Identity).GetComponent<followpath>()!;
        // The screen point is worked out once and tapped twice, so the ball must not move between
        // the taps.
        ball.ismoving = false;
        world.Step();
        var point = TestWorld.ScreenPointOf(ball.Transform.Position);
        // A control placed where the ball shows, as a notice or a button over the path would be.
        var cover = CoverWithControl(level, point);

        world.Tap(point);
        Assert.Equal(-1, ball.reservedSlotIndex);

        // With only the cover gone, the same point picks the ball, which proves that the first tap
        // was aimed well.
        cover.GameObject.SetActive(false);
        world.Tap(point);
        Assert.True(ball.isFrozen);
    }

    /// <summary>
    /// Puts an 80 by 80 image at the screen point, on the canvas that holds the timer text, and
    /// makes it a raycast target so that it takes the tap.
    /// </summary>
    private static Image CoverWithControl(GAmeManagr level, System.Numerics.Vector2 point)
    {
        var canvas = level.timerText!.RectTransform!.Canvas!;
        var rt = GameObject.Create("Cover", canvas.Transform).AddComponent<RectTransform>();
        rt.SizeDelta = new System.Numerics.Vector2(80f, 80f);
        rt.Position = new System.Numerics.Vector3(point, 0f);
        var image = rt.GameObject.AddComponent<Image>();
        image.RaycastTarget = true;
        return image;
    }
}
