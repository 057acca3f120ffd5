/*
 * Runs the soak to its end, then prints its figures to standard output and turns them into an exit
 * code for a script to test. Nothing is printed while the levels are being played.
 */
namespace Zarnuko.Tools;

/// <summary>Prints the soak figures of many levels played with random input; exit code 1 when any is not 0.</summary>
public static class SoakCommand
{
    public static int Run(int levels, int seed)
    {
        var figures = Soak.Run(levels, seed);
        Console.WriteLine($"levels played: {figures.LevelsPlayed}");
        Console.WriteLine($"unhandled exceptions: {figures.Exceptions}");
        Console.WriteLine($"levels with the time scale not back to 1 after a screen closed: {figures.TimeScaleLeftOff}");
        Console.WriteLine($"loads with scene objects left over: {figures.ObjectsLeftOver}");
        Console.WriteLine($"loads with event handlers left over: {figures.HandlersLeftOver}");
        // Sorted by key, since a dictionary promises no order and two reports should compare line
        // by line.
        Console.WriteLine("random taps: " + string.Join(", ", figures.RandomTaps.OrderBy(t => t.Key).Select(t => $"{t.Key} {t.Value}")));
        foreach (var line in figures.FirstProblems) Console.WriteLine("  " + line);
        return figures.AllClear ? 0 : 1;
    }
}
