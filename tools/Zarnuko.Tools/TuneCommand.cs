using System.Globalization;
using Zarnuko.Content;
using Zarnuko.Content.Levels;

namespace Zarnuko.Tools;

/// <summary>
/// Finds for each level the countdown, to half a second, at which the casual player wins about the
/// share of runs the difficulty curve asks of that level: nearly every run of the first three
/// levels, then a point or so less with each level, down to 55 % on the fortieth. Everything else
/// of the level stays as the catalogue has it; the times found go into the catalogue by hand.
/// </summary>
public static class TuneCommand
{
    public const double EarlyShare = 0.98;
    public const double FourthShare = 0.9;
    public const double LastShare = 0.55;

    /// <summary>The casual player's share of wins the curve asks of level <paramref name="level"/> (1-based) of <paramref name="count"/>.</summary>
    public static double TargetShare(int level, int count) =>
        level <= 3 ? EarlyShare : FourthShare - (FourthShare - LastShare) * (level - 4) / Math.Max(1, count - 4);

    public static int Run(int seeds, (int First, int Last)? levels, int parallel)
    {
        var count = LevelCatalog.Levels.Length;
        var (first, last) = levels ?? (1, count);
        if (seeds < 1 || first < 1 || last > count || first > last)
        {
            Console.Error.WriteLine($"tune needs --seeds of 1 or more and --levels within 1-{count}.");
            return 2;
        }
        var found = new (float Time, double Share, double Random)[last - first + 1];
        Parallel.For(first, last + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, parallel) },
            level => found[level - first] = Tune(level, seeds, TargetShare(level, count)));
        Console.WriteLine("level,target,time,casual,random");
        for (var level = first; level <= last; level++)
        {
            var (time, share, random) = found[level - first];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level},{TargetShare(level, count):0.00},{time},{share:0.00},{random:0.00}"));
        }
        return 0;
    }

    /// <summary>
    /// The time, in half seconds between 5 and 300, at which the casual player's share of wins
    /// comes nearest <paramref name="share"/> (the least time that reaches it, or half a second
    /// less), the share it wins then, and the random tapper's share then. The clock shows a half
    /// second as the whole second above it, as it shows every time left.
    /// </summary>
    private static (float Time, double Share, double Random) Tune(int level, int seeds, double share)
    {
        var index = GameBuild.FirstLevelIndex + level - 1;
        var data = LevelCatalog.Levels[level - 1];
        double ShareAt(int halves, Player player = Player.Casual) => Enumerable.Range(1, seeds)
            .Count(s => LevelRun.Play(index, s, player, data with { GameTime = halves / 2f }).Won) / (double)seeds;

        var (low, high) = (10, 600);
        var highShare = ShareAt(high);
        while (high - low > 1)
        {
            var mid = (low + high) / 2;
            var midShare = ShareAt(mid);
            if (midShare >= share) (high, highShare) = (mid, midShare);
            else low = mid;
        }
        // Half a second less may come nearer the share asked for than the least time that reaches it.
        var below = ShareAt(high - 1);
        if (share - below < highShare - share) (high, highShare) = (high - 1, below);
        return (high / 2f, highShare, ShareAt(high, Player.Random));
    }
}
