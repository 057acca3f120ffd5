using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Game.Level;

/// <summary>The two skips: send the serving customer away unserved, or leave for the next level.</summary>
public partial class GAmeManagr
{
    /// <summary>Alpha of the skip button while it is greyed out.</summary>
    public const float SkipButtonGreyAlpha = 0.35f;

    public void SkipCustomer()
    {
        if (isGameOver || skipCustomerInProgress) return;
        if (Objects.Find<slotmanager>() is { isProcessing: true })
        {
            ShowSkipUnavailable();
            return;
        }
        skipCustomerInProgress = true;
        TryUseCoinsOrShowRewarded(
            () => ClearAfter(() => SendCustomerAway("Customer skipped using coins."), () => skipCustomerInProgress = false),
            () => ClearAfter(() => SendCustomerAway("Customer skipped via rewarded ad (no coins)."),
                () => skipCustomerInProgress = false),
            () =>
            {
                ShowNoAdsAndNotEnoughCoins();
                Log.Info("SkipCustomer failed — not enough coins & no ad available.");
                skipCustomerInProgress = false;
            });
    }

    private static void SendCustomerAway(string logLine)
    {
        SfxManager.Instance?.Play(SfxType.SkipCustomer);
        Objects.Find<slotmanager>()?.SlideOutAndRefresh(false);
        Log.Info(logLine);
    }

    private void ShowSkipUnavailable()
    {
        if (skipUnavailableText is { } label)
        {
            label.GameObject.SetActive(true);
            label.Alpha = 1f;
            Tweens.Fade(label, 0f, skipUnavailableDuration).SetEase(Ease.Linear)
                .OnComplete(() => label.GameObject.SetActive(false));
        }
        if (skipButton is not { } button) return;
        button.Interactable = false;
        SetButtonAlpha(button, SkipButtonGreyAlpha);
        Tweens.DelayedCall(skipUnavailableDuration, () =>
        {
            if (button.IsDestroyed) return;
            button.Interactable = true;
            SetButtonAlpha(button, 1f);
        }, unscaled: true);
    }

    private static void SetButtonAlpha(Button button, float alpha)
    {
        if (button.GetComponent<Image>() is { } image) image.Alpha = alpha;
    }

    public void SkipLevel()
    {
        TryUseCoinsOrShowRewarded(
            () =>
            {
                SfxManager.Instance?.Play(SfxType.SkipLevel);
                StoreCoinBalance(totalCoins);
                LeaveLevelTime();
                Scenes.Load(GetNextSceneIndex());
            },
            () =>
            {
                SfxManager.Instance?.Play(SfxType.SkipLevel);
                LeaveLevelTime();
                Scenes.Load(GetNextSceneIndex());
            },
            () =>
            {
                ShowNoAdsAndNotEnoughCoins();
                Log.Info("SkipLevel failed — not enough coins & no ad available.");
            });
    }
}
