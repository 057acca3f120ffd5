/*
 * Builds the showcase scene, works its controls and compares the scene before and after some
 * simulated time. Objects are found by kind, and Single throws unless the scene holds exactly one
 * match, so adding a second button, slider, line, radial image or horizontal image breaks these
 * tests.
 */
using System.Numerics;
using Zarnuko.Content;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Content;

/// <summary>The showcase's controls do what they show: pause freezes game time but not the real-time bar.</summary>
public class DemoSceneTests
{
    [Fact]
    public void PauseButtonFreezesGameTimeButTheClockBarRunsOn()
    {
        using var world = Showcase();
        var button = world.Engine.Objects.FindAll<Button>().Single();
        var label = button.GameObject.GetComponentInChildren<Text>()!;
        var scoops = Scoops(world);
        var ring = world.Engine.Objects.FindAll<Image>().Single(i => i.FillMethod == FillMethod.Radial);
        var bar = world.Engine.Objects.FindAll<Image>().Single(i => i.FillMethod == FillMethod.Horizontal);

        world.Click(button);
        // Positions are copied out because the transforms are live; comparing the transforms with
        // themselves later would prove nothing.
        var frozen = scoops.Select(s => s.Position).ToArray();
        var ringFill = ring.FillAmount;
        var barFill = bar.FillAmount;
        world.Run(0.5f);

        Assert.Equal(0f, Time.Scale);
        Assert.Equal("Resume", label.Value);
        Assert.Equal(frozen, scoops.Select(s => s.Position));
        Assert.Equal(ringFill, ring.FillAmount);
        // The ring fills on game time and must stand still, while the bar must keep moving with
        // the scale at zero.
        Assert.NotEqual(barFill, bar.FillAmount);

        world.Click(button);
        world.Run(0.5f);

        Assert.Equal(1f, Time.Scale);
        Assert.Equal("Pause", label.Value);
        // Each scoop must have moved clearly from its frozen place, which shows that the second
        // click restarts motion and not just the label.
        Assert.All(scoops.Zip(frozen), pair => Assert.True(Vector3.Distance(pair.First.Position, pair.Second) > 0.1f));
    }

    [Fact]
    public void SliderSetsTheScoopsSize()
    {
        using var world = Showcase();
        var slider = world.Engine.Objects.FindAll<Slider>().Single();

        slider.Value = slider.MaxValue;
        world.Step();

        // None of the scoops is near an end of the path, where they grow in and shrink away.
        Assert.All(Scoops(world), s => Assert.Equal(slider.MaxValue, s.LocalScale.X, 3));
    }

    [Fact]
    public void ScoopsRideAlongThePathAwayFromTheCamera()
    {
        using var world = Showcase();
        var line = world.Engine.Objects.FindAll<LineRenderer>().Single();
        var scoops = Scoops(world);
        var before = scoops.Select(s => s.Position.Z).ToArray();

        world.Run(1f);

        Assert.All(scoops.Zip(before), pair => Assert.True(pair.First.Position.Z > pair.Second, "A scoop did not move on."));
        Assert.All(scoops, s => Assert.True(DistanceToLine(line, s.Position) < 0.8f, "A scoop left the path."));
    }

    private static TestWorld Showcase()
    {
        var world = new TestWorld(withStoreFile: false);
        DemoScene.Build();
        world.Step();
        return world;
    }

    /// <summary>
    /// Every sphere counts as a scoop, so a sphere added to the scene for decoration would be held
    /// to the same checks.
    /// </summary>
    private static Transform[] Scoops(TestWorld world) =>
        [.. world.Engine.Objects.FindAll<ShapeRenderer>().Where(s => s.Shape == Shape.Sphere).Select(s => s.Transform)];

    /// <summary>
    /// Height is ignored, and the distance is to the nearest stored point, not to the segment
    /// between points. With points 1 apart, a scoop exactly on the path but midway between two
    /// measures 0.5, so the caller's limit must allow for the spacing.
    /// </summary>
    private static float DistanceToLine(LineRenderer line, Vector3 p) =>
        line.Positions.ToArray().Min(q => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z)));
}
