/*
 * Forwards the controller's coin settings and purchase calls to a CoinWallet component on the same
 * game object, keeping only a cached reference here. The forwarders reach it through the Wallet
 * property, which finds or adds the component on demand. The wallet in turn gets this controller
 * as its IAdHold, whose calls arrive at the explicit members at the end.
 */
using Zarnuko.Platform;

namespace Zarnuko.Game.Level;

/// <summary>
/// The coins as the level sees them: the wallet beside the controller keeps the balance and the
/// gate every paid power goes through; these are the controller's names for its settings and steps.
/// </summary>
public partial class GAmeManagr : IAdHold
{
    private CoinWallet? _wallet;

    public CoinWallet Wallet
    {
        get
        {
            // A destroyed wallet fails this pattern just as null does, so the next read looks for
            // one again.
            if (_wallet is { IsDestroyed: false }) return _wallet;
            // An existing component wins, keeping its settings; otherwise even reading a forwarded
            // property adds one.
            _wallet = GetComponent<CoinWallet>() ?? GameObject.AddComponent<CoinWallet>();
            _wallet.adHold = this;
            return _wallet;
        }
    }

    public int coinCost { get => Wallet.coinCost; set => Wallet.coinCost = value; }

    public int totalCoins { get => Wallet.totalCoins; set => Wallet.totalCoins = value; }

    public Text? coinsText { get => Wallet.coinsText; set => Wallet.coinsText = value; }

    public Text? notEnoughCoinsText { get => Wallet.notEnoughCoinsText; set => Wallet.notEnoughCoinsText = value; }

    public float notEnoughCoinsDuration { get => Wallet.notEnoughCoinsDuration; set => Wallet.notEnoughCoinsDuration = value; }

    public float notEnoughCoinsFadeDuration
    {
        get => Wallet.notEnoughCoinsFadeDuration;
        set => Wallet.notEnoughCoinsFadeDuration = value;
    }

    public Text? noAdsAvailableText { get => Wallet.noAdsAvailableText; set => Wallet.noAdsAvailableText = value; }

    public float noAdsAvailableDuration { get => Wallet.noAdsAvailableDuration; set => Wallet.noAdsAvailableDuration = value; }

    public IRewardedAdSource? rewardedAdSource { get => Wallet.rewardedAdSource; set => Wallet.rewardedAdSource = value; }

    public void TryUseCoinsOrShowRewarded(Action? useCoinsAction, Action? grantAction, Action? onNoAd) =>
        Wallet.TryUseCoinsOrShowRewarded(useCoinsAction, grantAction, onNoAd);

    public void ShowNotEnoughCoins() => Wallet.ShowNotEnoughCoins();

    public void ShowNoAdsAndNotEnoughCoins() => Wallet.ShowNoAdsAndNotEnoughCoins();

    /// <summary>
    /// An explicit member is not found by its simple name, so this calls the class's own method and
    /// does not recurse.
    /// </summary>
    void IAdHold.HoldForAdvertisement(RewardedAttempt attempt) => HoldForAdvertisement(attempt);

    void IAdHold.ReleaseAdvertisementHold(RewardedAttempt attempt) => ReleaseAdvertisementHold(attempt);
}
