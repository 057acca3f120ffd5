using System.Numerics;
using Zarnuko.Content.Levels;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Content;

/// <summary>The shapes the level paths are made of, and what every level's path must be: a track that winds.</summary>
public class PathShapesTests
{
    private const float Near = 0.02f;

    /// <summary>The points where the path stops going one way across and turns back (the tips of its swings).</summary>
    private static List<Vector3> Tips(Vector3[] path)
    {
        var tips = new List<Vector3>();
        var way = 0;
        for (var i = 1; i < path.Length; i++)
        {
            var dx = path[i].X - path[i - 1].X;
            if (MathF.Abs(dx) < 1e-5f) continue;
            var now = MathF.Sign(dx);
            if (way != 0 && now != way) tips.Add(path[i - 1]);
            way = now;
        }
        return tips;
    }

    private static void AssertDepthGrowsAtEveryPoint(Vector3[] path)
    {
        for (var i = 1; i < path.Length; i++) Assert.True(path[i].Z > path[i - 1].Z, $"z falls back at point {i}: {path[i - 1]} → {path[i]}");
        Assert.All(path, p => Assert.Equal(0f, p.Y));
    }

    private static void AssertPoint(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Near, $"expected {expected}, got {actual}");

    [Fact]
    public void AWaveSwingsItsFullWidthToEachSideOnceAHalfTurnBetweenEvenDepths()
    {
        var path = PathShapes.Wave(0f, 8f, 2f, 4f, 81);

        Assert.Equal(81, path.Length);
        AssertPoint(new Vector3(0f, 0f, 0f), path[0]);
        AssertPoint(new Vector3(0f, 0f, 8f), path[^1]);
        AssertDepthGrowsAtEveryPoint(path);
        for (var i = 1; i < path.Length; i++) Assert.Equal(0.1f, path[i].Z - path[i - 1].Z, 4);
        // Four half-swings: right, left, right, left, their tips a quarter of the way apart.
        Assert.Equal(4, Tips(path).Count);
        AssertPoint(new Vector3(2f, 0f, 1f), path[10]);
        AssertPoint(new Vector3(-2f, 0f, 3f), path[30]);
        AssertPoint(new Vector3(2f, 0f, 5f), path[50]);
        AssertPoint(new Vector3(-2f, 0f, 7f), path[70]);
        AssertPoint(new Vector3(0f, 0f, 2f), path[20]);
    }

    [Fact]
    public void AWaveWithAPhaseStartsAsideAndANarrowingOneSwingsLessTowardsTheEnd()
    {
        var shifted = PathShapes.Wave(0f, 8f, 2f, 4f, 81, phase: MathF.PI / 2f);
        AssertPoint(new Vector3(2f, 0f, 0f), shifted[0]);
        AssertPoint(new Vector3(-2f, 0f, 2f), shifted[20]);

        var narrowing = PathShapes.Wave(0f, 8f, 2f, 4f, 81, narrowing: 0.5f);
        AssertDepthGrowsAtEveryPoint(narrowing);
        var swings = Tips(narrowing).Select(p => MathF.Abs(p.X)).ToArray();
        Assert.Equal(4, swings.Length);
        for (var i = 1; i < swings.Length; i++) Assert.True(swings[i] < swings[i - 1] - 0.2f, $"swing {i} does not narrow: {string.Join(", ", swings)}");
        Assert.InRange(swings[0], 1.8f, 1.9f);
        Assert.InRange(swings[^1], 1.1f, 1.2f);
    }

    [Theory]
    [InlineData(0f, new[] { 2f, 2f, 2f, 2f, 2f })]
    [InlineData(0.5f, new[] { 2f, 1.75f, 1.5f, 1.25f, 1f })]
    public void AZigZagRunsStraightFromCornerToCornerOnAlternateSides(float narrowing, float[] reach)
    {
        var path = PathShapes.ZigZag(0f, 8f, 2f, 4, 5, narrowing);

        Assert.Equal(21, path.Length);
        AssertDepthGrowsAtEveryPoint(path);
        for (var corner = 0; corner <= 4; corner++)
        {
            var side = corner % 2 == 0 ? -1f : 1f;
            AssertPoint(new Vector3(side * reach[corner], 0f, 2f * corner), path[5 * corner]);
        }
        // Every point between two corners lies on the straight line joining them, in even steps.
        for (var leg = 0; leg < 4; leg++)
        {
            for (var k = 1; k < 5; k++) AssertPoint(Vector3.Lerp(path[5 * leg], path[5 * leg + 5], k / 5f), path[5 * leg + k]);
        }
    }

    [Fact]
    public void ACoilLoopsItsCountOfTimesFromItsStartWidthToItsEndWidthAndStillMovesOn()
    {
        var path = PathShapes.Coil(0f, 10f, 2f, 1f, 2f, 161);

        Assert.Equal(161, path.Length);
        AssertPoint(new Vector3(0f, 0f, 0f), path[0]);
        AssertPoint(new Vector3(0f, 0f, 10f), path[^1]);
        AssertDepthGrowsAtEveryPoint(path);
        // Two loops: the path swings right, left, right, left, each swing narrower than the last.
        var tips = Tips(path);
        Assert.Equal(4, tips.Count);
        Assert.Equal([1, -1, 1, -1], tips.Select(p => MathF.Sign(p.X)));
        var widths = tips.Select(p => MathF.Abs(p.X)).ToArray();
        for (var i = 1; i < widths.Length; i++) Assert.True(widths[i] < widths[i - 1] - 0.1f, string.Join(", ", widths));
        Assert.InRange(widths[0], 1.8f, 2f);
        Assert.InRange(widths[^1], 1f, 1.2f);
        // Each loop leans back: half way round a loop the path stands further on than an even climb would put it.
        Assert.True(path[20].Z > 10f * 20 / 160f + 0.05f);
        Assert.True(path[40].Z > 10f * 40 / 160f + 0.05f);
    }

    [Fact]
    public void ASerpentineCrossesTheFloorRowByRowAndEachTurnBulgesOutwards()
    {
        var path = PathShapes.Serpentine(0f, 3, 2f, 0.5f, 1f, 4, 4);

        // Three rows of four steps and two turns of four, sharing their end points.
        Assert.Equal(1 + 3 * 4 + 2 * 4, path.Length);
        AssertDepthGrowsAtEveryPoint(path);
        AssertPoint(new Vector3(-2f, 0f, 0f), path[0]);
        AssertPoint(new Vector3(2f, 0f, 0.5f), path[4]);
        // The turn's half circle: furthest out at its middle, then back to the row's side, a row further on.
        AssertPoint(new Vector3(3f, 0f, 1.5f), path[6]);
        AssertPoint(new Vector3(2f, 0f, 2.5f), path[8]);
        AssertPoint(new Vector3(-2f, 0f, 3f), path[12]);
        AssertPoint(new Vector3(-3f, 0f, 4f), path[14]);
        AssertPoint(new Vector3(2f, 0f, 5.5f), path[^1]);
        Assert.Equal(3f, path.Max(p => MathF.Abs(p.X)), 3);
    }

    [Theory]
    [MemberData(nameof(LevelScenes.Indices), MemberType = typeof(LevelScenes))]
    public void EveryLevelsPathMovesOnAtEachPointAndWindsFromSideToSide(int index)
    {
        var path = LevelCatalog.Levels[index - Zarnuko.Content.Startup.GameBuild.FirstLevelIndex].Path;

        AssertDepthGrowsAtEveryPoint(path);
        // It turns back across the floor at least twice and spans a good part of its width.
        Assert.True(Tips(path).Count >= 2, $"the path turns {Tips(path).Count} times");
        Assert.True(path.Max(p => p.X) - path.Min(p => p.X) > 2f, "the path hardly leaves the middle");
    }
}
