using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Game.Track;

/// <summary>Tap selection of a ball and its jump into the customer's cup or cone.</summary>
public partial class followpath
{
    public const float FlightDuration = 0.8f;
    public const float JumpHeight = 2f;

    /// <summary>The "Yellow" tint: queued balls wear it as their outline.</summary>
    public static readonly Color QueuedOutlineColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public const float QueuedOutlineWidth = 5f;

    // Landing spots in the serving target's own space: the first ball of a customer, then every later one.
    private static readonly Vector3 CupFirst = new(0f, 0.00031f, 0.00112f);
    private static readonly Vector3 CupLater = new(0f, 0.00116f, 0.00353f);
    private static readonly Vector3 ConeFirst = new(-0.0001f, 0.0025f, 0.0116f);
    private static readonly Vector3 ConeLater = new(0f, 0.0048f, 0.0205f);

    public void HandleInput()
    {
        gameManager ??= FindController();
        // Every screen that holds the level (panels, the coin award, an advertisement) also holds its balls.
        if (gameManager is not null && gameManager.IsLevelHeld()) return;
        if (Input.GetMouseButtonDown(0))
        {
            CheckRaycast(Input.MousePosition);
        }
        else if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began)
        {
            CheckRaycast(Input.GetTouch(0).Position);
        }
    }

    public void CheckRaycast(Vector2 screenPos)
    {
        // A tap on a panel, a banner or an advertisement is theirs, not the balls' beneath.
        if (GameObject.Engine.Ui.HitTest(screenPos) is not null) return;
        if (mainCam is null || mainCam.IsDestroyed) mainCam = Camera.Main;
        if (mainCam is null) return;
        if (Physics.TapHit(mainCam, screenPos) == GameObject) OnBallClicked();
    }

    public void OnBallClicked()
    {
        if (isFrozen || goingToTarget)
        {
            Log.Info("⏳ Ball already selected or frozen — ignoring click.");
            return;
        }
        if (slotMgr is null)
        {
            Log.Error("❌ SlotManager scene me nahi mila!");
            return;
        }

        var queued = gameManager is not null && gameManager.IsFrozen();
        var slot = slotMgr.ReserveSlot(Tag, GameObject);
        if (slot == -1)
        {
            Log.Info($"❌ {Tag} slot not available (already taken/reserved).");
            GetComponent<ScoopFeedback>()?.Refused();
            (gameManager ??= FindController())?.ChargeWrongTap();
            return;
        }

        reservedSlotIndex = slot;
        GetComponent<ScoopFeedback>()?.Picked();
        if (queued)
        {
            Log.Info($"✅ {Tag} reserved slot #{slot} — queued to move after freeze.");
            SetColliderEnabled(false);
            var outline = GetComponent<Outline>();
            if (outline is null)
            {
                outline = GameObject.AddComponent<Outline>();
                outline.Mode = OutlineMode.OutlineAll;
                outline.OutlineColor = QueuedOutlineColor;
                outline.OutlineWidth = QueuedOutlineWidth;
            }
            outline.Enabled = true;
            gameManager!.RegisterQueuedClick(GameObject);
            return;
        }

        Log.Info($"✅ {Tag} reserved slot #{slot} — moving to target.");
        Detach();
    }

    /// <summary>At the end of a freeze: a queued ball leaves for the target, or its tap is cancelled.</summary>
    public void ExecuteQueuedClickAfterFreeze()
    {
        gameManager ??= FindController();
        slotMgr ??= FindCounter();
        var outline = GetComponent<Outline>();
        // A reservation belongs to the customer it was made for; once that customer has gone it no longer stands.
        if (reservedSlotIndex != -1 && (slotMgr is null || !slotMgr.IsReservedBy(reservedSlotIndex, GameObject)))
        {
            reservedSlotIndex = -1;
        }
        if (reservedSlotIndex != -1)
        {
            if (outline is not null) outline.Enabled = false;
            Detach();
            return;
        }
        SetColliderEnabled(true);
        Log.Warning("ExecuteQueuedClickAfterFreeze: reservation missing — cancelling queued click.");
        if (outline is not null) outline.Enabled = false;
    }

    public void MoveToTarget()
    {
        if (slotMgr is null) return;
        SfxManager.Instance?.Play(SfxType.BallSuccess);
        goingToTarget = false;

        var isCup = slotMgr.cupObject is { ActiveSelf: true };
        var count = slotMgr.GetTargetChildCount(isCup);
        var target = isCup ? slotMgr.cupTarget : slotMgr.coneTarget;
        var landing = (isCup, count == 0) switch
        {
            (true, true) => CupFirst,
            (true, false) => CupLater,
            (false, true) => ConeFirst,
            (false, false) => ConeLater,
        };

        if (target is null)
        {
            // Without a target there is nowhere to land: the flight ends where it started.
            Log.Warning($"followpath: no {(isCup ? "cup" : "cone")} target in the scene — the ball lands in place.");
            LandInPlace(landing);
            return;
        }

        Transform.SetParent(target.Transform, keepWorld: true);
        _flightEnd = target.Transform.TransformPoint(landing);
        _landing = landing;
        // The ball's own jump, played again at every flight: a tap in play makes no new tween.
        Tweens.Play(ref _flight, GameObject, FlightDuration, _beginFlight ??= BeginFlight, _showFlight ??= ShowFlight)
            .SetEase(Ease.Linear).OnComplete(_endFlight ??= EndFlight);
    }

    // Apart, so that its closure is made only on this path, not at every flight.
    private void LandInPlace(Vector3 landing) => Tweens.DelayedCall(FlightDuration, () => CompleteFlight(landing));

    private Tween? _flight;
    private Action? _beginFlight;
    private Action<float>? _showFlight;
    private Action? _endFlight;
    private Vector3 _flightFrom;
    private Vector3 _flightEnd;
    private Vector3 _landing;

    /// <summary>The flight's tween and the ball's delegates, made with the ball rather than at its first tap.</summary>
    public void PrepareFlight()
    {
        // The class's own statics (the landing spots, the walks' count) are made on first use: now, not at the first tap.
        _walkedBy = Interlocked.Read(ref s_walks);
        Tweens.Prepare(ref _flight, GameObject, _beginFlight ??= BeginFlight, _showFlight ??= ShowFlight);
        _endFlight ??= EndFlight;
        _onSlotsRefreshed ??= HandleSlotsRefreshed;
    }

    private void BeginFlight() => _flightFrom = Transform.Position;

    private void ShowFlight(float e) => Transform.Position = Tweens.JumpPoint(_flightFrom, _flightEnd, JumpHeight, 1, e);

    private void EndFlight() => CompleteFlight(_landing);

    private void CompleteFlight(Vector3 landing)
    {
        if (slotMgr is null || IsDestroyed) return;
        if (slotMgr.TryMatch(Tag, GameObject))
        {
            if (Transform.Parent is not null) Transform.LocalPosition = landing;
            reservedSlotIndex = -1;
            if (slotMgr.AreSlotsCleared()) slotMgr.SlideOutAndRefresh(true);
            return;
        }

        // Only a reservation this ball still holds is given back: after a change of customer the
        // index may belong to another ball.
        slotMgr.ReleaseReservationByReserver(GameObject);
        reservedSlotIndex = -1;
        isFrozen = false;
        SetColliderEnabled(true);
        waypointindex = Math.Max(0, waypoints.Length - 1);
        ismoving = true;
        Log.Warning("⚠️ Ball move-to-target finished but did not match — re-enabling interaction.");
    }

    private void Detach()
    {
        isFrozen = true;
        ismoving = false;
        goingToTarget = true;
        waypointindex = waypoints.Length;
        SetColliderEnabled(false);
        StopAllForwardChains();
    }

    /// <summary>The customer this queued ball reserved for has gone: its tap lapses and it rolls on as any other ball.</summary>
    private void CancelQueuedClick()
    {
        reservedSlotIndex = -1;
        SetColliderEnabled(true);
        if (GetComponent<Outline>() is { } outline) outline.Enabled = false;
        gameManager?.ForgetQueuedClick(GameObject);
        Log.Info($"↩ {Tag} ball back on the path — the customer it was queued for has gone.");
    }

    private void SetColliderEnabled(bool on)
    {
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.Enabled = on;
    }
}
