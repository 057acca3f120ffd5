using Zarnuko.Tools;

namespace Zarnuko.Tests.Tools;

/// <summary>A short soak: the whole game under the built-in player and random input, with nothing left behind.</summary>
public class SoakTests
{
    [Fact]
    public void ManyLevelsOfRandomInputLeaveNoExceptionsNoStoppedTimeAndNothingBehind()
    {
        var figures = Soak.Run(levels: 40, seed: 5);

        Assert.Equal(40, figures.LevelsPlayed);
        Assert.Empty(figures.FirstProblems);
        Assert.Equal((0, 0, 0, 0), (figures.Exceptions, figures.TimeScaleLeftOff, figures.ObjectsLeftOver, figures.HandlersLeftOver));
        Assert.True(figures.AllClear);
        // The input reached the screens it is meant to stir: pause, resume, the menu and the balls.
        foreach (var kind in new[] { "ball", "Pause Button", "Resume Button", "Menu Button" })
        {
            Assert.True(figures.RandomTaps.GetValueOrDefault(kind) > 0, $"no '{kind}' taps");
        }
    }
}
