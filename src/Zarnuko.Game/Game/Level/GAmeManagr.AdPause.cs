using System.Collections;
using Zarnuko.Platform;

namespace Zarnuko.Game.Level;

/// <summary>
/// Holding the level still around a rewarded advertisement: time, balls and spawner stop when it
/// shows and go on as they were when it closes; the spawner waits a moment longer.
/// </summary>
public partial class GAmeManagr
{
    /// <summary>Real seconds the spawner waits after an advertisement before it spawns again.</summary>
    public const float SpawnerResumeDelay = 0.15f;

    // Rewarded attempts that hold the level: a second purchase asked for while the first one's
    // advertisement is still coming must not resume the level when it is refused.
    private int _adAttemptsHolding;

    /// <summary>Holds the level for one rewarded attempt until that attempt gives its hold back.</summary>
    private void HoldForAdvertisement(RewardedAttempt attempt)
    {
        if (attempt.HoldsLevel) return;
        attempt.HoldsLevel = true;
        _adAttemptsHolding++;
        OnAdWillShow();
    }

    /// <summary>
    /// Gives back the hold of one attempt; the level resumes only when no other attempt still
    /// holds it. An attempt that holds nothing (or has given its hold back already) changes nothing.
    /// </summary>
    private void ReleaseAdvertisementHold(RewardedAttempt attempt)
    {
        if (!attempt.HoldsLevel) return;
        attempt.HoldsLevel = false;
        _adAttemptsHolding--;
        if (_adAttemptsHolding == 0) OnAdClosed();
    }

    public void OnAdWillShow()
    {
        if (isAdPlaying) return;
        isAdPlaying = true;
        _prevTimeScale = Time.Scale;
        ApplyTimeScale();
        var spawner = Spawner;
        if (spawner is not null) Quietly(spawner.PauseSpawning);
        EventSystem.Current?.SetSelectedGameObject(null);
        Log.Info("OnAdWillShow: game paused and spawner paused if present.");
    }

    public void OnAdClosed()
    {
        if (!isAdPlaying) return;
        isAdPlaying = false;
        // Deriving the scale from what still holds the level gives back the scale saved when the
        // advertisement began, unless a screen opened or closed meanwhile.
        ApplyTimeScale();
        var spawner = Spawner;
        if (spawner is not null)
        {
            try
            {
                StartRoutine(ResumeSpawnerWithShortDelay(spawner));
            }
            catch (Exception)
            {
                Quietly(spawner.ResumeSpawning);
            }
        }
        ProcessQueuedClicks();
        Log.Info("OnAdClosed: game resumed and spawner resumed.");
    }

    private static IEnumerator ResumeSpawnerWithShortDelay(spwaner sp)
    {
        yield return new WaitForSecondsRealtime(SpawnerResumeDelay);
        if (!sp.IsDestroyed) Quietly(sp.ResumeSpawning);
    }

    /// <summary>Runs a spawner step whose failure must not keep the level stopped.</summary>
    private static void Quietly(Action step)
    {
        try
        {
            step();
        }
        catch (Exception)
        {
            // The level goes on without the spawner's step; the time scale is already set.
        }
    }
}
