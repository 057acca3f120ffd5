using System.Diagnostics;
using Raylib_cs;
using Zarnuko.Desktop.Renderer;
using Zarnuko.Platform;
using static Raylib_cs.Raylib;

namespace Zarnuko.Desktop;

/// <summary>The windowed game: input, one engine frame, drawing, until the window closes or the game quits.</summary>
public static class HostLoop
{
    private const float MaxFrameDelta = 0.1f;

    // Room a desktop keeps for its title bar and panels.
    private const int MonitorMargin = 64;

    public static int Run(DesktopOptions options)
    {
        // raylib crashes instead of failing when its X11 window system cannot start, so ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("zarnuko: no display to open a window on (DISPLAY is not set); run under xvfb-run, or use --headless");
            return 1;
        }

        // The game reports what matters itself; raylib's start-up chatter would bury it.
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(GameSession.DefaultWidth, GameSession.DefaultHeight, "Zarnuko");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("zarnuko: could not open a window (is there a display? try --headless)");
            return 1;
        }
        FitToMonitor();
        SetWindowMinSize(GameSession.DefaultWidth / 3, GameSession.DefaultHeight / 3);
        // Esc belongs to the game (pause), not to closing the window.
        SetExitKey(KeyboardKey.Null);

        var audio = RaylibAudioDevice.TryOpen();
        var (engine, started) = GameSession.Start(options, audio ?? (IAudioDevice)SilentAudioDevice.Instance, e =>
        {
            if (audio is null) e.Log.Info("No sound device: playing silently.");
        });
        if (!started)
        {
            audio?.Dispose();
            CloseWindow();
            return GameSession.BadCommandLine;
        }

        var renderer = new FrameRenderer(engine.Log);
        var frames = RunFrames(engine, renderer, audio, options.Frames);

        if (options.Screenshot is { } path)
        {
            BeginDrawing();
            renderer.Draw(engine);
            ScreenshotWriter.Save(path, engine.Log);
            EndDrawing();
        }
        if (options.Frames is not null) ReportFrameTime(engine.Log, frames);

        // Settings are saved when the game ends, as players expect from a closed window.
        engine.Store.Flush();
        renderer.Dispose();
        audio?.Dispose();
        CloseWindow();
        return 0;
    }

    private static (int Count, double Seconds) RunFrames(Engine engine, FrameRenderer renderer, RaylibAudioDevice? audio, int? limit)
    {
        var count = 0;
        var clock = Stopwatch.StartNew();
        while (!WindowShouldClose() && !engine.QuitRequested && (limit is null || count < limit))
        {
            // Borderless rather than exclusive: a portrait game should not switch the monitor's mode.
            if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();

            WindowInput.Feed(engine);
            engine.ScreenWidth = Math.Max(1, GetRenderWidth());
            engine.ScreenHeight = Math.Max(1, GetRenderHeight());
            engine.Step(Math.Min(GetFrameTime(), MaxFrameDelta));
            audio?.Update();

            BeginDrawing();
            renderer.Draw(engine);
            EndDrawing();
            count++;
        }
        return (count, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Shrinks the window on a monitor too short for it, keeping the portrait shape.</summary>
    private static void FitToMonitor()
    {
        var available = GetMonitorHeight(GetCurrentMonitor()) - MonitorMargin;
        if (available <= 0 || available >= GameSession.DefaultHeight) return;
        SetWindowSize(GameSession.DefaultWidth * available / GameSession.DefaultHeight, available);
    }

    private static void ReportFrameTime(Logger log, (int Count, double Seconds) frames)
    {
        if (frames.Count == 0) return;
        log.Info($"{frames.Count} frames in {frames.Seconds:0.00} s: {frames.Seconds * 1000.0 / frames.Count:0.0} ms a frame");
    }
}
