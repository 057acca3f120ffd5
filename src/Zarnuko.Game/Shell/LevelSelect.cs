using System.Globalization;
using Zarnuko.Platform;

namespace Zarnuko.Shell;

/// <summary>
/// The menu's level list: one button per level, cleared ones marked with their best stars, the
/// next one open, later ones locked, a page of them at a time. A pick loads that level; Play keeps
/// resuming the player's progress.
/// </summary>
public sealed class LevelSelect : Component
{
    public const string ClearedMark = "✓ ";

    /// <summary>Button i starts the level at build index 2 + i.</summary>
    public Button[] levelButtons = [];

    /// <summary>The caption of each button, in the same order.</summary>
    public Text[] captions = [];

    /// <summary>The best stars under each button's caption, in the same order.</summary>
    public Text[] starLabels = [];

    /// <summary>Levels on one page of the list; the page shown is <see cref="page"/>.</summary>
    public int pageSize = 20;

    public int page;

    public Text? pageLabel;
    public Button? previousPageButton;
    public Button? nextPageButton;

    public int PageCount => Math.Max(1, (levelButtons.Length + PerPage - 1) / PerPage);

    // A page holds at least one level, whatever the field was set to.
    private int PerPage => Math.Max(1, pageSize);

    protected override void Start() => Refresh();

    /// <summary>Writes every button from the saved progress and opens the page of the level Play would start.</summary>
    public void Refresh()
    {
        var firstNotCleared = levelButtons.Length - 1;
        for (var i = levelButtons.Length - 1; i >= 0; i--)
        {
            var sceneIndex = LevelProgressManager.FirstLevelScene + i;
            var state = LevelProgressManager.GetLevelState(sceneIndex);
            levelButtons[i].Interactable = state != LevelState.Locked;
            if (i < captions.Length) captions[i].Value = Caption(i + 1, state);
            if (i < starLabels.Length) starLabels[i].Value = StarsCaption(LevelProgressManager.GetStars(sceneIndex));
            if (state != LevelState.Cleared) firstNotCleared = i;
        }
        ShowPage(firstNotCleared / PerPage);
    }

    public static string Caption(int levelNumber, LevelState state) =>
        (state == LevelState.Cleared ? ClearedMark : "") + levelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>Three marks, the won ones filled; nothing for a level without stars yet.</summary>
    public static string StarsCaption(int stars) =>
        stars <= 0 ? "" : new string('★', Math.Min(stars, LevelProgressManager.MaxStars)) +
                          new string('☆', LevelProgressManager.MaxStars - Math.Min(stars, LevelProgressManager.MaxStars));

    public void ShowPage(int number)
    {
        page = Math.Clamp(number, 0, PageCount - 1);
        for (var i = 0; i < levelButtons.Length; i++) levelButtons[i].GameObject.SetActive(i / PerPage == page);
        if (pageLabel is not null)
        {
            var first = page * PerPage + 1;
            var last = Math.Min(levelButtons.Length, first + PerPage - 1);
            pageLabel.Value = string.Create(CultureInfo.InvariantCulture, $"Levels {first}–{last} of {levelButtons.Length}");
        }
        if (previousPageButton is not null) previousPageButton.Interactable = page > 0;
        if (nextPageButton is not null) nextPageButton.Interactable = page < PageCount - 1;
    }

    public void PreviousPage() => ShowPage(page - 1);

    public void NextPage() => ShowPage(page + 1);

    /// <summary>Loads the level at <paramref name="sceneIndex"/> unless it is still locked.</summary>
    public void PlayLevel(int sceneIndex)
    {
        if (sceneIndex < LevelProgressManager.FirstLevelScene || sceneIndex >= Scenes.Count) return;
        if (LevelProgressManager.GetLevelState(sceneIndex) == LevelState.Locked)
        {
            Log.Info($"Level {sceneIndex - LevelProgressManager.FirstLevelScene + 1} is locked: clear the levels before it first.");
            return;
        }
        Time.Scale = 1f;
        Scenes.Load(sceneIndex);
    }
}
