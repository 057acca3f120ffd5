using Zarnuko.Ads;
using Zarnuko.Platform;

namespace Zarnuko.Game.Level;

/// <summary>
/// The player's coins: the balance, its label and its saved copy, and the one gate every paid
/// power goes through. Coins pay at once; without enough coins a rewarded advertisement may pay
/// instead; otherwise the purchase is refused with the not-enough-coins and no-advertisement notices.
/// It lives beside the level controller, which holds the level while an advertisement shows.
/// </summary>
public sealed class CoinWallet : Component
{
    public const string CoinsLabelPrefix = "Coins: ";

    /// <summary>Seconds the no-advertisement notice takes to fade.</summary>
    public const float NoAdsFadeDuration = 0.6f;

    public int coinCost = 10;
    public int totalCoins;
    public Text? coinsText;
    public Text? notEnoughCoinsText;
    public float notEnoughCoinsDuration = 1.2f;
    public float notEnoughCoinsFadeDuration = 0.6f;
    public Text? noAdsAvailableText;
    public float noAdsAvailableDuration = 2f;

    /// <summary>Notice that a rewarded advertisement was closed before its end, so it paid nothing.</summary>
    public Text? adClosedEarlyText;

    /// <summary>Where rewarded advertisements come from; none set means the game's ad facade.</summary>
    public IRewardedAdSource? rewardedAdSource;

    /// <summary>Holds the level while an advertisement is on screen; none means nothing is held.</summary>
    public IAdHold? adHold;

    private IRewardedAdSource? Ads => rewardedAdSource ?? MultipleAdsManager.Instance;

    /// <summary>Reads the saved balance; a negative value cannot be a real balance and reads as none.</summary>
    public void Load()
    {
        var saved = Prefs.GetInt(GAmeManagr.COIN_PREF_KEY, totalCoins);
        if (saved < 0)
        {
            Log.Warning($"GAmeManagr: saved coin balance {saved} is negative; starting from 0.");
            saved = 0;
        }
        totalCoins = saved;
        // Every balance play can come down to, made now: a purchase changes the label without a
        // new string. A hoard above a few hundred coins gets its texts as they are shown.
        _balanceLabels.Prepare(Math.Min(totalCoins, PreparedBalances));
    }

    private const int PreparedBalances = 500;

    private readonly CountLabels _balanceLabels = new(CoinsLabelPrefix);

    /// <summary>How the next purchase would be paid, so a button can say so before it is pressed.</summary>
    public PaymentRoute NextPayment() => NextPayment(coinCost);

    public PaymentRoute NextPayment(int price)
    {
        if (totalCoins >= price) return PaymentRoute.Coins;
        return Ads is { } ads && ads.CanShowRewarded() ? PaymentRoute.Advertisement : PaymentRoute.None;
    }

    /// <summary>The purchase at the shared price, <see cref="coinCost"/>.</summary>
    public void TryUseCoinsOrShowRewarded(Action? useCoinsAction, Action? grantAction, Action? onNoAd) =>
        TryUseCoinsOrShowRewarded(coinCost, useCoinsAction, grantAction, onNoAd);

    /// <summary>
    /// The purchase at <paramref name="price"/> coins, the price its button shows; without enough
    /// coins a rewarded advertisement pays instead, else <paramref name="onNoAd"/> refuses it.
    /// </summary>
    public void TryUseCoinsOrShowRewarded(int price, Action? useCoinsAction, Action? grantAction, Action? onNoAd,
        Action? onClosedEarly = null)
    {
        if (totalCoins >= price)
        {
            Store(Add(totalCoins, -(long)price));
            useCoinsAction?.Invoke();
            return;
        }
        if (Ads is { } ads)
        {
            OfferRewardedAd(ads, grantAction, onNoAd, onClosedEarly ?? onNoAd);
            return;
        }
        onNoAd?.Invoke();
    }

    /// <summary>
    /// Holds the level and asks for an advertisement. Its outcomes only queue a step on the frame
    /// thread, which resumes the level and then runs the granted or refused action.
    /// </summary>
    private void OfferRewardedAd(IRewardedAdSource ads, Action? grantAction, Action? onNoAd, Action? onClosedEarly)
    {
        // Taken here, on the frame thread, so the invoker exists before a network thread needs it.
        var invoker = MainThreadInvoker.Instance;
        // The kept attempt, unless the last refusal's step has not run yet (two purchases in one frame).
        var attempt = _spareAttempt is { InUse: false } spare ? spare : new RewardedAttempt(FinishAttempt);
        _spareAttempt = null;
        attempt.Arm(invoker, grantAction, onNoAd, onClosedEarly);
        adHold?.HoldForAdvertisement(attempt);
        try
        {
            if (ads.TryRewardedAds(attempt.Granted, attempt.Refused, attempt.ClosedEarly)) return;
            // Nothing to show, and the source kept none of the outcomes: refused in the invoker's
            // next step as a reported refusal is, and the attempt serves the next purchase.
            invoker.Enqueue(attempt.FinishRefused);
            _spareAttempt = attempt;
        }
        catch (Exception e)
        {
            Log.Error("MultipleAdsManager.RewardedAds threw: " + e);
            RefuseAfterFailure(invoker, attempt, onNoAd);
        }
    }

    // Its own method: the closure it makes would otherwise be made at every purchase.
    private void RefuseAfterFailure(MainThreadInvoker invoker, RewardedAttempt attempt, Action? onNoAd) =>
        invoker.Enqueue(() =>
        {
            adHold?.ReleaseAdvertisementHold(attempt);
            onNoAd?.Invoke();
        });

    // The attempt of the last refusal that no source was handed, armed again for the next purchase;
    // one a source was handed may still hear from it, so it is never used again.
    private RewardedAttempt? _spareAttempt;

    /// <summary>An outcome of an attempt: the first one resumes the level, then runs its action.</summary>
    private void FinishAttempt(RewardedAttempt attempt, Action? action, string failurePrefix)
    {
        if (attempt.Invoked) return;
        attempt.Invoked = true;
        try
        {
            adHold?.ReleaseAdvertisementHold(attempt);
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
        NotEnoughCoinsNotice(notEnoughCoinsText).Show(notEnoughCoinsDuration, notEnoughCoinsFadeDuration);
    }

    public void ShowNoAdsAndNotEnoughCoins()
    {
        ShowNotEnoughCoins();
        if (noAdsAvailableText is { } label) NoAdsNotice(label).Show(noAdsAvailableDuration, NoAdsFadeDuration);
    }

    // The refusal's notices and its attempt, kept for the labels the wallet has now: a refusal in
    // play shows them again without making anything.
    private FixedHoldNotice? _notEnoughCoinsNotice;
    private NoticeFlash? _noAdsNotice;

    private FixedHoldNotice NotEnoughCoinsNotice(Text label) =>
        _notEnoughCoinsNotice is { } kept && kept.Label == label ? kept : _notEnoughCoinsNotice = new FixedHoldNotice(label);

    private NoticeFlash NoAdsNotice(Text label) =>
        _noAdsNotice is { } kept && kept.Label == label ? kept : _noAdsNotice = new NoticeFlash(label);

    /// <summary>Makes what a refused purchase shows and keeps, before play.</summary>
    public void PrepareRefusal()
    {
        if (notEnoughCoinsText is { } coins) NotEnoughCoinsNotice(coins);
        if (noAdsAvailableText is { } ads) NoAdsNotice(ads);
        _spareAttempt ??= new RewardedAttempt(FinishAttempt);
    }

    /// <summary>
    /// Tells the player that the advertisement they closed was not watched to its end, so nothing
    /// was granted; held and faded like the no-advertisement notice.
    /// </summary>
    public void ShowAdClosedEarly()
    {
        if (adClosedEarlyText is not { } label)
        {
            Log.Info("The rewarded ad was closed before its end — no reward. (no UI assigned)");
            return;
        }
        (_adClosedEarlyNotice is { } kept && kept.Label == label ? kept : _adClosedEarlyNotice = new NoticeFlash(label))
            .Show(noAdsAvailableDuration, NoAdsFadeDuration);
    }

    private NoticeFlash? _adClosedEarlyNotice;

    /// <summary>One coin more, as each coin of a won level lands.</summary>
    public void EarnOne() => Store(Add(totalCoins, 1));

    /// <summary>Writes a balance to the coin label and the saved settings at once.</summary>
    public void Store(int balance)
    {
        totalCoins = balance;
        ShowBalance();
        Prefs.SetInt(GAmeManagr.COIN_PREF_KEY, totalCoins);
        Prefs.Save();
    }

    public void ShowBalance()
    {
        if (coinsText is not null) coinsText.Value = _balanceLabels.For(totalCoins);
    }

    /// <summary>A balance plus a change, held inside the 32-bit range instead of wrapping round.</summary>
    private static int Add(int balance, long change) =>
        (int)Math.Clamp(balance + change, int.MinValue, int.MaxValue);
}
