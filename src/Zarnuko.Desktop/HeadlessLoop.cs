using Zarnuko.Platform;

namespace Zarnuko.Desktop;

/// <summary>Runs the game without a window or sound, at a fixed step, as fast as the machine goes.</summary>
public static class HeadlessLoop
{
    private const float Step = 1f / 60f;

    public static int Run(DesktopOptions options)
    {
        var (engine, started) = GameSession.Start(options, SilentAudioDevice.Instance);
        if (!started) return GameSession.BadCommandLine;
        for (var frame = 0; options.Frames is not int limit || frame < limit; frame++)
        {
            if (engine.QuitRequested) break;
            engine.Step(Step);
        }
        // Settings are saved when the game ends, as players expect from a closed window.
        engine.Store.Flush();
        return 0;
    }
}
