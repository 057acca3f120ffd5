namespace Zarnuko.Platform.Logging;

/// <summary>
/// Appends every line, with its level, to a text file. A file that has grown past
/// <see cref="RollOverBytes"/> is moved to the same name with ".1" when the sink opens (replacing an
/// older one), and a new file begins, so the log of a long-played game stays at most about twice that.
/// </summary>
public sealed class FileLogSink : ISpanLogSink, IDisposable
{
    public const long RollOverBytes = 1024 * 1024;

    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        RollOver(path);
        _writer = new StreamWriter(path, append: true);
    }

    /// <summary>The name the previous log is kept under.</summary>
    public static string PreviousPath(string path) => path + ".1";

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    /// <summary>One line, "[Level] message", handed to the file whole.</summary>
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        _writer.Write('[');
        _writer.Write(level switch
        {
            LogLevel.Info => "Info",
            LogLevel.Warning => "Warning",
            LogLevel.Error => "Error",
            _ => level.ToString(),
        });
        _writer.Write("] ");
        _writer.Write(message);
        _writer.WriteLine();
        _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();

    private static void RollOver(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length <= RollOverBytes) return;
        try
        {
            File.Move(path, PreviousPath(path), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log goes on in the old file: a long log is better than none.
        }
    }
}
