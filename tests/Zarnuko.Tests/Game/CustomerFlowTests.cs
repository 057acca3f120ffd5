using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>The first order sliding in, and each change of customers bringing a fresh customer to the back.</summary>
public class CustomerFlowTests
{
    private static readonly Dictionary<string, Color> Tints = new()
    {
        ["Red"] = new(1f, 0f, 0f, 1f),
        ["Yellow"] = new(1f, 0.92156863f, 0.015686275f, 1f),
        ["White"] = new(1f, 1f, 1f, 1f),
        ["black"] = new(0f, 0f, 0f, 1f),
    };

    [Fact]
    public void TheFirstOrderSlidesInFromTheLeftAtTheStartOfTheLevel()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red", "White"]);
        var counter = fixture.Counter;
        var panel = counter.slotPanel!;

        Assert.Equal(counter.startPos - new Vector2(Screen.Width, 0f), counter.offScreenLeft);
        Assert.Equal(counter.startPos + new Vector2(Screen.Width, 0f), counter.offScreenRight);
        Assert.Equal(counter.offScreenLeft, panel.AnchoredPosition);

        var xs = new List<float>();
        var frames = (int)Math.Ceiling(slotmanager.SlideInAtStart / TestWorld.Frame);
        for (var i = 0; i < frames; i++)
        {
            world.Step();
            xs.Add(panel.AnchoredPosition.X);
        }

        Assert.True(xs[frames / 4] > counter.offScreenLeft.X && xs[frames / 4] < counter.startPos.X);
        // It swings a little past its place and settles back.
        Assert.True(xs.Max() > counter.startPos.X);
        Assert.Equal(counter.startPos, panel.AnchoredPosition);
        world.Run(1f);
        Assert.Equal(counter.startPos, panel.AnchoredPosition);
    }

    [Fact]
    public void EachChangeBringsANewWaitingCustomerWithANewOrder()
    {
        using var world = new TestWorld(seed: 17);
        var fixture = new CounterFixture(world, ["Red", "Red", "Red", "Red"], totalCustomers: 6);
        var counter = fixture.Counter;
        var waitingOrders = new List<string>();

        for (var change = 0; change < 4; change++)
        {
            var next = (string[])counter.waitingColors.Clone();
            waitingOrders.Add(string.Join(",", next));

            counter.SlideOutAndRefresh(true);
            world.Run(2 * slotmanager.SlideDuration + 0.05f);

            Assert.Equal(next, counter.activeColors);
            Assert.True(counter.waitingSlotPanel!.GameObject.ActiveSelf);
            for (var i = 0; i < counter.waitingSlots.Length; i++)
            {
                Assert.True(counter.waitingSlots[i].GameObject.ActiveSelf, $"waiting slot {i} is empty");
                Assert.Equal(Tints[counter.waitingColors[i]], counter.waitingSlots[i].Color);
            }
            Assert.True(counter.waitingCupObject!.ActiveSelf ^ counter.waitingConeObject!.ActiveSelf);
        }

        waitingOrders.Add(string.Join(",", counter.waitingColors));
        Assert.True(waitingOrders.Distinct().Count() > 1, "every waiting customer ordered the same");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ReleasingASlotFreesItForTheNextScoop(int slot)
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red", "Red"]);
        var first = GameObject.Create("first");
        var second = GameObject.Create("second");
        Assert.Equal(0, fixture.Counter.ReserveSlot("Red", first));
        Assert.Equal(1, fixture.Counter.ReserveSlot("Red", first));
        Assert.False(fixture.Counter.HasColor("Red"));

        fixture.Counter.ReleaseReservation(slot);

        Assert.True(fixture.Counter.HasColor("Red"));
        Assert.Equal(slot, fixture.Counter.ReserveSlot("Red", second));
        Assert.True(fixture.Counter.reservedBy[slot].Is(second));
        Assert.True(fixture.Counter.reservedBy[1 - slot].Is(first));
    }
}
