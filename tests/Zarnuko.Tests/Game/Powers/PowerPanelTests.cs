/*
 * Covers the power panel from opening to closing: when the countdown brings it up, what it
 * switches off, and what a choice, a dismissal or an unknown name does. Opening stops time and
 * disables buttons outside the panel, remembering them in disabledButtons; closing has to undo
 * exactly that. Tests about the real layout load a level and click its named buttons, while the
 * others use a CounterFixture with a bare object as its panel and call the level directly. After a
 * panel has opened by itself, the press guard must run out before a click on it counts.
 */
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

public class PowerPanelTests
{
    /// <summary>
    /// Finds hidden buttons as well and takes the first of that name, so it suits names that are
    /// not shared between panels. Other test classes use it too.
    /// </summary>
    internal static Button ButtonNamed(string name) =>
        Objects.FindAll<Button>(includeInactive: true).First(b => b.GameObject.Name == name);

    [Fact]
    public void ThePanelOpensAtEachStepOfTheCountdownAndNeverAtTheTimeOut()
    {
        using var world = new TestWorld();
        // Nine customers and a very long spawn interval keep the level from being won, so the
        // countdown alone decides when it ends.
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 9, time: 60f, spawnInterval: 1000f));
        world.StartLevel(level);
        var openedAt = new List<float>();

        while (!level.isGameOver)
        {
            world.Step();
            if (!level.IsPowerPanelActive()) continue;
            openedAt.Add(level.gameTime);
            // Closed at once through its button, the countdown stood still meanwhile.
            world.Run(1f);
            // Exact equality is meant here: a second of real time must not take anything off the
            // countdown.
            Assert.Equal(openedAt[^1], level.gameTime);
            world.Click(ButtonNamed(PowerUi.CloseButtonName));
            Assert.Equal(1f, Time.Scale);
        }

        Assert.Equal(3, openedAt.Count);
        // From 60 seconds the steps of 15 fall at 45, 30 and 15. The panel opens on the first
        // frame at or below a step, so a reading may be up to 0.02 too low but not too high.
        Assert.All(openedAt.Zip([45f, 30f, 15f]), p => Assert.InRange(p.First, p.Second - 0.02f, p.Second));
        Assert.Equal(3, world.Logs.Count("Power panel dismissed without selecting a power."));
        // After the opening at 15 the next trigger is 0, which is the time out itself and must not
        // open a fourth panel.
        Assert.Equal(0f, level.nextPowerTrigger);
        Assert.True(world.Logs.Contains("💀 Failed!"));
    }

    [Fact]
    public void OpeningSwitchesOffExactlyTheButtonsOutsideThePanelAndClosingGivesBackOnlyThose()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);
        var skipLevel = ButtonNamed(PowerUi.SkipLevelButtonName);
        // This button is off before the panel opens. It must not be recorded, or closing would
        // wrongly switch it on.
        skipLevel.Interactable = false;
        // The failed panel is hidden at this point, so this checks that buttons on hidden screens
        // are switched off too.
        var retry = level.failedPanel!.GetComponentInChildren<Button>(includeInactive: true)!;
        var inside = ButtonNamed(PowerUi.FreezeButtonName);

        // Just above the trigger, so that the next single step crosses it.
        level.gameTime = level.nextPowerTrigger + 0.001f;
        world.Step();

        Assert.True(level.IsPowerPanelActive());
        Assert.True(level.powerPanel!.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        Assert.Null(EventSystem.Current!.CurrentSelected);
        Assert.Contains(retry, level.disabledButtons);
        Assert.False(retry.Interactable);
        Assert.DoesNotContain(skipLevel, level.disabledButtons);
        Assert.DoesNotContain(inside, level.disabledButtons);
        Assert.True(inside.Interactable);
        Assert.All(level.disabledButtons, b => Assert.False(GAmeManagr.IsChildOf(b.GameObject, level.powerPanel)));
        // Closing empties the level's list, so a copy is needed to check the buttons afterwards.
        var switchedOff = level.disabledButtons.ToList();
        world.WaitOutPressGuard();

        world.Click(ButtonNamed(PowerUi.CloseButtonName));

        Assert.Empty(level.disabledButtons);
        Assert.All(switchedOff, b => Assert.True(b.Interactable));
        Assert.False(skipLevel.Interactable);
        Assert.False(level.powerPanel.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
        // The whole sequence is compared, so a repeated line fails the test, as does a dismissal
        // logged before the panel is hidden.
        Assert.Equal(["Power panel shown — game paused.", "Power panel hidden — game resumed.",
            "Power panel dismissed without selecting a power."],
            world.Logs.Messages(LogLevel.Info).Where(m => m.StartsWith("Power panel", StringComparison.Ordinal)));
    }

    [Fact]
    public void BallTapsAreIgnoredWhileThePanelIsOpen()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red", "Red"]);
        var level = fixture.Level!;
        level.powerPanel = GameObject.Create("Panel");
        var ball = fixture.Ball("Red", 5f);

        level.ShowPowerPanel();
        world.TapBall(ball.GameObject);

        Assert.Equal(-1, ball.reservedSlotIndex);
        Assert.False(ball.isFrozen);
        level.DismissPowerPanelNoCost();
        // The same tap works once the panel is gone, so it was the panel that blocked the first
        // one.
        world.TapBall(ball.GameObject);
        Assert.True(ball.isFrozen);
    }

    [Theory]
    [InlineData("Freeze", "✅ Freeze finished, balls resumed!")]
    [InlineData("Destroy", null)]
    [InlineData("SkipCustomer", "Customer skipped using coins.")]
    public void ChoosingAPowerClosesThePanelResumesTheLevelAndThenBuysIt(string power, string? line)
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red", "Red"]);
        var level = fixture.Level!;
        level.powerPanel = GameObject.Create("Panel");
        level.freezeVFX = PowerEffects.FreezeVfx;
        // Ten coins pay for exactly one power, so a balance of 0 shows that it was charged once.
        level.totalCoins = 10;
        fixture.Chain(6f, 0.62f, "White", "White");

        level.ShowPowerPanel();
        level.OnPowerSelected(power);

        Assert.False(level.IsPowerPanelActive());
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(0, level.totalCoins);
        // Long enough for each power to run its course. Destroy has no log line to look for, so
        // its proof is that no ball is left.
        world.Run(6f);
        if (line is not null) Assert.True(world.Logs.Contains(line));
        else Assert.Empty(Objects.FindAll<followpath>());
    }

    [Fact]
    public void AnUnknownNameClosesThePanelStartsNothingAndWarns()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Warning, "Unknown power selected: Teleport");
        var fixture = new CounterFixture(world, ["Red"]);
        var level = fixture.Level!;
        level.powerPanel = GameObject.Create("Panel");
        level.totalCoins = 10;

        level.ShowPowerPanel();
        level.OnPowerSelected("Teleport");
        // The unknown name has already closed the panel, so neither this known name nor the
        // dismissal after it may have an effect: no coins are taken, nothing freezes and the
        // closing is logged only once.
        level.OnPowerSelected("Freeze");
        level.DismissPowerPanelNoCost();

        Assert.False(level.IsPowerPanelActive());
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(10, level.totalCoins);
        Assert.False(level.isFrozen);
        Assert.Equal(1, world.Logs.Count("Power panel hidden — game resumed."));
        Assert.False(world.Logs.Contains("Power panel dismissed without selecting a power."));
    }

    [Fact]
    public void SkippingWhileTheCounterIsBusyKeepsThePanelOpenWithTheNotice()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);
        level.totalCoins = 10;
        var counter = Objects.Find<slotmanager>()!;
        // Sliding the order out makes the counter busy, which is the state in which a skip has to
        // be refused.
        counter.SlideOutAndRefresh(true);
        level.gameTime = level.nextPowerTrigger;
        world.Step();
        world.WaitOutPressGuard();

        world.Click(ButtonNamed(PowerUi.PanelSkipButtonName));

        Assert.True(level.IsPowerPanelActive());
        Assert.Equal(0f, Time.Scale);
        // A refused skip must cost nothing, and it leaves the level held.
        Assert.Equal(10, level.totalCoins);
        Assert.True(counter.isProcessing);
        Assert.True(world.Logs.Contains(
            "SkipCustomer unavailable — slot manager is processing the current customer. Keeping power panel open."));
        // The notice fades on scaled time, so it holds behind the panel; the button comes back in real time.
        world.Run(2f);
        Assert.True(level.skipUnavailableText!.GameObject.ActiveSelf);
        Assert.Equal(1f, level.skipUnavailableText.Alpha);
        world.Click(ButtonNamed(PowerUi.CloseButtonName));
        // Time runs again after the close, so the notice can now fade out and switch itself off.
        world.Run(1.6f);
        Assert.False(level.skipUnavailableText.GameObject.ActiveSelf);
    }

    [Fact]
    public void AtTheTimeOutWhileTheLastOrderLeavesThePanelStaysShut()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"], totalCustomers: 1);
        var level = fixture.Level!;
        level.powerPanel = GameObject.Create("Panel");
        // A tenth of a second is left, so the countdown reaches 0 during the half second in which
        // the only order is still sliding out.
        level.gameTime = 0.1f;
        level.nextPowerTrigger = 0f;

        fixture.Counter.SlideOutAndRefresh(true);
        world.Run(0.5f);

        Assert.Equal(0f, level.gameTime);
        // The last customer is already on the way out, so reaching 0 must not fail the level; the
        // award follows within the next second.
        Assert.False(level.isGameOver);
        Assert.False(level.IsPowerPanelActive());
        world.Run(1f);
        Assert.True(world.Logs.Contains("🎉 All customers served → start coin animation!"));
        Assert.False(world.Logs.Contains("Power panel shown — game paused."));
    }

    [Fact]
    public void WithoutAPanelTheCountdownRunsOutWithNoPanel()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Warning, "ShowPowerPanel: powerPanel not assigned in inspector.");
        var fixture = new CounterFixture(world, ["Red"]);
        var level = fixture.Level!;
        level.gameTime = 20f;
        level.nextPowerTrigger = 5f;

        // Starting at 20, the countdown passes the trigger at 5 and then reaches 0 inside these 21
        // seconds, so a missing panel must neither stop it nor hold the level.
        world.Run(21f, dt: 0.1f);
        level.ShowPowerPanel();

        Assert.True(level.isGameOver);
        Assert.False(level.IsPowerPanelActive());
        Assert.False(world.Logs.Contains("Power panel shown — game paused."));
        Assert.Equal(0f, Time.Scale);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void IsChildOfCountsTheObjectItselfAndEverythingBelowIt(bool underParent, bool expected)
    {
        using var world = new TestWorld();
        var parent = GameObject.Create("Parent");
        // The child lies two levels below the parent, so looking at its direct parent only would
        // not be enough. In the false case the middle object has no parent, which puts the child
        // in a separate tree.
        var middle = GameObject.Create("Middle", underParent ? parent.Transform : null);
        var child = GameObject.Create("Child", middle.Transform);

        Assert.Equal(expected, GAmeManagr.IsChildOf(child, parent));
        Assert.True(GAmeManagr.IsChildOf(parent, parent));
        // A null on either side counts as "not a child" and must not throw.
        Assert.False(GAmeManagr.IsChildOf(null, parent));
        Assert.False(GAmeManagr.IsChildOf(child, null));
    }
}
