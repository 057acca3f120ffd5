namespace Zarnuko.Platform;

/// <summary>Settings an engine is made with.</summary>
public sealed record EngineOptions
{
    /// <summary>Path of the saved-settings file; null keeps them in memory only.</summary>
    public string? StorePath { get; init; }

    public int? Seed { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    public IAudioDevice? AudioDevice { get; init; }
}

/// <summary>
/// The engine: every service the game runs on and the frame loop. One engine is current at a
/// time; the static helpers (<see cref="Time"/>, <see cref="Objects"/>, …) reach it.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] private static Engine? _threadCurrent;
    private static Engine? _current;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = new Logger();
        Time = new TimeState();
        Objects = new ObjectRegistry(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Ui = new UiRegistry();
        Rendering = new RenderRegistry();
        Audio = new AudioSystem(options.AudioDevice ?? SilentAudioDevice.Instance);
        Random = new GameRandom(options.Seed);
        Store = options.StorePath is null ? new KeyValueStore(Log) : new KeyValueStore(Log, options.StorePath);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        MakeCurrent();
    }

    /// <summary>The engine the game code talks to, or null before one exists.</summary>
    public static Engine? Current => _threadCurrent ?? _current;

    public Logger Log { get; }

    public TimeState Time { get; }

    public ObjectRegistry Objects { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public TweenManager Tweens { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    public UiRegistry Ui { get; }

    /// <summary>What the window draws: cameras, solids, lines, outlines, effects.</summary>
    public RenderRegistry Rendering { get; }

    public AudioSystem Audio { get; }

    public GameRandom Random { get; }

    public KeyValueStore Store { get; private set; }

    /// <summary>Window size in pixels.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>Set when the game asked to close; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public void MakeCurrent()
    {
        _current = this;
        _threadCurrent = this;
        _frameThreadId = Environment.CurrentManagedThreadId;
    }

    private volatile int _frameThreadId;

    /// <summary>
    /// True on the thread that runs the frames (the one that made this engine current). Work that
    /// arrives on other threads, such as advertising networks' events, must not touch scene objects.
    /// </summary>
    public bool IsFrameThread => Environment.CurrentManagedThreadId == _frameThreadId;

    internal static Engine Require() =>
        Current ?? throw new InvalidOperationException("No engine is running: create an Engine first.");

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta)
    {
        Scenes.ApplyPendingLoad();
        Time.Advance(unscaledDelta);
        Input.Latch();
        Objects.RunStarts();
        Physics.Step();
        Objects.RunUpdates();
        Routines.Run();
        Tweens.Run();
        Audio.Advance(Time.UnscaledDeltaTime, Time.UnscaledTime);
        Objects.RunDestroys();
    }
}
