/*
 * Write appends under a lock, and the queries search a snapshot taken under the same lock, so
 * logging can go on meanwhile.
 */
namespace Zarnuko.Platform.Logging;

/// <summary>Keeps every line in memory, for tests and for tools that read the log back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];
    private readonly Lock _gate = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            // Each read copies the whole list, so later writes or Clear do not change a result
            // already taken.
            lock (_gate) return _lines.ToArray();
        }
    }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>
    /// Matches the whole text, case included, at any level.
    /// </summary>
    public int Count(string message) => Lines.Count(l => l.Message == message);

    public bool Contains(string message) => Count(message) > 0;

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add((level, message));
    }
}
