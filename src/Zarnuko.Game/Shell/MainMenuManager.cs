using System.Globalization;
using Zarnuko.Platform;

namespace Zarnuko.Shell;

/// <summary>
/// The main menu: a line naming the level Play will start, the Play button that resumes the
/// player's progress and the Quit button.
/// </summary>
public sealed class MainMenuManager : Component
{
    private const string FirstPlayFormat = "Play Level {0}";
    private const string NextLevelFormat = "Continue → Level {0} (next)";
    private const string ResumeFormat = "Resume Level {0}";
    private const int FirstLevelScene = 2;
    private const int MinimumPlayableScenes = 3;

    public const string SaveFailingNotice = "⚠️ Progress can't be saved: the save folder can't be written.";

    public Text? playInfoText;

    /// <summary>Shown while saves fail, so the player knows before playing that progress would be lost.</summary>
    public Text? saveNoticeText;

    protected override void Start()
    {
        // Advertising start-up (initialisation, then the banner) comes right after the label
        // once the ad facade is part of the game; without it there is nothing to start.
        UpdatePlayInfo();
        // A save now tells whether saving works at all, even before the first level wrote anything.
        Prefs.Save();
        UpdateSaveNotice();
    }

    protected override void Update() => UpdateSaveNotice();

    private void UpdateSaveNotice()
    {
        if (saveNoticeText is null) return;
        var failing = Prefs.SaveFailing;
        if (saveNoticeText.GameObject.ActiveSelf != failing) saveNoticeText.GameObject.SetActive(failing);
    }

    public void UpdatePlayInfo()
    {
        if (playInfoText is null) return;
        var resume = LevelProgressManager.GetResumeSceneIndex();
        if (resume == 0)
        {
            playInfoText.Value = "No levels available";
            return;
        }
        var cleared = LevelProgressManager.GetLastCleared();
        var played = LevelProgressManager.GetLastPlayed();
        var format = played == -1 ? FirstPlayFormat
            : cleared == played ? NextLevelFormat
            : ResumeFormat;
        // The label names the level by the number its own title shows, not by its build index.
        playInfoText.Value = string.Format(CultureInfo.InvariantCulture, format, LevelProgressManager.LevelNumberOf(resume));
    }

    public void PlayButton()
    {
        var target = LevelProgressManager.GetResumeSceneIndex();
        if (target <= 1)
        {
            if (Scenes.Count < MinimumPlayableScenes)
            {
                Log.Warning("PlayButton: no valid level scenes in build settings (need at least 3 scenes: splash, main, level1).");
                return;
            }
            target = FirstLevelScene;
        }
        Time.Scale = 1f;
        // With no ad facade there is no interstitial to wait for, so the level loads at once.
        Scenes.Load(target);
    }

    public void QuitButton() => App.Quit();
}
