using System.Numerics;
using System.Reflection;
using Zarnuko.Content.Levels;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Content;

/// <summary>
/// Scoops are put in path order by their z wherever no link says it: two scoops that touch link
/// front to back by z, the destroy power takes the five of greatest z, the end of a freeze
/// restarts them from the least z, and the built-in player aims at the scoop of greatest z. All
/// of that holds only if z grows all along every path, for every level and every path shape.
/// </summary>
public class PathOrderTests
{
    /// <summary>
    /// The least rise in z over a stretch of path one ball spacing long, so two scoops that touch
    /// are at least this far apart in z: a thousand times what rounding does to a position at these
    /// distances, so a tie or a flip by rounding is out of the question. A path that only just
    /// grows (a row laid almost across the view) fails here before it confuses the order.
    /// </summary>
    private const float LeastRisePerSpacing = 0.02f;

    public static TheoryData<int> CatalogueLevels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < LevelCatalog.Levels.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(CatalogueLevels))]
    public void EveryLevelsPathGrowsInZAtEveryStep(int level)
    {
        var data = LevelCatalog.Levels[level];

        AssertGrowsInZ(data.Name, data.Path);
    }

    [Theory]
    [MemberData(nameof(LevelScenes.Indices), MemberType = typeof(LevelScenes))]
    public void TheWaypointsOfEveryBuiltLevelGrowInZ(int index)
    {
        using var world = new TestWorld();
        world.LoadGame(index);

        var waypoints = Objects.Find<spwaner>()!.waypoints.Select(w => w.Transform.Position).ToArray();

        AssertGrowsInZ(Scenes.ActiveName, waypoints);
    }

    /// <summary>Each shape with the settings the levels use and with ones at the edges of what a level would ask.</summary>
    public static TheoryData<string, string, Vector3[]> Shapes() => new()
    {
        { nameof(PathShapes.Wave), "one gentle swing", PathShapes.Wave(-1.5f, 8.5f, 2.6f, 1f, 9) },
        { nameof(PathShapes.Wave), "many swings, few points", PathShapes.Wave(-1.5f, 8.5f, 3.2f, 9f, 30, phase: 0.7f) },
        { nameof(PathShapes.Wave), "wide and narrowing", PathShapes.Wave(-1.5f, 8.5f, 3.4f, 6f, 80, phase: 1.3f, narrowing: 0.9f) },
        { nameof(PathShapes.Wave), "straight", PathShapes.Wave(0f, 8f, 0f, 1f, 9) },
        { nameof(PathShapes.ZigZag), "two legs", PathShapes.ZigZag(-1.5f, 8.5f, 2.8f, 2, 10) },
        { nameof(PathShapes.ZigZag), "many short legs", PathShapes.ZigZag(-1.5f, 8.5f, 3.2f, 9, 4, narrowing: 0.5f) },
        { nameof(PathShapes.Coil), "a tightening coil", PathShapes.Coil(-1.5f, 8.5f, 2.8f, 1.2f, 3f, 90) },
        { nameof(PathShapes.Coil), "a widening coil", PathShapes.Coil(-1.5f, 8.5f, 0.8f, 2.9f, 4f, 140) },
        { nameof(PathShapes.Coil), "many loops", PathShapes.Coil(-1.5f, 8.5f, 2.4f, 2.4f, 6f, 240) },
        { nameof(PathShapes.Serpentine), "three rows", PathShapes.Serpentine(-1.5f, 3, 2.1f, 0.6f, 1.2f, 20, 10) },
        { nameof(PathShapes.Serpentine), "flat rows, tight turns", PathShapes.Serpentine(-1.5f, 4, 2.6f, 0.3f, 0.75f, 24, 8) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryPathShapeGrowsInZAtEveryStep(string shape, string settings, Vector3[] path) =>
        AssertGrowsInZ($"{shape} ({settings})", path);

    [Fact]
    public void EveryPathShapeIsInTheTableAbove()
    {
        var tried = Shapes().Select(row => (string)row[0]).ToHashSet();
        var shapes = typeof(PathShapes).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.ReturnType == typeof(Vector3[]))
            .Select(m => m.Name)
            .ToList();

        Assert.NotEmpty(shapes);
        Assert.All(shapes, name => Assert.True(tried.Contains(name), $"PathShapes.{name} has no case in Shapes(): add its settings."));
    }

    [Fact]
    public void TheCheckCatchesAPathThatStepsBackOrRisesTooSlowly()
    {
        Vector3[] stepsBack = [new(0f, 0f, 0f), new(0f, 0f, 1f), new(0.5f, 0f, 0.98f), new(0f, 0f, 2f)];
        Vector3[] level = [new(0f, 0f, 0f), new(3f, 0f, 0.01f), new(3f, 0f, 2f)];

        Assert.Contains("step 2", Assert.ThrowsAny<Exception>(() => AssertGrowsInZ("back", stepsBack)).Message, StringComparison.Ordinal);
        Assert.Contains("rises only", Assert.ThrowsAny<Exception>(() => AssertGrowsInZ("flat", level)).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Every step from one waypoint to the next gains z, and so does every stretch of the path one
    /// ball spacing long, by at least <see cref="LeastRisePerSpacing"/>.
    /// </summary>
    private static void AssertGrowsInZ(string name, Vector3[] path)
    {
        Assert.True(path.Length >= 2, $"{name}: a path needs two points at least.");
        for (var i = 1; i < path.Length; i++)
        {
            var rise = path[i].Z - path[i - 1].Z;
            Assert.True(rise > 0f, $"{name}: step {i} goes from z {path[i - 1].Z:0.000} to {path[i].Z:0.000}.");
        }

        var (at, least) = LeastRiseOverSpacing(path);
        Assert.True(least >= LeastRisePerSpacing,
            $"{name}: the stretch from {at:0.00} along the path rises only {least:0.000} in z over one ball spacing.");
    }

    /// <summary>The smallest gain in z from a point of the path to the point one spacing further on, and where it starts.</summary>
    private static (float At, float Rise) LeastRiseOverSpacing(Vector3[] path)
    {
        var along = new float[path.Length];
        for (var i = 1; i < path.Length; i++) along[i] = along[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        var length = along[^1];
        var spacing = followpath.SpacingDistance;
        if (length <= spacing) return (0f, path[^1].Z - path[0].Z);

        var least = (At: 0f, Rise: float.PositiveInfinity);
        const float Step = 0.01f;
        for (var s = 0f; s + spacing <= length; s += Step)
        {
            var rise = ZAt(path, along, s + spacing) - ZAt(path, along, s);
            if (rise < least.Rise) least = (s, rise);
        }
        return least;
    }

    private static float ZAt(Vector3[] path, float[] along, float s)
    {
        var i = Array.BinarySearch(along, s);
        if (i >= 0) return path[i].Z;
        i = ~i;
        if (i >= path.Length) return path[^1].Z;
        var t = (s - along[i - 1]) / (along[i] - along[i - 1]);
        return path[i - 1].Z + (path[i].Z - path[i - 1].Z) * t;
    }
}
