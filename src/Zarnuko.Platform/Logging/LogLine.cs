using System.Runtime.CompilerServices;

namespace Zarnuko.Platform.Logging;

/// <summary>
/// A log line written as an interpolated string, put together in a buffer the thread keeps from
/// one line to the next rather than in a new string: a line logged in the middle of play costs
/// nothing unless a sink wants it as a string. The text is exactly what the same interpolated
/// string would give.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private const int FirstBufferLength = 256;

    // Taken while a line is being put together and given back when it has been written, so a
    // line that logs while it is formatted gets a buffer of its own.
    [ThreadStatic] private static char[]? t_spare;

    private char[] _chars;
    private int _length;

    public LogLine(int literalLength, int formattedCount)
    {
        _chars = t_spare ?? new char[Math.Max(FirstBufferLength, literalLength + 16 * formattedCount)];
        t_spare = null;
        _length = 0;
    }

    /// <summary>The line so far.</summary>
    public readonly ReadOnlySpan<char> Text => _chars.AsSpan(0, _length);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Reserve(value.Length);
        value.CopyTo(_chars.AsSpan(_length));
        _length += value.Length;
    }

    // The numbers a line holds most, each written straight in: the generic path below boxes them
    // where the runtime does not optimise (a debug build).
    public void AppendFormatted(int value) => AppendFormatted(value, null);

    public void AppendFormatted(int value, string? format)
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, format, null)) Grow(0);
        _length += written;
    }

    public void AppendFormatted(long value) => AppendFormatted(value, null);

    public void AppendFormatted(long value, string? format)
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, format, null)) Grow(0);
        _length += written;
    }

    public void AppendFormatted(float value) => AppendFormatted(value, null);

    public void AppendFormatted(float value, string? format)
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, format, null)) Grow(0);
        _length += written;
    }

    public void AppendFormatted(double value) => AppendFormatted(value, null);

    public void AppendFormatted(double value, string? format)
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, format, null)) Grow(0);
        _length += written;
    }

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format)
    {
        if (value is ISpanFormattable)
        {
            int written;
            // The same provider as a plain interpolated string: none, so the current culture.
            while (!((ISpanFormattable)value).TryFormat(_chars.AsSpan(_length), out written, format, null)) Grow(0);
            _length += written;
            return;
        }
        var text = value is IFormattable formattable ? formattable.ToString(format, null) : value?.ToString();
        AppendFormatted(text);
    }

    /// <summary>Gives the buffer back to the thread; the line must not be used after.</summary>
    internal void Release()
    {
        if (_chars.Length <= 64 * 1024) t_spare = _chars;
        _chars = [];
        _length = 0;
    }

    private void Reserve(int more)
    {
        if (_length + more > _chars.Length) Grow(more);
    }

    private void Grow(int more)
    {
        var bigger = new char[Math.Max(_chars.Length * 2, _length + more)];
        Text.CopyTo(bigger);
        _chars = bigger;
    }
}
