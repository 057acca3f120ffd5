using System.Numerics;
using Zarnuko.Content.Art;
using Zarnuko.Content.Levels;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>The screens that hold a level: objective, pause, success and failure, and the award coins.</summary>
public static class LevelPanels
{
    private static readonly Vector2 ButtonSize = new(150f, 58f);

    public static void Build(Transform canvas, GAmeManagr level, LevelData data)
    {
        level.coins = AwardCoins(canvas, data.AwardCoins);
        level.objectivePanel = Objective(canvas, level, data);
        level.pausePanel = Pause(canvas, level);
        level.successPanel = Success(canvas, level);
        level.failedPanel = Failed(canvas, level);
    }

    private static GameObject Objective(Transform canvas, GAmeManagr level, LevelData data)
    {
        var (overlay, card) = UiKit.Dialog(canvas, "Objective Panel", new Vector2(440f, 380f));
        var t = card.Transform;
        UiKit.Label(t, "Title", UiKit.Top, new Vector2(0f, 50f), new Vector2(400f, 50f), data.Name, 40f, Palette.Strawberry,
            bold: true);
        UiKit.Label(t, "Goal", UiKit.Top, new Vector2(0f, 120f), new Vector2(400f, 40f),
            $"Serve {data.TotalCustomers} customers", 28f, Palette.Ink, bold: true);
        UiKit.Label(t, "Time", UiKit.Top, new Vector2(0f, 160f), new Vector2(400f, 36f), $"in {data.GameTime:0} seconds",
            24f, Palette.InkSoft);
        UiKit.Label(t, "Hint 1", UiKit.Top, new Vector2(0f, 212f), new Vector2(400f, 30f),
            "Tap a scoop the order needs:", 20f, Palette.InkSoft);
        UiKit.Label(t, "Hint 2", UiKit.Top, new Vector2(0f, 240f), new Vector2(400f, 30f),
            "it jumps into the cup or cone.", 20f, Palette.InkSoft);
        UiKit.Button(t, "Start Button", UiKit.Bottom, new Vector2(0f, -54f), new Vector2(200f, 62f), "Start",
            Palette.Mint, level.CloseObjectivePanel, 32f);
        overlay.SetActive(false);
        return overlay;
    }

    private static GameObject Pause(Transform canvas, GAmeManagr level)
    {
        var (overlay, card) = UiKit.Dialog(canvas, "Pause Panel", new Vector2(400f, 300f));
        var t = card.Transform;
        UiKit.Label(t, "Title", UiKit.Top, new Vector2(0f, 60f), new Vector2(360f, 56f), "Paused", 44f, Palette.Blueberry,
            bold: true);
        UiKit.Button(t, "Resume Button", UiKit.Center, new Vector2(0f, 20f), new Vector2(240f, 60f), "Resume", Palette.Mint,
            level.ResumeGame);
        UiKit.Button(t, "Menu Button", UiKit.Center, new Vector2(0f, 96f), new Vector2(240f, 56f), "Menu",
            Palette.Strawberry, level.LoadMainMenu, 26f);
        overlay.SetActive(false);
        return overlay;
    }

    private static GameObject Success(Transform canvas, GAmeManagr level)
    {
        var (overlay, card) = EndPanel(canvas, level, "Success Panel", 330f, "Sweet! Level complete", 36f, Palette.Mint,
            "Every customer got their order.", Palette.Lemon);
        UiKit.Button(card.Transform, "Next Button", UiKit.Center, new Vector2(0f, 40f), new Vector2(300f, 64f), "Next level",
            Palette.Mint, level.NextLevel, 32f);
        return overlay;
    }

    private static GameObject Failed(Transform canvas, GAmeManagr level) =>
        EndPanel(canvas, level, "Failed Panel", 300f, "Oh no!", 44f, Palette.Strawberry,
            "The customers are still waiting.", Palette.Mint).Overlay;

    /// <summary>The card shown when a level ends: a title, a line under it, and Retry and Menu along the bottom.</summary>
    private static (GameObject Overlay, RectTransform Card) EndPanel(Transform canvas, GAmeManagr level, string name,
        float height, string title, float titleSize, Color titleColor, string subtitle, Color retryColor)
    {
        var (overlay, card) = UiKit.Dialog(canvas, name, new Vector2(460f, height));
        var t = card.Transform;
        UiKit.Label(t, "Title", UiKit.Top, new Vector2(0f, 62f), new Vector2(420f, 60f), title, titleSize, titleColor,
            bold: true);
        UiKit.Label(t, "Subtitle", UiKit.Top, new Vector2(0f, 116f), new Vector2(420f, 36f), subtitle, 22f, Palette.InkSoft);
        UiKit.Button(t, "Retry Button", UiKit.Bottom, new Vector2(-82f, -52f), ButtonSize, "Retry", retryColor,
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
