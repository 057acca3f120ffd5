namespace Zarnuko.Platform.Logging;

/// <summary>
/// The game's log: three levels, exact text, any number of sinks. Lines written before the host
/// attaches its first sink (a damaged settings file found while the engine is built) are kept and
/// handed to each sink as it is added, so they are not lost.
/// </summary>
public sealed class Logger
{
    private const int EarlyLineLimit = 256;

    private readonly List<ILogSink> _sinks = [];
    private readonly List<(LogLevel Level, string Message)> _earlyLines = [];
    private readonly Lock _gate = new();
    private bool _hadSink;

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
            _hadSink = true;
            foreach (var (level, message) in _earlyLines) Deliver(sink, level, message);
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks.Remove(sink);
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Info(ref LogLine line) => Write(LogLevel.Info, ref line);

    public void Warning(ref LogLine line) => Write(LogLevel.Warning, ref line);

    public void Error(ref LogLine line) => Write(LogLevel.Error, ref line);

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (!_hadSink)
            {
                if (_earlyLines.Count < EarlyLineLimit) _earlyLines.Add((level, message));
                return;
            }
            for (var i = 0; i < _sinks.Count; i++) Deliver(_sinks[i], level, message);
        }
    }

    /// <summary>A line put together in place: sinks that take characters get them, the others one string made for them all.</summary>
    public void Write(LogLevel level, ref LogLine line)
    {
        try
        {
            lock (_gate)
            {
                if (!_hadSink)
                {
                    if (_earlyLines.Count < EarlyLineLimit) _earlyLines.Add((level, line.Text.ToString()));
                    return;
                }
                string? message = null;
                for (var i = 0; i < _sinks.Count; i++)
                {
                    if (_sinks[i] is ISpanLogSink chars) Deliver(chars, level, line.Text);
                    else Deliver(_sinks[i], level, message ??= line.Text.ToString());
                }
            }
        }
        finally
        {
            line.Release();
        }
    }

    private static void Deliver(ILogSink sink, LogLevel level, string message)
    {
        try
        {
            sink.Write(level, message);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk, a closed console or a closed log file must not stop the game.
        }
    }

    private static void Deliver(ISpanLogSink sink, LogLevel level, ReadOnlySpan<char> message)
    {
        try
        {
            sink.Write(level, message);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // As above.
        }
    }
}
