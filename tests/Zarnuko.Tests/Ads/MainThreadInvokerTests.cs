/*
 * Checks the queue that carries actions from any thread to the frame thread, where a step of the
 * TestWorld runs them. Most tests obtain the invoker through StartedInvoker, queue actions that
 * write to local variables, step the world and look at what ran. The rest cover how the invoker is
 * found: from another thread, before it exists, and after an earlier engine has gone. The
 * TestWorld has to exist before the invoker is asked for, and the test's own thread acts as the
 * frame thread.
 */
using Zarnuko.Ads;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Ads;

public class MainThreadInvokerTests
{
    /// <summary>
    /// Call this on the test's own thread, since the invoker has to be created on the frame thread.
    /// The step gives the new object a frame before the test queues anything.
    /// </summary>
    private static MainThreadInvoker StartedInvoker(TestWorld world)
    {
        var invoker = MainThreadInvoker.EnsureCreated();
        world.Step();
        return invoker;
    }

    [Fact]
    public void QueuedActionsRunInOrderInOneFrameAndAFailureDoesNotStopTheDrain()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, "MainThreadInvoker action failed: System.InvalidOperationException: second");
        var invoker = StartedInvoker(world);
        var ran = new List<string>();

        invoker.Enqueue(() => ran.Add("first"));
        // A null action is skipped without a report: the single error found below belongs to the
        // action that throws.
        invoker.Enqueue(null);
        invoker.Enqueue(() => throw new InvalidOperationException("second"));
        invoker.Enqueue(() => ran.Add("third"));
        Assert.Empty(ran);

        world.Step();

        Assert.Equal(["first", "third"], ran);
        var error = Assert.Single(world.Logs.Messages(LogLevel.Error));
        // The report carries the failure's type, message and trace.
        Assert.Contains("   at ", error, StringComparison.Ordinal);
        // A further step must not run the drained actions again, so the count stays at two.
        world.Step();
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void AnActionQueuedDuringTheDrainRunsInTheSameFrame()
    {
        using var world = new TestWorld();
        var invoker = StartedInvoker(world);
        var frames = new List<long>();

        invoker.Enqueue(() =>
        {
            frames.Add(Time.FrameCount);
            // Queued while the drain is running. With only one step taken below, it has to be
            // picked up by that same drain, and both recorded frame numbers must match.
            invoker.Enqueue(() => frames.Add(Time.FrameCount));
        });
        world.Step();

        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0], frames[1]);
    }

    [Fact]
    public void ActionsFromSeveralThreadsAllRunKeepingEachThreadsOrder()
    {
        const int producers = 4;
        const int perProducer = 2500;
        using var world = new TestWorld();
        var invoker = StartedInvoker(world);
        var ran = new List<(int Producer, int Seq)>();
        var mainThread = Environment.CurrentManagedThreadId;
        var offThread = 0;

        // The barrier holds the four threads until all have started, so that their calls to
        // Enqueue overlap.
        using var go = new Barrier(producers);
        var threads = Enumerable.Range(0, producers).Select(p => new Thread(() =>
        {
            go.SignalAndWait();
            for (var i = 0; i < perProducer; i++)
            {
                // The loop variable is shared by the closures of one thread. Without this copy,
                // actions run after the loop would all record 2500 instead of their own number.
                var seq = i;
                invoker.Enqueue(() =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread) offThread++;
                    ran.Add((p, seq));
                });
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        world.Step();

        Assert.Equal(producers * perProducer, ran.Count);
        Assert.Equal(0, offThread);
        for (var p = 0; p < producers; p++)
        {
            // Only the order within one producer is promised: its numbers must read 0 to 2499,
            // however the four producers are interleaved.
            Assert.Equal(Enumerable.Range(0, perProducer), ran.Where(r => r.Producer == p).Select(r => r.Seq));
        }
    }

    [Fact]
    public void TheDrainRunsWhileTimeStandsStillAndAcrossSceneLoads()
    {
        using var world = new TestWorld();
        world.Engine.Scenes.Add("First", () => { });
        world.Engine.Scenes.Add("Second", () => { });
        world.Engine.Scenes.Load(0);
        var invoker = StartedInvoker(world);
        var ran = new List<string>();

        // With the time scale at zero the frames still advance, and the queue must be drained on
        // them regardless.
        Time.Scale = 0f;
        invoker.Enqueue(() => ran.Add("paused"));
        world.Step();
        Assert.Equal(["paused"], ran);

        world.Engine.Scenes.Load(1);
        // The scene name is read when the action runs, so "Second" shows that the same invoker
        // outlived the load and drained in the new scene.
        invoker.Enqueue(() => ran.Add(Scenes.ActiveName));
        world.Step();

        Assert.Equal(["paused", "Second"], ran);
        Assert.Same(invoker, MainThreadInvoker.Instance);
    }

    [Fact]
    public void InstanceIsTheSameInvokerFromAnyThreadOnceTheGameMadeIt()
    {
        using var world = new TestWorld();
        var invoker = StartedInvoker(world);
        MainThreadInvoker? seen = null;

        var reader = new Thread(() => seen = MainThreadInvoker.Instance);
        reader.Start();
        reader.Join();

        Assert.Same(invoker, seen);
        Assert.Single(Objects.FindAll<MainThreadInvoker>());
    }

    [Fact]
    public void AnotherThreadFindingNoInvokerCreatesNoSceneObjectAndSaysWhyItsActionIsDropped()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, "an action arrived before the invoker was created on the frame thread");
        var ran = false;

        // Instance still returns something to call Enqueue on here. That call logs the error and
        // drops the action, and two steps later the action has not run and no invoker object
        // exists.
        var producer = new Thread(() => MainThreadInvoker.Instance.Enqueue(() => ran = true));
        producer.Start();
        producer.Join();
        world.Steps(2);

        Assert.False(ran);
        Assert.Empty(Objects.FindAll<MainThreadInvoker>());
        Assert.Single(world.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void AnInvokerLeftByAnEarlierEngineIsNotReused()
    {
        MainThreadInvoker first;
        using (var earlier = new TestWorld())
        {
            // The reference is kept beyond the life of its world, so the invoker made in the next
            // world can be compared with it.
            first = StartedInvoker(earlier);
        }
        using var world = new TestWorld();

        var second = StartedInvoker(world);

        Assert.NotSame(first, second);
        Assert.True(second.GameObject.Persistent);
        Assert.Equal(MainThreadInvoker.ObjectName, second.GameObject.Name);
    }
}
