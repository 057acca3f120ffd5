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
    public const string AddTimeButtonName = "Add Time Button";
    public const string SkipCustomerButtonName = "Skip Customer Button";
    public const string SkipLevelButtonName = "Skip Level Button";
    public const string FreezeButtonName = "Freeze Button";
    public const string DestroyButtonName = "Destroy Button";
    public const string PanelSkipButtonName = "Panel Skip Customer Button";
    public const string CloseButtonName = "Close Button";

    public const float FreezeDigitsSize = 120f;

    private static readonly Color Ice = new(0.30f, 0.62f, 0.95f);
    private static readonly Vector2 BarButtonSize = new(80f, 100f);
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);
    private static readonly Vector2 PanelButtonSize = new(380f, 86f);

    /// <summary>Builds the power objects of a level and hands them to its controller.</summary>
    public static void Build(Transform hudCanvas, Transform overlayCanvas, Transform noticeCanvas, GAmeManagr level)
    {
        PowerBar(hudCanvas, level);
        level.powerPanel = PowerPanel(overlayCanvas, level);
        Notices(noticeCanvas, level);
        FreezeCounter(hudCanvas, level);
        level.addTimeTextTemplate = PowerEffects.AddTimeText;
        level.freezeVFX = PowerEffects.FreezeVfx;
        level.destroyVFX = PowerEffects.DestroyVfx;
    }

    private static void PowerBar(Transform canvas, GAmeManagr level)
    {
        // An upright column along the right edge, clear of the path's start and of its swings.
        var t = UiKit.Rect(canvas, "Power Bar", RightMiddle, new Vector2(-46f, 180f), new Vector2(BarButtonSize.X, 320f))
            .Transform;
        PriceButton.Tile(t, AddTimeButtonName, UiKit.Top, new Vector2(0f, BarButtonSize.Y / 2f), BarButtonSize,
            PowerIcons.AddTime, "+10 s", level.coinCost, Palette.Mint, level.AddExtraTime);
        level.skipButton = PriceButton.Tile(t, SkipCustomerButtonName, UiKit.Center, Vector2.Zero, BarButtonSize,
            PowerIcons.SkipCustomer, "Skip order", level.coinCost, Palette.Blueberry, level.SkipCustomer);
        PriceButton.Tile(t, SkipLevelButtonName, UiKit.Bottom, new Vector2(0f, -BarButtonSize.Y / 2f), BarButtonSize,
            PowerIcons.SkipLevel, "Skip level", level.coinCost, Palette.Strawberry, level.SkipLevel);
    }

    private static GameObject PowerPanel(Transform canvas, GAmeManagr level)
    {
        var (overlay, card) = UiKit.Dialog(canvas, "Power Panel", new Vector2(460f, 540f));
        var t = card.Transform;
        UiKit.Label(t, "Title", UiKit.Top, new Vector2(0f, 52f), new Vector2(400f, 56f), "Power up!", 42f, Ice, bold: true);
        UiKit.Label(t, "Subtitle", UiKit.Top, new Vector2(0f, 100f), new Vector2(420f, 34f), "Pick one to help you along",
            22f, Palette.InkSoft);
        PriceButton.Create(t, FreezeButtonName, UiKit.Center, new Vector2(0f, -96f), PanelButtonSize, PowerIcons.Freeze,
            "Freeze the scoops", level.coinCost, Ice, () => level.OnPowerSelected(GAmeManagr.FreezePowerName));
        PriceButton.Create(t, DestroyButtonName, UiKit.Center, new Vector2(0f, 2f), PanelButtonSize, PowerIcons.Destroy,
            "Pop the front five", level.coinCost, Palette.Strawberry,
            () => level.OnPowerSelected(GAmeManagr.DestroyPowerName));
        PriceButton.Create(t, PanelSkipButtonName, UiKit.Center, new Vector2(0f, 100f), PanelButtonSize,
            PowerIcons.SkipCustomer, "Skip this customer", level.coinCost, Palette.Lemon,
            () => level.OnPowerSelected(GAmeManagr.SkipCustomerPowerName));
        var close = UiKit.Button(t, CloseButtonName, UiKit.TopRight, new Vector2(-34f, 34f), new Vector2(48f, 48f), "",
            Palette.InkSoft, level.DismissPowerPanelNoCost);
        UiKit.Picture(close.Transform, "Icon", UiKit.Center, Vector2.Zero, new Vector2(28f), PowerIcons.Close);
        UiKit.Label(t, "Close Hint", UiKit.Bottom, new Vector2(0f, -34f), new Vector2(400f, 30f), "or close it for free",
            20f, Palette.InkSoft);
        overlay.SetActive(false);
        return overlay;
    }

    private static void Notices(Transform canvas, GAmeManagr level)
    {
        level.notEnoughCoinsText = Notice(canvas, "Not Enough Coins Notice", 310f, "Not enough coins!", 36f, Palette.Strawberry);
        level.noAdsAvailableText = Notice(canvas, "No Ads Notice", 356f, "No ad to watch right now", 26f, Palette.Ink);
        level.skipUnavailableText = Notice(canvas, "Skip Unavailable Notice", 400f, "Can't skip: the order is changing", 26f,
            Palette.Blueberry);
    }

    /// <summary>The freeze countdown, on the level's own layer, so pause and end screens cover it.</summary>
    private static void FreezeCounter(Transform canvas, GAmeManagr level)
    {
        var digits = UiKit.Label(canvas, "Freeze Counter", UiKit.Center, new Vector2(0f, -40f), new Vector2(260f, 180f), "",
            FreezeDigitsSize, Ice, bold: true);
        digits.GameObject.AddComponent<ScaledText>().baseFontSize = FreezeDigitsSize;
        level.freezeCounterText = digits;
    }

    private static Text Notice(Transform canvas, string name, float y, string text, float size, Color color)
    {
        var label = UiKit.Label(canvas, name, UiKit.Top, new Vector2(0f, y), new Vector2(500f, 44f), text, size, color,
            bold: true);
        label.GameObject.SetActive(false);
        return label;
    }
}
