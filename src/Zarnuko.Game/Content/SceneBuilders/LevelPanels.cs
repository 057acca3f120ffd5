using System.Numerics;
using Zarnuko.Content.Art;
using Zarnuko.Content.Feel;
using Zarnuko.Content.Levels;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>
/// The screens that hold a level: objective, pause (with the settings card), success and failure,
/// and the award coins. The same action has the same button everywhere: Retry is always
/// blueberry, Settings caramel, Menu strawberry, going on mint.
/// </summary>
public static class LevelPanels
{
    private static readonly Vector2 ButtonSize = new(150f, 58f);

    public static void Build(Transform canvas, GAmeManagr level, LevelData data)
    {
        level.coins = AwardCoins(canvas, data.AwardCoins);
        level.objectivePanel = Objective(canvas, level, data);
        GameObject? settings = null;
        level.pausePanel = Pause(canvas, level, () => settings?.SetActive(true));
        // Built after the pause panel, so that it opens over it.
        settings = SettingsPanel.Build(canvas);
        // The end panels come last: a level that ends behind the pause or settings card (the coin
        // award runs on while paused) shows its result over them, with its buttons in reach.
        level.successPanel = LevelCatalog.IsLast(data) ? Ending(canvas, level, data) : Success(canvas, level, data);
        level.failedPanel = Failed(canvas, level);
    }

    public const string WrongTapHintName = "Wrong Tap Hint";

    /// <summary>The goal panel's line on a level where a wrong tap costs time.</summary>
    public static string WrongTapHint(float seconds) => $"A wrong scoop costs {seconds:0.#} s.";

    private static GameObject Objective(Transform canvas, GAmeManagr level, LevelData data)
    {
        // The card grows by a line where the level has a wrong-tap cost to tell.
        var (overlay, card) = UiKit.Dialog(canvas, "Objective Panel", new Vector2(440f, data.WrongTapPenalty > 0f ? 410f : 380f));
        var t = card.Transform;
        UiKit.Label(t, "Title", UiKit.Top, new Vector2(0f, 50f), new Vector2(400f, 50f), data.Name, 40f, Palette.Strawberry,
            bold: true);
        UiKit.Label(t, "Goal", UiKit.Top, new Vector2(0f, 120f), new Vector2(400f, 40f),
            $"Serve {data.TotalCustomers} customers", 28f, Palette.Ink, bold: true);
        // The seconds as the clock will show them at the start, rounded up.
        UiKit.Label(t, "Time", UiKit.Top, new Vector2(0f, 160f), new Vector2(400f, 36f),
            $"in {MathF.Ceiling(data.GameTime):0} seconds", 24f, Palette.InkSoft);
        UiKit.Label(t, "Hint 1", UiKit.Top, new Vector2(0f, 212f), new Vector2(400f, 30f),
            "Tap a scoop the order needs:", 20f, Palette.InkSoft);
        UiKit.Label(t, "Hint 2", UiKit.Top, new Vector2(0f, 240f), new Vector2(400f, 30f),
            "it jumps into the cup or cone.", 20f, Palette.InkSoft);
        // A level where a wrong tap costs time says so before its clock starts: the player meets the
        // rule here first, not as seconds gone missing.
        if (data.WrongTapPenalty > 0f)
        {
            UiKit.Label(t, WrongTapHintName, UiKit.Top, new Vector2(0f, 270f), new Vector2(400f, 30f),
                WrongTapHint(data.WrongTapPenalty), 20f, Palette.Strawberry, bold: true);
        }
        UiKit.Button(t, "Start Button", UiKit.Bottom, new Vector2(0f, -54f), new Vector2(200f, 62f), "Start",
            Palette.Mint, level.CloseObjectivePanel, 32f);
        overlay.SetActive(false);
        return overlay;
    }

    private static GameObject Pause(Transform canvas, GAmeManagr level, Action openSettings)
    {
        var (overlay, card) = UiKit.Dialog(canvas, "Pause Panel", new Vector2(400f, 420f));
        var t = card.Transform;
        UiKit.Label(t, "Title", UiKit.Top, new Vector2(0f, 56f), new Vector2(360f, 56f), "Paused", 44f, Palette.Blueberry,
            bold: true);
        UiKit.Button(t, "Resume Button", UiKit.Top, new Vector2(0f, 136f), new Vector2(260f, 62f), "Resume", Palette.Mint,
            level.ResumeGame);
        UiKit.Button(t, "Retry Button", UiKit.Top, new Vector2(0f, 210f), new Vector2(260f, 56f), "Retry", Palette.Retry,
            level.RetryGame, 27f);
        UiKit.Button(t, "Settings Button", UiKit.Top, new Vector2(0f, 278f), new Vector2(260f, 56f), "Settings",
            Palette.Settings, openSettings, 27f);
        UiKit.Button(t, "Menu Button", UiKit.Top, new Vector2(0f, 346f), new Vector2(260f, 56f), "Menu",
            Palette.Strawberry, level.LoadMainMenu, 27f);
        overlay.SetActive(false);
        return overlay;
    }

    public const string EndingPanelName = "Ending Panel";
    public const string PlayAgainButtonName = "Play Again Button";

    private static GameObject Success(Transform canvas, GAmeManagr level, LevelData data)
    {
        var (overlay, card) = EndPanel(canvas, level, "Success Panel", 440f, "Sweet! Level complete", 36f, Palette.Mint,
            "Every customer got their order.");
        var t = card.Transform;
        Stars(t, level, data, 176f);
        UiKit.Picture(t, "Award Icon", UiKit.Center, new Vector2(-72f, 14f), new Vector2(40f), Icons.Coin);
        UiKit.Label(t, "Award", UiKit.Center, new Vector2(20f, 14f), new Vector2(140f, 44f), $"+{data.AwardCoins} coins", 30f,
            Palette.Ink, TextAlign.Left, bold: true);
        UiKit.Button(t, "Next Button", UiKit.Center, new Vector2(0f, 86f), new Vector2(300f, 64f), "Next level",
            Palette.Mint, level.NextLevel, 32f);
        return overlay;
    }

    /// <summary>
    /// The last level's win: the ending. Every level is cleared; it shows this level's stars, the
    /// stars and coins won in all, and starts again from level 1 with everything kept.
    /// </summary>
    private static GameObject Ending(Transform canvas, GAmeManagr level, LevelData data)
    {
        var (overlay, card) = EndPanel(canvas, level, EndingPanelName, 520f, "You did it!", 44f, Palette.Strawberry,
            $"Every level cleared, all {LevelCatalog.Levels.Length} of them.");
        var t = card.Transform;
        var award = Stars(t, level, data, 176f);
        award.totalLabel = UiKit.Label(t, "Totals", UiKit.Top, new Vector2(0f, 236f), new Vector2(420f, 36f), "", 26f,
            Palette.Ink, bold: true);
        UiKit.Label(t, "Kept", UiKit.Top, new Vector2(0f, 276f), new Vector2(420f, 30f),
            $"+{data.AwardCoins} coins for this one. Your stars and coins stay.", 19f, Palette.InkSoft);
        // The next scene after the last level is the first one: the same way on as Next, named for where it goes.
        UiKit.Button(t, PlayAgainButtonName, UiKit.Top, new Vector2(0f, 352f), new Vector2(360f, 64f), "Play again from level 1",
            Palette.Mint, level.NextLevel, 28f);
        return overlay;
    }

    /// <summary>Three stars in a row across the card at <paramref name="y"/>, lit as the win earns them.</summary>
    private static StarAward Stars(Transform card, GAmeManagr level, LevelData data, float y)
    {
        var award = card.GameObject.AddComponent<StarAward>();
        award.level = level;
        award.data = data;
        award.stars = new Text[3];
        for (var i = 0; i < award.stars.Length; i++)
        {
            award.stars[i] = UiKit.Label(card, "Star " + (i + 1), UiKit.Top, new Vector2((i - 1) * 64f, y), new Vector2(60f, 60f),
                StarAward.NotEarned, 48f, Palette.StarEmpty, bold: true);
        }
        return award;
    }

    private static GameObject Failed(Transform canvas, GAmeManagr level)
    {
        var (overlay, card) = EndPanel(canvas, level, "Failed Panel", 310f, "Oh no!", 44f, Palette.Strawberry,
            "The customers are still waiting.", subtitleY: 156f);
        var reason = card.GameObject.AddComponent<FailureReason>();
        reason.level = level;
        reason.label = UiKit.Label(card.Transform, "Reason", UiKit.Top, new Vector2(0f, 112f), new Vector2(420f, 36f), "", 26f,
            Palette.Strawberry, bold: true);
        return overlay;
    }

    /// <summary>The card shown when a level ends: a title, a line under it, and Retry and Menu along the bottom.</summary>
    private static (GameObject Overlay, RectTransform Card) EndPanel(Transform canvas, GAmeManagr level, string name,
        float height, string title, float titleSize, Color titleColor, string subtitle, float subtitleY = 116f)
    {
        var (overlay, card) = UiKit.Dialog(canvas, name, new Vector2(460f, height));
        // A level ends by itself, often under a tap meant for a scoop.
        overlay.AddComponent<PressGuard>();
        var t = card.Transform;
        UiKit.Label(t, "Title", UiKit.Top, new Vector2(0f, 62f), new Vector2(420f, 60f), title, titleSize, titleColor,
            bold: true);
        UiKit.Label(t, "Subtitle", UiKit.Top, new Vector2(0f, subtitleY), new Vector2(420f, 36f), subtitle, 22f, Palette.InkSoft);
        UiKit.Button(t, "Retry Button", UiKit.Bottom, new Vector2(-82f, -52f), ButtonSize, "Retry", Palette.Retry,
            level.RetryGame, 27f);
        UiKit.Button(t, "Menu Button", UiKit.Bottom, new Vector2(82f, -52f), ButtonSize, "Menu", Palette.Strawberry,
            level.LoadMainMenu, 27f);
        overlay.SetActive(false);
        return (overlay, card);
    }

    private static GameObject[] AwardCoins(Transform canvas, int count)
    {
        var coins = new GameObject[count];
        const float step = 62f;
        var start = -(count - 1) * step / 2f;
        for (var i = 0; i < count; i++)
        {
            coins[i] = UiKit.Picture(canvas, "Award Coin " + i, UiKit.Center, new Vector2(start + i * step, 40f), new Vector2(54f),
                Icons.Coin).GameObject;
        }
        return coins;
    }
}
