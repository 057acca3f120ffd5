/*
 * Checks how the logger hands lines to its sinks and how the file sink stores them. Some tests log
 * through the static Log calls and look at the sinks of a TestWorld's engine; others build a bare
 * Logger to control exactly when sinks are added. MemoryLogSink keeps level and text for
 * comparison, BrokenSink stands for one that fails, and FileLogSink is checked by reading its
 * files after it has been disposed.
 */
using System.Text;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class LogTests
{
    private sealed class BrokenSink : ILogSink
    {
        public int Attempts;

        public void Write(LogLevel level, string message)
        {
            // Counted before the throw, so the test can see the attempt even though the write
            // fails.
            Attempts++;
            throw new IOException("disk full");
        }
    }

    /// <summary>
    /// Picks texts that are easily damaged on the way: emoji, accents, quotes, line breaks, and {0}
    /// {1}, which must come out as written and not be taken for format holes. An empty message
    /// still counts as a line.
    /// </summary>
    public static TheoryData<LogLevel, string> Lines => new()
    {
        { LogLevel.Info, "🎉 Customer served → next one" },
        { LogLevel.Warning, "⚠️ Not enough coins — showing a rewarded ad…" },
        { LogLevel.Error, "Erreur réseau: 💥 \"quoted\" {0} {1}" },
        { LogLevel.Info, "" },
        { LogLevel.Info, "two\nlines\twith tab" },
    };

    private static void WriteThroughFacade(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Info: Log.Info(message); break;
            case LogLevel.Warning: Log.Warning(message); break;
            default: Log.Error(message); break;
        }
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void TheExactTextReachesEverySinkWithItsLevel(LogLevel level, string message)
    {
        using var world = new TestWorld();
        world.ExpectLog(level, message);
        var second = new MemoryLogSink();
        world.Engine.Log.AddSink(second);

        WriteThroughFacade(level, message);

        Assert.Equal([(level, message)], world.Logs.Lines);
        Assert.Equal([(level, message)], second.Lines);
    }

    [Fact]
    public void ASinkThatFailsDoesNotStopTheOthers()
    {
        var broken = new BrokenSink();
        var after = new MemoryLogSink();
        var logger = new Logger();
        logger.AddSink(broken);
        logger.AddSink(after);

        logger.Error("one");
        logger.Info("two");

        // Two attempts for two lines: a sink that failed once is kept and tried again.
        Assert.Equal(2, broken.Attempts);
        Assert.Equal([(LogLevel.Error, "one"), (LogLevel.Info, "two")], after.Lines);
    }

    [Fact]
    public void LinesWrittenBeforeTheFirstSinkReachEverySinkAddedLater()
    {
        var logger = new Logger();
        logger.Warning("settings file damaged");
        var first = new MemoryLogSink();
        logger.AddSink(first);
        logger.Info("menu open");
        var second = new MemoryLogSink();
        // Added when another sink already exists, so it is given only the line from before the
        // first sink. "menu open" was logged after that point and is not replayed.
        logger.AddSink(second);

        Assert.Equal([(LogLevel.Warning, "settings file damaged"), (LogLevel.Info, "menu open")], first.Lines);
        Assert.Equal([(LogLevel.Warning, "settings file damaged")], second.Lines);
    }

    [Fact]
    public void TheFileSinkKeepsTheTextExactlyInUtf8()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, "Réseau B: échec");
        var path = Path.Combine(world.DataDir, "logs", "game.log");
        using (var sink = new FileLogSink(path))
        {
            world.Engine.Log.AddSink(sink);
            Log.Info("Level 3 cleared 🍦 → 120 coins");
            Log.Error("Réseau B: échec");
            // Removed before the using block disposes it, because the world's logger lives on and
            // would otherwise still hold a closed sink.
            world.Engine.Log.RemoveSink(sink);
        }

        Assert.Equal(["[Info] Level 3 cleared 🍦 → 120 coins", "[Error] Réseau B: échec"], File.ReadAllLines(path, Encoding.UTF8));
    }

    /// <summary>
    /// The limit itself does not roll over; one byte more does. The last case lies far above it.
    /// </summary>
    [Theory]
    [InlineData(FileLogSink.RollOverBytes, false)]
    [InlineData(FileLogSink.RollOverBytes + 1, true)]
    [InlineData(6_400_000, true)]
    public void ALogOverAMegabyteAtStartIsKeptAsTheOneBeforeAndANewOneBegins(long size, bool rolls)
    {
        using var world = new TestWorld();
        var path = Path.Combine(world.DataDir, "zarnuko.log");
        // All characters are ASCII and the newline takes the last byte, so the file is exactly
        // size bytes long and the boundary cases are precise.
        var old = new string('x', (int)size - 1) + "\n";
        File.WriteAllText(path, old);
        // A previous log already exists, so a rollover has to replace it, and without a rollover
        // it must stay untouched.
        File.WriteAllText(FileLogSink.PreviousPath(path), "the run before that");

        using (var sink = new FileLogSink(path)) sink.Write(LogLevel.Info, "a new run");

        var expected = rolls ? "[Info] a new run" + Environment.NewLine : old + "[Info] a new run" + Environment.NewLine;
        Assert.Equal(expected, File.ReadAllText(path));
        Assert.Equal(rolls ? old : "the run before that", File.ReadAllText(FileLogSink.PreviousPath(path)));
        // The pattern matches the current and the previous log; a third file would mean that older
        // logs pile up.
        Assert.Equal(2, Directory.GetFiles(world.DataDir, "zarnuko.log*").Length);
    }
}
