using Zarnuko.Content;
using Zarnuko.Content.Audio;
using Zarnuko.Content.Feel;
using Zarnuko.Content.Demo;
using Zarnuko.Content.Autoplay;
using Zarnuko.Content.Startup;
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
    /// Game time of one frame in a run without real time (headless) or with a set number of
    /// frames: such a run ends on the same moment of the game on any machine, however busy.
    /// </summary>
    public const float FixedStep = 1f / 60f;

    /// <summary>The log file, beside the saved settings.</summary>
    public const string LogFileName = "zarnuko.log";

    /// <summary>
    /// The engine, and whether the game agreed to start (it refuses a level outside its build,
    /// saying why in the log). The log file stays open until the engine's run ends.
    /// </summary>
    public static (Engine Engine, bool Started, IDisposable? LogFile) Start(
        DesktopOptions options, IAudioDevice audio, Action<Engine>? beforeGameStarts = null)
    {
        var storePath = KeyValueStore.DefaultPath(options.DataDir);
        var engine = new Engine(new EngineOptions
        {
            StorePath = storePath,
            Seed = options.Seed,
            ScreenWidth = DefaultWidth,
            ScreenHeight = DefaultHeight,
            AudioDevice = audio,
        });
        engine.Log.AddSink(options.Verbose ? new ConsoleLogSink() : new ErrorConsoleSink());
        var logFile = OpenLogFile(Path.Combine(Path.GetDirectoryName(storePath) ?? ".", LogFileName));
        if (logFile is not null) engine.Log.AddSink(logFile);
        beforeGameStarts?.Invoke(engine);
        var started = GameBuild.Start(engine, new GameOptions
        {
            StartLevel = options.Level,
            Autoplay = options.Autoplay,
            Ads = options.Ads,
            DataDir = options.DataDir,
            Demo = options.Demo,
        });
        // Built here, on whichever thread starts the game, rather than in the first frame.
        if (started) engine.Scenes.BuildPendingNow();
        return (engine, started, logFile);
    }

    /// <summary>A log file that cannot be opened (read-only folder) must not stop the game.</summary>
    private static FileLogSink? OpenLogFile(string path)
    {
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"zarnuko: cannot write the log file {path}: {e.Message}");
            return null;
        }
    }
}
