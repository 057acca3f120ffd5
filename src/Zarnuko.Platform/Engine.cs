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
/// The engine: every service the game runs on and the frame loop. The static helpers
/// (<see cref="Time"/>, <see cref="Objects"/>, …) reach the current engine: the one made current
/// last in the calling flow of work (a thread, and the threads and tasks it starts). There is no
/// engine for the whole process, so two engines in two flows run side by side, and a thread
/// started without that flow (an advertising network's) finds none and works only with what it
/// was handed.
/// </summary>
public sealed class Engine
{
    private static readonly AsyncLocal<Engine?> _current = new();

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = new Logger();
        Services = new ServiceRegistry();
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

    /// <summary>The engine the game code in this flow talks to, or null when it runs none.</summary>
    public static Engine? Current => _current.Value;

    public Logger Log { get; }

    /// <summary>The single instances of this engine's run (sound manager, ad facade, main-thread invoker).</summary>
    public ServiceRegistry Services { get; }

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

    /// <summary>Makes this the engine of the calling flow, and the calling thread the one that runs its frames.</summary>
    public void MakeCurrent()
    {
        _current.Value = this;
        _frameThreadId = Environment.CurrentManagedThreadId;
    }

    private volatile int _frameThreadId;

    /// <summary>
    /// True on the thread that runs the frames (the one that made this engine current). Work that
    /// arrives on other threads, such as advertising networks' events, must not touch scene objects.
    /// </summary>
    public bool IsFrameThread => Environment.CurrentManagedThreadId == _frameThreadId;

    internal static Engine Require() =>
        Current ?? throw new InvalidOperationException("No engine runs here: create an Engine or call MakeCurrent first.");

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta)
    {
        MakeCurrent();
        Scenes.ApplyPendingLoad();
        Time.Advance(unscaledDelta);
        Input.Latch(Time.UnscaledTime);
        Objects.RunStarts();
        Physics.Step();
        Objects.RunUpdates();
        Routines.Run();
        Tweens.Run();
        Audio.Advance(Time.UnscaledDeltaTime, Time.UnscaledTime);
        Objects.RunDestroys();
    }
}
