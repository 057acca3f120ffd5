namespace Zarnuko.Tests.Desktop.Redraw;

/// <summary>
/// A frame that draws again only what changed must look exactly like one drawn whole: the same
/// run, once each way, must end on the same pixels. A change the renderer failed to notice
/// leaves stale pixels behind, which only this comparison shows.
/// </summary>
public class RedrawWindowTests
{
    public static TheoryData<string, string[]> Runs => new()
    {
        // The built-in player in a level: scoops rolling, served and popped, timers, coins, powers.
        { "a level played", ["--level", "2", "--autoplay", "--seed", "3", "--frames", "700"] },
        { "a later level played, into its second customer", ["--level", "7", "--autoplay", "--seed", "5", "--frames", "1300"] },
        { "the main menu", ["--level", "1", "--seed", "2", "--frames", "200"] },
        { "the showcase", ["--demo", "--frames", "150"] },
    };

    [SkippableTheory]
    [MemberData(nameof(Runs))]
    public void DrawingOnlyWhatChangedEndsOnTheSamePixelsAsDrawingItAll(string _, string[] run)
    {
        DesktopExecutable.RequireWindow();
        using var temp = new TempFolder();

        // Advertising answers on a clock of its own, so it is off: both runs must see the same frames.
        var changed = Screenshot(temp, "changed", [.. run, "--ads", "off"]);
        var whole = Screenshot(temp, "whole", [.. run, "--ads", "off", "--redraw", "whole"]);

        Assert.Equal((whole.Width, whole.Height), (changed.Width, changed.Height));
        var differing = new List<string>();
        for (var y = 0; y < whole.Height; y++)
        {
            for (var x = 0; x < whole.Width; x++)
            {
                if (whole[x, y] != changed[x, y] && differing.Count < 5) differing.Add($"({x},{y}) {changed[x, y]} for {whole[x, y]}");
            }
        }
        Assert.True(differing.Count == 0, $"Pixels differ from a whole redraw: {string.Join("; ", differing)}");
    }

    private static PngImage Screenshot(TempFolder temp, string name, string[] args)
    {
        var shot = temp.File(name + ".png");
        var result = DesktopExecutable.RunWindowed([.. args, "--screenshot", shot, "--data-dir", temp.File(name)]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return PngReader.Read(shot);
    }
}
