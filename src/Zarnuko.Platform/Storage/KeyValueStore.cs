using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zarnuko.Platform;

/// <summary>
/// Saved integers and floats, kept in one small JSON file. <see cref="Flush"/> writes the whole
/// file aside and renames it over the old one, so a crash never leaves half a file. A file that
/// cannot be read is moved aside with a warning and the game starts on defaults.
/// </summary>
public sealed class KeyValueStore
{
    private const string IntKind = "int";
    private const string FloatKind = "float";

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Logger _log;

    /// <summary>A store that lives in memory only (no file).</summary>
    public KeyValueStore(Logger log)
    {
        _log = log;
    }

    /// <summary>A store backed by <paramref name="path"/>, loaded now.</summary>
    public KeyValueStore(Logger log, string path) : this(log)
    {
        FilePath = Path.GetFullPath(path);
        Load();
    }

    public string? FilePath { get; }

    public static string DefaultPath(string? dataDir = null)
    {
        var dir = dataDir ?? Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "Zarnuko");
        return Path.Combine(dir, "prefs.json");
    }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is missing or holds a float.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        if (e.Kind == IntKind) return e.Int;
        _log.Warning($"Saved value '{key}' is not an integer; using {defaultValue}.");
        return defaultValue;
    }

    /// <summary>The stored float, or <paramref name="defaultValue"/> when the key is missing or holds an integer.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        if (e.Kind == FloatKind) return e.Float;
        _log.Warning($"Saved value '{key}' is not a float; using {defaultValue.ToString(CultureInfo.InvariantCulture)}.");
        return defaultValue;
    }

    public void SetInt(string key, int value) => _entries[key] = new Entry(IntKind, value, 0f);

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Refusing to save non-finite value for '{key}'.");
            return;
        }
        _entries[key] = new Entry(FloatKind, 0, value);
    }

    /// <summary>Writes every value to the file, atomically. Failures are logged, never thrown.</summary>
    public void Flush()
    {
        if (FilePath is null) return;
        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var root = new JsonObject();
            foreach (var (key, e) in _entries.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                root[key] = new JsonObject
                {
                    ["type"] = e.Kind,
                    ["value"] = e.Kind == IntKind ? JsonValue.Create(e.Int) : JsonValue.Create(e.Float),
                };
            }
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    root.WriteTo(writer);
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save settings to {FilePath}: {e.Message}");
            TryDelete(tmp);
        }
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath)) return;
        try
        {
            var text = File.ReadAllText(FilePath);
            if (JsonNode.Parse(text) is not JsonObject root) throw new FormatException("the top level is not an object");
            var loaded = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var (key, node) in root)
            {
                loaded[key] = ParseEntry(key, node);
            }
            foreach (var (k, v) in loaded) _entries[k] = v;
        }
        // ArgumentException: the same key written twice.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException
                                      or IOException or UnauthorizedAccessException)
        {
            MoveAside(e.Message);
        }
    }

    private static Entry ParseEntry(string key, JsonNode? node)
    {
        if (node is not JsonObject obj || obj["type"] is not JsonValue typeNode || obj["value"] is not JsonValue valueNode)
        {
            throw new FormatException($"entry '{key}' is not {{\"type\", \"value\"}}");
        }
        return typeNode.GetValue<string>() switch
        {
            IntKind => new Entry(IntKind, valueNode.GetValue<int>(), 0f),
            FloatKind => new Entry(FloatKind, 0, valueNode.GetValue<float>()),
            var other => throw new FormatException($"entry '{key}' has unknown type '{other}'"),
        };
    }

    private void MoveAside(string reason)
    {
        // Never over an earlier copy: each damaged file is kept for whoever looks into it.
        var stamp = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        var aside = stamp;
        for (var n = 2; File.Exists(aside); n++) aside = $"{stamp}-{n}";
        try
        {
            File.Move(FilePath!, aside, overwrite: false);
            _log.Warning($"Saved settings at {FilePath} could not be read ({reason}); kept as {aside}, starting on defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Saved settings at {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); starting on defaults.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the old file is still intact.
        }
    }

    private readonly record struct Entry(string Kind, int Int, float Float);
}
