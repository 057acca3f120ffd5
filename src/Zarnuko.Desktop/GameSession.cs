using Zarnuko.Content;
using Zarnuko.Platform;

namespace Zarnuko.Desktop;

/// <summary>The engine with the game started in it, made the same way with or without a window.</summary>
public static class GameSession
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Exit code of a run the command line made impossible.</summary>
    public const int BadCommandLine = 2;

    /// <summary>
    /// The engine, and whether the game agreed to start (it refuses a level outside its build,
    /// saying why in the log).
    /// </summary>
    public static (Engine Engine, bool Started) Start(DesktopOptions options, IAudioDevice audio, Action<Engine>? beforeGameStarts = null)
    {
        var engine = new Engine(new EngineOptions
        {
            StorePath = KeyValueStore.DefaultPath(options.DataDir),
            Seed = options.Seed,
            ScreenWidth = DefaultWidth,
            ScreenHeight = DefaultHeight,
            AudioDevice = audio,
        });
        engine.Log.AddSink(new ConsoleLogSink());
        beforeGameStarts?.Invoke(engine);
        var started = GameBuild.Start(engine, new GameOptions
        {
            StartLevel = options.Level,
            Autoplay = options.Autoplay,
            Ads = options.Ads,
            DataDir = options.DataDir,
            Demo = options.Demo,
        });
        return (engine, started);
    }
}
