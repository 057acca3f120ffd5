using Zarnuko.Content.Levels;
using Zarnuko.Tools;

namespace Zarnuko.Tests.Tools;

/// <summary>Short runs of the balance measurement: the built-in player wins, the people play, and the random tapper loses once wrong taps cost time.</summary>
public class BalanceTests
{
    [Theory]
    // The first level is easy enough for anyone and forgives a wrong tap: the random tapper really
    // plays, past the power panel too. Later a wrong tap costs time and tapping at random loses.
    [InlineData(1, 1.0, 1.0, 0.75, 1.0, 1.0)]
    [InlineData(12, 1.0, 0.75, 0.0, 0.0, 0.3)]
    [InlineData(40, 1.0, 0.75, 0.0, 0.0, 0.3)]
    public void TheBuiltInAndTheSkilledPlayerWinAndTheOthersPlayTheLevelOut(int level, double builtInAtLeast,
        double skilledAtLeast, double casualAtLeast, double randomAtLeast, double randomAtMost)
    {
        var f = BalanceCommand.Measure(level, seeds: 4, parallel: 4);

        Assert.Equal(level, f.Level);
        Assert.True(f.WinRate(Player.Autoplay) >= builtInAtLeast, $"built-in player won {f.WinRate(Player.Autoplay):P0}");
        Assert.True(f.WinRate(Player.Skilled) >= skilledAtLeast, $"skilled player won {f.WinRate(Player.Skilled):P0}");
        Assert.True(f.WinRate(Player.Casual) >= casualAtLeast, $"casual player won {f.WinRate(Player.Casual):P0}");
        Assert.InRange(f.WinRate(Player.Random), randomAtLeast, randomAtMost);
        Assert.All(f.Runs.Values, runs => Assert.Equal(4, runs.Length));
        // Over the wins only: with no win there is no time left to speak of.
        Assert.InRange(f.TimeLeft(Player.Autoplay), 0.5, LevelCatalog.Levels[level - 1].GameTime);
        Assert.Equal(f.WinRate(Player.Random) == 0, double.IsNaN(f.TimeLeft(Player.Random)));
        if (f.WinRate(Player.Random) > 0) Assert.True(f.TimeLeft(Player.Autoplay) > f.TimeLeft(Player.Random), "the random tapper won with more time left");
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
