using System.Collections;
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Game.Level;

/// <summary>
/// The freeze power: every ball stands for a few seconds of real time while a countdown shows and
/// an effect travels the path; balls tapped meanwhile reserve their slots and wait in the queue.
/// </summary>
public partial class GAmeManagr
{
    /// <summary>Seconds the final "0" stays up before the freeze ends.</summary>
    public const float FreezeZeroHold = 0.5f;

    /// <summary>Scale the countdown digits start each second from, and the size they pulse to.</summary>
    public const float FreezePulseFrom = 0.5f;
    public const float FreezePulseTo = 1.2f;
    public const float FreezePulseLeg = 0.5f;

    /// <summary>The travelling effect floats this high above the path.</summary>
    public const float FreezeVfxLift = 1f;

    /// <summary>Seconds a travelling or burst effect stays after it has done its work.</summary>
    public const float VfxLinger = 1.5f;

    private void PerformFreezeWithCoins() => StartFreeze();

    private void PerformFreezeWithoutDeduct() => StartFreeze();

    private void StartFreeze()
    {
        isFrozen = true;
        foreach (var ball in KeptBalls()) ball.ismoving = false;
        SfxManager.Instance?.Play(FreezePower.Sound);
        PlayFreezeVfxAlongPath();
        if (!freezeRoutine.IsNone) StopRoutine(freezeRoutine);
        freezeRoutine = StartRoutine(FreezeCountdown());
    }

    // The countdown's digits and pulse, made once: a second of the freeze makes nothing.
    private readonly CountLabels _freezeDigits = new("");
    private Tween? _freezePulse;
    private Action<float>? _showFreezePulse;

    // The countdown's routine, one for the level, run again from its start at each freeze.
    private FreezeCountdownRun? _freezeCountdown;

    private IEnumerator FreezeCountdown() => (_freezeCountdown ??= new FreezeCountdownRun(this)).FromStart();

    /// <summary>
    /// The freeze's countdown: each second its digit pulses, then "0" holds for a moment before the
    /// queued taps go and the scoops roll again. Written out as steps so that one routine serves every freeze.
    /// </summary>
    private sealed class FreezeCountdownRun(GAmeManagr level) : IEnumerator
    {
        // The run's own waits, made with it at the level's start: as the controller's statics they
        // would all be made at the first use of any of them, in a frame of play.
        private readonly WaitForSecondsRealtime _oneRealSecond = new(1f);
        private readonly WaitForSecondsRealtime _zeroHold = new(FreezeZeroHold);
        private int _step;
        private int _counter;

        public object? Current { get; private set; }

        public FreezeCountdownRun FromStart()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _counter = level.freezeDuration;
                    level._freezeDigits.Prepare(Math.Max(0, level.freezeDuration));
                    level.freezeCounterText?.GameObject.SetActive(true);
                    return NextSecond();
                case 1:
                    _counter--;
                    return NextSecond();
                case 2:
                    _step = 3;
                    Current = null;
                    level.EndFreeze();
                    return false;
                default:
                    return false;
            }
        }

        private bool NextSecond()
        {
            if (_counter > 0)
            {
                level.PulseFreezeDigit(_counter);
                _step = 1;
                Current = _oneRealSecond;
                return true;
            }
            if (level.freezeCounterText is not null) level.freezeCounterText.Value = "0";
            _step = 2;
            Current = _zeroHold;
            return true;
        }

        public void Reset() => FromStart();
    }

    private void PulseFreezeDigit(int counter)
    {
        if (freezeCounterText is not { } label) return;
        label.Value = _freezeDigits.For(counter);
        Tweens.Kill(label);
        label.Transform.LocalScale = new Vector3(FreezePulseFrom);
        // One pulse out and back, on the label's own tween, played again each second.
        Tweens.Play(ref _freezePulse, label, FreezePulseLeg, null, _showFreezePulse ??= ShowFreezePulse).SetLoops(2, LoopType.Yoyo);
    }

    private void EndFreeze()
    {
        freezeCounterText?.GameObject.SetActive(false);
        ProcessQueuedClicks();
        ResumeBallsAfterFreeze();
        freezeRoutine = default;
        isFrozen = false;
        DestroyActiveFreezeVfx();
        Log.Info("✅ Freeze finished, balls resumed!");
    }

    private void ShowFreezePulse(float e)
    {
        if (freezeCounterText is { } label) label.Transform.LocalScale = Vector3.Lerp(new Vector3(FreezePulseFrom), new Vector3(FreezePulseTo), e);
    }

    private void PlayFreezeVfxAlongPath()
    {
        var spawner = Spawner;
        if (spawner is null || spawner.waypoints is not { Length: > 0 } waypoints || waypoints[0] is null)
        {
            Log.Warning("PlayFreezeVfxAlongPath: spwaner or waypoints not found — skipping freeze VFX.");
            return;
        }
        var template = freezeVFX ?? destroyVFX;
        if (template is null)
        {
            Log.Warning("PlayFreezeVfxAlongPath: no freezeVFX or destroyVFX assigned. Skipping VFX.");
            return;
        }

        var travel = Math.Max(0.01f, freezeDuration);
        var lift = Vector3.UnitY * FreezeVfxLift;
        // An effect still on its way ends its trip where it is, as it would have once its own trip was done.
        if (_freezeVfxInFlight.Target is not null) FreezePathDone();
        var vfx = Objects.Instantiate(template, waypoints[0].Transform.Position + lift, Quaternion.Identity);
        activeFreezeVfx = vfx;
        _freezeVfxInFlight = vfx;

        // Where each leg ends, read now: a hole in the path keeps the effect where it is for that leg.
        if (_freezeLegEnds.Length != waypoints.Length) _freezeLegEnds = new Vector3?[waypoints.Length];
        for (var i = 1; i < waypoints.Length; i++)
            _freezeLegEnds[i] = waypoints[i] is { IsDestroyed: false } w ? w.Transform.Position + lift : null;
        _freezeLeg = 0;
        _freezeLegFrom = vfx.Transform.Position;

        // Equal legs one after another in real time, each a straight line from where the effect is when it starts.
        Tweens.Play(ref _freezePath, this, travel, null, _moveFreezeVfx ??= MoveFreezeVfx)
            .SetEase(Ease.Linear).SetUpdate(true).OnComplete(_freezePathDone ??= FreezePathDone);
    }

    // The effect's trip along the track, made once and played again at each freeze.
    private Tween? _freezePath;
    private Action<float>? _moveFreezeVfx;
    private Action? _freezePathDone;
    private Ref<GameObject> _freezeVfxInFlight;
    private Vector3?[] _freezeLegEnds = [];
    private int _freezeLeg;
    private Vector3 _freezeLegFrom;

    private void MoveFreezeVfx(float e)
    {
        var legs = _freezeLegEnds.Length - 1;
        if (legs < 1 || _freezeVfxInFlight.Target is not { } vfx) return;
        var at = Math.Clamp(e, 0f, 1f) * legs;
        var leg = Math.Min(legs - 1, (int)at);
        // Legs passed over within one frame end where they lead, as each would have.
        while (_freezeLeg < leg)
        {
            if (_freezeLegEnds[_freezeLeg + 1] is Vector3 end) vfx.Transform.Position = end;
            _freezeLeg++;
            _freezeLegFrom = vfx.Transform.Position;
        }
        if (_freezeLegEnds[leg + 1] is Vector3 to) vfx.Transform.Position = Vector3.Lerp(_freezeLegFrom, to, Math.Min(1f, at - leg));
    }

    private void FreezePathDone()
    {
        if (_freezeVfxInFlight.Target is not { } vfx) return;
        _freezeVfxInFlight = Ref<GameObject>.Empty;
        if (activeFreezeVfx.Is(vfx)) activeFreezeVfx = Ref<GameObject>.Empty;
        Objects.Destroy(vfx, VfxLinger);
    }

    /// <summary>The freeze's and the destroy's effects and the freeze's trip, made with the level: buying either in play builds nothing.</summary>
    private void PrepareEffects()
    {
        if (freezeVFX is { Reusable: true } freeze) GameObject.Engine.Objects.Prewarm(freeze, 2);
        if (destroyVFX is { Reusable: true } burst) GameObject.Engine.Objects.Prewarm(burst, 2 * DestroyCount);
        Tweens.Prepare(ref _freezePath, this, null, _moveFreezeVfx ??= MoveFreezeVfx);
        if (Spawner?.waypoints is { } waypoints && _freezeLegEnds.Length != waypoints.Length) _freezeLegEnds = new Vector3?[waypoints.Length];
        _freezeCountdown ??= new FreezeCountdownRun(this);
        // Records for the powers' routines (a freeze's countdown, destroys one after another).
        GameObject.Engine.Routines.Reserve(8);
        PrepareDestroy();
        if (customerSkippedText is { } skipped) _customerSkippedFlash ??= new NoticeFlash(skipped);
        _freezeDigits.Prepare(Math.Max(0, freezeDuration));
        if (freezeCounterText is { } digits) Tweens.Prepare(ref _freezePulse, digits, null, _showFreezePulse ??= ShowFreezePulse);
        _keptBalls.EnsureCapacity(64);
        _freezePathDone ??= FreezePathDone;
    }

    private void DestroyActiveFreezeVfx()
    {
        if (activeFreezeVfx.Target is not { } vfx) return;
        Objects.Destroy(vfx);
        activeFreezeVfx = Ref<GameObject>.Empty;
    }
}
