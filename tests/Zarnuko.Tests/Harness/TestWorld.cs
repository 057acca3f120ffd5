using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Tests.Harness;

/// <summary>
/// A headless engine for one test: exact frame steps, taps and clicks at screen points, the log
/// in memory and the saved settings in a private folder that is removed afterwards.
/// A warning or error the game logs fails the test when the world is disposed, unless the test
/// declared it beforehand with <see cref="ExpectLog"/>: a fault that only shows in the log (an
/// exception the engine caught in an update) cannot pass unseen.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestWorld(int seed = 1234, bool withStoreFile = true, string? dataDir = null)
    {
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "zarnuko-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Engine = new Engine(new EngineOptions
        {
            Seed = seed,
            StorePath = withStoreFile ? KeyValueStore.DefaultPath(DataDir) : null,
        });
        Logs = new MemoryLogSink();
        Engine.Log.AddSink(Logs);
    }

    public Engine Engine { get; }

    public MemoryLogSink Logs { get; }

    /// <summary>The folder of the saved settings; a folder handed in by another world is left to that world to remove.</summary>
    public string DataDir { get; }

    private readonly bool _ownsDataDir;

    public string StorePath => KeyValueStore.DefaultPath(DataDir);

    private readonly List<(LogLevel Level, string Fragment)> _expectedLogs = [];

    /// <summary>
    /// Declares that warning or error lines of <paramref name="level"/> containing
    /// <paramref name="fragment"/> may be logged; any other warning or error fails the test.
    /// </summary>
    public void ExpectLog(LogLevel level, string fragment) => _expectedLogs.Add((level, fragment));

    /// <summary>The warnings and errors logged so far that no <see cref="ExpectLog"/> call covers.</summary>
    public IReadOnlyList<string> UnexpectedLogs() =>
        Logs.Lines
            .Where(l => l.Level != LogLevel.Info)
            .Where(l => !_expectedLogs.Any(e => e.Level == l.Level && l.Message.Contains(e.Fragment, StringComparison.Ordinal)))
            .Select(l => $"{l.Level}: {l.Message}")
            .ToList();

    /// <summary>Runs one frame of exactly <paramref name="dt"/> real seconds.</summary>
    public void Step(float dt = Frame)
    {
        Engine.MakeCurrent();
        Engine.Step(dt);
    }

    public void Steps(int frames, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float dt = Frame)
    {
        var frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        Steps(frames, dt);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public float RunUntil(Func<bool> condition, float maxSeconds, float dt = Frame)
    {
        var elapsed = 0f;
        while (!condition())
        {
            if (elapsed > maxSeconds) throw new TimeoutException($"Condition not met within {maxSeconds} s.");
            Step(dt);
            elapsed += dt;
        }
        return elapsed;
    }

    /// <summary>Presses the primary button at a screen point for one frame, then releases it for one frame.</summary>
    public void Tap(Vector2 screen, float dt = Frame)
    {
        Engine.Input.SetMouse(screen, true);
        Step(dt);
        Engine.Input.SetMouse(screen, false);
        Step(dt);
    }

    /// <summary>A finger that touches the screen point for one frame and lifts.</summary>
    public void Touch(Vector2 screen, float dt = Frame)
    {
        Engine.Input.SetTouches([(1, screen)]);
        Step(dt);
        Engine.Input.SetTouches([]);
        Step(dt);
    }

    /// <summary>Taps the middle of a UI element, as a player would.</summary>
    public void Click(Component uiElement)
    {
        var rt = uiElement.GameObject.GetComponent<RectTransform>()
                 ?? throw new InvalidOperationException($"{uiElement.GameObject.Name} has no RectTransform.");
        Tap(rt.ScreenRect.Center);
    }

    /// <summary>Where a world point appears on screen through the main camera.</summary>
    public static Vector2 ScreenPointOf(Vector3 world)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("The scene has no camera.");
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        Engine.Log.RemoveSink(Logs);
        RemoveDataDir();
        var unexpected = UnexpectedLogs();
        if (unexpected.Count > 0)
            throw new UnexpectedLogException(unexpected);
    }

    private void RemoveDataDir()
    {
        try
        {
            if (_ownsDataDir && Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder does no harm.
        }
    }
}
