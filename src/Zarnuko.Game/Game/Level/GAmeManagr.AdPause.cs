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
        if (spawner is not null) PauseQuietly(spawner);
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
                var resume = ResumeSpawnerWithShortDelay(spawner);
                var routine = StartRoutine(resume);
                if (resume == _spawnerResume) _spawnerResumeRoutine = routine;
            }
            catch (Exception)
            {
                ResumeQuietly(spawner);
            }
        }
        ProcessQueuedClicks();
        Log.Info("OnAdClosed: game resumed and spawner resumed.");
    }

    // The kept resume, and the routine that last ran it: a second resume while it still waits gets one of its own.
    private SpawnerResumeRun? _spawnerResume;
    private RoutineHandle _spawnerResumeRoutine;

    private SpawnerResumeRun ResumeSpawnerWithShortDelay(spwaner spawner)
    {
        _spawnerResume ??= new SpawnerResumeRun();
        var run = GameObject.Engine.Routines.IsRunning(_spawnerResumeRoutine) ? new SpawnerResumeRun() : _spawnerResume;
        return run.For(spawner);
    }

    /// <summary>Waits <see cref="SpawnerResumeDelay"/> real seconds, then resumes the spawner unless it has gone.</summary>
    private sealed class SpawnerResumeRun : IEnumerator
    {
        // The run's own wait, made with it at the level's start: as a static of the controller it
        // would be made at its first use, in a frame of play.
        private readonly WaitForSecondsRealtime _wait = new(SpawnerResumeDelay);
        private spwaner? _spawner;
        private int _step;

        public object? Current { get; private set; }

        public SpawnerResumeRun For(spwaner spawner)
        {
            _spawner = spawner;
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    Current = _wait;
                    return true;
                case 1:
                    _step = 2;
                    Current = null;
                    var spawner = _spawner;
                    _spawner = null;
                    if (spawner is { IsDestroyed: false }) ResumeQuietly(spawner);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }

    // The spawner's steps around an advertisement, whose failure must not keep the level stopped.
    private static void PauseQuietly(spwaner spawner)
    {
        try
        {
            spawner.PauseSpawning();
        }
        catch (Exception)
        {
            // The level goes on without the spawner's step; the time scale is already set.
        }
    }

    private static void ResumeQuietly(spwaner spawner)
    {
        try
        {
            spawner.ResumeSpawning();
        }
        catch (Exception)
        {
            // The level goes on without the spawner's step; the time scale is already set.
        }
    }
}
