using System.Collections;
using Zarnuko.Ads;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Game.Level;

/// <summary>Counting served customers, the coin award of a won level, and the ways out of a finished level.</summary>
public partial class GAmeManagr
{
    public const float AwardStartDelay = 0.3f;
    public const float CoinInterval = 0.2f;
    public const float CoinFlightDuration = 0.5f;

    // Orders filled whose customers are still sliding out: they count from the moment they are filled.
    private int _ordersFilledAwaitingServe;

    /// <summary>The counter has filled an order; its customer is reported served when the slide-out ends.</summary>
    public void OrderFilled() => _ordersFilledAwaitingServe++;

    /// <summary>Every customer left has a filled order: time or a ball at the end can no longer lose the level.</summary>
    public bool AreAllOrdersFilled() => totalCustomers - _ordersFilledAwaitingServe <= 0;

    public void CustomerServed()
    {
        if (_ordersFilledAwaitingServe > 0) _ordersFilledAwaitingServe--;
        if (totalCustomers > 0) totalCustomers--;
        UpdateCustomerUI();
        if (totalCustomers <= 0) StartRoutine(HandleSuccessWithCoins());
    }

    public IEnumerator HandleSuccessWithCoins()
    {
        Log.Info("🎉 All customers served → start coin animation!");
        _awardHeld = true;
        ApplyTimeScale();
        foreach (var coin in coins) coin?.SetActive(true);

        yield return new WaitForSecondsRealtime(AwardStartDelay);

        foreach (var coin in coins)
        {
            FlyCoin(coin);
            yield return new WaitForSecondsRealtime(CoinInterval);
        }

        yield return new WaitForSecondsRealtime(CoinFlightDuration);
        ShowSuccess();
    }

    private void FlyCoin(GameObject? coin)
    {
        var rect = coin?.GetComponent<RectTransform>();
        if (coin is null || rect is null)
        {
            // A coin without a rectangle cannot fly; it still earns its coin.
            if (coin is not null) EarnCoin(coin);
            return;
        }
        var target = targetPoint?.Position ?? rect.Position;
        Tweens.Move(rect, target, CoinFlightDuration)
            .SetEase(Ease.OutQuad)
            .SetUpdate(true)
            .OnComplete(() => EarnCoin(coin));
    }

    private void EarnCoin(GameObject coin)
    {
        coin.SetActive(false);
        Wallet.EarnOne();
    }

    public void RetryGame()
    {
        if (!BeginLeaving()) return;
        Scenes.Load(Scenes.ActiveName);
        Log.Info("🔄 Game Restarted");
    }

    public void LoadMainMenu()
    {
        if (!BeginLeaving()) return;
        LevelProgressManager.SaveLastPlayed(Scenes.ActiveIndex);
        Scenes.Load(1);
    }

    public void NextLevel()
    {
        if (!BeginLeaving()) return;
        Log.Info("NextLevel called from success panel. Attempting to show interstitial then load next level.");
        var next = GetNextSceneIndex();
        var ads = MultipleAdsManager.Instance;
        if (ads is not null) ads.InterstitialAds(() => Scenes.Load(next));
        else Scenes.Load(next);
    }

    /// <summary>
    /// True for the first way out of the level taken (Next, Retry, Menu, Skip level) and false ever
    /// after: a second press, say while the interstitial is still coming, must not load a scene again.
    /// </summary>
    private bool BeginLeaving()
    {
        if (_leavingLevel) return false;
        LeaveLevelTime();
        return true;
    }

    public int GetNextSceneIndex()
    {
        var next = Scenes.ActiveIndex + 1;
        return next < 2 || next >= Scenes.Count ? 2 : next;
    }
}
