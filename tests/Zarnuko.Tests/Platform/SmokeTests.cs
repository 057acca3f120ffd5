/*
 * Checks that a component added before the first frame is already updated in that frame, so three
 * steps give exactly three updates.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class EngineBasicsTests
{
    private sealed class Counter : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void UpdateRunsOncePerFrameAfterStart()
    {
        using var world = new TestWorld();
        var c = GameObject.Create("c").AddComponent<Counter>();
        world.Steps(3);
        Assert.Equal(3, c.Updates);
    }
}
