using System.Globalization;
using System.Text.Json;

namespace Zarnuko.Platform;

/// <summary>
/// Reads the saved-settings file entry by entry, so that one damaged entry costs only itself:
/// every good entry is kept and each bad one is named in the problems.
/// </summary>
internal static class SettingsFileParser
{
    public const string IntKind = "int";
    public const string FloatKind = "float";

    /// <summary>The good entries of <paramref name="text"/>; throws when the text is not a JSON object at all.</summary>
    public static Dictionary<string, SavedValue> Parse(string text, List<string> problems)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");

        var entries = new Dictionary<string, SavedValue>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var duplicated = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var key = property.Name;
            if (!seen.Add(key))
            {
                // Two values for one key: neither can be trusted over the other.
                if (duplicated.Add(key)) problems.Add($"'{key}' is saved more than once");
                entries.Remove(key);
                continue;
            }
            if (TryRead(property.Value, out var value, out var why)) entries[key] = value;
            else problems.Add($"'{key}' {why}");
        }
        foreach (var key in duplicated) entries.Remove(key);
        return entries;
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
