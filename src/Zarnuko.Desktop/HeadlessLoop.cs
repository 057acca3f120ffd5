using Zarnuko.Platform;

namespace Zarnuko.Desktop;

/// <summary>Runs the game without a window or sound, at a fixed step, as fast as the machine goes.</summary>
public static class HeadlessLoop
{
    public static int Run(DesktopOptions options)
    {
        using var signals = new StopSignals();
        var (engine, started, logFile) = GameSession.Start(options, SilentAudioDevice.Instance);
        using (logFile)
        {
            if (!started) return GameSession.BadCommandLine;
            for (var frame = 0; options.Frames is not int limit || frame < limit; frame++)
            {
                if (engine.QuitRequested || signals.Received is not null) break;
                engine.Step(GameSession.FixedStep);
            }
            // Settings are saved when the game ends, as players expect from a closed window.
            engine.Store.Flush();
            if (signals.Received is not null) engine.Log.Info(signals.EndLine);
            return 0;
        }
    }
}
