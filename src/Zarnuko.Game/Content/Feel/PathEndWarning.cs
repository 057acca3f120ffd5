using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Content.Feel;

/// <summary>
/// The drain at the end of the path warns when the front scoop on the track comes near it: it
/// glows and throbs, and a warning sounds as the danger starts and again while it lasts.
/// The distance is measured along the path, from the scoop to the last waypoint.
/// </summary>
public sealed class PathEndWarning : Component
{
    /// <summary>Path length from the end within which a scoop counts as close, about five scoops.</summary>
    public const float DangerDistance = 3f;
    private const float RepeatSeconds = 2f;
    private const float ThrobPerSecond = 3f;

    public GAmeManagr? level;

    /// <summary>The level whose scoops are watched, handed over by the scene builder; without one the scene is searched.</summary>
    public LevelContext? Context { get; set; }
    public GameObject[] waypoints = [];
    public ShapeRenderer? drain;
    /// <summary>A hot pink rather than red, so a red scoop at the drain still shows against the glow.</summary>
    public Color glow = new(0.98f, 0.22f, 0.70f);
    public AudioClip? warningClip;

    private float[] _remaining = [];
    private Color _restColor;
    private Vector3 _restScale;
    private float _phase;
    private float _sinceSound;

    /// <summary>How far the front scoop still has to go, or infinity with no scoop on the track.</summary>
    public float FrontDistance { get; private set; } = float.PositiveInfinity;

    public bool InDanger { get; private set; }

    protected override void Start()
    {
        level ??= Context is { } context ? context.Controller : Objects.Find<GAmeManagr>();
        // Path length left after each waypoint, so a scoop's distance costs one look-up.
        _remaining = new float[waypoints.Length];
        for (var i = waypoints.Length - 2; i >= 0; i--)
        {
            _remaining[i] = _remaining[i + 1] + Vector3.Distance(Position(i), Position(i + 1));
        }
        if (drain is null) return;
        _restColor = drain.Color;
        _restScale = drain.Transform.LocalScale;
    }

    protected override void Update()
    {
        FrontDistance = MeasureFront();
        var wasInDanger = InDanger;
        InDanger = FrontDistance <= DangerDistance && level is { isGameOver: false };
        var running = level is not null && !level.IsLevelHeld();

        if (InDanger && running)
        {
            _sinceSound += Time.DeltaTime;
            if (!wasInDanger || _sinceSound >= RepeatSeconds)
            {
                _sinceSound = 0f;
                EffectSound.Play(warningClip);
            }
        }
        if (!InDanger) _sinceSound = 0f;
        Show();
    }

    private void Show()
    {
        if (drain is null) return;
        if (!InDanger)
        {
            _phase = 0f;
            drain.Color = _restColor;
            drain.Transform.LocalScale = _restScale;
            return;
        }
        _phase += Time.DeltaTime * ThrobPerSecond * MathF.Tau;
        // Nearer the end, brighter and bigger.
        var closeness = 1f - Math.Clamp(FrontDistance / DangerDistance, 0f, 1f);
        var throb = 0.5f + 0.5f * MathF.Sin(_phase);
        drain.Color = Color.Lerp(_restColor, glow, 0.45f + 0.55f * throb);
        drain.Transform.LocalScale = _restScale * (1f + (0.08f + 0.12f * closeness) * throb);
    }

    private float MeasureFront()
    {
        var best = float.PositiveInfinity;
        if (_remaining.Length == 0) return best;
        // Index loops: this runs every frame and must not allocate.
        if (Context is { } context)
        {
            var scoops = context.Scoops;
            for (var i = 0; i < scoops.Count; i++) best = MathF.Min(best, DistanceLeft(scoops[i]));
            return best;
        }
        var balls = Objects.OfType<followpath>();
        for (var i = 0; i < balls.Count; i++)
        {
            best = MathF.Min(best, DistanceLeft(balls[i]));
        }
        return best;
    }

    /// <summary>Path length from a scoop on this track to its end; infinity for a scoop that is not rolling here.</summary>
    private float DistanceLeft(followpath ball)
    {
        if (ball.IsDestroyed || ball.goingToTarget || ball.Transform.Parent is not null) return float.PositiveInfinity;
        if (ball.waypoints != waypoints || ball.waypointindex >= waypoints.Length) return float.PositiveInfinity;
        var next = Math.Max(0, ball.waypointindex);
        return Vector3.Distance(ball.Transform.Position, Position(next)) + _remaining[next];
    }

    private Vector3 Position(int i) => waypoints[i] is { IsDestroyed: false } w ? w.Transform.Position : Vector3.Zero;
}
