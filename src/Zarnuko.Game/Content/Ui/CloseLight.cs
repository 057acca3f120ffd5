using Zarnuko.Platform;

namespace Zarnuko.Content.Ui;

/// <summary>
/// Lights a dialog's close button when none of its choices can be paid for at all (no coins
/// enough and no advertisement to watch), so the one thing left to do is the one that stands out.
/// </summary>
public sealed class CloseLight : Component
{
    public const string ClosedHint = "or close it for free";
    public const string NothingPaysHint = "Nothing to pay with now: close to play on";

    public CoinWallet? wallet;

    /// <summary>The prices of the dialog's choices.</summary>
    public Func<int>[] prices = [];

    public Image? closeFace;
    public Text? hint;
    public Color litColour = Palette.Mint;

    private Color? _plainColour;
    private bool? _lit;

    public bool IsLit => _lit == true;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    // A plain loop: this runs every frame, and a lambda over the wallet would be a new delegate each time.
    private bool NothingPays(CoinWallet w)
    {
        if (prices.Length == 0) return false;
        foreach (var price in prices)
        {
            if (w.NextPayment(price()) != PaymentRoute.None) return false;
        }
        return true;
    }

    public void Refresh()
    {
        if (wallet is null || wallet.IsDestroyed) return;
        var lit = NothingPays(wallet);
        if (lit == _lit) return;
        _lit = lit;
        if (closeFace is not null)
        {
            _plainColour ??= closeFace.Color;
            // Only the hue: the dialog's entrance fades its alpha.
            var c = lit ? litColour : _plainColour.Value;
            closeFace.Color = new Color(c.R, c.G, c.B, closeFace.Color.A);
        }
        if (hint is not null)
        {
            hint.Value = lit ? NothingPaysHint : ClosedHint;
            var c = lit ? Palette.Ink : Palette.InkSoft;
            hint.Color = new Color(c.R, c.G, c.B, hint.Color.A);
        }
    }
}
