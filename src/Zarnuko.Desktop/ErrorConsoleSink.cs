using Zarnuko.Platform;

namespace Zarnuko.Desktop;

/// <summary>The console of a quiet run: errors only, on standard error; the rest is in the log file.</summary>
internal sealed class ErrorConsoleSink : ISpanLogSink
{
    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level != LogLevel.Error) return;
        var error = Console.Error;
        error.Write("error: ");
        error.WriteLine(message);
    }
}
