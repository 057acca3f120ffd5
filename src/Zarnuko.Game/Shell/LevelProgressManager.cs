using Zarnuko.Platform;

namespace Zarnuko.Shell;

/// <summary>
/// The player's saved progress: the level scene played last and the one cleared last, both as
/// build indices (0 splash, 1 main menu, 2 on the levels in play order). The menu's Play button
/// resumes from these.
/// </summary>
public static class LevelProgressManager
{
    public const string KEY_LAST_PLAYED = "ZK_LastPlayedLevel";
    public const string KEY_LAST_CLEARED = "ZK_LastClearedLevel";

    /// <summary>The furthest level ever cleared: replaying and winning an early level must not lock the later ones again.</summary>
    public const string KEY_HIGHEST_CLEARED = "ZK_HighestClearedLevel";

    /// <summary>
    /// The best stars won on a level, under this prefix and the level's build index; a level
    /// without the key (never won, or won before stars were kept) has none yet.
    /// </summary>
    public const string KEY_STARS_PREFIX = "ZK_LevelStars_";

    public const int MaxStars = 3;

    /// <summary>Build index of the first level: 0 is the splash, 1 the main menu.</summary>
    public const int FirstLevelScene = 2;

    private const int None = -1;

    public static void SaveLastPlayed(int sceneIndex)
    {
        Prefs.SetInt(KEY_LAST_PLAYED, sceneIndex);
        Prefs.Save();
    }

    public static void SaveLevelCleared(int sceneIndex)
    {
        var highest = GetHighestCleared();
        Prefs.SetInt(KEY_LAST_CLEARED, sceneIndex);
        Prefs.SetInt(KEY_HIGHEST_CLEARED, Math.Max(highest, sceneIndex));
        Prefs.Save();
    }

    /// <summary>
    /// Keeps <paramref name="stars"/> (1 to 3) for level scene <paramref name="sceneIndex"/> if it
    /// beats the best kept there; returns true when it did.
    /// </summary>
    public static bool SaveStars(int sceneIndex, int stars)
    {
        stars = Math.Clamp(stars, 0, MaxStars);
        if (stars <= GetStars(sceneIndex)) return false;
        Prefs.SetInt(KEY_STARS_PREFIX + sceneIndex, stars);
        Prefs.Save();
        return true;
    }

    /// <summary>The best stars won on level scene <paramref name="sceneIndex"/>, 0 when none are kept; a damaged value counts as within 0 to 3.</summary>
    public static int GetStars(int sceneIndex) => Math.Clamp(Prefs.GetInt(KEY_STARS_PREFIX + sceneIndex, 0), 0, MaxStars);

    /// <summary>The best stars of every level of the build, added up.</summary>
    public static int GetTotalStars()
    {
        var total = 0;
        for (var i = FirstLevelScene; i < Scenes.Count; i++) total += GetStars(i);
        return total;
    }

    /// <summary>The furthest level scene cleared, or -1; a save from before this was kept counts its last cleared level.</summary>
    public static int GetHighestCleared() => Math.Max(Prefs.GetInt(KEY_HIGHEST_CLEARED, None), GetLastCleared());

    /// <summary>
    /// Where level scene <paramref name="sceneIndex"/> stands for the player: cleared up to the
    /// furthest level won, open for the one after it and for the one played last, locked otherwise.
    /// </summary>
    public static LevelState GetLevelState(int sceneIndex)
    {
        var highest = GetHighestCleared();
        if (sceneIndex >= FirstLevelScene && sceneIndex <= highest) return LevelState.Cleared;
        var next = Math.Max(highest + 1, FirstLevelScene);
        var open = sceneIndex == next || (sceneIndex >= FirstLevelScene && sceneIndex == GetLastPlayed());
        return open ? LevelState.Open : LevelState.Locked;
    }

    /// <summary>
    /// Brings saved level numbers past the last scene of this build (an edited file, a build that
    /// had more levels) back to the last level, each with a warning, so the level list never shows
    /// levels as cleared that this build does not have.
    /// </summary>
    public static void ClampToBuild()
    {
        var last = Scenes.Count - 1;
        if (last < FirstLevelScene) return;
        var changed = false;
        foreach (var key in new[] { KEY_LAST_PLAYED, KEY_LAST_CLEARED, KEY_HIGHEST_CLEARED })
        {
            var saved = Prefs.GetInt(key, None);
            if (!Prefs.HasKey(key) || saved <= last) continue;
            Log.Warning($"Saved level {saved} under '{key}' is past the last level of this build ({last}); using {last}.");
            Prefs.SetInt(key, last);
            changed = true;
        }
        if (changed) Prefs.Save();
    }

    /// <summary>The level scene played last, or -1 before the first level was ever started.</summary>
    public static int GetLastPlayed() => Prefs.GetInt(KEY_LAST_PLAYED, None);

    /// <summary>The level scene cleared last, or -1 before the first win.</summary>
    public static int GetLastCleared() => Prefs.GetInt(KEY_LAST_CLEARED, None);

    /// <summary>
    /// The number a level goes by on screen ("Level 1" is the first level, build index 2). The
    /// resume index 1, "from the first level", is level 1 too.
    /// </summary>
    public static int LevelNumberOf(int sceneIndex) => Math.Max(1, sceneIndex - FirstLevelScene + 1);

    /// <summary>
    /// The scene Play should start: 0 when the build has nothing to play, 1 for "from the first
    /// level", otherwise the unfinished level or the one after the level just cleared.
    /// </summary>
    public static int GetResumeSceneIndex()
    {
        var count = Scenes.Count;
        if (count < 2) return 0;
        var played = GetLastPlayed();
        var cleared = GetLastCleared();
        // A saved index past the end comes from a build that had more levels; start over.
        if (played < 1 || played >= count) return 1;
        if (played != cleared) return played;
        // After the last level has been won the game goes round again from the first one.
        return played + 1 < count ? played + 1 : 1;
    }
}
