using Zarnuko.Ads;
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
        if ((rewardedAdSource ?? MultipleAdsManager.Instance) is { } ads)
        {
            OfferRewardedAd(ads, grantAction, onNoAd);
            return;
        }
        onNoAd?.Invoke();
    }

    /// <summary>
    /// Holds the level and asks for an advertisement. Its outcomes only queue a step on the frame
    /// thread, which resumes the level and then runs the granted or refused action.
    /// </summary>
    private void OfferRewardedAd(IRewardedAdSource ads, Action? grantAction, Action? onNoAd)
    {
        var attempt = new RewardedAttempt(grantAction, onNoAd);
        HoldForAdvertisement(attempt);
        // Taken here, on the frame thread, so the invoker exists before a network thread needs it.
        var invoker = MainThreadInvoker.Instance;
        try
        {
            ads.RewardedAds(
                () => invoker.Enqueue(() => FinishAttempt(attempt, attempt.GrantAction, "grantAction threw: ")),
                () => invoker.Enqueue(() => FinishAttempt(attempt, attempt.OnNoAd, "onNoAd threw: ")));
        }
        catch (Exception e)
        {
            Log.Error("MultipleAdsManager.RewardedAds threw: " + e);
            invoker.Enqueue(() =>
            {
                ReleaseAdvertisementHold(attempt);
                onNoAd?.Invoke();
            });
        }
    }

    /// <summary>An outcome of an attempt: the first one resumes the level, then runs its action.</summary>
    private void FinishAttempt(RewardedAttempt attempt, Action? action, string failurePrefix)
    {
        if (attempt.Invoked) return;
        attempt.Invoked = true;
        try
        {
            ReleaseAdvertisementHold(attempt);
        }
        catch (Exception e)
        {
            Log.Warning("OnAdClosed threw: " + e);
        }
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error(failurePrefix + e);
        }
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

    /// <summary>
    /// Runs a purchase's action and then clears its pending flag, also when the action throws (the
    /// exception then goes on to the caller).
    /// </summary>
    private static void ClearAfter(Action action, Action clearFlag)
    {
        try
        {
            action();
        }
        finally
        {
            clearFlag();
        }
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
