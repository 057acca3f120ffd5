using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Game.Track;

/// <summary>
/// One ball on the track: it rolls from waypoint to waypoint, keeps its distance behind the ball
/// ahead, links with the balls it touches, and leaves the track for the serving target when the
/// player taps it. Tap handling and the flight live in the second file of this class.
/// </summary>
public partial class followpath : Component
{
    /// <summary>A ball does not advance while it is closer than this to its forward ball.</summary>
    public const float SpacingDistance = 0.6f;

    /// <summary>A waypoint counts as reached once the ball is closer than this to it.</summary>
    public const float ArrivalDistance = 0.05f;

    public GameObject[] waypoints = [];
    public float movespeed = 0.5f;
    public int waypointindex;
    public Ref<GameObject> backwardBall;
    public Ref<GameObject> forwardBall;
    public bool ismoving = true;
    public bool goingToTarget;
    public bool isFrozen;
    public bool pausedByClick;
    public Camera? mainCam;
    public slotmanager? slotMgr;
    public GAmeManagr? gameManager;
    public int reservedSlotIndex = -1;

    // Made once: the counter is told of this ball as it starts and forgets it as it goes.
    private Action? _onSlotsRefreshed;

    // Which chain walk last went through this ball: a walk stops where it has already been, as on
    // a ring of links, without a set of the balls it went through (made in play, on any thread).
    private long _walkedBy;
    private static long s_walks;

    private static long NextWalk() => Interlocked.Increment(ref s_walks);

    /// <summary>The level this ball rolls in: the spawner hands it over; a ball placed by hand joins its controller's at start.</summary>
    public LevelContext? Context { get; set; }


    protected override bool CanBeReused => true;

    /// <summary>A scoop handed out again by its template's pool starts as a new one; the delegates and the flight's tween are kept.</summary>
    protected override void ResetForReuse()
    {
        waypoints = [];
        movespeed = 0.5f;
        waypointindex = 0;
        backwardBall = Ref<GameObject>.Empty;
        forwardBall = Ref<GameObject>.Empty;
        ismoving = true;
        goingToTarget = false;
        isFrozen = false;
        pausedByClick = false;
        mainCam = null;
        slotMgr = null;
        gameManager = null;
        reservedSlotIndex = -1;
        Context = null;
        _flightFrom = _flightEnd = _landing = Vector3.Zero;
    }

    protected override void Start()
    {
        if (Context is null)
        {
            gameManager = Objects.Find<GAmeManagr>();
            gameManager?.Context?.Join(this);
        }
        if (Context is { } level) gameManager = level.Controller;
        mainCam = Camera.Main;
        if (waypoints.Length > 0 && waypointindex < waypoints.Length && waypoints[waypointindex] is { } start)
        {
            Transform.Position = start.Transform.Position;
        }
        slotMgr = FindCounter();
        if (slotMgr is not null) slotMgr.OnSlotsRefreshed += _onSlotsRefreshed ??= HandleSlotsRefreshed;
    }

    protected override void Update()
    {
        HandleInput();
        if (goingToTarget)
        {
            MoveToTarget();
            return;
        }
        if (ismoving) Move();
    }

    public void Move()
    {
        if (forwardBall.Target is { } ahead &&
            Vector3.Distance(Transform.Position, ahead.Transform.Position) < SpacingDistance)
        {
            return;
        }

        if (waypointindex < waypoints.Length)
        {
            if (waypoints[waypointindex] is { IsDestroyed: false } waypoint)
            {
                var target = waypoint.Transform.Position;
                Transform.Position = MoveTowards(Transform.Position, target, movespeed * Time.DeltaTime);
                if (Vector3.Distance(Transform.Position, target) < ArrivalDistance) waypointindex++;
            }
            else
            {
                // A hole in the path is passed over rather than travelled to.
                waypointindex++;
            }
        }

        if (waypointindex < waypoints.Length) return;
        ismoving = false;
        if (goingToTarget || isFrozen) return;
        Log.Info("❌ Ball end of path tak pohanch gayi!");
        if (gameManager is null) return;
        if (gameManager.totalCustomers < 1) gameManager.ShowSuccess();
        else gameManager.ShowFailed();
    }

    /// <summary>Stops every ball ahead of this picked ball and cuts the chain at it.</summary>
    public void StopAllForwardChains()
    {
        var walk = NextWalk();
        var current = forwardBall.Target;
        while (current is not null)
        {
            var ball = current.GetComponent<followpath>();
            if (ball is null || ball._walkedBy == walk) break;
            ball._walkedBy = walk;
            if (!ball.isFrozen)
            {
                ball.pausedByClick = true;
                ball.ismoving = false;
            }
            current = ball.forwardBall.Target;
        }

        if (backwardBall.Target?.GetComponent<followpath>() is { } behind && behind.forwardBall.Is(GameObject))
        {
            behind.forwardBall = Ref<GameObject>.Empty;
        }
        if (forwardBall.Target?.GetComponent<followpath>() is { } front && front.backwardBall.Is(GameObject))
        {
            front.backwardBall = Ref<GameObject>.Empty;
        }
    }

    /// <summary>The resume walk: restarts the stopped balls from <paramref name="ball"/> forwards.</summary>
    /// <remarks>
    /// A ball that stands a hair closer than the spacing to the ball ahead is restarted too: a chain
    /// that has rolled for a while settles just below the spacing, and a walk that stopped there
    /// left the part ahead of a pick standing for good. The spacing test in <see cref="Move"/> holds
    /// such a ball until the ball ahead has rolled on.
    /// </remarks>
    public void ResumeForwardChain(GameObject? ball, HashSet<GameObject>? visited)
    {
        if (visited is null)
        {
            Resume(ball, NextWalk());
            return;
        }
        while (ball is not null && visited.Add(ball))
        {
            var fp = ball.GetComponent<followpath>();
            if (fp is null || fp.isFrozen || fp.ismoving) return;
            fp.pausedByClick = false;
            fp.ismoving = true;
            ball = fp.forwardBall.Target;
        }
    }

    /// <summary>The same walk marking the balls it has been through rather than gathering them in a set.</summary>
    private static void Resume(GameObject? ball, long walk)
    {
        while (ball is not null)
        {
            var fp = ball.GetComponent<followpath>();
            if (fp is null || fp._walkedBy == walk) return;
            fp._walkedBy = walk;
            if (fp.isFrozen || fp.ismoving) return;
            fp.pausedByClick = false;
            fp.ismoving = true;
            ball = fp.forwardBall.Target;
        }
    }

    public void ResumeChain() => ResumeForwardChain(GameObject, null);

    /// <summary>Delivered balls, and balls still flying, go when the customer has left the counter.</summary>
    public void HandleSlotsRefreshed()
    {
        if (slotMgr is null) return;
        var parent = Transform.Parent?.GameObject;
        if (parent is not null && (parent == slotMgr.cupTarget || parent == slotMgr.coneTarget))
        {
            Objects.Destroy(GameObject);
            return;
        }
        // A ball still waiting on the path in the freeze queue loses its customer here.
        if (reservedSlotIndex != -1 && !isFrozen && !goingToTarget) CancelQueuedClick();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var otherBall = other.GameObject.GetComponent<followpath>();
        if (otherBall is null || isFrozen || otherBall.isFrozen) return;
        if (Transform.Position.Z < other.Transform.Position.Z)
        {
            forwardBall = other.GameObject;
            otherBall.backwardBall = GameObject;
        }
        else
        {
            backwardBall = other.GameObject;
            otherBall.forwardBall = GameObject;
            ResumeForwardChain(GameObject, null);
        }
    }

    protected override void OnDestroy()
    {
        Context?.Leave(this);
        if (slotMgr is null || slotMgr.IsDestroyed) return;
        // By reserver, not by index: after a change of customer the index may be another ball's.
        slotMgr.ReleaseReservationByReserver(GameObject);
        slotMgr.OnSlotsRefreshed -= _onSlotsRefreshed;
    }

    private GAmeManagr? FindController() => Context is { } level ? level.Controller : Objects.Find<GAmeManagr>();

    private slotmanager? FindCounter() => Context is { } level ? level.Counter : Objects.Find<slotmanager>();

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        if (distance <= maxStep || maxStep < 0f || distance == 0f) return to;
        return from + delta / distance * maxStep;
    }
}
