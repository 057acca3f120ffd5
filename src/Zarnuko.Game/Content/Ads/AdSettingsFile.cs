using System.Text.Json;
using Zarnuko.Platform;

namespace Zarnuko.Content.Ads;

/// <summary>
/// Reads the advertising settings: the file shipped beside the game, or the player's own copy in
/// the data folder when there is one that can be read. Whatever is wrong is said once in the log
/// and switches off only the network it concerns; the application key is never written out.
/// </summary>
public static class AdSettingsFile
{
    public const string FileName = "ads-settings.json";

    /// <summary>The shipped file, next to the game's own files.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>The player's copy in the data folder, next to the saved settings.</summary>
    public static string OverridePath(string? dataDir) =>
        Path.Combine(Path.GetDirectoryName(KeyValueStore.DefaultPath(dataDir))!, FileName);

    /// <summary>The settings to run with; empty (both networks off) when neither file can be used.</summary>
    public static AdSettings Load(string shippedPath, string overridePath, Logger log)
    {
        if (File.Exists(overridePath))
        {
            if (TryRead(overridePath, log) is { } own) return Checked(own, log);
            log.Warning("Ad settings: the copy in the data folder cannot be used, so the shipped settings are used instead.");
        }
        if (!File.Exists(shippedPath))
        {
            log.Error($"Ad settings: {shippedPath} is missing; advertising is off.");
            return new AdSettings();
        }
        return TryRead(shippedPath, log) is { } shipped ? Checked(shipped, log) : new AdSettings();
    }

    /// <summary>Length of network B's application key.</summary>
    public const int KeyLength = 48;

    /// <summary>
    /// True for a key of the network's form: exactly 48 lowercase hexadecimal characters and
    /// nothing else, not even a final line break that an editor may leave behind.
    /// </summary>
    public static bool IsValidKey(string? key)
    {
        if (key is null || key.Length != KeyLength) return false;
        foreach (var c in key)
        {
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        }
        return true;
    }

    private static AdSettings? TryRead(string path, Logger log)
    {
        try
        {
            var settings = JsonSerializer.Deserialize(File.ReadAllText(path), AdSettingsJson.Default.AdSettings);
            if (settings is not null) return settings;
            log.Error($"Ad settings: {path} holds no settings.");
        }
        catch (JsonException e)
        {
            // The parser's message can quote the file; the line is enough to find the fault.
            log.Error($"Ad settings: {path} is not valid settings (line {(e.LineNumber ?? 0) + 1}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Ad settings: {path} cannot be read: {e.Message}");
        }
        return null;
    }

    private static AdSettings Checked(AdSettings settings, Logger log)
    {
        if (settings.Adult is not { IsComplete: true } || settings.Child is not { IsComplete: true })
        {
            log.Error("Ad settings: network A needs all five unit ids for adults and for children; network A is off.");
            settings = settings with { Adult = null, Child = null };
        }
        if (!IsValidKey(settings.AppKey))
        {
            log.Error("Ad settings: network B's application key is not 48 lowercase hexadecimal characters; network B is off.");
            settings = settings with { AppKey = null };
        }
        if (settings.Pacing is { } pacing && !(pacing.MinSecondsBetweenFullScreen >= 0))
        {
            log.Warning("Ad settings: pacing's minSecondsBetweenFullScreen must be 0 or more; no least time is kept.");
            settings = settings with { Pacing = pacing with { MinSecondsBetweenFullScreen = 0 } };
        }
        return settings;
    }
}
