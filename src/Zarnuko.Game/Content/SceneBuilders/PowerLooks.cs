using Zarnuko.Content.Art;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>How a power's buttons look: the icon they show, and the name and colour of its panel row and column tile.</summary>
public sealed record PowerLook(Picture Icon, string PanelButtonName, Color PanelTint, string ColumnButtonName, Color ColumnTint);

/// <summary>
/// The look of each of the level's powers, by power name. The game's list of powers says what each
/// does and where it stands; this says what it looks like, so the game logic needs no art.
/// </summary>
public static class PowerLooks
{
    public static readonly Color Ice = new(0.30f, 0.62f, 0.95f);

    private static readonly Dictionary<string, PowerLook> ByName = new(StringComparer.Ordinal)
    {
        [GAmeManagr.FreezePowerName] = new(PowerIcons.Freeze, PowerUi.FreezeButtonName, Ice, "Freeze Tile", Ice),
        [GAmeManagr.DestroyPowerName] = new(PowerIcons.Destroy, PowerUi.DestroyButtonName, Palette.Strawberry, "Destroy Tile",
            Palette.Strawberry),
        [GAmeManagr.AddTimePowerName] = new(PowerIcons.AddTime, "Panel Add Time Button", Palette.Mint,
            PowerUi.AddTimeButtonName, Palette.Mint),
        [GAmeManagr.SkipCustomerPowerName] = new(PowerIcons.SkipCustomer, PowerUi.PanelSkipButtonName, Palette.Lemon,
            PowerUi.SkipCustomerButtonName, Palette.Blueberry),
        [GAmeManagr.SkipLevelPowerName] = new(PowerIcons.SkipLevel, "Panel Skip Level Button", Palette.Strawberry,
            PowerUi.SkipLevelButtonName, Palette.Strawberry),
    };

    /// <summary>The power's look; a power without one of its own gets plain buttons named after it.</summary>
    public static PowerLook For(string powerName) => ByName.TryGetValue(powerName, out var look)
        ? look
        : new PowerLook(Icons.Coin, powerName + " Button", Palette.InkSoft, powerName + " Tile", Palette.InkSoft);
}
