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
        foreach (var ball in Balls()) ball.ismoving = false;
        SfxManager.Instance?.Play(FreezePower.Sound);
        PlayFreezeVfxAlongPath();
        if (!freezeRoutine.IsNone) StopRoutine(freezeRoutine);
        freezeRoutine = StartRoutine(FreezeCountdown());
    }

    // The countdown's waits, digits and pulse, made once: a second of the freeze makes nothing.
    private static readonly WaitForSecondsRealtime OneRealSecond = new(1f);
    private static readonly WaitForSecondsRealtime ZeroHold = new(FreezeZeroHold);
    private readonly CountLabels _freezeDigits = new("");
    private Tween? _freezePulse;
    private Action<float>? _showFreezePulse;

    private IEnumerator FreezeCountdown()
    {
        var counter = freezeDuration;
        _freezeDigits.Prepare(Math.Max(0, freezeDuration));
        freezeCounterText?.GameObject.SetActive(true);
        while (counter > 0)
        {
            if (freezeCounterText is { } label)
            {
                label.Value = _freezeDigits.For(counter);
                Tweens.Kill(label);
                label.Transform.LocalScale = new Vector3(FreezePulseFrom);
                // One pulse out and back, on the label's own tween, played again each second.
                Tweens.Play(ref _freezePulse, label, FreezePulseLeg, null, _showFreezePulse ??= ShowFreezePulse).SetLoops(2, LoopType.Yoyo);
            }
            yield return OneRealSecond;
            counter--;
        }
        if (freezeCounterText is not null) freezeCounterText.Value = "0";
        yield return ZeroHold;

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
        var vfx = Objects.Instantiate(template, waypoints[0].Transform.Position + lift, Quaternion.Identity);
        activeFreezeVfx = vfx;

        var path = Tweens.Sequence();
        if (waypoints.Length == 1)
        {
            path.AppendInterval(travel);
        }
        else
        {
            var leg = travel / (waypoints.Length - 1);
            for (var i = 1; i < waypoints.Length; i++)
            {
                // A hole in the path keeps the effect where it is for that leg.
                var target = waypoints[i] is { IsDestroyed: false } w ? w.Transform.Position + lift : (Vector3?)null;
                if (target is Vector3 to) path.Append(Tweens.Move(vfx.Transform, to, leg).SetEase(Ease.Linear));
                else path.AppendInterval(leg);
            }
        }
        path.SetUpdate(true);
        path.OnComplete(() =>
        {
            if (activeFreezeVfx.Is(vfx)) activeFreezeVfx = Ref<GameObject>.Empty;
            Objects.Destroy(vfx, VfxLinger);
        });
    }

    private void DestroyActiveFreezeVfx()
    {
        if (activeFreezeVfx.Target is not { } vfx) return;
        Objects.Destroy(vfx);
        activeFreezeVfx = Ref<GameObject>.Empty;
    }
}
