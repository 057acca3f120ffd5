using System.Globalization;
using Zarnuko.Platform;

namespace Zarnuko.Shell;

/// <summary>
/// The menu's level list: one button per level, cleared ones marked, the next one open, later
/// ones locked. A pick loads that level; Play keeps resuming the player's progress.
/// </summary>
public sealed class LevelSelect : Component
{
    public const string ClearedMark = "✓ ";
    private const int FirstLevelScene = 2;

    /// <summary>Button i starts the level at build index 2 + i.</summary>
    public Button[] levelButtons = [];

    /// <summary>The caption of each button, in the same order.</summary>
    public Text[] captions = [];

    protected override void Start() => Refresh();

    public void Refresh()
    {
        for (var i = 0; i < levelButtons.Length; i++)
        {
            var state = LevelProgressManager.GetLevelState(FirstLevelScene + i);
            levelButtons[i].Interactable = state != LevelState.Locked;
            if (i < captions.Length) captions[i].Value = Caption(i + 1, state);
        }
    }

    public static string Caption(int levelNumber, LevelState state) =>
        (state == LevelState.Cleared ? ClearedMark : "") + levelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>Loads the level at <paramref name="sceneIndex"/> unless it is still locked.</summary>
    public void PlayLevel(int sceneIndex)
    {
        if (sceneIndex < FirstLevelScene || sceneIndex >= Scenes.Count) return;
        if (LevelProgressManager.GetLevelState(sceneIndex) == LevelState.Locked)
        {
            Log.Info($"Level {sceneIndex - FirstLevelScene + 1} is locked: clear the levels before it first.");
            return;
        }
        Time.Scale = 1f;
        Scenes.Load(sceneIndex);
    }
}
