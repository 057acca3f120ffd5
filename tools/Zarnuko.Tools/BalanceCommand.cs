using System.Globalization;
using Zarnuko.Content;
using Zarnuko.Content.Levels;

namespace Zarnuko.Tools;

/// <summary>
/// Plays every level over many seeds with the built-in player and with the random tapper, and
/// prints per level how often each wins and the mean time left when it wins, as a Markdown table.
/// </summary>
public static class BalanceCommand
{
    public sealed record LevelFigures(int Level, double BuiltInWinRate, double BuiltInTimeLeft, double RandomWinRate,
        double RandomTimeLeft);

    public static int Run(int seeds, (int First, int Last)? levels)
    {
        var (first, last) = levels ?? (1, LevelCatalog.Levels.Length);
        if (first < 1 || last > LevelCatalog.Levels.Length || first > last)
        {
            Console.Error.WriteLine($"--levels must lie within 1-{LevelCatalog.Levels.Length}.");
            return 2;
        }
        Console.WriteLine($"Seeds per level and player: {seeds}");
        Console.WriteLine();
        Console.WriteLine("| Level | Built-in player wins | Time left when it wins | Random tapper wins | Time left when it wins |");
        Console.WriteLine("| ---: | ---: | ---: | ---: | ---: |");
        for (var level = first; level <= last; level++)
        {
            var f = Measure(level, seeds);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {f.Level} | {f.BuiltInWinRate:P0} | {Seconds(f.BuiltInTimeLeft)} | {f.RandomWinRate:P0} | {Seconds(f.RandomTimeLeft)} |"));
        }
        return 0;
    }

    private static string Seconds(double s) => double.IsNaN(s) ? "—" : string.Create(CultureInfo.InvariantCulture, $"{s:F1} s");

    /// <summary>Win rates, and mean seconds left over the won runs (NaN with none), of level <paramref name="level"/> (1-based).</summary>
    public static LevelFigures Measure(int level, int seeds)
    {
        var index = GameBuild.FirstLevelIndex + level - 1;
        var builtIn = Enumerable.Range(1, seeds).Select(s => LevelRun.Play(index, s, builtInPlayer: true)).ToList();
        var random = Enumerable.Range(1, seeds).Select(s => LevelRun.Play(index, s, builtInPlayer: false)).ToList();
        return new LevelFigures(level,
            builtIn.Count(o => o.Won) / (double)seeds, MeanTimeLeftOfWins(builtIn),
            random.Count(o => o.Won) / (double)seeds, MeanTimeLeftOfWins(random));
    }

    private static double MeanTimeLeftOfWins(List<LevelRun.Outcome> runs)
    {
        var wins = runs.Where(o => o.Won).ToList();
        return wins.Count == 0 ? double.NaN : wins.Average(o => o.TimeLeft);
    }
}
