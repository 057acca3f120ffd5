/*
 * Checks which of the waiting customer's colours reach the spawner's draw.
 * CounterWithHiddenBlackWaiting builds a counter that needs red while the waiting slots hold black
 * out of sight, and SpawnMany then tallies the tags of balls spawned directly, without the timer.
 * The tests vary whether the counter still needs anything and whether the waiting slots are
 * visible.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>The spawner leans towards the colours the player can see; a hidden waiting customer shows none.</summary>
public class SpawnerWaitingAreaTests
{
    private static Dictionary<string, int> SpawnMany(CounterFixture fixture, int count)
    {
        var tally = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            fixture.Spawner.SpawnSphere();
            var ball = fixture.Spawner.lastSpawnedBall.Target!;
            tally[ball.Tag] = tally.GetValueOrDefault(ball.Tag) + 1;
            fixture.World.Engine.Objects.DestroyImmediate(ball);
        }
        return tally;
    }

    /// <summary>A waiting customer who would ask for black, hidden the way the case says.</summary>
    private static CounterFixture CounterWithHiddenBlackWaiting(TestWorld world, string how)
    {
        // With one customer in all, nobody is left to wait, although the slots are still tinted
        // black below.
        var fixture = new CounterFixture(world, ["Red", "Red"], totalCustomers: how == "nobody waits" ? 1 : 3);
        var counter = fixture.Counter;
        foreach (var slot in counter.waitingSlots)
        {
            slot.Color = Color.Black;
            // Under the panel, the slots are hidden by their parent alone; their own active flags
            // stay as they were.
            if (how == "panel hidden") slot.Transform.SetParent(counter.waitingSlotPanel!.Transform);
        }
        if (how == "panel hidden") counter.waitingSlotPanel!.GameObject.SetActive(false);
        return fixture;
    }

    [Theory]
    [InlineData("nobody waits")]
    [InlineData("panel hidden")]
    public void AHiddenWaitingCustomerAddsNoColour(string how)
    {
        using var world = new TestWorld(seed: 8);
        var fixture = CounterWithHiddenBlackWaiting(world, how);

        var tally = SpawnMany(fixture, 300);

        // If the hidden black counted, about three balls in ten, some 90 of 300, would be black.
        Assert.Equal(300, tally.GetValueOrDefault("Red"));
    }

    [Theory]
    [InlineData("nobody waits")]
    [InlineData("panel hidden")]
    public void WithTheOrderFullAndTheWaitingCustomerHiddenEveryColourComesUp(string how)
    {
        using var world = new TestWorld(seed: 8);
        var fixture = CounterWithHiddenBlackWaiting(world, how);
        foreach (var slot in fixture.Counter.slots) slot.RaycastTarget = false;

        var tally = SpawnMany(fixture, 2000);

        // With no colour asked for, the four templates share 2000 balls, about 500 each.
        Assert.Equal(4, tally.Count);
        Assert.All(tally.Values, n => Assert.InRange(n, 400, 600));
    }

    [Fact]
    public void EachColourTheWaitingCustomerShowsHasTheSameChanceHoweverManySlotsShowIt()
    {
        using var world = new TestWorld(seed: 8);
        var fixture = new CounterFixture(world, ["Red", "Red", "Red", "Red"], totalCustomers: 3);
        // Nothing is needed at the counter, so every ball takes a waiting colour.
        foreach (var slot in fixture.Counter.slots) slot.RaycastTarget = false;
        Color[] shown = [Color.Black, Color.Black, new(1f, 1f, 1f, 1f), new(1f, 0.92156863f, 0.015686275f, 1f)];
        for (var i = 0; i < shown.Length; i++)
        {
            fixture.Counter.waitingSlots[i].GameObject.SetActive(true);
            fixture.Counter.waitingSlots[i].Color = shown[i];
        }

        var tally = SpawnMany(fixture, 3000);

        // Ordinal order puts capitals first, so "black" comes last. Black fills two of the four
        // slots: weighting by slots would give it 1500 balls and the others 750, all outside the
        // band around 1000.
        Assert.Equal(["White", "Yellow", "black"], tally.Keys.Order(StringComparer.Ordinal));
        Assert.All(tally.Values, n => Assert.InRange(n, 900, 1100));
    }
}
