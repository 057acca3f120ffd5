/*
 * Moves and removes the waypoints of a pathdrawer and checks, after each step, that the
 * LineRenderer on the same object has followed. The line is refreshed by stepping the world, so a
 * change shows only after the next step.
 */
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>The guide line drawn along the path: one point on each waypoint, following waypoints that move.</summary>
public class PathLineTests
{
    [Fact]
    public void TheLineRunsThroughEveryWaypointAndFollowsThemWhenTheyMove()
    {
        using var world = new TestWorld();
        var path = GameObject.Create("Path");
        var line = path.AddComponent<LineRenderer>();
        var drawer = path.AddComponent<pathdrawer>();
        Vector3[] at = [new(0f, 0f, 0f), new(1f, 0f, 2f), new(-1f, 0.5f, 4f), new(0f, 0f, 6f)];
        drawer.waypoints = at.Select((p, i) => GameObject.Create("Waypoint " + i, p)).ToArray();

        world.Step();
        Assert.Equal(at, line.Positions.ToArray());

        // Only the third waypoint moves, and the number of points must stay at four.
        drawer.waypoints[2].Transform.Position = new Vector3(2f, 0f, 4f);
        world.Step();
        Assert.Equal(new Vector3(2f, 0f, 4f), line.GetPosition(2));
        Assert.Equal(4, line.PositionCount);

        // An empty path must clear the line; the old four points may not stay on screen.
        drawer.waypoints = [];
        world.Step();
        Assert.Equal(0, line.PositionCount);
    }
}
