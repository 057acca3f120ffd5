/*
 * Checks how the engine turns the frame length handed to `Step` into scaled and unscaled time, and
 * how it treats unusable scales and lengths. Each test runs a normal frame first, so the clocks
 * hold a known value before the odd input arrives.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class TimeScaleTests
{
    /// <summary>Keeps what the frame looked like from inside an Update.</summary>
    private sealed class TimeReader : Component
    {
        public float Delta;
        public float UnscaledDelta;

        /// <summary>
        /// Copied during the frame, so the test sees the deltas a component sees and not what
        /// `Time` holds afterwards.
        /// </summary>
        protected internal override void Update()
        {
            Delta = Time.DeltaTime;
            UnscaledDelta = Time.UnscaledDeltaTime;
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void ScaledTimeRunsAtTheScaleAndRealTimeAtOne(float scale, float effective)
    {
        using var world = new TestWorld();
        var reader = GameObject.Create("reader").AddComponent<TimeReader>();
        world.Step(0.25f);
        Time.Scale = scale;

        world.Steps(4, 0.25f);

        Assert.Equal(effective, Time.Scale);
        Assert.Equal(0.25f * effective, reader.Delta, 6);
        Assert.Equal(0.25f, reader.UnscaledDelta, 6);
        // One frame at scale 1 and four at the new scale: with scale 2 that is 0.25 + 4 * 0.25 * 2
        // = 2.25 scaled seconds, against 1.25 real ones.
        Assert.Equal(0.25 + 1.0 * effective, Time.ScaledTime, 6);
        Assert.Equal(1.25, Time.UnscaledTime, 6);
        Assert.Equal(5, Time.FrameCount);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ABrokenHostDeltaCountsAsAnEmptyFrame(float delta)
    {
        using var world = new TestWorld();
        world.Step(0.5f);

        world.Step(delta);

        Assert.Equal(0f, Time.UnscaledDeltaTime);
        Assert.Equal(0.5, Time.UnscaledTime, 6);
        Assert.Equal(0.5, Time.ScaledTime, 6);
    }
}
