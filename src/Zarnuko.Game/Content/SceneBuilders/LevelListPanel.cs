using System.Numerics;
using Zarnuko.Content.Levels;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>The menu's Levels button and the list it opens: a grid with one button per level.</summary>
public static class LevelListPanel
{
    public const string OpenButtonName = "Levels Button";
    public const string PanelName = "Level List Panel";
    public const string CloseButtonName = "Level List Close Button";
    private const int Columns = 4;
    private static readonly Vector2 CellSize = new(86f, 70f);
    private const float CellGap = 16f;

    /// <summary>Builds the button and its list on <paramref name="canvas"/>; the list starts hidden.</summary>
    public static LevelSelect Build(Transform canvas)
    {
        var levels = LevelCatalog.Levels;
        var rows = (levels.Length + Columns - 1) / Columns;
        var gridHeight = rows * CellSize.Y + (rows - 1) * CellGap;
        // The button comes first so that the list, built after it, draws over it.
        LevelSelect? select = null;
        UiKit.Button(canvas, OpenButtonName, UiKit.Bottom, new Vector2(-162f, -140f), new Vector2(150f, 58f), "Levels",
            Palette.Lemon, () =>
            {
                select?.Refresh();
                select?.GameObject.SetActive(true);
            }, 24f);
        var (overlay, card) = UiKit.Dialog(canvas, PanelName, new Vector2(440f, gridHeight + 190f));
        select = overlay.AddComponent<LevelSelect>();

        var t = card.Transform;
        UiKit.Label(t, "Title", UiKit.Top, new Vector2(0f, 46f), new Vector2(400f, 50f), "Levels", 38f, Palette.Blueberry,
            bold: true);
        var buttons = new Button[levels.Length];
        var captions = new Text[levels.Length];
        var gridWidth = Columns * CellSize.X + (Columns - 1) * CellGap;
        for (var i = 0; i < levels.Length; i++)
        {
            var (row, column) = (i / Columns, i % Columns);
            var position = new Vector2(-gridWidth / 2f + CellSize.X / 2f + column * (CellSize.X + CellGap),
                96f + CellSize.Y / 2f + row * (CellSize.Y + CellGap));
            var sceneIndex = GameBuild.FirstLevelIndex + i;
            buttons[i] = UiKit.Button(t, "Level Button " + (i + 1), UiKit.Top, position, CellSize, "", Palette.Mint,
                () => select.PlayLevel(sceneIndex), 28f);
            captions[i] = buttons[i].GameObject.GetComponentInChildren<Text>()!;
        }
        select.levelButtons = buttons;
        select.captions = captions;

        UiKit.Button(t, CloseButtonName, UiKit.Bottom, new Vector2(0f, -46f), new Vector2(200f, 58f), "Done", Palette.Mint,
            () => overlay.SetActive(false), 28f);
        overlay.SetActive(false);
        return select;
    }
}
