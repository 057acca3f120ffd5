/*
 * Lays out a level's power and coin interface in one pass and hands the pieces the controller
 * drives later to its fields. Build is the entry point and calls the private helpers. The column
 * and the panel are both generated from level.Powers, filtered by InColumn or OnPanel, with icons,
 * names and colours from PowerLooks. Buttons and notices are wired to level.Wallet as they are
 * made, so the controller's powers and wallet must exist before Build runs.
 */
using System.Numerics;
using Zarnuko.Content.Art;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>
/// Everything of the coins and powers a player sees in a level: the bar of add-time, skip-order
/// and skip-level buttons, the power panel, the notices and the freeze countdown.
/// </summary>
public static class PowerUi
{
    /// <summary>
    /// PowerLooks gives these names to the buttons. A power can stand in both the column and the
    /// panel, so its two buttons carry different names, as with skip customer here and in
    /// PanelSkipButtonName.
    /// </summary>
    public const string AddTimeButtonName = "Add Time Button";
    public const string SkipCustomerButtonName = "Skip Customer Button";
    public const string SkipLevelButtonName = "Skip Level Button";
    public const string FreezeButtonName = "Freeze Button";
    public const string DestroyButtonName = "Destroy Button";
    public const string PanelSkipButtonName = "Panel Skip Customer Button";
    public const string CloseButtonName = "Close Button";

    public const float FreezeDigitsSize = 120f;

    private static readonly Vector2 BarButtonSize = new(80f, 100f);
    private const float BarButtonGap = 10f;
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);
    private static readonly Vector2 PanelButtonSize = new(380f, 86f);
    private const float PanelWidth = 460f;
    /// <summary>
    /// Distance between row centres: rows 86 high leave a gap of 12.
    /// </summary>
    private const float PanelRowPitch = 98f;
    private const float PanelRowsOffset = 2f;

    /// <summary>The card's height without its rows: the title and subtitle above them, the close hint below.</summary>
    private const float PanelFrameHeight = 246f;

    /// <summary>Builds the power objects of a level and hands them to its controller.</summary>
    public static void Build(Transform hudCanvas, Transform overlayCanvas, Transform noticeCanvas, GAmeManagr level)
    {
        PowerBar(hudCanvas, level);
        level.powerPanel = PowerPanel(overlayCanvas, level);
        Notices(noticeCanvas, level);
        FreezeCounter(hudCanvas, level);
        level.addTimeTextTemplate = PowerEffects.AddTimeText;
        level.penaltyTextTemplate = PowerEffects.PenaltyText;
        level.freezeVFX = PowerEffects.FreezeVfx;
        level.destroyVFX = PowerEffects.DestroyVfx;
    }

    private static void PowerBar(Transform canvas, GAmeManagr level)
    {
        var tiles = level.Powers.Where(p => p.InColumn).ToList();
        // Gaps stand only between tiles: three tiles need 3 * 100 + 2 * 10 = 320.
        var height = tiles.Count * BarButtonSize.Y + (tiles.Count - 1) * BarButtonGap;
        // An upright column along the right edge, clear of the path's start and of its swings.
        var t = UiKit.Rect(canvas, "Power Bar", RightMiddle, new Vector2(-46f, 180f), new Vector2(BarButtonSize.X, height))
            .Transform;
        for (var i = 0; i < tiles.Count; i++)
        {
            var power = tiles[i];
            var look = PowerLooks.For(power.Name);
            // Centres the tiles on the bar's middle. y grows downwards, so with three tiles they
            // stand at -110, 0 and 110, the first on top.
            var y = (i - (tiles.Count - 1) / 2f) * (BarButtonSize.Y + BarButtonGap);
            // The price goes in twice, as the value now and as a function to ask again later. The
            // click handler captures this pass's own power, so each tile buys its own. ColumnLabel
            // must be set for each power with InColumn.
            var button = PriceButton.Tile(t, look.ColumnButtonName, UiKit.Center, new Vector2(0f, y), BarButtonSize, look.Icon,
                power.ColumnLabel!, power.Price(), look.ColumnTint, () => level.Buy(power), level.Wallet, power.Price);
            // The controller keeps a reference to this one tile, found by power name and not by
            // position, so reordering the powers does not break it.
            if (power.Name == GAmeManagr.SkipCustomerPowerName) level.skipButton = button;
        }
    }

    private static GameObject PowerPanel(Transform canvas, GAmeManagr level)
    {
        // The card grows with the rows: three give 246 + 3 * 98 = 540.
        var rows = level.Powers.Where(p => p.OnPanel).ToList();
        var (overlay, card) = UiKit.Dialog(canvas, "Power Panel",
            new Vector2(PanelWidth, PanelFrameHeight + rows.Count * PanelRowPitch));
        // It opens by itself, over the path the player is tapping.
        overlay.AddComponent<PressGuard>();
        var t = card.Transform;
        UiKit.Label(t, "Title", UiKit.Top, new Vector2(0f, 52f), new Vector2(400f, 56f), "Power up!", 42f, PowerLooks.Ice,
            bold: true);
        UiKit.Label(t, "Subtitle", UiKit.Top, new Vector2(0f, 100f), new Vector2(420f, 34f), "Pick one to help you along",
            22f, Palette.InkSoft);
        for (var i = 0; i < rows.Count; i++)
        {
            var power = rows[i];
            var look = PowerLooks.For(power.Name);
            // The rows sit a little below the card's middle, under the title.
            var y = PanelRowsOffset + (i - (rows.Count - 1) / 2f) * PanelRowPitch;
            var name = power.Name;
            // Unlike a column tile, which passes the power to Buy, a row reports only its name to
            // OnPowerSelected.
            PriceButton.Create(t, look.PanelButtonName, UiKit.Center, new Vector2(0f, y), PanelButtonSize, look.Icon,
                power.PanelLabel!, power.Price(), look.PanelTint, () => level.OnPowerSelected(name), level.Wallet, power.Price);
        }
        var close = UiKit.Button(t, CloseButtonName, UiKit.TopRight, new Vector2(-34f, 34f), new Vector2(48f, 48f), "",
            Palette.InkSoft, level.DismissPowerPanelNoCost);
        UiKit.Picture(close.Transform, "Icon", UiKit.Center, Vector2.Zero, new Vector2(28f), PowerIcons.Close);
        var hint = UiKit.Label(t, "Close Hint", UiKit.Bottom, new Vector2(0f, -34f), new Vector2(440f, 30f), CloseLight.ClosedHint,
            20f, Palette.InkSoft);
        var light = overlay.AddComponent<CloseLight>();
        // All fields are filled before Refresh: it does nothing without a wallet, and once it has
        // stored a lit state it returns early until that state changes, so a face or hint assigned
        // later would keep its old look.
        light.wallet = level.Wallet;
        light.prices = [.. rows.Select(p => p.Price)];
        light.closeFace = close.GetComponent<Image>();
        light.hint = hint;
        light.Refresh();
        overlay.SetActive(false);
        return overlay;
    }

    private static void Notices(Transform canvas, GAmeManagr level)
    {
        // Notices at the same height (310 or 356) would cover each other if shown together;
        // neighbouring heights leave room for the 44-high labels.
        level.notEnoughCoinsText = Notice(canvas, "Not Enough Coins Notice", 310f, "Not enough coins!", 36f, Palette.Strawberry);
        level.noAdsAvailableText = Notice(canvas, "No Ads Notice", 356f, "No ad to watch right now", 26f, Palette.Ink);
        // This notice belongs to the wallet, not the level.
        level.Wallet.adClosedEarlyText = Notice(canvas, "Ad Closed Early Notice", 310f, "Ad closed before the end: no reward",
            26f, Palette.Strawberry);
        level.customerSkippedText = Notice(canvas, "Customer Skipped Notice", 356f, "Customer skipped", 30f, Palette.Blueberry);
        level.skipUnavailableText = Notice(canvas, "Skip Unavailable Notice", 400f, "Can't skip: the order is changing", 26f,
            Palette.Blueberry);
    }

    /// <summary>The freeze countdown, on the level's own layer, so pause and end screens cover it.</summary>
    private static void FreezeCounter(Transform canvas, GAmeManagr level)
    {
        var digits = UiKit.Label(canvas, "Freeze Counter", UiKit.Center, new Vector2(0f, -40f), new Vector2(260f, 180f), "",
            FreezeDigitsSize, PowerLooks.Ice, bold: true);
        // The base size must equal the label's own font size, hence the shared constant. The label
        // stays active and shows nothing while its text is empty.
        digits.GameObject.AddComponent<ScaledText>().baseFontSize = FreezeDigitsSize;
        level.freezeCounterText = digits;
    }

    /// <summary>
    /// Returns the label hidden; whoever holds the reference has to activate it.
    /// </summary>
    private static Text Notice(Transform canvas, string name, float y, string text, float size, Color color)
    {
        var label = UiKit.Label(canvas, name, UiKit.Top, new Vector2(0f, y), new Vector2(500f, 44f), text, size, color,
            bold: true);
        label.GameObject.SetActive(false);
        return label;
    }
}
