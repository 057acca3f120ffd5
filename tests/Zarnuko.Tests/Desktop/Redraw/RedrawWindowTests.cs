namespace Zarnuko.Tests.Desktop.Redraw;

/// <summary>
/// A frame that draws again only what changed must look exactly like one drawn whole: the same
/// run, once each way, must end on the same pixels, with the frame kept in the window's buffer
/// (where the driver keeps it across a swap) and in a canvas of its own. A change the renderer
/// failed to notice leaves stale pixels behind, which only this comparison shows.
/// </summary>
public class RedrawWindowTests
{
    private static readonly string[] LevelPlayed = ["--level", "2", "--autoplay", "--seed", "3", "--frames", "700"];

    public static TheoryData<string, string, string[]> Runs => new()
    {
        // The built-in player in a level: scoops rolling, served and popped, timers, coins, powers.
        { "a level played", "auto", LevelPlayed },
        { "a later level played, into its second customer", "auto", ["--level", "7", "--autoplay", "--seed", "5", "--frames", "1300"] },
        { "the main menu", "auto", ["--level", "1", "--seed", "2", "--frames", "200"] },
        // The first frame draws plain shapes another way than the frames after it, and must
        // give the same pixels: kept, they are what the screenshot shows.
        { "the main menu's first frame", "auto", ["--level", "1", "--seed", "2", "--frames", "1"] },
        { "the showcase", "auto", ["--demo", "--frames", "150"] },
        { "a level played", "canvas", LevelPlayed },
        { "the showcase", "canvas", ["--demo", "--frames", "150"] },
    };

    [SkippableTheory]
    [MemberData(nameof(Runs))]
    public void DrawingOnlyWhatChangedEndsOnTheSamePixelsAsDrawingItAll(string _, string keptFrame, string[] run)
    {
        DesktopExecutable.RequireWindow();
        using var temp = new TempFolder();

        // Advertising answers on a clock of its own, so it is off: both runs must see the same frames.
        string[] both = [.. run, "--ads", "off", "--kept-frame", keptFrame];
        var changed = Screenshot(temp, "changed", both);
        var whole = Screenshot(temp, "whole", [.. both, "--redraw", "whole"]);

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
