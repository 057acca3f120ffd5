using Zarnuko.Platform;

namespace Zarnuko.Game.Level;

/// <summary>
/// The coin balance and the one gate every paid power goes through: coins pay at once; without
/// enough coins a rewarded advertisement may pay instead; otherwise the purchase is refused with
/// the not-enough-coins and no-advertisement notices.
/// </summary>
public partial class GAmeManagr
{
    public const string CoinsLabelPrefix = "Coins: ";

    /// <summary>Seconds the no-advertisement notice takes to fade.</summary>
    public const float NoAdsFadeDuration = 0.6f;

    public void TryUseCoinsOrShowRewarded(Action? useCoinsAction, Action? grantAction, Action? onNoAd)
    {
        if (totalCoins >= coinCost)
        {
            StoreCoinBalance(AddCoins(totalCoins, -(long)coinCost));
            useCoinsAction?.Invoke();
            return;
        }
        onNoAd?.Invoke();
    }

    public void ShowNotEnoughCoins()
    {
        if (notEnoughCoinsText is null)
        {
            Log.Info("❌ Not enough coins! (no UI assigned)");
            return;
        }
        var label = notEnoughCoinsText;
        label.GameObject.SetActive(true);
        label.Alpha = 1f;
        Tweens.Kill(label);
        var fade = notEnoughCoinsFadeDuration;
        Tweens.DelayedCall(notEnoughCoinsDuration, () =>
        {
            if (label.IsDestroyed) return;
            Tweens.Fade(label, 0f, fade).SetEase(Ease.Linear).SetUpdate(true)
                .OnComplete(() => label.GameObject.SetActive(false));
        }, unscaled: true);
    }

    public void ShowNoAdsAndNotEnoughCoins()
    {
        ShowNotEnoughCoins();
        if (noAdsAvailableText is null) return;
        var label = noAdsAvailableText;
        label.GameObject.SetActive(true);
        label.Alpha = 1f;
        Tweens.Kill(label);
        Tweens.Fade(label, 0f, NoAdsFadeDuration).SetDelay(noAdsAvailableDuration).SetUpdate(true)
            .OnComplete(() => label.GameObject.SetActive(false));
    }

    /// <summary>Writes a new balance to the coin label and the saved settings at once.</summary>
    private void StoreCoinBalance(int balance)
    {
        totalCoins = balance;
        ShowCoinBalance();
        Prefs.SetInt(COIN_PREF_KEY, totalCoins);
        Prefs.Save();
    }

    private void ShowCoinBalance()
    {
        if (coinsText is not null) coinsText.Value = CoinsLabelPrefix + totalCoins;
    }

    /// <summary>A balance plus a change, held inside the 32-bit range instead of wrapping round.</summary>
    private static int AddCoins(int balance, long change) =>
        (int)Math.Clamp(balance + change, int.MinValue, int.MaxValue);
}
