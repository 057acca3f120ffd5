using System.Globalization;
using Zarnuko.Ads;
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
    private const int MinimumPlayableScenes = 3;

    public const string SaveFailingNotice = "⚠ Progress can't be saved: the save folder can't be written.";

    public Text? playInfoText;

    /// <summary>Shown while saves fail, so the player knows before playing that progress would be lost.</summary>
    public Text? saveNoticeText;

    protected override void Start()
    {
        UpdatePlayInfo();
        // A save now tells whether saving works at all, even before the first level wrote anything.
        Prefs.Save();
        UpdateSaveNotice();
        var ads = MultipleAdsManager.Instance;
        if (ads is null) return;
        try
        {
            ads.AdsInitialization();
            ads.BannerAds();
        }
        catch (Exception e)
        {
            Log.Error("MainMenuManager: AdsInitialization error: " + e);
        }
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
            target = LevelProgressManager.FirstLevelScene;
        }
        Time.Scale = 1f;
        var ads = MultipleAdsManager.Instance;
        if (ads is null)
        {
            Scenes.Load(target);
            return;
        }
        try
        {
            ads.InterstitialAds(() => LoadLevel(target));
        }
        catch (Exception e)
        {
            Log.Error("PlayButton: error showing interstitial: " + e);
            Scenes.Load(target);
        }
    }

    private static void LoadLevel(int target)
    {
        try
        {
            Scenes.Load(target);
        }
        catch (Exception e)
        {
            Log.Error("PlayButton: failed to load scene " + target.ToString(CultureInfo.InvariantCulture) + " : " + e);
        }
    }

    public void QuitButton() => App.Quit();
}
