using Zarnuko.Content.Levels;
using Zarnuko.Tools;

namespace Zarnuko.Tests.Tools;

/// <summary>Short runs of the balance measurement: the built-in player wins and the random tapper falls behind.</summary>
public class BalanceTests
{
    [Theory]
    // The second level is easy enough for anyone: the random tapper really plays, past the power panel too.
    [InlineData(2, 1.0, 1.0, 1.0)]
    [InlineData(4, 1.0, 0.0, 0.75)]
    [InlineData(12, 1.0, 0.0, 0.0)]
    public void TheBuiltInPlayerWinsAndTheRandomTapperWinsNoMoreThanItsShare(int level, double builtInAtLeast,
        double randomAtLeast, double randomAtMost)
    {
        var f = BalanceCommand.Measure(level, seeds: 4);

        Assert.Equal(level, f.Level);
        Assert.True(f.BuiltInWinRate >= builtInAtLeast, $"built-in player won {f.BuiltInWinRate:P0}");
        Assert.InRange(f.RandomWinRate, randomAtLeast, randomAtMost);
        // Over the wins only: with no win there is no time left to speak of.
        Assert.InRange(f.BuiltInTimeLeft, 0.5, LevelCatalog.Levels[level - 1].GameTime);
        Assert.Equal(f.RandomWinRate == 0, double.IsNaN(f.RandomTimeLeft));
        if (f.RandomWinRate > 0) Assert.True(f.BuiltInTimeLeft > f.RandomTimeLeft, "the random tapper won with more time left");
    }

    [Fact]
    public void EveryLevelHasItsOwnPathAndTheLaterOnesAskForMore()
    {
        var levels = LevelCatalog.Levels;
        Assert.True(levels.Length >= 12);
        Assert.Equal(levels.Length, levels.Select(l => string.Join(";", l.Path)).Distinct().Count());
        for (var i = 1; i < levels.Length; i++)
        {
            var (before, now) = (levels[i - 1], levels[i]);
            Assert.True(now.TotalCustomers >= before.TotalCustomers, $"{now.Name}: fewer customers");
            Assert.True(now.OrderLength >= before.OrderLength, $"{now.Name}: shorter orders");
            Assert.True(now.BallSpeed >= before.BallSpeed, $"{now.Name}: slower balls");
            Assert.True(now.SpawnInterval <= before.SpawnInterval, $"{now.Name}: balls come less often");
        }
    }

    [Fact]
    public void AlongEveryPathZGrowsAndPartsOfThePathThatAreNotNeighboursStayOutOfTouch()
    {
        foreach (var level in LevelCatalog.Levels)
        {
            var path = level.Path;
            for (var i = 1; i < path.Length; i++) Assert.True(path[i].Z > path[i - 1].Z, $"{level.Name}: z falls at point {i}");

            // Sample the path every 0.1 and compare points far apart along it: none may come within
            // reach of a ball's trigger, or balls that are not neighbours would link.
            var samples = Sample(path, 0.1f);
            for (var a = 0; a < samples.Count; a++)
            {
                for (var b = a + 20; b < samples.Count; b++)
                {
                    Assert.True(System.Numerics.Vector3.Distance(samples[a], samples[b]) > 2f * BallTemplates.TriggerRadius,
                        $"{level.Name}: the path comes back within reach of itself");
                }
            }
        }
    }

    private static List<System.Numerics.Vector3> Sample(System.Numerics.Vector3[] path, float step)
    {
        var samples = new List<System.Numerics.Vector3> { path[0] };
        for (var i = 1; i < path.Length; i++)
        {
            var from = path[i - 1];
            var length = System.Numerics.Vector3.Distance(from, path[i]);
            for (var d = step; d < length; d += step) samples.Add(System.Numerics.Vector3.Lerp(from, path[i], d / length));
            samples.Add(path[i]);
        }
        return samples;
    }
}
