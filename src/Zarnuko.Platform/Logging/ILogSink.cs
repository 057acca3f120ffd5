namespace Zarnuko.Platform.Logging;

/// <summary>Receives every log line with its level; the message text is passed exactly as written.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
