using Zarnuko.Content;
using Zarnuko.Content.Levels;
using Zarnuko.Platform;

namespace Zarnuko.Tools;

/// <summary>One level played headless from its scene start to its result, by the player given.</summary>
public static class LevelRun
{
    public const float Frame = 1f / 60f;

    /// <summary>Longer than any level, award included: a level still running then counts as lost.</summary>
    private const double GiveUpAfterSeconds = 600;

    public readonly record struct Outcome(bool Won, float TimeLeft);

    /// <summary>
    /// Plays the level once. The engine is fresh, with its settings in memory and no advertising:
    /// no coins and no rewarded advertisement, so no player can pay for a power and each plays
    /// the level as it is.
    /// </summary>
    /// <remarks>With <paramref name="variant"/> the level is played as that data instead of the catalogue's, at its own place in the build.</remarks>
    public static Outcome Play(int buildIndex, int seed, Player player, LevelData? variant = null)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        var levels = LevelCatalog.Levels.ToArray();
        if (variant is not null) levels[buildIndex - GameBuild.FirstLevelIndex] = variant;
        GameBuild.AddScenes(engine, levels: levels);
        switch (player)
        {
            case Player.Autoplay:
                Autoplayer.Create(engine);
                break;
            case Player.Skilled:
                HumanPlayer.Create(engine, PlayerProfile.Skilled, seed);
                break;
            case Player.Casual:
                HumanPlayer.Create(engine, PlayerProfile.Casual, seed);
                break;
            default:
                RandomTapper.Create(engine, seed);
                break;
        }
        engine.Scenes.Load(buildIndex);
        while (engine.Time.UnscaledTime < GiveUpAfterSeconds)
        {
            engine.Step(Frame);
            if (engine.Objects.Find<GAmeManagr>() is { isGameOver: true } level)
            {
                return new Outcome(level.successPanel is { ActiveSelf: true }, level.gameTime);
            }
        }
        return new Outcome(false, 0f);
    }
}
