using System.Diagnostics;
using Zarnuko.Desktop.Audio;
using Zarnuko.Desktop.Renderer;
using Zarnuko.Desktop.Renderer.Redraw;
using Zarnuko.Platform;

namespace Zarnuko.Desktop.Window;

/// <summary>The windowed game: events, one engine frame, drawing, until the window closes or the game quits.</summary>
public static class HostLoop
{
    /// <summary>Exit code when no window can be opened (no display, no OpenGL 3.3) or the system took it away.</summary>
    public const int NoWindow = 1;

    private const float MaxFrameDelta = 0.1f;

    public static int Run(DesktopOptions options)
    {
        using var signals = new StopSignals();
        var fonts = Fonts.RasteriseInBackground();
        // Asked first: the window library would only say that no video device is available.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("zarnuko: no display to open a window on (DISPLAY is not set); run under xvfb-run, or use --headless");
            return NoWindow;
        }
        // The game paints its pictures and builds its first scene on another thread while this one
        // opens the window, the slowest step of the start. It starts silent: the sound device
        // is opened once the first frame is on the screen (see RunFrames).
        var game = Task.Run(() => GameSession.Start(options, SilentAudioDevice.Instance));
        SdlWindow window;
        try
        {
            window = SdlWindow.Open(GameSession.DefaultWidth, GameSession.DefaultHeight,
                keepDrawnFrame: options.KeptFrame == KeptFrameChoice.Auto);
        }
        catch (WindowStartException e)
        {
            game.Result.LogFile?.Dispose();
            Console.Error.WriteLine($"zarnuko: {e.Message}");
            return NoWindow;
        }
        var sound = new LateSound();
        int exitCode;
        using (window)
        using (sound)
        {
            exitCode = RunIn(window, options, fonts, signals, sound, game);
        }
        // The settings are saved and the log closed: what is left is for the system to take back.
        if (window.LeftToSystem) ProcessEnd.Now(exitCode);
        return exitCode;
    }

    private static int RunIn(SdlWindow window, DesktopOptions options, Task<FontAtlases> fonts, StopSignals signals,
        LateSound sound, Task<(Engine Engine, bool Started, IDisposable? LogFile)> game)
    {
        // Nothing touches the engine while the game starts on its own thread; this thread, which
        // owns the graphics context, builds the renderer meanwhile.
        using var renderer = new FrameRenderer(window.Gl, fonts.Result, options.Redraw, window.KeepsDrawnFrame);
        var (width, height) = window.PixelSize;
        renderer.WarmUp(width, height);
        var (engine, started, logFile) = game.Result;
        engine.MakeCurrent();
        using (logFile)
        {
            engine.Log.Info(window.KeepsDrawnFrame
                ? "Frames are kept in the window's drawing buffer, which the driver keeps across a swap."
                : $"Frames are kept in a canvas of their own, copied to the window each frame ({window.NotKeptBecause}).");
            if (!fonts.Result.Found)
            {
                engine.Log.Warning("No TrueType font found (looked for DejaVu Sans, package fonts-dejavu-core): texts are not drawn.");
            }
            if (!started) return GameSession.BadCommandLine;
            var events = new EventPump(window);
            var stats = RunFrames(engine, window, events, renderer, sound, options.Frames, signals);
            if (events.WindowLost)
            {
                engine.Store.Flush();
                engine.Log.Error("The window was closed by the system, not by the game: settings saved, exiting.");
                return NoWindow;
            }

            if (options.Screenshot is { } path)
            {
                var (w, h) = window.PixelSize;
                renderer.Draw(engine, w, h);
                ScreenshotWriter.Save(window.Gl, w, h, path, engine.Log);
                window.Swap();
            }
            stats.Report(engine.Log);

            // Settings are saved when the game ends, as players expect from a closed window.
            engine.Store.Flush();
            if (signals.Received is not null) engine.Log.Info(signals.EndLine);
            window.LeaveToSystem();
            return 0;
        }
    }

    private static FrameStats RunFrames(Engine engine, SdlWindow window, EventPump events, FrameRenderer renderer,
        LateSound sound, int? limit, StopSignals signals)
    {
        var clock = new FrameClock(window.RefreshRate);
        var stats = new FrameStats();
        var shownScene = "";
        var drawn = false;
        var onScreen = false;
        var pacing = new RestPacing();
        while (!events.CloseRequested && !engine.QuitRequested && signals.Received is null && (limit is null || stats.Count < limit))
        {
            if (window.IsHidden && limit is null)
            {
                // Nothing is seen: sleep until something happens, a few frames a second at most.
                events.Wait(engine.Input, FrameClock.HiddenWaitMilliseconds);
            }
            var delta = clock.BeginFrame();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var eventCame = events.Pump(engine.Input);
            var (w, h) = window.PixelSize;
            engine.ScreenWidth = w;
            engine.ScreenHeight = h;
            var stepStart = Stopwatch.GetTimestamp();
            var allocatedBeforeStep = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(limit is null ? Math.Min(delta, MaxFrameDelta) : GameSession.FixedStep);
            var gameBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBeforeStep;
            var stepTicks = Stopwatch.GetTimestamp() - stepStart;
            sound.Device?.Update();
            // Taken first: an uncovered window is looked at and shown again whatever its rest.
            var exposed = events.TakeExposed();
            var look = limit is not null || renderer.Mode != RedrawMode.Changed || pacing.LookNow(eventCame || exposed);
            if (look) renderer.Record(engine, w, h);
            bool shown;
            if (!look)
            {
                // A screen at rest, not looked at this frame: it still shows the last picture.
                shown = false;
                pacing.After(looked: false, changed: false);
            }
            else if (limit is null)
            {
                // In play each frame is shown as soon as it is drawn: waiting for it costs
                // nothing, as the frame clock sleeps off the rest of the frame anyway. A frame
                // where nothing changed is neither drawn nor swapped: the screen already shows
                // it, unless the window was uncovered or resized.
                renderer.DrawRecorded();
                shown = renderer.LastDraw != FrameDraw.Unchanged || exposed;
                pacing.After(looked: true, changed: shown);
                if (shown)
                {
                    renderer.Present();
                    window.Swap();
                    onScreen = true;
                }
            }
            else
            {
                // A run of set frames goes as fast as it can: the driver went on drawing the last
                // frame (and copying it to the window) while this one stepped, and it is shown
                // now; this frame is drawn while the next one steps. Shown one step later, which
                // play would feel.
                // Every frame is swapped, as a measure of the whole frame's work.
                if (drawn)
                {
                    window.Swap();
                    onScreen = true;
                }
                renderer.DrawRecorded();
                renderer.Present();
                drawn = shown = true;
            }
            if (look && !ReferenceEquals(shownScene, engine.Scenes.ActiveName))
            {
                // Says in the log when a scene first reaches the screen, for whoever follows a run.
                shownScene = engine.Scenes.ActiveName;
                engine.Log.Info($"Scene '{shownScene}' shown.");
                stats.SceneShown();
            }
            // Once a frame is on the screen: opening the device takes a while (the sound
            // system is asked for its devices), and nothing the first frame shows needs it.
            if (onScreen && !sound.Tried) sound.Open(engine);
            stats.Add(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore - gameBytes, gameBytes, stepTicks, renderer.LastDrawnShare,
                shown);
            clock.EndFrame(paced: limit is null);
        }
        if (drawn) window.Swap();
        stats.Finish(clock.BusySeconds);
        return stats;
    }
}
