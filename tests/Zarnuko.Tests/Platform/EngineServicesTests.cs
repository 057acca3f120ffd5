/*
 * Checks that the Instance properties of the single managers answer for the engine that is current
 * on the calling thread, not for the whole process. CreateSingles builds one of each manager in a
 * world and returns them, and the tests compare these with what Instance gives on other threads or
 * after another engine was made. The last test covers ServiceRegistry alone, without an engine.
 */
using Zarnuko.Ads;
using Zarnuko.Content;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class EngineServicesTests
{
    /// <summary>
    /// Being a record, it compares member by member, so one Assert.Equal checks all three managers.
    /// </summary>
    private sealed record Singles(SfxManager Sound, MultipleAdsManager Facade, MainThreadInvoker Invoker);

    private static Singles CreateSingles(TestWorld world)
    {
        var sound = ShellObjects.CreateSoundManager().GetComponent<SfxManager>()!;
        var facade = GameObject.Create("Ads").AddComponent<MultipleAdsManager>();
        var invoker = MainThreadInvoker.EnsureCreated();
        world.Step();
        return new Singles(sound, facade, invoker);
    }

    /// <summary>Runs <paramref name="body"/> on a thread of its own, the way a test runner runs a test, and waits.</summary>
    private static Thread Start(Action body, List<Exception> failures)
    {
        var thread = new Thread(() =>
        {
            try
            {
                body();
            }
            catch (Exception e)
            {
                // An exception escaping a thread's body would end the process, so it is kept for
                // the test's own thread to report. Both bodies may fail at once, hence the lock.
                lock (failures) failures.Add(e);
            }
        });
        thread.Start();
        return thread;
    }

    [Fact]
    public void TwoEnginesRunningAtOnceEachKeepTheirOwnSingleInstances()
    {
        var failures = new List<Exception>();
        // Neither thread reads an Instance until both worlds have built their managers; otherwise
        // the two engines might never overlap.
        using var bothBuilt = new Barrier(2);
        // Holds each world open until the other has done its reading and its step. Both waits give
        // up after 20 s, so a thread whose partner failed goes on instead of hanging.
        using var bothChecked = new Barrier(2);
        var seen = new Singles?[2];
        var ranIn = new List<string>[2];

        void Run(int which)
        {
            using var world = new TestWorld(seed: which + 1);
            var own = CreateSingles(world);
            ranIn[which] = [];
            bothBuilt.SignalAndWait(TimeSpan.FromSeconds(20));

            seen[which] = new Singles(SfxManager.Instance!, MultipleAdsManager.Instance!, MainThreadInvoker.Instance);
            // The action runs during the next Step. Had it gone to the other engine's queue, this
            // world's list would not hold exactly its own entry.
            MainThreadInvoker.Instance.Enqueue(() => ranIn[which].Add("ran in " + which));
            world.Step();
            bothChecked.SignalAndWait(TimeSpan.FromSeconds(20));

            Assert.Equal(own, seen[which]);
            Assert.Equal(["ran in " + which], ranIn[which]);
            Assert.Single(Objects.FindAll<SfxManager>());
            Assert.Single(Objects.FindAll<MainThreadInvoker>());
        }

        var threads = new[] { Start(() => Run(0), failures), Start(() => Run(1), failures) };
        foreach (var t in threads) t.Join();

        // Checked before seen is read, because a body that failed early may have left its slot
        // null.
        Assert.Empty(failures);
        Assert.NotSame(seen[0]!.Sound, seen[1]!.Sound);
        Assert.NotSame(seen[0]!.Facade, seen[1]!.Facade);
        Assert.NotSame(seen[0]!.Invoker, seen[1]!.Invoker);
    }

    [Fact]
    public void AThreadTheGameStartsSeesItsEngineAndANetworkThreadSeesNone()
    {
        using var world = new TestWorld();
        var own = CreateSingles(world);
        Engine? fromGameThread = null;
        SfxManager? soundFromGameThread = null;
        // These two start with real objects, so the null checks at the end pass only if the posted
        // action ran and overwrote them.
        var fromNetworkThread = world.Engine;
        var facadeFromNetworkThread = own.Facade;

        // Nothing hands the engine to this thread; it is expected to see the one that is current
        // where it was started.
        var started = new Thread(() =>
        {
            fromGameThread = Engine.Current;
            soundFromGameThread = SfxManager.Instance;
        });
        started.Start();
        started.Join();
        var network = new ScriptedAdThread(world.Engine.Log);
        network.Post(0.0, () =>
        {
            fromNetworkThread = Engine.Current;
            facadeFromNetworkThread = MultipleAdsManager.Instance;
        });
        network.Advance(0.0);

        Assert.Same(world.Engine, fromGameThread);
        Assert.Same(own.Sound, soundFromGameThread);
        Assert.Null(fromNetworkThread);
        Assert.Null(facadeFromNetworkThread);
    }

    [Fact]
    public void AnEngineMadeLaterDoesNotTakeOverTheSingleInstancesOfTheFirst()
    {
        using var first = new TestWorld();
        var own = CreateSingles(first);
        using (var other = new TestWorld())
        {
            // The newer engine is current and has made no managers, so Instance is null although
            // those of the first world still exist.
            Assert.Null(SfxManager.Instance);
            Assert.Null(MultipleAdsManager.Instance);
        }

        first.Engine.MakeCurrent();

        Assert.Same(own.Sound, SfxManager.Instance);
        Assert.Same(own.Facade, MultipleAdsManager.Instance);
        Assert.Same(own.Invoker, MainThreadInvoker.Instance);
    }

    [Fact]
    public void TheRegistryForgetsOnlyTheInstanceItHolds()
    {
        var services = new ServiceRegistry();
        // The variable's type is object, so Set files it under object, and Get<object> finds it
        // again.
        var held = new object();

        services.Set(held);
        // Removing a different object of the same type returns false and leaves the held one in
        // place.
        Assert.False(services.Remove(new object()));
        Assert.Same(held, services.Get<object>());
        // A type with nothing set gives null rather than an exception.
        Assert.Null(services.Get<string>());

        Assert.True(services.Remove(held));
        Assert.Null(services.Get<object>());
    }
}
