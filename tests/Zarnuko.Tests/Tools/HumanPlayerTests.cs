using Zarnuko.Content;
using Zarnuko.Content.Levels;
using Zarnuko.Platform;
using Zarnuko.Tools;

namespace Zarnuko.Tests.Tools;

/// <summary>The balance tool's people: their reaction times, their pace, their mistakes, and the figures the tool prints.</summary>
public class HumanPlayerTests
{
    public static TheoryData<string> Profiles => new() { "casual", "skilled" };

    private static PlayerProfile ProfileNamed(string name) => name == "casual" ? PlayerProfile.Casual : PlayerProfile.Skilled;

    [Theory]
    [InlineData("casual", 0.5, 1.3, 0.8)]
    [InlineData("skilled", 0.3, 0.7, 0.48)]
    public void ReactionTimesSpreadOverTheirRangeAroundTheirMean(string name, double min, double max, double mean)
    {
        var profile = ProfileNamed(name);
        var random = new Random(5);
        var draws = Enumerable.Range(0, 20_000).Select(_ => (double)profile.Reaction(random.NextDouble())).ToList();

        Assert.All(draws, d => Assert.InRange(d, min, max));
        Assert.InRange(draws.Average(), mean - 0.02, mean + 0.02);
        Assert.InRange(profile.MeanReaction, mean - 0.01, mean + 0.01);
        // Both ends of the range are reached, not only the middle.
        Assert.True(draws.Min() < min + 0.05 && draws.Max() > max - 0.1, $"draws span {draws.Min():0.00}-{draws.Max():0.00}");
    }

    [Theory]
    [MemberData(nameof(Profiles))]
    public void APersonTapsNoFasterThanThreeTimesASecondAndNowAndThenAWrongColour(string name)
    {
        var profile = ProfileNamed(name);
        var engine = new Engine(new EngineOptions { Seed = 3 });
        GameBuild.AddScenes(engine);
        var player = HumanPlayer.Create(engine, profile, seed: 3);
        var taps = new List<double>();
        engine.Scenes.Load(GameBuild.FirstLevelIndex + 5);
        for (var frame = 0; frame < 60 * 40 && engine.Objects.Find<GAmeManagr>() is not { isGameOver: true }; frame++)
        {
            var before = player.Taps;
            engine.Step(1f / 60f);
            if (player.Taps > before) taps.Add(engine.Time.UnscaledTime);
        }

        Assert.True(taps.Count >= 10, $"only {taps.Count} taps");
        var gaps = taps.Zip(taps.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.True(g >= Math.Max(PlayerProfile.FastestTapInterval, profile.ReactionMin) - 1.0 / 60, $"a gap of {g:0.000} s"));
        Assert.True(player.WrongColourTaps <= player.Taps / 4, $"{player.WrongColourTaps} of {player.Taps} taps were a wrong colour");
    }

    [Fact]
    public void TheBalanceCsvHasAColumnPerPlayerWithRatesFromZeroToOne()
    {
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, BalanceCommand.Run(seeds: 2, levels: (1, 2), csv: true, stars: false, parallel: 4));
        }
        finally
        {
            Console.SetOut(console);
        }
        var lines = output.ToString().Trim().Split('\n').Select(l => l.Trim()).ToArray();

        Assert.Equal("level,autoplay,skilled,casual,random", lines[0]);
        Assert.Equal(["1", "2"], lines.Skip(1).Select(l => l.Split(',')[0]));
        Assert.All(lines.Skip(1), l => Assert.All(l.Split(',').Skip(1),
            rate => Assert.InRange(double.Parse(rate, System.Globalization.CultureInfo.InvariantCulture), 0, 1)));
    }

    [Fact]
    public void StarThresholdsComeFromTheCasualPlayersWins()
    {
        // Casual wins with 10, 8, 6, 4 seconds left (and one loss): its best quarter from 10 s, the middle half from 6 s.
        var casual = new[] { 10f, 8f, 6f, 4f }.Select(t => new LevelRun.Outcome(true, t)).Append(new LevelRun.Outcome(false, 0f)).ToArray();
        var none = Array.Empty<LevelRun.Outcome>();
        var f = new BalanceCommand.LevelFigures(1, new Dictionary<Player, LevelRun.Outcome[]>
        {
            [Player.Autoplay] = none, [Player.Skilled] = none, [Player.Casual] = casual, [Player.Random] = none,
        });

        Assert.Equal((6, 10), f.StarThresholds());
    }
}

/// <summary>A person's aim carries the scoop on as it was moving: true on a straight, off where the path keeps turning.</summary>
public class HumanAimTests
{
    /// <summary>A steady hand that never picks a wrong colour: only the carrying-on of the aim can miss.</summary>
    private static readonly PlayerProfile SteadyHand = PlayerProfile.Casual with { AimSpread = 0f, WrongColourRate = 0f };

    private static double ShareOfTapsThatServe(LevelData level)
    {
        using var world = new Zarnuko.Tests.Harness.TestWorld(seed: 7);
        var player = HumanPlayer.Create(world.Engine, SteadyHand, seed: 7);
        Zarnuko.Tests.Harness.GameWorld.LoadLevel(world, level);
        world.Run(90f);
        var served = world.Logs.Lines.Count(l => l.Message.Contains("reserved slot", StringComparison.Ordinal));
        Assert.True(player.Taps >= 15, $"only {player.Taps} taps");
        return served / (double)player.Taps;
    }

    [Fact]
    public void OnAStraightASteadyHandsTapsAllServeAndWhereThePathKeepsTurningSomeMiss()
    {
        var straight = Zarnuko.Tests.Harness.GameWorld.StraightLevel(customers: 20, orderLength: 3, time: 200f, length: 9f, speed: 0.9f,
            spawnInterval: 2.5f);
        var winding = straight with { Path = PathShapes.Wave(0f, 9f, 1.5f, 10f, 200) };

        var onStraight = ShareOfTapsThatServe(straight);
        var inTurns = ShareOfTapsThatServe(winding);

        Assert.True(onStraight >= 0.95, $"{onStraight:P0} of taps served on a straight");
        // A tap beside the scoop may still land on a neighbour of the same colour, so fewer miss than the aim does.
        Assert.True(inTurns < onStraight - 0.03, $"{inTurns:P0} of taps served in turns, {onStraight:P0} on a straight");
    }
}
