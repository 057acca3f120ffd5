using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>A scoop that rolls into the hole at the end of the path decides the level by the customers still waiting.</summary>
public class PathEndTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void AScoopAtTheEndIsALossWhileAnyCustomerIsLeft(int customersLeft, bool won)
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["White"], totalCustomers: customersLeft);
        var level = fixture.Level!;
        var ball = fixture.Ball("Red", 9.95f);

        world.Steps(3);

        Assert.False(ball.ismoving);
        Assert.Equal(fixture.Waypoints.Length, ball.waypointindex);
        Assert.True(level.isGameOver);
        Assert.Equal(1, world.Logs.Count("❌ Ball end of path tak pohanch gayi!"));
        Assert.Equal(won ? 1 : 0, world.Logs.Count("🏆 Success!"));
        Assert.Equal(won ? 0 : 1, world.Logs.Count("💀 Failed!"));
        Assert.Equal(0f, Time.Scale);
    }
}
