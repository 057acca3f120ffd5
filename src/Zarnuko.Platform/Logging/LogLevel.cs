/*
 * Severity handed to sinks with each line; ConsoleLogSink picks its stream by it.
 */
namespace Zarnuko.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
