/*
 * Builds the level picker once, as a button on the canvas and a hidden dialog, and wires both to a
 * `LevelSelect` component on the dialog's overlay. A button is made for every level in the catalog
 * up front, and levels a page apart share the same grid position. The builder hands the buttons,
 * captions and star labels to `LevelSelect` as arrays indexed by level. Opening refreshes that
 * component before showing the overlay, and closing only deactivates it, so the same objects serve
 * each opening.
 */
using System.Numerics;
using Zarnuko.Content.Levels;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>
/// The menu's Levels button and the list it opens: a grid of buttons, one per level with its
/// best stars, a page of twenty at a time with arrows between the pages. The type is large enough
/// to read when the window is at its smallest.
/// </summary>
public static class LevelListPanel
{
    public const string OpenButtonName = "Levels Button";
    public const string PanelName = "Level List Panel";
    public const string CloseButtonName = "Level List Close Button";
    public const string PreviousPageButtonName = "Level List Previous Page";
    public const string NextPageButtonName = "Level List Next Page";
    private const int Columns = 4;
    private const int Rows = 5;
    private static readonly Vector2 CellSize = new(94f, 84f);
    private const float CellGap = 12f;

    /// <summary>Builds the button and its list on <paramref name="canvas"/>; the list starts hidden.</summary>
    public static LevelSelect Build(Transform canvas)
    {
        var levels = LevelCatalog.Levels;
        // Rounds up so a partly filled last row still counts, capped at one page: 7 levels give (7
        // + 3) / 4 = 2 rows, 25 give 7, cut to 5.
        var rows = Math.Min(Rows, (levels.Length + Columns - 1) / Columns);
        var gridHeight = rows * CellSize.Y + (rows - 1) * CellGap;
        // The button comes first so that the list, built after it, draws over it.
        LevelSelect? select = null;
        UiKit.Button(canvas, OpenButtonName, UiKit.Bottom, new Vector2(-162f, -140f), new Vector2(150f, 58f), "Levels",
            Palette.Lemon, () =>
            {
                select?.Refresh();
                select?.GameObject.SetActive(true);
            }, 24f);
        var (overlay, card) = UiKit.Dialog(canvas, PanelName, new Vector2(460f, gridHeight + 250f));
        select = overlay.AddComponent<LevelSelect>();
        // Must be set before the loop below, which divides by it to place the buttons.
        select.pageSize = Columns * Rows;

        var t = card.Transform;
        UiKit.Label(t, "Title", UiKit.Top, new Vector2(0f, 46f), new Vector2(400f, 50f), "Levels", 38f, Palette.Blueberry,
            bold: true);
        var buttons = new Button[levels.Length];
        var captions = new Text[levels.Length];
        var stars = new Text[levels.Length];
        var gridWidth = Columns * CellSize.X + (Columns - 1) * CellGap;
        for (var i = 0; i < levels.Length; i++)
        {
            // Level index 25 becomes cell 5, so row 1, column 1, centred at x = -206 + 47 + 106 =
            // -53 and y = 96 + 42 + 96 = 234.
            var cell = i % select.pageSize;
            var (row, column) = (cell / Columns, cell % Columns);
            var position = new Vector2(-gridWidth / 2f + CellSize.X / 2f + column * (CellSize.X + CellGap),
                96f + CellSize.Y / 2f + row * (CellSize.Y + CellGap));
            // A fresh local per pass: a handler capturing `i` itself would see its final value,
            // one past the last level.
            var sceneIndex = GameBuild.FirstLevelIndex + i;
            buttons[i] = UiKit.Button(t, "Level Button " + (i + 1), UiKit.Top, position, CellSize, "", Palette.Mint,
                () => select.PlayLevel(sceneIndex), 30f);
            // The button's own text, fetched before the star label joins it as a second text
            // child, then raised to leave room for the stars.
            captions[i] = buttons[i].GameObject.GetComponentInChildren<Text>()!;
            captions[i].RectTransform!.AnchoredPosition = new Vector2(0f, -13f);
            stars[i] = UiKit.Label(buttons[i].Transform, "Stars", UiKit.Center, new Vector2(0f, 22f), new Vector2(CellSize.X, 28f),
                "", 24f, Palette.ButtonText, bold: true);
        }
        select.levelButtons = buttons;
        select.captions = captions;
        select.starLabels = stars;

        // The card is 250 taller than the grid, which puts this row's centre 68 above that of the
        // Done button.
        var pagesY = 96f + gridHeight + 40f;
        select.previousPageButton = UiKit.Button(t, PreviousPageButtonName, UiKit.Top, new Vector2(-170f, pagesY),
            new Vector2(76f, 52f), "◀", Palette.Blueberry, select.PreviousPage, 28f);
        select.nextPageButton = UiKit.Button(t, NextPageButtonName, UiKit.Top, new Vector2(170f, pagesY), new Vector2(76f, 52f),
            "▶", Palette.Blueberry, select.NextPage, 28f);
        select.pageLabel = UiKit.Label(t, "Page", UiKit.Top, new Vector2(0f, pagesY), new Vector2(250f, 40f), "", 24f,
            Palette.InkSoft, bold: true);

        UiKit.Button(t, CloseButtonName, UiKit.Bottom, new Vector2(0f, -46f), new Vector2(200f, 58f), "Done", Palette.Mint,
            () => overlay.SetActive(false), 28f);
        overlay.SetActive(false);
        return select;
    }
}
