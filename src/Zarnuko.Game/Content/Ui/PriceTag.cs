using Zarnuko.Platform;

namespace Zarnuko.Content.Ui;

/// <summary>
/// Keeps a price button honest about what a tap will do: its price in coins while coins pay;
/// "▶ Watch ad" in place of the price when a rewarded advertisement would pay instead, so the tap
/// is the player's choice of one; and, greyed, that nothing can pay when neither can.
/// </summary>
public sealed class PriceTag : Component
{
    public const string WatchAdText = "▶ Watch ad";

    public CoinWallet? wallet;
    public Func<int>? price;

    /// <summary>The coin and the number shown while coins pay.</summary>
    public GameObject[] coinPrice = [];

    /// <summary>The words shown instead while coins are short.</summary>
    public Text? otherPayment;

    public string noPaymentText = "No ad";

    /// <summary>The button's face, greyed while nothing can pay.</summary>
    public Image? face;

    private Color? _faceColour;
    private PaymentRoute? _shown;

    /// <summary>What the button says just now, as of its last update.</summary>
    public PaymentRoute Shown => _shown ?? PaymentRoute.Coins;

    // A panel that opens says the right thing from its first frame.
    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (wallet is null || wallet.IsDestroyed) return;
        if (face is not null) _faceColour ??= face.Color;
        var route = wallet.NextPayment(price?.Invoke() ?? wallet.coinCost);
        if (route == _shown) return;
        _shown = route;
        foreach (var part in coinPrice) part.SetActive(route == PaymentRoute.Coins);
        if (otherPayment is not null)
        {
            otherPayment.GameObject.SetActive(route != PaymentRoute.Coins);
            otherPayment.Value = route == PaymentRoute.Advertisement ? WatchAdText : noPaymentText;
        }
        if (face is not null)
        {
            // The alpha is left alone: the skip button greys itself for a moment through it.
            var c = route == PaymentRoute.None ? Palette.Unavailable : _faceColour ?? face.Color;
            face.Color = new Color(c.R, c.G, c.B, face.Color.A);
        }
    }
}
