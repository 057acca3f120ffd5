/*
 * Builds buttons that sell something, in a wide layout and a narrow upright one, each put together
 * from UiKit parts over a button whose own caption is left empty. Both write the price once, as
 * fixed text, and stop there when no wallet is given. With a wallet they add a second label in the
 * price's place and pass everything to Follow, which attaches a PriceTag. From then on the tag's
 * refreshes decide whether the coin price or the other label shows, and what colour the face has.
 */
using System.Globalization;
using System.Numerics;
using Zarnuko.Content.Art;
using Zarnuko.Platform;

namespace Zarnuko.Content.Ui;

/// <summary>
/// A button that shows what it buys at a glance: an icon, a short name and its price in coins, or,
/// with a wallet to follow, what pays for it instead when coins are short (<see cref="PriceTag"/>).
/// </summary>
public static class PriceButton
{
    /// <summary>What a row says when neither coins nor an advertisement can pay for it.</summary>
    public const string NoPaymentRowText = "No coins, no ad to watch";

    /// <summary>The same, in a narrow tile.</summary>
    public const string NoPaymentTileText = "No ad";

    /// <summary>
    /// Lays the icon at the left, with the title above the price in the room that remains. For a
    /// size of 200 by 60 the icon is 42 wide, the text starts at x = -38 from the middle, is 132
    /// wide and is centred on 28. currentPrice matters only with a wallet; if it is left out, the
    /// tag asks about wallet.coinCost, not about price.
    /// </summary>
    public static Button Create(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Picture icon,
        string title, int price, Color color, Action onClick, CoinWallet? wallet = null, Func<int>? currentPrice = null)
    {
        var button = UiKit.Button(parent, name, anchor, position, size, "", color, onClick);
        var t = button.Transform;
        // Leaves 9 above and below the icon, up to a limit of 48, so a tall button gives its extra
        // room to the text.
        var iconSize = Math.Min(size.Y - 18f, 48f);
        var left = -size.X / 2f;
        UiKit.Picture(t, "Icon", UiKit.Center, new Vector2(left + 12f + iconSize / 2f, 0f), new Vector2(iconSize), icon);
        // The 20 is the 12 of margin before the icon plus a gap of 8 after it.
        var textLeft = left + 20f + iconSize;
        var textWidth = size.X / 2f - textLeft - 6f;
        var textCentre = textLeft + textWidth / 2f;
        UiKit.Label(t, "Title", UiKit.Center, new Vector2(textCentre, -size.Y * 0.17f), new Vector2(textWidth, size.Y * 0.4f),
            title, Math.Min(22f, size.Y * 0.29f), Palette.ButtonText, TextAlign.Left, bold: true);
        var coin = UiKit.Picture(t, "Price Coin", UiKit.Center, new Vector2(textLeft + 10f, size.Y * 0.22f), new Vector2(20f),
            Icons.Coin);
        // Shifted by 14 and narrowed by 28, the label starts 28 past textLeft, clear of the
        // 20-wide coin, and still ends where the title ends.
        var priceLabel = UiKit.Label(t, "Price", UiKit.Center, new Vector2(textCentre + 14f, size.Y * 0.22f),
            new Vector2(textWidth - 28f, size.Y * 0.34f), price.ToString(CultureInfo.InvariantCulture),
            Math.Min(20f, size.Y * 0.25f), Palette.ButtonText, TextAlign.Left, bold: true);
        if (wallet is not null)
        {
            // Takes the full text width, since the coin is hidden whenever these words show. The
            // text starts empty because PriceTag fills it in.
            var other = UiKit.Label(t, "Other Payment", UiKit.Center, new Vector2(textCentre, size.Y * 0.22f),
                new Vector2(textWidth, size.Y * 0.34f), "", Math.Min(20f, size.Y * 0.25f), Palette.ButtonText, TextAlign.Left,
                bold: true);
            Follow(button, wallet, currentPrice, [coin.GameObject, priceLabel.GameObject], other, NoPaymentRowText);
        }
        return button;
    }

    /// <summary>A narrow upright button: the icon on top, the name under it, the price at the bottom.</summary>
    public static Button Tile(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Picture icon,
        string title, int price, Color color, Action onClick, CoinWallet? wallet = null, Func<int>? currentPrice = null)
    {
        var button = UiKit.Button(parent, name, anchor, position, size, "", color, onClick);
        var t = button.Transform;
        // Sized from the width alone, so the height must leave room for the title and price below.
        var iconSize = size.X * 0.5f;
        UiKit.Picture(t, "Icon", UiKit.Top, new Vector2(0f, 8f + iconSize / 2f), new Vector2(iconSize), icon);
        UiKit.Label(t, "Title", UiKit.Center, new Vector2(0f, size.Y * 0.12f), new Vector2(size.X - 4f, 20f), title, 15f,
            Palette.ButtonText, bold: true);
        // The coin spans x from -23 to -5 and the number from -5 to 25, so the pair sits roughly
        // centred at the bottom.
        var coin = UiKit.Picture(t, "Price Coin", UiKit.Bottom, new Vector2(-14f, -16f), new Vector2(18f), Icons.Coin);
        var priceLabel = UiKit.Label(t, "Price", UiKit.Bottom, new Vector2(10f, -16f), new Vector2(30f, 22f),
            price.ToString(CultureInfo.InvariantCulture), 17f, Palette.ButtonText, TextAlign.Left, bold: true);
        if (wallet is not null)
        {
            var other = UiKit.Label(t, "Other Payment", UiKit.Bottom, new Vector2(0f, -16f), new Vector2(size.X - 4f, 22f), "",
                12f, Palette.ButtonText, bold: true);
            Follow(button, wallet, currentPrice, [coin.GameObject, priceLabel.GameObject], other, NoPaymentTileText);
        }
        return button;
    }

    /// <summary>
    /// The fields are set before Refresh, which does nothing while the tag has no wallet. Calling
    /// it here settles the button's look at once instead of at the tag's first update.
    /// </summary>
    private static void Follow(Button button, CoinWallet wallet, Func<int>? price, GameObject[] coinPrice, Text other,
        string noPaymentText)
    {
        other.GameObject.SetActive(false);
        var tag = button.GameObject.AddComponent<PriceTag>();
        tag.wallet = wallet;
        tag.price = price;
        tag.coinPrice = coinPrice;
        tag.otherPayment = other;
        tag.noPaymentText = noPaymentText;
        // This is the image UiKit.Button coloured. The tag remembers that colour on its first
        // refresh and returns to it after greying, so the colour must be in place by now.
        tag.face = button.GetComponent<Image>();
        tag.Refresh();
    }
}
