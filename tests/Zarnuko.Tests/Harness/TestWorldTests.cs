/*
 * Checks that disposing a TestWorld throws for undeclared warnings and errors, and that an
 * ExpectLog entry covers a line only when level and text both match. Each test calls Dispose
 * inside Assert.Throws instead of a using declaration, whose exception would escape the assertion.
 */
using Zarnuko.Platform;

namespace Zarnuko.Tests.Harness;

public class TestWorldTests
{
    [Theory]
    [InlineData(LogLevel.Warning)]
    [InlineData(LogLevel.Error)]
    public void AWarningOrErrorNobodyExpectedFailsTheTestAtTheEnd(LogLevel level)
    {
        var world = new TestWorld();
        Log.Info("level started");
        world.Engine.Log.Write(level, "Thrower.Update on 'scoop' failed: boom");

        var failure = Assert.Throws<UnexpectedLogException>(world.Dispose);

        Assert.Contains($"{level}: Thrower.Update on 'scoop' failed: boom", failure.Message);
        Assert.DoesNotContain("level started", failure.Message);
    }

    [Fact]
    public void AnExpectedLineOnlyCoversItsOwnLevelAndText()
    {
        var world = new TestWorld();
        world.ExpectLog(LogLevel.Warning, "volume");
        Log.Warning("saved volume out of range");
        Log.Error("saved volume unreadable");

        var failure = Assert.Throws<UnexpectedLogException>(world.Dispose);

        // The memory sink keeps its lines after Dispose, so they can still be queried.
        Assert.Equal(["Error: saved volume unreadable"], world.UnexpectedLogs());
        Assert.DoesNotContain("out of range", failure.Message);
    }
}
