using System.Collections.Concurrent;
using Zarnuko.Platform;

namespace Zarnuko.Ads;

/// <summary>
/// Brings work from the advertising networks' threads back to the frame thread: any thread hands
/// it an action, and every frame the invoker runs the queued actions in order until the queue is
/// empty, whatever the time scale. It lives on its own persistent object for the whole run.
/// </summary>
public sealed class MainThreadInvoker : Component
{
    public const string ObjectName = "MainThreadInvoker";

    private const string FailurePrefix = "MainThreadInvoker action failed: ";

    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>
    /// The invoker of the current engine, kept in that engine's services; any thread the game
    /// starts reaches it. The game creates it on the frame thread at start-up, and each network
    /// manager takes it then, so a network thread never has to look it up: such a thread runs no
    /// engine and gets a clear failure. Should another thread of a running engine still find none,
    /// it gets a stand-in that logs and drops its actions, because creating scene objects away from
    /// the frame thread would corrupt the scene.
    /// </summary>
    public static MainThreadInvoker Instance
    {
        get
        {
            var engine = Engine.Current ?? throw new InvalidOperationException(
                "MainThreadInvoker: no engine runs on this thread; use the invoker taken on the frame thread.");
            var live = engine.Services.Get<MainThreadInvoker>();
            if (live is { IsDestroyed: false }) return live;
            if (!engine.IsFrameThread) return Orphan(engine);
            var go = GameObject.Create(ObjectName);
            Objects.DontDestroyOnLoad(go);
            live = go.AddComponent<MainThreadInvoker>();
            engine.Services.Set(live);
            return live;
        }
    }

    /// <summary>Creates the invoker if there is none; called on the frame thread when the game starts.</summary>
    public static MainThreadInvoker EnsureCreated() => Instance;

    // Set only on the stand-in handed out when no invoker exists off the frame thread.
    private Logger? _orphanLog;

    private static MainThreadInvoker Orphan(Engine engine) => new() { _orphanLog = engine.Log };

    /// <summary>Queues <paramref name="action"/> for the next drain; an empty action is ignored. Safe from any thread.</summary>
    public void Enqueue(Action? action)
    {
        if (action is null) return;
        if (_orphanLog is not null)
        {
            _orphanLog.Error("MainThreadInvoker: an action arrived before the invoker was created on the frame thread and is dropped.");
            return;
        }
        _queue.Enqueue(action);
    }

    protected override void Update() => Drain();

    /// <summary>Runs queued actions until none is left, so that one queued by a running action runs too.</summary>
    private void Drain()
    {
        while (_queue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error(FailurePrefix + e);
            }
        }
    }
}
