using Zarnuko.Content.Ads;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Ads;

/// <summary>
/// The networks' own thread in a real run: work posted to it runs there, in the order it comes
/// due, and one piece that throws does not stop the rest. The waits below only bound how long a
/// test may hang; nothing is timed.
/// </summary>
public class RealtimeAdThreadTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void PostedWorkRunsOnTheNetworksThreadInTheOrderItComesDue()
    {
        using var world = new TestWorld();
        using var thread = new RealtimeAdThread("Test network", world.Engine.Log);
        var ran = new List<string>();
        var threads = new HashSet<int>();
        using var done = new CountdownEvent(3);
        void Work(string name)
        {
            lock (ran)
            {
                ran.Add(name);
                threads.Add(Environment.CurrentManagedThreadId);
            }
            done.Signal();
        }

        thread.Post(0.3, () => Work("late"));
        thread.Post(0, () => Work("first"));
        thread.Post(0, () => Work("second"));

        Assert.True(done.Wait(Patience), "The network's thread delivered nothing.");
        Assert.Equal(["first", "second", "late"], ran);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
    }

    [Fact]
    public void WorkThatThrowsIsLoggedAndTheThreadGoesOn()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, "Ad network event handler failed: System.InvalidOperationException: handler broke");
        using var thread = new RealtimeAdThread("Test network", world.Engine.Log);
        using var after = new ManualResetEventSlim();

        thread.Post(0, () => throw new InvalidOperationException("handler broke"));
        thread.Post(0, after.Set);

        Assert.True(after.Wait(Patience), "The thread stopped after a failing handler.");
        Assert.Single(world.Logs.Messages(LogLevel.Error));
    }

    // The networks of a real run answer on their own threads: both start, and their answers arrive.
    [Fact]
    public void TheNetworksOfARealRunAnswer()
    {
        using var world = new TestWorld();
        var ads = AdServices.ForRun(world.Engine, AdsMode.Test, world.DataDir);
        using var bStarted = new ManualResetEventSlim();
        using var aStarted = new ManualResetEventSlim();
        using var aLoaded = new ManualResetEventSlim();
        var frameThread = Environment.CurrentManagedThreadId;
        var answeredOnFrameThread = false;
        ads.NetworkB!.InitializationFinished += (_, _) =>
        {
            answeredOnFrameThread |= Environment.CurrentManagedThreadId == frameThread;
            bStarted.Set();
        };

        ads.NetworkB.Initialize(AdsFixture.Key, NetworkBAdType.Interstitial);
        ads.NetworkA!.Initialize(_ => aStarted.Set());
        ads.NetworkA.Load(AdFormat.Interstitial, "unit", new NetworkARequest(), (ad, error) =>
        {
            if (ad is not null && error is null) aLoaded.Set();
        });

        Assert.True(bStarted.Wait(Patience), "Network B never finished starting.");
        Assert.True(aStarted.Wait(Patience), "Network A never finished starting.");
        Assert.True(aLoaded.Wait(Patience), "Network A never answered a load.");
        Assert.False(answeredOnFrameThread);
    }
}
