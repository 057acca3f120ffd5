using Zarnuko.Desktop.Renderer.Redraw;

namespace Zarnuko.Tests.Desktop.Redraw;

/// <summary>
/// Each frame's stencil stamp must differ from every stamp that may still stand in the stencil,
/// or pixels not redrawn would pass as redrawn and be drawn over a second time.
/// </summary>
public class StencilStampsTests
{
    [Fact]
    public void StampsAreNewAndNeverZeroUntilTheStencilMustBeClearedFirst()
    {
        var stamps = new StencilStamps();
        var seen = new HashSet<byte>();

        for (var frame = 0; frame < 255; frame++)
        {
            var stamp = stamps.Next(out var clearFirst);
            Assert.False(clearFirst, $"Frame {frame} asked for a clear with stamps still unused.");
            Assert.NotEqual(0, stamp);
            Assert.True(seen.Add(stamp), $"Stamp {stamp} came twice before a clear.");
        }

        var after = stamps.Next(out var clearAfter);
        Assert.True(clearAfter, "The 256th stamp reuses a value still in the stencil, so the stencil must be cleared first.");
        Assert.Equal(1, after);
        Assert.False(stamps.Next(out var clearAgain) == 0 || clearAgain);
    }

    [Fact]
    public void AWholeClearStartsTheStampsAgain()
    {
        var stamps = new StencilStamps();
        for (var i = 0; i < 200; i++) stamps.Next(out _);

        stamps.Cleared();

        // With the count started again, the next 255 fit without a clear.
        for (var i = 0; i < 255; i++)
        {
            stamps.Next(out var clearFirst);
            Assert.False(clearFirst);
        }
    }
}
