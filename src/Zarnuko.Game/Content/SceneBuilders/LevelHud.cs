using System.Numerics;
using Zarnuko.Content.Art;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>The bar across the top of a level: time left, customers left, coins, and the pause button.</summary>
public static class LevelHud
{
    public static void Build(Transform canvas, GAmeManagr level)
    {
        var bar = UiKit.Image(canvas, "Top Bar", UiKit.Top, new Vector2(0f, 46f), new Vector2(524f, 70f), Palette.Panel);
        bar.Border = Palette.PanelEdge;
        var t = bar.Transform;

        level.timerText = UiKit.Label(t, "Timer", UiKit.Center, new Vector2(-178f, 0f), new Vector2(150f, 60f), "",
            20f, Palette.Ink, TextAlign.Left, bold: true);
        level.customerText = UiKit.Label(t, "Customers", UiKit.Center, new Vector2(-6f, 0f), new Vector2(180f, 60f), "",
            20f, Palette.Ink, TextAlign.Left, bold: true);
        level.targetPoint = UiKit.Picture(t, "Coin Icon", UiKit.Center, new Vector2(106f, 0f), new Vector2(28f), Icons.Coin)
            .RectTransform;
        level.coinsText = UiKit.Label(t, "Coins", UiKit.Center, new Vector2(162f, 0f), new Vector2(80f, 60f), "", 18f,
            Palette.Ink, TextAlign.Left);
        UiKit.Button(t, "Pause Button", UiKit.Center, new Vector2(232f, 0f), new Vector2(44f, 44f), "II", Palette.Blueberry,
            level.PauseGame, 22f);
    }
}
