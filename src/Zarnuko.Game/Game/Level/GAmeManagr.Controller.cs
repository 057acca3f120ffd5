using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Game.Level;

/// <summary>Scene start, the countdown, the status labels, the objective and pause panels, and the two results.</summary>
public partial class GAmeManagr
{
    protected override void Start()
    {
        objectivePanel?.SetActive(true);
        isObjectiveActive = objectivePanel is not null;
        ApplyTimeScale();

        if (customerText is null) Log.Error("GAmeManagr: customerText is not set in the level scene.");
        if (timerText is null) Log.Error("GAmeManagr: timerText is not set in the level scene.");

        Wallet.Load();
        // Every count this level can show from its start (the clock with a few extra-time buys), made now rather than in play.
        _timerLabels.Prepare((int)MathF.Ceiling(Math.Max(0f, gameTime)) + PreparedExtraTimeBuys * (int)ExtraTimeSeconds);
        _customerLabels.Prepare(Math.Max(0, totalCustomers));
        UpdateCustomerUI();
        UpdateTimerUI();
        Wallet.ShowBalance();
        HideAllCoins();
        freezeCounterText?.GameObject.SetActive(false);
        PrepareScreens();
        PreparePenaltyTexts();
        PrepareAddTimeTexts();
        PreparePurchases();
        PrepareEffects();
        nextPowerTrigger = Math.Max(0f, gameTime - powerPanelInterval);
        LevelProgressManager.SaveLastPlayed(Scenes.ActiveIndex);
    }

    protected override void Update()
    {
        if (isGameOver) return;
        if (gameTime > 0f)
        {
            gameTime -= Time.DeltaTime;
            if (gameTime < 0f) gameTime = 0f;
            UpdateTimerUI();
            if (gameTime <= 0f && totalCustomers > 0) ShowFailed();
        }

        // Never at the time-out: a level whose last order is still leaving the counter then waits
        // for it with the clock at 0, and must not open the panel over and over meanwhile.
        // An endless interval is a level that never offers the panel, whatever moves the trigger.
        if (!isGameOver && !isPowerPanelActive && powerPanel is not null && gameTime > 0f && gameTime <= nextPowerTrigger &&
            !float.IsPositiveInfinity(powerPanelInterval))
        {
            ShowPowerPanel();
            nextPowerTrigger = Math.Max(0f, nextPowerTrigger - powerPanelInterval);
        }
    }

    public void UpdateTimerUI()
    {
        if (timerText is null) return;
        // The label is rewritten every frame; the text itself changes once a second.
        timerText.Value = _timerLabels.For((int)MathF.Ceiling(gameTime));
    }

    public void UpdateCustomerUI()
    {
        if (customerText is null) return;
        customerText.Value = _customerLabels.For(totalCustomers);
    }

    public void ShowSuccess()
    {
        if (isGameOver) return;
        isGameOver = true;
        successPanel?.SetActive(true);
        ApplyTimeScale();
        Log.Info("🏆 Success!");
        LevelProgressManager.SaveLevelCleared(Scenes.ActiveIndex);
    }

    public void ShowFailed()
    {
        if (isGameOver) return;
        // The last order was filled in time; the win follows when its customer has left.
        if (AreAllOrdersFilled()) return;
        isGameOver = true;
        failedPanel?.SetActive(true);
        ApplyTimeScale();
        Log.Info("💀 Failed!");
    }

    public void HideAllCoins()
    {
        foreach (var coin in coins) coin?.SetActive(false);
    }

    public void CloseObjectivePanel()
    {
        objectivePanel?.SetActive(false);
        isObjectiveActive = false;
        ApplyTimeScale();
        nextPowerTrigger = Math.Max(0f, gameTime - powerPanelInterval);
        UpdateTimerUI();
        UpdateCustomerUI();
        Log.Info("Objective panel closed — level started.");
    }

    public bool IsObjectiveActive() => isObjectiveActive;

    public bool IsFrozen() => isFrozen;

    public bool IsPowerPanelActive() => isPowerPanelActive;

    public void PauseGame()
    {
        pausePanel?.SetActive(true);
        _pauseHeld = true;
        ApplyTimeScale();
        Log.Info("⏸ Game Paused");
    }

    public void ResumeGame()
    {
        pausePanel?.SetActive(false);
        _pauseHeld = false;
        ApplyTimeScale();
        Log.Info("▶ Game Resumed");
    }
}
