using System.Globalization;
using Zarnuko.Content;
using Zarnuko.Content.Levels;

namespace Zarnuko.Tools;

/// <summary>
/// Plays every level over many seeds with each player (the built-in one, a skilled and a casual
/// person, the random tapper) and prints per level how often each wins, as a Markdown table or as
/// CSV, and the star thresholds the casual player's wins give.
/// </summary>
public static class BalanceCommand
{
    public static readonly Player[] Players = Enum.GetValues<Player>();

    /// <summary>Share of the casual player's wins, counted from its quickest, that earn three stars; the next half earn two.</summary>
    public const double ThreeStarShare = 0.25;

    public const double TwoStarShare = 0.75;

    /// <summary>The outcomes of one level for every player, seed by seed.</summary>
    public sealed record LevelFigures(int Level, IReadOnlyDictionary<Player, LevelRun.Outcome[]> Runs)
    {
        public double WinRate(Player player) => Runs[player].Count(o => o.Won) / (double)Runs[player].Length;

        /// <summary>Mean seconds left over the won runs, NaN with none.</summary>
        public double TimeLeft(Player player)
        {
            var wins = Runs[player].Where(o => o.Won).ToList();
            return wins.Count == 0 ? double.NaN : wins.Average(o => o.TimeLeft);
        }

        /// <summary>
        /// Seconds left at or above which a win earns two and three stars: the casual player's
        /// best quarter of wins earns three, the middle half two. Whole seconds, rounded up as the
        /// clock shows them; three stars always ask for more than two.
        /// </summary>
        public (int Two, int Three) StarThresholds()
        {
            var left = Runs[Player.Casual].Where(o => o.Won).Select(o => o.TimeLeft).OrderByDescending(t => t).ToArray();
            if (left.Length == 0) return (1, 2);
            int Quantile(double share) => (int)Math.Ceiling(left[Math.Clamp((int)Math.Ceiling(share * left.Length) - 1, 0, left.Length - 1)]);
            var two = Math.Max(1, Quantile(TwoStarShare));
            return (two, Math.Max(two + 1, Quantile(ThreeStarShare)));
        }
    }

    public static int Run(int seeds, (int First, int Last)? levels, bool csv, bool stars, int parallel)
    {
        if (seeds < 1)
        {
            Console.Error.WriteLine("--seeds must be at least 1.");
            return 2;
        }
        var (first, last) = levels ?? (1, LevelCatalog.Levels.Length);
        if (first < 1 || last > LevelCatalog.Levels.Length || first > last)
        {
            Console.Error.WriteLine($"--levels must lie within 1-{LevelCatalog.Levels.Length}.");
            return 2;
        }
        var figures = MeasureAll(Enumerable.Range(first, last - first + 1), seeds, Math.Max(1, parallel));
        if (csv) PrintCsv(figures);
        else if (stars) PrintStars(figures);
        else PrintTable(figures, seeds);
        return 0;
    }

    private static void PrintTable(IEnumerable<LevelFigures> figures, int seeds)
    {
        Console.WriteLine($"Seeds per level and player: {seeds}");
        Console.WriteLine();
        Console.WriteLine("| Level | Built-in player | Skilled player | Casual player | Random tapper | Casual player's time left when it wins | ★★ from | ★★★ from |");
        Console.WriteLine("| ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var f in figures)
        {
            var (two, three) = f.StarThresholds();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {f.Level} | {Percent(f.WinRate(Player.Autoplay))} | {Percent(f.WinRate(Player.Skilled))} | {Percent(f.WinRate(Player.Casual))} | {Percent(f.WinRate(Player.Random))} | {Seconds(f.TimeLeft(Player.Casual))} | {two} s | {three} s |"));
        }
    }

    private static void PrintCsv(IEnumerable<LevelFigures> figures)
    {
        Console.WriteLine("level,autoplay,skilled,casual,random");
        foreach (var f in figures)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{f.Level},{f.WinRate(Player.Autoplay):0.###},{f.WinRate(Player.Skilled):0.###},{f.WinRate(Player.Casual):0.###},{f.WinRate(Player.Random):0.###}"));
        }
    }

    private static void PrintStars(IEnumerable<LevelFigures> figures)
    {
        Console.WriteLine("level,two_stars_at,three_stars_at");
        foreach (var f in figures)
        {
            var (two, three) = f.StarThresholds();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{f.Level},{two},{three}"));
        }
    }

    private static string Percent(double rate) => string.Create(CultureInfo.InvariantCulture, $"{rate * 100:0} %");

    private static string Seconds(double s) => double.IsNaN(s) ? "—" : string.Create(CultureInfo.InvariantCulture, $"{s:F1} s");

    /// <summary>Every player's runs of level <paramref name="level"/> (1-based) over seeds 1 to <paramref name="seeds"/>.</summary>
    public static LevelFigures Measure(int level, int seeds, int parallel = 1) => MeasureAll([level], seeds, parallel)[0];

    /// <summary>
    /// The runs of every level given, each run on its own engine, <paramref name="parallel"/> at a
    /// time. A run depends only on its level, player and seed, so the figures do not depend on how
    /// many run at once.
    /// </summary>
    public static LevelFigures[] MeasureAll(IEnumerable<int> levels, int seeds, int parallel)
    {
        var levelList = levels.ToArray();
        var jobs = (from level in levelList from player in Players from seed in Enumerable.Range(1, seeds)
            select (level, player, seed)).ToArray();
        var outcomes = new LevelRun.Outcome[jobs.Length];
        Parallel.For(0, jobs.Length, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            var (level, player, seed) = jobs[i];
            outcomes[i] = LevelRun.Play(GameBuild.FirstLevelIndex + level - 1, seed, player);
        });
        return levelList.Select((level, l) => new LevelFigures(level, Players.Select((player, p) => (player, p))
                .ToDictionary(x => x.player, x => outcomes.AsSpan((l * Players.Length + x.p) * seeds, seeds).ToArray())))
            .ToArray();
    }
}
