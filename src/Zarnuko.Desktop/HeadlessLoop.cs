using Zarnuko.Platform;

namespace Zarnuko.Desktop;

/// <summary>Runs the game without a window or sound, at a fixed step, as fast as the machine goes.</summary>
public static class HeadlessLoop
{
    public static int Run(DesktopOptions options)
    {
        var (engine, started, logFile) = GameSession.Start(options, SilentAudioDevice.Instance);
        using (logFile)
        {
            if (!started) return GameSession.BadCommandLine;
            for (var frame = 0; options.Frames is not int limit || frame < limit; frame++)
            {
                if (engine.QuitRequested) break;
                engine.Step(GameSession.FixedStep);
            }
            // Settings are saved when the game ends, as players expect from a closed window.
            engine.Store.Flush();
            return 0;
        }
    }
}
