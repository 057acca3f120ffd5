using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zarnuko.Platform.Storage;

/// <summary>
/// Saved integers and floats, kept in one small JSON file. <see cref="Flush"/> writes the whole
/// file aside and renames it over the old one, so a crash never leaves half a file. A file that
/// cannot be read at all is moved aside with a warning and the game starts on defaults; a file
/// with some bad entries keeps its good ones, only the bad keys start on defaults, and a copy of
/// the file is kept aside. A settings file that is a symbolic link is saved through the link.
/// Nothing here ever throws: a failed save is logged and tried again at
/// the next flush.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, SavedValue> _entries = new(StringComparer.Ordinal);
    private readonly Logger _log;

    // What this store last wrote to the file, or null when it has not written it (or the file
    // may since differ from it).
    private byte[]? _written;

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

    /// <summary>The last flush could not write the file; the next one tries again.</summary>
    public bool SaveFailing { get; private set; }

    public static string DefaultPath(string? dataDir = null)
    {
        var dir = dataDir ?? Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "Zarnuko");
        return Path.Combine(dir, "prefs.json");
    }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>
    /// The stored integer, or <paramref name="defaultValue"/> when the key is missing. A float that
    /// is exactly a whole number in range reads as that integer; any other float gives the default.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        if (e.IsInt) return e.Int;
        if (SettingsFileParser.TryWholeNumber(e.Float, out var whole)) return whole;
        _log.Warning($"Saved value '{key}' is not an integer; using {defaultValue}.");
        return defaultValue;
    }

    /// <summary>
    /// The stored float, or <paramref name="defaultValue"/> when the key is missing. An integer that
    /// a float holds exactly reads as that float; any other integer gives the default.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        if (!e.IsInt) return e.Float;
        var asFloat = (float)e.Int;
        if (asFloat >= int.MinValue && asFloat < -(float)int.MinValue && (int)asFloat == e.Int) return asFloat;
        _log.Warning($"Saved value '{key}' is not a float; using {defaultValue.ToString(CultureInfo.InvariantCulture)}.");
        return defaultValue;
    }

    public void SetInt(string key, int value) => _entries[key] = SavedValue.OfInt(value);

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Refusing to save non-finite value for '{key}'.");
            return;
        }
        _entries[key] = SavedValue.OfFloat(value);
    }

    /// <summary>
    /// Writes every value to the file, atomically. Failures are logged, never thrown. A file this
    /// store last wrote itself and that still holds exactly these values is not written again
    /// (the save on quitting, when nothing changed since the last save, costs nothing, and a
    /// second copy of the game that changed nothing does not write over the other's progress).
    /// </summary>
    public void Flush()
    {
        if (FilePath is null) return;
        var tmp = "";
        try
        {
            var target = WrittenPath(FilePath);
            var text = Serialise();
            if (!SaveFailing && _written is not null && text.AsSpan().SequenceEqual(_written) && File.Exists(target)) return;
            _written = null;
            tmp = target + ".tmp";
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(text);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
            _written = text;
            if (SaveFailing) _log.Info($"Settings are saved to {FilePath} again.");
            SaveFailing = false;
        }
        // Every failure: the game goes on with its values in memory, and the next flush tries again.
        catch (Exception e)
        {
            // One line when saving stops working, not one per save.
            if (!SaveFailing) _log.Error($"Could not save settings to {FilePath}: {e.Message}");
            SaveFailing = true;
            if (tmp.Length > 0) TryDelete(tmp);
        }
    }

    /// <summary>The file's bytes for the values held now, keys in order.</summary>
    private byte[] Serialise()
    {
        var root = new JsonObject();
        foreach (var (key, e) in _entries.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            root[key] = new JsonObject
            {
                ["type"] = e.IsInt ? SettingsFileParser.IntKind : SettingsFileParser.FloatKind,
                ["value"] = e.IsInt ? JsonValue.Create(e.Int) : JsonValue.Create(e.Float),
            };
        }
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            root.WriteTo(writer);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The file a save replaces: the settings file itself, or, when it is a symbolic link (into a
    /// synced folder, say), the file the link leads to, so the link stays and its target gets the save.
    /// </summary>
    private static string WrittenPath(string path)
    {
        var file = new FileInfo(path);
        return file.LinkTarget is null ? path : file.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath)) return;
        var problems = new List<string>();
        try
        {
            var text = File.ReadAllText(FilePath);
            foreach (var (k, v) in SettingsFileParser.Parse(text, problems)) _entries[k] = v;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            MoveAside(e.Message);
            return;
        }
        if (problems.Count > 0) CopyAside(string.Join("; ", problems));
    }

    private void MoveAside(string reason)
    {
        var aside = AsideName();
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

    private void CopyAside(string problems)
    {
        var aside = AsideName();
        try
        {
            File.Copy(FilePath!, aside, overwrite: false);
            _log.Warning($"Saved settings at {FilePath} have bad entries ({problems}); those start on defaults, " +
                         $"every other value is kept; the file as it was is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Saved settings at {FilePath} have bad entries ({problems}); those start on defaults, " +
                         $"every other value is kept; the file could not be copied aside ({e.Message}).");
        }
    }

    /// <summary>A new name beside the file, never over an earlier copy: each damaged file is kept for whoever looks into it.</summary>
    private string AsideName()
    {
        var stamp = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        var aside = stamp;
        for (var n = 2; File.Exists(aside); n++) aside = $"{stamp}-{n}";
        return aside;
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
}
