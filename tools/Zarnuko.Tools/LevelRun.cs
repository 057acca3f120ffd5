using Zarnuko.Content;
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
    /// no coins and no rewarded advertisement, so neither player can pay for a power and both
    /// play the level as it is.
    /// </summary>
    public static Outcome Play(int buildIndex, int seed, bool builtInPlayer)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        GameBuild.AddScenes(engine);
        if (builtInPlayer) Autoplayer.Create(engine);
        else RandomTapper.Create(engine, seed);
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
