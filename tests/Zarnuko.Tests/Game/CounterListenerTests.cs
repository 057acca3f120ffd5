using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>The counter tells its listeners that a customer left as an event of delegates would: in order, each as often as added.</summary>
public class CounterListenerTests
{
    [Fact]
    public void ListenersHearInOrderAndRemovingTakesTheLastAddedFirst()
    {
        using var world = new TestWorld();
        var f = new CounterFixture(world, ["Red"], totalCustomers: 3);
        var heard = new List<string>();
        Action a = () => heard.Add("a");
        Action b = () => heard.Add("b");
        Action late = () => heard.Add("late");
        f.Counter.OnSlotsRefreshed += a;
        f.Counter.OnSlotsRefreshed += b;
        f.Counter.OnSlotsRefreshed += a;
        f.Counter.OnSlotsRefreshed -= a;
        // One added while the customer leaves is heard from the next customer on.
        f.Counter.OnSlotsRefreshed += () =>
        {
            heard.Add("adds");
            f.Counter.OnSlotsRefreshed += late;
        };
        f.Counter.OnSlotsRefreshed -= null;

        f.Counter.SlideOutAndRefresh(true);
        world.Run(1.5f);
        Assert.Equal(["a", "b", "adds"], heard);

        heard.Clear();
        f.Counter.OnSlotsRefreshed -= a;
        f.Counter.SlideOutAndRefresh(true);
        world.Run(1.5f);
        Assert.Equal(["b", "adds", "late"], heard);
    }
}
