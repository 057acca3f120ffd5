using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Game.Level;

/// <summary>The two skips: send the serving customer away unserved, or leave for the next level.</summary>
public partial class GAmeManagr
{
    /// <summary>Alpha of the skip button while it is greyed out.</summary>
    public const float SkipButtonGreyAlpha = 0.35f;

    /// <summary>Real seconds the customer-skipped notice stays before it fades, and its fade.</summary>
    public const float CustomerSkippedHold = 1f;
    public const float CustomerSkippedFade = 0.6f;

    /// <summary>
    /// Notice that the serving customer was sent away unserved: the count of customers left stays,
    /// and the player sees that the skip worked rather than a refusal.
    /// </summary>
    public Text? customerSkippedText;

    private void SendCustomerAway(string logLine)
    {
        SfxManager.Instance?.Play(SkipCustomerPower.Sound);
        Counter?.SlideOutAndRefresh(false);
        ShowCustomerSkipped();
        Log.Info(logLine);
    }

    // The skip's notice on a fade of its own, made with the level.
    private NoticeFlash? _customerSkippedFlash;

    private void ShowCustomerSkipped()
    {
        if (customerSkippedText is { } label) (_customerSkippedFlash ??= new NoticeFlash(label)).Show(CustomerSkippedHold, CustomerSkippedFade);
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

    /// <summary>
    /// Skip level, once paid: no interstitial and nothing recorded as cleared. A balance paid from
    /// is saved once more on the way out.
    /// </summary>
    private void LeaveForNextLevel(PaidWith paid)
    {
        // Another way out was taken first (the purchase cannot start then, but an advertisement's answer may come late).
        if (!BeginLeaving()) return;
        SfxManager.Instance?.Play(SkipLevelPower.Sound);
        if (paid == PaidWith.Coins) Wallet.Store(totalCoins);
        Scenes.Load(GetNextSceneIndex());
    }
}
