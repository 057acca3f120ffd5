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
    private const int FirstLevelScene = 2;
    private const int MinimumPlayableScenes = 3;

    public Text? playInfoText;

    protected override void Start()
    {
        UpdatePlayInfo();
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
        playInfoText.Value = string.Format(CultureInfo.InvariantCulture, format, resume);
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
