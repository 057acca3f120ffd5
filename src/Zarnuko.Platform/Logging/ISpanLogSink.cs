namespace Zarnuko.Platform.Logging;

/// <summary>
/// A sink that takes a line as characters, so a line logged in play needs no string made for it.
/// The characters are valid only during the call.
/// </summary>
public interface ISpanLogSink : ILogSink
{
    void Write(LogLevel level, ReadOnlySpan<char> message);
}
