using Zarnuko.Platform;

namespace Zarnuko.Desktop;

/// <summary>The console of a quiet run: errors only, on standard error; the rest is in the log file.</summary>
internal sealed class ErrorConsoleSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine($"error: {message}");
    }
}
