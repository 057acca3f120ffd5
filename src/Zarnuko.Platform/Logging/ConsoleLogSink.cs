namespace Zarnuko.Platform.Logging;

/// <summary>Info to standard output as written; warnings and errors to standard error with their level.</summary>
public sealed class ConsoleLogSink : ISpanLogSink
{
    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level == LogLevel.Info)
        {
            Console.Out.WriteLine(message);
            return;
        }
        var error = Console.Error;
        error.Write(level == LogLevel.Warning ? "warning: " : "error: ");
        error.WriteLine(message);
    }
}
