/*
 * Checks the counter where balls fill a customer's order by colour. A ball first reserves a slot
 * with ReserveSlot, TryMatch then fills it, and SlideOutAndRefresh replaces the customer over 1.2
 * simulated seconds. Through this, reservedBy holds who has claimed a slot, activeColors and
 * waitingColors hold the two orders, and isProcessing stays set until the change is over. Tests
 * that wait for a whole change therefore run at least 1.3 seconds. Where orders are drawn at
 * random, a fixed seed makes them repeatable.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

public class CounterTests
{
    /// <summary>
    /// Yellow is 235/255 green and 4/255 blue. The tests compare colours for equality, so the
    /// digits must match the counter's own tint.
    /// </summary>
    private static readonly Color YellowTint = new(1f, 0.92156863f, 0.015686275f, 1f);

    [Fact]
    public void EachBallReservesTheLowestFreeSlotOfItsColour()
    {
        using var world = new TestWorld();
        var f = new CounterFixture(world, ["Red", "Red", "Yellow"]);
        GameObject a = GameObject.Create("a"), b = GameObject.Create("b"), c = GameObject.Create("c");

        Assert.Equal(0, f.Counter.ReserveSlot("Red", a));
        Assert.Equal(1, f.Counter.ReserveSlot("Red", b));
        // Both Red slots are taken, so the call returns -1 and reserves nothing; the same ball can
        // still take the Yellow slot.
        Assert.Equal(-1, f.Counter.ReserveSlot("Red", c));
        Assert.Equal(2, f.Counter.ReserveSlot("Yellow", c));
        Assert.False(f.Counter.HasColor("Red"));
        Assert.True(f.Counter.AreAllSlotsReserved());

        // With three slots, -1 and 3 are just outside the range 0 to 2. Releasing them must do
        // nothing, so Red stays full.
        f.Counter.ReleaseReservation(-1);
        f.Counter.ReleaseReservation(3);
        Assert.False(f.Counter.HasColor("Red"));

        // Here the slot is found by the ball that holds it: b had slot 1, which the next Red ball
        // then gets.
        f.Counter.ReleaseReservationByReserver(b);
        Assert.Equal(1, f.Counter.ReserveSlot("Red", c));
    }

    [Fact]
    public void AReservationOfADestroyedBallCountsAsFreeAtOnce()
    {
        using var world = new TestWorld();
        var f = new CounterFixture(world, ["White"]);
        var ball = GameObject.Create("ball");
        f.Counter.ReserveSlot("White", ball);

        Objects.Destroy(ball);
        world.Step();

        // No release was called. A reservation counts only while its ball exists, so the slot is
        // open again.
        Assert.True(f.Counter.HasColor("White"));
        Assert.False(f.Counter.AreAllSlotsReserved());
    }

    [Fact]
    public void MatchingFillsTheReservedSlotFirstOtherwiseTheLowestFreeOne()
    {
        using var world = new TestWorld();
        var f = new CounterFixture(world, ["White", "Yellow", "White"]);
        var reserver = GameObject.Create("reserver");
        // The reservation is written straight to slot 2. Slot 0 is also White and lower, so it
        // would be filled first if reservations were not looked up before colours.
        f.Counter.reservedBy[2] = reserver;

        // The reserved slot is White but the call says Red: for a ball with a reservation, the
        // slot is filled whatever colour is passed.
        Assert.True(f.Counter.TryMatch("Red", reserver));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), f.Counter.slots[2].Color);
        // This ball holds no reservation, so the lowest free White slot, 0, is filled and stops
        // taking raycasts.
        Assert.True(f.Counter.TryMatch("White", GameObject.Create("other")));
        Assert.False(f.Counter.slots[0].RaycastTarget);
        // Both White slots are filled by now, so the match fails and the count stays at 2.
        Assert.False(f.Counter.TryMatch("White", null));
        Assert.Equal(2, f.Counter.matchedcount);
        Assert.False(f.Counter.AreSlotsCleared());

        Assert.True(f.Counter.TryMatch("Yellow", null));
        Assert.Equal(new Color(YellowTint.R * 0.5f, YellowTint.G * 0.5f, YellowTint.B * 0.5f, 1f), f.Counter.slots[1].Color);
        Assert.True(f.Counter.AreSlotsCleared());
        // Filled slots count as taken too, although nobody ever reserved slots 0 and 1.
        Assert.True(f.Counter.AreAllSlotsReserved());
    }

    [Fact]
    public void HiddenSlotsAreNeverFreeAndAllHiddenIsNotAllReserved()
    {
        using var world = new TestWorld();
        var f = new CounterFixture(world, ["black", "black"]);
        foreach (var slot in f.Counter.slots) slot.GameObject.SetActive(false);

        Assert.False(f.Counter.HasColor("black"));
        // With no slot showing there is nothing to reserve, and the answer is false rather than
        // true for an empty set.
        Assert.False(f.Counter.AreAllSlotsReserved());
    }

    [Fact]
    public void ACustomerChangeTakesOnePointTwoSecondsAndReportsTheServedCustomerMidway()
    {
        using var world = new TestWorld();
        var f = new CounterFixture(world, ["Red"], totalCustomers: 3);
        var delivered = f.Ball("Red", 1f);
        // A delivered ball hangs under the cup, and the change of customer has to destroy it along
        // with the old order.
        delivered.Transform.SetParent(f.Counter.cupTarget!.Transform);
        var refreshed = 0;
        f.Counter.OnSlotsRefreshed += () => refreshed++;

        f.Counter.SlideOutAndRefresh(true);
        Assert.True(f.Counter.isProcessing);
        // The change turns at 0.6 seconds. At 0.55 the customer still counts; at 0.65 the count,
        // the event and the clearing have all happened. At 1.15 the change is still running, and
        // at 1.25 it is over.
        world.Run(0.55f);
        Assert.Equal(3, f.Level!.totalCustomers);
        world.Run(0.1f);
        Assert.Equal(2, f.Level.totalCustomers);
        Assert.Equal(1, refreshed);
        Assert.True(delivered.IsDestroyed);
        Assert.True(f.Counter.isProcessing);
        world.Run(0.5f);
        Assert.True(f.Counter.isProcessing);
        world.Run(0.1f);
        Assert.False(f.Counter.isProcessing);
        // The panel slides out and back, and must end exactly where it began or it would drift
        // with each customer.
        Assert.Equal(f.Counter.startPos, f.Counter.slotPanel!.AnchoredPosition);
    }

    [Fact]
    public void ASkipRunsTheSameChangeWithoutCountingTheCustomer()
    {
        using var world = new TestWorld();
        var f = new CounterFixture(world, ["Red"], totalCustomers: 3);

        f.Counter.SlideOutAndRefresh(false);
        world.Run(1.3f);

        Assert.Equal(3, f.Level!.totalCustomers);
        Assert.False(f.Counter.isProcessing);
    }

    [Fact]
    public void TheWaitingCustomerStepsUpAndNobodyWaitsBehindTheLastOne()
    {
        using var world = new TestWorld(seed: 5);
        var f = new CounterFixture(world, ["Red", "Red"], totalCustomers: 3);
        var waitingPanel = f.Counter.waitingSlotPanel!.GameObject;
        Assert.True(waitingPanel.ActiveSelf);

        for (var served = 1; served <= 2; served++)
        {
            // The order is copied because the change draws a new waiting order, and a reference to
            // the array could end up showing that one instead.
            var nextOrder = (string[])f.Counter.waitingColors.Clone();
            var cupWanted = f.Counter.waitingCupObject!.ActiveSelf;
            f.Counter.SlideOutAndRefresh(true);
            world.Run(1.3f);

            Assert.Equal(nextOrder, f.Counter.activeColors);
            // The new customer keeps the cup or cone it was waiting with, and just one of the two
            // is shown.
            Assert.Equal(cupWanted, f.Counter.cupObject!.ActiveSelf);
            Assert.Equal(!cupWanted, f.Counter.coneObject!.ActiveSelf);
            Assert.All(f.Counter.slots, s => Assert.True(s.RaycastTarget));
            // Of three customers, two remain after the first is served, so one still waits. After
            // the second only the one being served is left, and the waiting panel goes.
            Assert.Equal(served == 1, waitingPanel.ActiveSelf);
        }
        Assert.All(f.Counter.waitingSlots, s => Assert.False(s.GameObject.ActiveSelf));
    }

    [Fact]
    public void ALevelOfOneCustomerNeverShowsTheWaitingArea()
    {
        using var world = new TestWorld();
        var f = new CounterFixture(world, ["Red"], totalCustomers: 1);

        Assert.False(f.Counter.waitingSlotPanel!.GameObject.ActiveSelf);
        Assert.False(f.Counter.waitingCupObject!.ActiveSelf || f.Counter.waitingConeObject!.ActiveSelf);
    }

    [Fact]
    public void ACounterWithoutSlotsSaysSoServesNobodyAndStillChangesCustomers()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, "❌ slotmanager: no slots set in inspector!");
        var counter = GameObject.Create("Counter").AddComponent<slotmanager>();
        // The slots are removed before the first step, so the counter finds them missing when it
        // sets itself up and logs the error.
        counter.slots = null!;
        world.Step();

        Assert.Contains("❌ slotmanager: no slots set in inspector!", world.Logs.Messages(LogLevel.Error));
        Assert.Equal(-1, counter.ReserveSlot("Red", GameObject.Create("ball")));

        counter.SlideOutAndRefresh(false);
        world.Run(1.3f);
        Assert.False(counter.isProcessing);
        // The counter's own errors start with the cross mark; any other error would mean that the
        // change of customer failed on the missing slots. Ordinal comparison keeps culture rules
        // out of the match.
        Assert.DoesNotContain(world.Logs.Messages(LogLevel.Error), m => !m.StartsWith("❌", StringComparison.Ordinal));
    }

    [Fact]
    public void OrdersShowEachColourAsItsTint()
    {
        using var world = new TestWorld(seed: 9);
        var f = new CounterFixture(world, ["Red", "Red", "Red", "Red"]);
        var tints = new Dictionary<string, Color>
        {
            ["Red"] = new(1f, 0f, 0f, 1f), ["Yellow"] = YellowTint, ["White"] = new(1f, 1f, 1f, 1f), ["black"] = new(0f, 0f, 0f, 1f),
        };

        // Each refresh draws both orders anew, so five rounds put more colours to the test than
        // one would.
        for (var round = 0; round < 5; round++)
        {
            f.Counter.RefreshSlots();
            for (var i = 0; i < 4; i++) Assert.Equal(tints[f.Counter.activeColors[i]], f.Counter.slots[i].Color);
            for (var i = 0; i < 4; i++) Assert.Equal(tints[f.Counter.waitingColors[i]], f.Counter.waitingSlots[i].Color);
        }
    }

    [Fact]
    public void AFilledSlotDimsToHalfItsTintAndTakesNoMoreScoops()
    {
        using var world = new TestWorld();
        var f = new CounterFixture(world, ["Yellow", "Red"]);

        Assert.True(f.Counter.TryMatch("Yellow", GameObject.Create("scoop")));

        // Red, green and blue are halved while alpha stays 1, so the slot darkens without turning
        // transparent.
        Assert.Equal(new Color(0.5f, 0.92156863f * 0.5f, 0.015686275f * 0.5f, 1f), f.Counter.slots[0].Color);
        Assert.False(f.Counter.slots[0].RaycastTarget);
        Assert.False(f.Counter.HasColor("Yellow"));
        Assert.False(f.Counter.TryMatch("Yellow", GameObject.Create("another")));
        Assert.Equal(1, f.Counter.matchedcount);
    }

    [Fact]
    public void ANewCustomersSlotsAreAllShownAndOpenAndTheWaitingAreaComesBackBehindThem()
    {
        using var world = new TestWorld(seed: 3);
        var f = new CounterFixture(world, ["Red", "Red", "Red"], totalCustomers: 4);
        // Whatever left them hidden or filled, the next customer's order starts whole.
        f.Counter.slots[1].GameObject.SetActive(false);
        Assert.True(f.Counter.TryMatch("Red", GameObject.Create("scoop")));
        f.Counter.waitingSlotPanel!.GameObject.SetActive(false);
        f.Counter.waitingCharacterImage = GameObject.Create("Waiting Face").AddComponent<Image>();
        f.Counter.waitingCharacterImage.GameObject.SetActive(false);

        // Three of the four customers remain after this one, so somebody must be waiting and the
        // hidden panel and face have to be shown again.
        f.Counter.SlideOutAndRefresh(true);
        world.Run(1.3f);

        Assert.All(f.Counter.slots, s => Assert.True(s.GameObject.ActiveSelf && s.RaycastTarget));
        Assert.Equal(0, f.Counter.matchedcount);
        Assert.True(f.Counter.waitingSlotPanel.GameObject.ActiveSelf);
        Assert.True(f.Counter.waitingCharacterImage.GameObject.ActiveSelf);
        Assert.All(f.Counter.waitingSlots, s => Assert.True(s.GameObject.ActiveSelf));
        // Slot 1 was hidden before the change, and a hidden slot is never free; now its colour can
        // be ordered again.
        Assert.True(f.Counter.HasColor(f.Counter.activeColors[1]));
    }

    [Fact]
    public void AScoopDestroyedWhileItHoldsASlotGivesItBackAndTheOrderCanStillBeFilled()
    {
        using var world = new TestWorld();
        var f = new CounterFixture(world, ["Red"], totalCustomers: 3);
        var level = f.Level!;
        level.totalCoins = 10;
        var held = f.Ball("Red", 6f);
        var next = f.Ball("Red", 4f);
        level.FreezeBalls();
        world.ExpectLog(LogLevel.Warning, "PlayFreezeVfxAlongPath");
        world.TapBall(held.GameObject);
        Assert.Equal(0, held.reservedSlotIndex);

        // The ball goes while it holds the order's only slot, with nothing delivered. If the slot
        // stayed taken, no other ball could fill it and the customer would never leave.
        Objects.Destroy(held.GameObject);
        world.Step();
        level.EndFreezeNow();
        Assert.True(f.Counter.HasColor("Red"));
        Assert.False(f.Counter.AreAllSlotsReserved());
        world.TapBall(next.GameObject);
        // The wait covers the ball's flight and then the 1.2 seconds of the customer change, with
        // 0.1 to spare.
        world.Run(followpath.FlightDuration + 1.3f);

        // Going from 3 customers to 2 shows that the second ball filled the order and that the
        // customer was counted as served.
        Assert.Equal(2, level.totalCustomers);
    }

    [Fact]
    public void ARefreshBringsANewWaitingCustomerAsWellAsANewServingOne()
    {
        using var world = new TestWorld(seed: 11);
        var f = new CounterFixture(world, ["Red", "Red", "Red", "Red"]);
        // Each order is joined into one string, so a set that grows past one entry proves a
        // change. The two orders have separate sets because one could be stuck while the other
        // varies.
        var waitingOrders = new HashSet<string>();
        var servingOrders = new HashSet<string>();

        for (var round = 0; round < 6; round++)
        {
            f.Counter.RefreshSlots();
            waitingOrders.Add(string.Join(",", f.Counter.waitingColors));
            servingOrders.Add(string.Join(",", f.Counter.activeColors));
        }

        // Four slots of four colours: six draws that all came out the same would be a stuck order.
        Assert.True(waitingOrders.Count > 1, "the waiting order never changed");
        Assert.True(servingOrders.Count > 1, "the serving order never changed");
    }
}
