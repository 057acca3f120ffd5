/*
 * Pins down when routines run: at once up to their first yield, then again in later steps once
 * their wait is over, until they are stopped or their owner is destroyed. The Host component
 * writes a log entry at each stage, so the tests compare the log with the number of frames
 * stepped. All routines of one Host share that log, and its order is therefore the order in which
 * they ran.
 */
using System.Collections;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Steps = [];

        public IEnumerator Wait(object wait)
        {
            Steps.Add("before");
            yield return wait;
            Steps.Add("after");
        }

        public IEnumerator CountFrames()
        {
            for (var i = 0; ; i++)
            {
                Steps.Add($"step {i}");
                yield return null;
            }
        }
    }

    private static Host NewHost() => GameObject.Create("host").AddComponent<Host>();

    /// <summary>
    /// There is no scaled row with scale 0: such a wait would not resume, and the frame count
    /// worked out in the test would divide by zero.
    /// </summary>
    public static TheoryData<string, float> WaitsAndScales => new()
    {
        { "scaled", 1f },
        { "scaled", 0.5f },
        { "realtime", 1f },
        { "realtime", 0f },
        { "realtime", 0.5f },
    };

    [Theory]
    [MemberData(nameof(WaitsAndScales))]
    public void AWaitResumesOnceItsClockHasRunTheSeconds(string clock, float scale)
    {
        using var world = new TestWorld();
        var host = NewHost();
        Time.Scale = scale;
        object wait = clock == "scaled" ? new WaitForSeconds(0.5f) : new WaitForSecondsRealtime(0.5f);
        var clockSpeed = clock == "scaled" ? scale : 1f;
        // A scaled wait at half speed gains 0.0625 a frame and needs 8 frames; the others need 4.
        // Steps of 0.125 add up exactly in binary, so the test can demand that the wait still
        // holds one frame earlier.
        var framesToResume = (int)Math.Round(0.5f / (0.125f * clockSpeed));

        host.StartRoutine(host.Wait(wait));
        Assert.Equal(["before"], host.Steps);
        world.Steps(framesToResume - 1, 0.125f);
        Assert.Equal(["before"], host.Steps);
        world.Step(0.125f);

        Assert.Equal(["before", "after"], host.Steps);
    }

    [Fact]
    public void AScaledWaitStandsStillWhileTheGameIsPaused()
    {
        using var world = new TestWorld();
        var host = NewHost();
        host.StartRoutine(host.Wait(new WaitForSeconds(0.5f)));

        // Half of the wait passes here. The 40 paused frames add nothing, and two more frames
        // supply the missing 0.25 seconds, so time gained before the pause is kept.
        world.Steps(2, 0.125f);
        Time.Scale = 0f;
        world.Steps(40, 0.125f);
        Assert.Equal(["before"], host.Steps);
        Time.Scale = 1f;
        world.Steps(2, 0.125f);

        Assert.Equal(["before", "after"], host.Steps);
    }

    [Fact]
    public void YieldNullWaitsExactlyOneFrame()
    {
        using var world = new TestWorld();
        var host = NewHost();

        host.StartRoutine(host.CountFrames());
        Assert.Equal(["step 0"], host.Steps);
        world.Steps(3);

        Assert.Equal(["step 0", "step 1", "step 2", "step 3"], host.Steps);
    }

    [Fact]
    public void StoppingByHandleEndsOnlyThatRoutine()
    {
        using var world = new TestWorld();
        var host = NewHost();
        var stopped = host.StartRoutine(host.Wait(new WaitForSeconds(0.1f)));
        var kept = host.StartRoutine(host.CountFrames());

        world.Step();
        host.StopRoutine(stopped);
        // Runs far beyond the stopped routine's 0.1 seconds, so its "after" would be in the log
        // had it lived.
        world.Run(1f);

        Assert.DoesNotContain("after", host.Steps);
        Assert.False(world.Engine.Routines.IsRunning(stopped));
        Assert.True(world.Engine.Routines.IsRunning(kept));
        Assert.Contains("step 60", host.Steps);
    }

    [Fact]
    public void RoutinesStopWithTheirOwner()
    {
        using var world = new TestWorld();
        var host = NewHost();
        var handle = host.StartRoutine(host.CountFrames());
        world.Step();

        // Destroyed during the second frame: that frame's step still runs, none after it.
        Objects.Destroy(host.GameObject);
        world.Steps(6);

        Assert.Equal(["step 0", "step 1", "step 2"], host.Steps);
        Assert.False(world.Engine.Routines.IsRunning(handle));
        // The scheduler must drop the ended routine, not just stop running it.
        Assert.Equal(0, world.Engine.Routines.Count);
    }

    [Fact]
    public void StoppingAllOfAnOwnersRoutinesEndsEveryOneOfThemAndNoneOfAnotherOwner()
    {
        using var world = new TestWorld();
        var host = NewHost();
        var other = NewHost();
        var counting = host.StartRoutine(host.CountFrames());
        var waiting = host.StartRoutine(host.Wait(new WaitForSeconds(0.5f)));
        var kept = other.StartRoutine(other.CountFrames());
        world.Step();

        host.StopAllRoutines();

        Assert.False(world.Engine.Routines.IsRunning(counting));
        Assert.False(world.Engine.Routines.IsRunning(waiting));
        world.Run(1f);
        // The owner lives on: only the stop can have ended its routines.
        Assert.False(host.IsDestroyed);
        // The log ends with the one step taken before the stop. The missing "after" shows that the
        // waiting routine was ended too, since the second run here exceeds its 0.5 seconds.
        Assert.Equal(["step 0", "before", "step 1"], host.Steps);
        Assert.True(world.Engine.Routines.IsRunning(kept));
        Assert.Contains("step 61", other.Steps);
    }
}
