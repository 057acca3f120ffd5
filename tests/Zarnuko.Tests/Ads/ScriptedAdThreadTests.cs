/*
 * Posts work with different delays to a scripted thread, then moves its clock by hand, so what is
 * due at each point is exact and no real waiting is involved.
 */
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Ads;

public class ScriptedAdThreadTests
{
    [Fact]
    public void WorkRunsWhenDueInOrderOffTheCallersThreadAndAFailureDoesNotStopTheRest()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, "Ad network event handler failed: System.InvalidOperationException: handler broke");
        var thread = new ScriptedAdThread(world.Engine.Log);
        var caller = Environment.CurrentManagedThreadId;
        var ran = new List<string>();
        var offThread = true;

        thread.Post(0.5, () => ran.Add("late"));
        thread.Post(0.2, () => throw new InvalidOperationException("handler broke"));
        thread.Post(0.2, () =>
        {
            offThread &= Environment.CurrentManagedThreadId != caller;
            ran.Add("early");
            thread.Post(0, () => ran.Add("posted while running"));
        });

        thread.Advance(0.1);
        Assert.Empty(ran);
        // The clock now stands at 0.3, past both pieces due at 0.2. The first throws, the second
        // still runs, and the piece it posts with no delay runs within this same Advance.
        thread.Advance(0.2);
        Assert.Equal(["early", "posted while running"], ran);
        thread.Advance(0.2);
        Assert.Equal(["early", "posted while running", "late"], ran);
        Assert.True(offThread);
        Assert.Equal(0, thread.PendingCount);
        Assert.Single(world.Logs.Messages(LogLevel.Error));
    }
}
