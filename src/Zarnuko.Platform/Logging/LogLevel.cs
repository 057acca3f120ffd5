/*
 * Tells each sink how to label or route a line; Logger drops none by level.
 */
namespace Zarnuko.Platform.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
