using System.Diagnostics;
using System.Globalization;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;
using Zarnuko.Tools;

namespace Zarnuko.Tests.Platform;

/// <summary>A real process killed in the middle of saving, again and again: what it leaves must load whole.</summary>
public class StoreKillTests
{
    [Fact]
    public void AProcessKilledWhileSavingLeavesAWholeFileWithItsLastFinishedSaveOrALaterOne()
    {
        using var world = new TestWorld();
        var random = new Random(9);
        var lastFinished = 0;

        for (var round = 0; round < 12; round++)
        {
            using var child = StartSaveLoop(world.DataDir);
            // The child saves as fast as it can; it is killed after a different number of saves
            // each round, so the kill falls somewhere inside one of the saves that follow.
            var killAfter = random.Next(1, 60);
            for (var seen = 0; seen < killAfter;)
            {
                var line = child.StandardOutput.ReadLine();
                Assert.NotNull(line);
                if (!line.StartsWith(SaveLoop.SavedLinePrefix, StringComparison.Ordinal)) continue;
                lastFinished = int.Parse(line[SaveLoop.SavedLinePrefix.Length..], CultureInfo.InvariantCulture);
                seen++;
            }
            child.Kill(entireProcessTree: true);
            child.WaitForExit();

            var reloaded = new KeyValueStore(world.Engine.Log, world.StorePath);
            var counter = reloaded.GetInt(SaveLoop.CounterKey, -1);
            Assert.True(counter >= lastFinished, $"round {round}: save {lastFinished} had finished but the file holds {counter}");
            Assert.Equal(500 + counter, reloaded.GetInt("Zarnuko_TotalCoins", -1));
            Assert.Equal(counter % 100 / 100f, reloaded.GetFloat("ZK_SfxVol", -1f));
        }

        Assert.Empty(Directory.GetFiles(world.DataDir, "*.corrupt-*"));
        Assert.Empty(world.UnexpectedLogs());
    }

    private static Process StartSaveLoop(string dataDir)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SaveLoop).Assembly.Location);
        start.ArgumentList.Add("save-loop");
        start.ArgumentList.Add(dataDir);
        // A killed runtime leaves its debugger and diagnostics pipes in the temp folder; none is needed here.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        return Process.Start(start) ?? throw new InvalidOperationException("The save loop did not start.");
    }
}
