using System.Globalization;
using System.Text.Json;

namespace Zarnuko.Platform.Storage;

/// <summary>
/// Reads the saved-settings file entry by entry, so that one damaged entry costs only itself:
/// every good entry is kept and each bad one is named in the problems. The top-level object is
/// split into its entries by hand, so an entry that no JSON reader takes (a bare NaN or Infinity
/// as other writers emit, nesting deeper than the reader allows) is one bad entry, not a bad file.
/// </summary>
internal static class SettingsFileParser
{
    public const string IntKind = "int";
    public const string FloatKind = "float";

    /// <summary>The good entries of <paramref name="text"/>; throws when the text is not a JSON object at all.</summary>
    public static Dictionary<string, SavedValue> Parse(string text, List<string> problems)
    {
        var entries = new Dictionary<string, SavedValue>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, valueText) in TopLevelEntries(text))
        {
            if (!seen.Add(key))
            {
                // As JSON readers do, the last of two copies of a key is the one that counts.
                problems.Add($"'{key}' is saved more than once (the last copy is kept)");
                entries.Remove(key);
            }
            if (TryRead(valueText, out var value, out var why)) entries[key] = value;
            else problems.Add($"'{key}' {why}");
        }
        return entries;
    }

    /// <summary>
    /// The keys and the raw text of the values of the top-level object. Strings and brackets are
    /// followed only far enough to find where each value ends; what a value holds is read later.
    /// </summary>
    private static List<(string Key, string Value)> TopLevelEntries(string text)
    {
        var entries = new List<(string, string)>();
        var i = SkipSpace(text, 0);
        if (i >= text.Length || text[i] != '{') throw new FormatException("the top level is not an object");
        i = SkipSpace(text, i + 1);
        if (i < text.Length && text[i] == '}') return EndOfObject(text, i, entries);
        while (true)
        {
            if (i >= text.Length || text[i] != '"') throw new FormatException($"a key was expected at character {i}");
            var keyEnd = EndOfString(text, i);
            var key = KeyOf(text[i..keyEnd]);
            i = SkipSpace(text, keyEnd);
            if (i >= text.Length || text[i] != ':') throw new FormatException($"':' was expected at character {i}");
            var valueStart = i + 1;
            i = EndOfValue(text, valueStart);
            entries.Add((key, text[valueStart..i].Trim()));
            if (text[i] == '}') return EndOfObject(text, i, entries);
            i = SkipSpace(text, i + 1);
        }
    }

    private static List<(string, string)> EndOfObject(string text, int closing, List<(string, string)> entries)
    {
        if (SkipSpace(text, closing + 1) != text.Length) throw new FormatException("there is more after the end of the object");
        return entries;
    }

    /// <summary>The index of the ',' or '}' that ends the value starting at <paramref name="start"/>.</summary>
    private static int EndOfValue(string text, int start)
    {
        var depth = 0;
        for (var i = start; i < text.Length; i++)
        {
            switch (text[i])
            {
                case '"':
                    i = EndOfString(text, i) - 1;
                    break;
                case '{' or '[':
                    depth++;
                    break;
                case '}' when depth == 0:
                    return i;
                case '}' or ']':
                    depth--;
                    break;
                case ',' when depth == 0:
                    return i;
            }
        }
        throw new FormatException("the object does not end");
    }

    /// <summary>The index just past the closing quote of the string opening at <paramref name="quote"/>.</summary>
    private static int EndOfString(string text, int quote)
    {
        for (var i = quote + 1; i < text.Length; i++)
        {
            if (text[i] == '\\') i++;
            else if (text[i] == '"') return i + 1;
        }
        throw new FormatException("a string does not end");
    }

    private static int SkipSpace(string text, int i)
    {
        while (i < text.Length && text[i] is ' ' or '\t' or '\r' or '\n') i++;
        return i;
    }

    private static string KeyOf(string literal)
    {
        try
        {
            using var key = JsonDocument.Parse(literal);
            return key.RootElement.GetString()!;
        }
        catch (JsonException e)
        {
            throw new FormatException($"a key cannot be read ({e.Message})");
        }
    }

    private static bool TryRead(string text, out SavedValue value, out string why)
    {
        value = default;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            why = text.Length == 0 ? "has no value" : "is not readable JSON";
            return false;
        }
        using (document) return TryRead(document.RootElement, out value, out why);
    }

    private static bool TryRead(JsonElement entry, out SavedValue value, out string why)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object ||
            !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String ||
            !entry.TryGetProperty("value", out var number) || number.ValueKind != JsonValueKind.Number)
        {
            why = "is not {\"type\", \"value\"} with a number";
            return false;
        }
        switch (type.GetString())
        {
            case IntKind:
                if (number.TryGetInt32(out var whole) || TryWholeNumber(number.GetDouble(), out whole))
                {
                    value = SavedValue.OfInt(whole);
                    why = "";
                    return true;
                }
                why = $"is not a whole number within range ({number.GetRawText()})";
                return false;
            case FloatKind:
                // Parsed as a float directly: a value beyond its range reads as infinity and is refused.
                if (float.TryParse(number.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) &&
                    float.IsFinite(f))
                {
                    value = SavedValue.OfFloat(f);
                    why = "";
                    return true;
                }
                why = $"is not a finite float ({number.GetRawText()})";
                return false;
            default:
                why = $"has unknown type '{type.GetString()}'";
                return false;
        }
    }

    /// <summary>A number that is exactly an integer in range, such as 40.0.</summary>
    public static bool TryWholeNumber(double d, out int whole)
    {
        whole = 0;
        if (!double.IsFinite(d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        whole = (int)d;
        return true;
    }
}
