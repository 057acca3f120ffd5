using System.Globalization;
using System.Numerics;
using Zarnuko.Content.Art;
using Zarnuko.Platform;

namespace Zarnuko.Content.Ui;

/// <summary>A button that shows what it buys at a glance: an icon, a short name and its price in coins.</summary>
public static class PriceButton
{
    public static Button Create(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Picture icon,
        string title, int price, Color color, Action onClick)
    {
        var button = UiKit.Button(parent, name, anchor, position, size, "", color, onClick);
        var t = button.Transform;
        var iconSize = Math.Min(size.Y - 18f, 48f);
        var left = -size.X / 2f;
        UiKit.Picture(t, "Icon", UiKit.Center, new Vector2(left + 12f + iconSize / 2f, 0f), new Vector2(iconSize), icon);
        var textLeft = left + 20f + iconSize;
        var textWidth = size.X / 2f - textLeft - 6f;
        var textCentre = textLeft + textWidth / 2f;
        UiKit.Label(t, "Title", UiKit.Center, new Vector2(textCentre, -size.Y * 0.17f), new Vector2(textWidth, size.Y * 0.4f),
            title, Math.Min(22f, size.Y * 0.29f), Palette.ButtonText, TextAlign.Left, bold: true);
        UiKit.Picture(t, "Price Coin", UiKit.Center, new Vector2(textLeft + 10f, size.Y * 0.22f), new Vector2(20f), Icons.Coin);
        UiKit.Label(t, "Price", UiKit.Center, new Vector2(textCentre + 14f, size.Y * 0.22f),
            new Vector2(textWidth - 28f, size.Y * 0.34f), price.ToString(CultureInfo.InvariantCulture),
            Math.Min(20f, size.Y * 0.25f), Palette.ButtonText, TextAlign.Left, bold: true);
        return button;
    }

    /// <summary>A narrow upright button: the icon on top, the name under it, the price at the bottom.</summary>
    public static Button Tile(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Picture icon,
        string title, int price, Color color, Action onClick)
    {
        var button = UiKit.Button(parent, name, anchor, position, size, "", color, onClick);
        var t = button.Transform;
        var iconSize = size.X * 0.5f;
        UiKit.Picture(t, "Icon", UiKit.Top, new Vector2(0f, 8f + iconSize / 2f), new Vector2(iconSize), icon);
        UiKit.Label(t, "Title", UiKit.Center, new Vector2(0f, size.Y * 0.12f), new Vector2(size.X - 4f, 20f), title, 15f,
            Palette.ButtonText, bold: true);
        UiKit.Picture(t, "Price Coin", UiKit.Bottom, new Vector2(-14f, -16f), new Vector2(18f), Icons.Coin);
        UiKit.Label(t, "Price", UiKit.Bottom, new Vector2(10f, -16f), new Vector2(30f, 22f),
            price.ToString(CultureInfo.InvariantCulture), 17f, Palette.ButtonText, TextAlign.Left, bold: true);
        return button;
    }
}
