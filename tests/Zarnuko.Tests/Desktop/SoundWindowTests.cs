using System.Globalization;
using Zarnuko.Shell;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// The game's sound as the sound card gets it: the window layer's file-writing sound driver
/// stands in for a card, so the menu's music can be read back, at the volume the player set.
/// </summary>
public class SoundWindowTests
{
    // The file driver's stream: two channels of 16-bit samples at 44.1 kHz.
    private const int CardBytesPerSecond = 44_100 * 2 * 2;

    [SkippableFact]
    public void TheMenuMusicReachesTheCardAtTheSavedVolume()
    {
        var (canOpen, _, reason) = DesktopExecutable.Display();
        if (!canOpen && Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail($"CI must run the sound test, but {reason}.");
        Skip.IfNot(canOpen, $"No window can be opened here: {reason}.");

        var full = PeakAt(1f);
        var quarter = PeakAt(0.25f);
        var silent = PeakAt(0f);

        Assert.True(full > 2000, $"The music is not heard: its loudest sample is {full} of 32767.");
        Assert.InRange(quarter / (double)full, 0.2, 0.3);
        Assert.True(silent < 50, $"A muted music still plays: its loudest sample is {silent}.");
    }

    /// <summary>The loudest sample the card got from two seconds of the menu with the music at <paramref name="volume"/>.</summary>
    private static int PeakAt(float volume)
    {
        using var temp = new TempFolder();
        var value = volume.ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(temp.File("prefs.json"),
            $$"""{ "UserAge": { "type": "int", "value": 30 }, "{{SfxManager.PREF_MUSIC}}": { "type": "float", "value": {{value}} } }""");
        var output = temp.File("card.raw");
        var run = DesktopExecutable.RunWindowedWith(new Dictionary<string, string>
        {
            ["SDL_AUDIO_DRIVER"] = "disk",
            ["SDL_AUDIO_DISK_OUTPUT_FILE"] = output,
            // The driver writes in real time, so the file holds what a card would have played.
            ["SDL_AUDIO_DISK_TIMESCALE"] = "1",
            // A run of set frames is not paced, so it must have enough of them to last the
            // second and a half read below even on a fast machine: once the menu's scoops rest
            // nothing is drawn again, and a menu frame here takes about half a millisecond.
        }, "--level", "1", "--frames", "6000", "--ads", "off", "--data-dir", temp.Path);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(output), $"Nothing reached the card. {run}");

        // The driver writes signed 16-bit samples.
        var bytes = File.ReadAllBytes(output);
        // Music varies from note to note, so the loudest of more than a second of it is compared.
        Assert.True(bytes.Length > CardBytesPerSecond * 3 / 2, $"Less than a second and a half reached the card ({bytes.Length} bytes).");
        var peak = 0;
        for (var i = 0; i + 1 < bytes.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
        return peak;
    }
}
