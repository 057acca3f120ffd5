using Zarnuko.Platform;

namespace Zarnuko.Shell;

/// <summary>
/// Fills a progress bar over <see cref="timeToLoad"/> seconds and only then loads the next
/// scene, so the player always sees the whole fill however quickly the scene could load. In
/// the splash scene it runs by itself and opens the main menu.
/// </summary>
public sealed class SplashLoader : Component
{
    private const int MainMenuScene = 1;

    public GameObject? SceneLoading;
    public Image? fillImage;
    public float timeToLoad = 0.8f;
    public bool splashScreen = true;

    protected override void Start()
    {
        if (!splashScreen) return;
        Log.Info("SPL");
        LoadScene_MM();
    }

    public void LoadScene_MM() => FillThen(() =>
    {
        Log.Info("SPL1");
        Scenes.Load(MainMenuScene);
    });

    public void LoadScene_Scene(int index)
    {
        SceneLoading?.SetActive(true);
        FillThen(() => Scenes.Load(index));
    }

    private void FillThen(Action loaded)
    {
        // A scene built without its bar still keeps the same pause before it moves on.
        if (fillImage is null)
        {
            Tweens.DelayedCall(timeToLoad, loaded);
            return;
        }
        Tweens.Fill(fillImage, 1f, timeToLoad).OnComplete(loaded);
    }
}
