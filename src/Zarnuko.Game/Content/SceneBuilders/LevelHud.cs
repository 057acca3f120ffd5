using System.Numerics;
using Zarnuko.Content.Art;
using Zarnuko.Content.Feel;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>
/// The top of a level: the time left and the customers left each on a card of its own, the
/// pause button, and under them the coin balance. The right of the second row stays free for
/// the buttons that buy time and skip the level.
/// </summary>
public static class LevelHud
{
    private const float RowOneY = 38f;
    private const float RowTwoY = 86f;
    private const float CardHeight = 54f;
    private const float LabelSize = 22f;

    public static void Build(Transform canvas, GAmeManagr level)
    {
        var timerCard = Card(canvas, "Timer Card", new Vector2(-159f, RowOneY), new Vector2(206f, CardHeight));
        level.timerText = UiKit.Label(timerCard.Transform, "Timer", UiKit.Center, Vector2.Zero, new Vector2(200f, CardHeight),
            "", LabelSize, Palette.Ink, bold: true);
        var warning = timerCard.GameObject.AddComponent<TimerWarning>();
        warning.level = level;
        warning.label = level.timerText;
        warning.background = timerCard;
        warning.tickClip = FeedbackSounds.Tick;

        var customersCard = Card(canvas, "Customers Card", new Vector2(75f, RowOneY), new Vector2(246f, CardHeight));
        level.customerText = UiKit.Label(customersCard.Transform, "Customers", UiKit.Center, Vector2.Zero,
            new Vector2(240f, CardHeight), "", LabelSize, Palette.Ink, bold: true);

        var pause = UiKit.Button(canvas, "Pause Button", UiKit.Top, new Vector2(232f, RowOneY), new Vector2(52f, 52f), "II",
            Palette.Blueberry, level.PauseGame, 22f);
        var gate = pause.GameObject.AddComponent<PauseButtonGate>();
        gate.level = level;
        gate.button = pause;

        // Wide enough for a five-digit balance at full size; a larger one is drawn smaller rather
        // than past the card's edge.
        var coinsCard = Card(canvas, "Coins Card", new Vector2(-177f, RowTwoY), new Vector2(170f, 36f));
        level.targetPoint = UiKit.Picture(coinsCard.Transform, "Coin Icon", UiKit.Center, new Vector2(-66f, 0f),
            new Vector2(26f), Icons.Coin).RectTransform;
        level.coinsText = UiKit.Label(coinsCard.Transform, "Coins", UiKit.Center, new Vector2(14f, 0f), new Vector2(130f, 36f),
            "", 18f, Palette.Ink, TextAlign.Left);
        level.coinsText.ShrinkToFit = true;
    }

    private static Image Card(Transform canvas, string name, Vector2 at, Vector2 size)
    {
        var card = UiKit.Image(canvas, name, UiKit.Top, at, size, Palette.Panel);
        card.Border = Palette.PanelEdge;
        return card;
    }
}
