/*
 * Starts three endless routines on one component, stops one by its handle, and checks through tick
 * counts and the scheduler's running state that the other two go on.
 */
using System.Collections;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

/// <summary>Every routine started gets its own live handle, so any one of them can be stopped alone.</summary>
public class RoutineHandleTests
{
    private sealed class Counter : Component
    {
        public readonly Dictionary<string, int> Ticks = [];

        public IEnumerator Tick(string name)
        {
            while (true)
            {
                // A missing name counts as 0, so the first run stores 1.
                Ticks[name] = Ticks.GetValueOrDefault(name) + 1;
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachOfSeveralRoutinesCanBeStoppedByItsOwnHandle(int stopped)
    {
        using var world = new TestWorld();
        var host = GameObject.Create("host").AddComponent<Counter>();
        var handles = new[] { host.StartRoutine(host.Tick("a")), host.StartRoutine(host.Tick("b")), host.StartRoutine(host.Tick("c")) };
        Assert.All(handles, h => Assert.False(h.IsNone));
        Assert.Equal(3, handles.Distinct().Count());
        Assert.All(handles, h => Assert.True(world.Engine.Routines.IsRunning(h)));

        world.Steps(2);
        host.StopRoutine(handles[stopped]);
        world.Steps(5);

        var names = new[] { "a", "b", "c" };
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i != stopped, world.Engine.Routines.IsRunning(handles[i]));
            // StartRoutine runs a routine up to its first yield at once, which makes one tick. Two
            // steps bring it to 3, where the stopped one stays, and five more bring the others to
            // 8. Running the test for each index shows that stopping works for the first, middle
            // and last routine alike.
            Assert.Equal(i == stopped ? 3 : 8, host.Ticks[names[i]]);
        }
    }
}
