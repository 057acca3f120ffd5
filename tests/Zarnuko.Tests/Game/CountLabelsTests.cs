/*
 * Checks that a label joins prefix, count and suffix for counts inside and outside the prepared
 * range, and that a prepared count gives back one and the same string object. The last test
 * follows the labels through a running level.
 */
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>The texts of a count label: the same text as ever, made once for the counts prepared.</summary>
public class CountLabelsTests
{
    /// <summary>
    /// With 60 prepared, 60 is the last count made in advance; 61, 1234 and -3 lie outside and must
    /// still get their text.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(60)]
    [InlineData(61)]
    [InlineData(1234)]
    [InlineData(-3)]
    public void EachCountReadsAsItsLabelAlwaysDid(int count)
    {
        var labels = new CountLabels("Time Left : ", "s");
        labels.Prepare(60);

        Assert.Equal("Time Left : " + count + "s", labels.For(count));
    }

    [Fact]
    public void APreparedCountIsTheSameTextEveryTimeAndPreparingAgainKeepsIt()
    {
        var labels = new CountLabels("Customer Left : ");
        labels.Prepare(5);
        var three = labels.For(3);

        labels.Prepare(2);
        labels.Prepare(40);

        // Same compares references: neither the smaller nor the larger preparation may replace a
        // text already made.
        Assert.Same(three, labels.For(3));
        Assert.Same(labels.For(40), labels.For(40));
        Assert.Equal("Customer Left : 40", labels.For(40));
    }

    [Fact]
    public void TheClockLabelOfALevelShowsItsSecondsAsBefore()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(time: 30f));
        world.StartLevel(level);
        world.Run(2.5f);

        // 30 - 2.5 leaves 27.5 seconds, shown rounded up as 28.
        Assert.Equal("Time Left : 28s", level.timerText!.Value);
        Assert.Equal("Customer Left : 2", level.customerText!.Value);
    }
}
