namespace Zarnuko.Platform.Logging;

/// <summary>Info to standard output as written; warnings and errors to standard error with their level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(message);
        else Console.Error.WriteLine($"{(level == LogLevel.Warning ? "warning" : "error")}: {message}");
    }
}
