/*
 * Compares log lines written as interpolated strings with what ordinary string interpolation gives
 * for the same values. CharSink takes lines as character spans and world.Logs holds them as
 * strings, so one call is checked along both ways of delivery. Two further tests cover lines
 * logged before a sink exists and lines written to a file.
 */
using System.Text;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

/// <summary>A line logged as an interpolated string reads exactly as the same string would, to a sink of characters and to one of strings.</summary>
public class LogLineTests
{
    private sealed class CharSink : ISpanLogSink
    {
        public readonly List<string> Lines = [];
        /// <summary>
        /// Counts arrivals through the string overload. The test expects 0, which shows that
        /// interpolated lines reach a span sink without going through a string.
        /// </summary>
        public int Strings;

        public void Write(LogLevel level, string message)
        {
            Strings++;
            Lines.Add(message);
        }

        /// <summary>
        /// A span cannot be kept in a list, so the text is copied; the level goes in front so that
        /// one string comparison checks both.
        /// </summary>
        public void Write(LogLevel level, ReadOnlySpan<char> message) => Lines.Add($"{level}|{message.ToString()}");
    }

    private enum Colour
    {
        Red,
        Black,
    }

    [Theory]
    [InlineData("Red", 0, 1.5f, 2.25)]
    [InlineData("black", -12, -0.125f, 1e-7)]
    [InlineData("", int.MaxValue, float.NaN, double.PositiveInfinity)]
    [InlineData(null, 42, 3e9f, 0.0)]
    public void AnInterpolatedLineReadsAsTheSameStringWould(string? tag, int slot, float seconds, double share)
    {
        using var world = new TestWorld();
        var chars = new CharSink();
        world.Engine.Log.AddSink(chars);
        // Equals -1099511627776, which does not fit in an int, so the hole must be formatted as a
        // long.
        long big = -1L << 40;
        var colour = slot < 0 ? Colour.Black : Colour.Red;
        // Pushes the line past 300 characters, with letters outside ASCII, so that long text has
        // to come through uncut.
        var longText = new string('é', 300);

        Log.Info($"✅ {tag} reserved slot #{slot} — {seconds:0.00} s, {share:P1}, {big}, {colour}, {true}, {longText}");
        Log.Warning($"{slot}");
        world.Engine.Log.Error($"[{tag}]");

        // Uses the same holes and formats as the calls above, so culture-dependent parts such as
        // the percentage come out alike on both sides.
        string[] expected =
        [
            $"✅ {tag} reserved slot #{slot} — {seconds:0.00} s, {share:P1}, {big}, {colour}, {true}, {longText}",
            $"{slot}",
            $"[{tag}]",
        ];
        Assert.Equal(expected, world.Logs.Lines.Select(l => l.Message).ToArray());
        Assert.Equal(["Info|" + expected[0], "Warning|" + expected[1], "Error|" + expected[2]], chars.Lines);
        Assert.Equal(0, chars.Strings);
        world.ExpectLog(LogLevel.Warning, "");
        world.ExpectLog(LogLevel.Error, "");
    }

    [Fact]
    public void LinesLoggedBeforeAnySinkAreKeptWithTheirText()
    {
        var engine = new Engine();
        var slot = 3;
        // Logged while the engine has no sink; the finished text, "early 3", must be there when
        // one is added.
        engine.Log.Warning($"early {slot}");
        var sink = new MemoryLogSink();
        engine.Log.AddSink(sink);
        Assert.Equal([(LogLevel.Warning, "early 3")], sink.Lines);
    }

    [Fact]
    public void TheLogFileGetsTheSameLinesAsBefore()
    {
        // A fresh name per run keeps parallel runs apart. The folder is not created here: the file
        // sink has to do that.
        var folder = Path.Combine(Path.GetTempPath(), "zarnuko-tests", Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "game.log");
        try
        {
            // The sink is disposed at the end of this block, before the file is read, so the
            // written lines are complete on disk.
            using (var file = new FileLogSink(path))
            {
                var engine = new Engine();
                engine.Log.AddSink(file);
                var slot = 2;
                engine.Log.Info($"✅ Red reserved slot #{slot}");
                engine.Log.Warning("plain ⚠️");
                engine.Log.Error($"{slot}{slot}");
            }
            Assert.Equal($"[Info] ✅ Red reserved slot #2{Environment.NewLine}[Warning] plain ⚠️{Environment.NewLine}[Error] 22{Environment.NewLine}",
                File.ReadAllText(path, Encoding.UTF8));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
