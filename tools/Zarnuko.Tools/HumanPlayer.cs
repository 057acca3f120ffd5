using System.Numerics;
using Zarnuko.Content.Levels;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;

namespace Zarnuko.Tools;

/// <summary>
/// A player who plays as a person does, from what the screen shows: the order's open slots and
/// their colours, the scoops already jumping towards it, and the scoops on the path. It picks the
/// scoop of a needed colour nearest the drain (now and then, by mistake, one of a colour nobody
/// needs) and taps it after a reaction time drawn for that tap. Like a person it aims where it
/// expects the scoop to be by then, carried on from how it moved in the moment after it was chosen,
/// give or take its aim: on a straight a rolling scoop is where it expected, but in a tight turn, or when
/// the line ahead of a served scoop stops, the tap lands beside it or on its neighbour. It presses
/// Start, closes the power panel and buys nothing.
/// </summary>
public sealed class HumanPlayer : Component
{
    /// <summary>Real seconds a person takes over the goal card before pressing Start.</summary>
    public const float ReadingTime = 1.5f;

    /// <summary>Real seconds over which a person judges how a scoop moves, once it has chosen it.</summary>
    public const float MotionSight = 0.15f;

    private PlayerProfile _profile = PlayerProfile.Casual;
    private Random _random = new(1);
    private double _buttonAt = double.NaN;
    private double _earliestTapAt;
    private Ref<GameObject> _target;
    private double _tapAt;

    // Where the chosen scoop was when chosen and when last watched, and how it moved meanwhile.
    private Vector3 _chosenAt;
    private double _chosenTime;
    private Vector3 _seenAt;
    private double _seenTime;
    private Vector3 _velocity;

    /// <summary>Taps made on scoops, and how many of them meant a colour the order did not need.</summary>
    public int Taps { get; private set; }

    public int WrongColourTaps { get; private set; }

    public static HumanPlayer Create(Engine engine, PlayerProfile profile, int seed)
    {
        engine.MakeCurrent();
        var go = GameObject.Create("Human Player");
        Objects.DontDestroyOnLoad(go);
        var player = go.AddComponent<HumanPlayer>();
        player._profile = profile;
        player._random = new Random(seed);
        return player;
    }

    protected override void Update()
    {
        var level = Objects.Find<GAmeManagr>();
        if (level is null || level.isGameOver) return;
        var now = Time.UnscaledTime;
        var button = level.IsObjectiveActive() ? "Start Button" : level.IsPowerPanelActive() ? PowerUi.CloseButtonName : null;
        if (button is not null)
        {
            _target = Ref<GameObject>.Empty;
            if (double.IsNaN(_buttonAt)) _buttonAt = now + (level.IsObjectiveActive() ? ReadingTime : Reaction());
            if (now >= _buttonAt && ScreenPoints.Button(button) is Vector2 point)
            {
                Engine.Current!.Input.QueueTap(point);
                _buttonAt = double.NaN;
            }
            return;
        }
        _buttonAt = double.NaN;
        if (level.IsLevelHeld()) return;

        if (_target.Target is { } target)
        {
            // Its motion is judged over a moment after it was chosen, then carried on to the tap.
            if (now <= _chosenTime + MotionSight && now > _chosenTime)
            {
                _velocity = (target.Transform.Position - _chosenAt) / (float)(now - _chosenTime);
                (_seenAt, _seenTime) = (target.Transform.Position, now);
            }
            if (now < _tapAt) return;
            _target = Ref<GameObject>.Empty;
            // A scoop that has left the path or the view is not tapped: the player looks again.
            if (Visible(target.GetComponent<followpath>()!) is not { } seen) return;
            var expected = _seenAt + _velocity * (float)(now - _seenTime);
            var point = Camera.Main!.WorldToScreenPoint(expected);
            Tap(new Vector2(point.X, point.Y), seen.Radius);
            return;
        }
        if (now < _earliestTapAt) return;
        if (Choose() is { Target: { } chosen })
        {
            _target = chosen;
            _tapAt = now + Reaction();
            (_chosenAt, _chosenTime) = (chosen.Transform.Position, now);
            (_seenAt, _seenTime, _velocity) = (_chosenAt, now, Vector3.Zero);
        }
    }

    private float Reaction() => _profile.Reaction(_random.NextDouble());

    private void Tap(Vector2 point, float radius)
    {
        // A spread of a share of the scoop's radius on each axis (a normal draw by Box-Muller).
        var spread = _profile.AimSpread * radius;
        var (u1, u2) = (1.0 - _random.NextDouble(), _random.NextDouble());
        var length = Math.Sqrt(-2.0 * Math.Log(u1)) * spread;
        var angle = 2.0 * Math.PI * u2;
        Engine.Current!.Input.QueueTap(point + new Vector2((float)(length * Math.Cos(angle)), (float)(length * Math.Sin(angle))));
        Taps++;
        _earliestTapAt = Time.UnscaledTime + PlayerProfile.FastestTapInterval;
    }

    /// <summary>The scoop to tap next, or empty when the screen shows none worth tapping.</summary>
    private Ref<GameObject> Choose()
    {
        var needed = NeededColours();
        if (needed.Count == 0) return Ref<GameObject>.Empty;
        var balls = Objects.FindAll<followpath>().FindAll(b => Visible(b) is not null);
        var wanted = balls.FindAll(b => needed.Contains(b.Tag));
        if (wanted.Count == 0) return Ref<GameObject>.Empty;
        var others = balls.FindAll(b => !needed.Contains(b.Tag));
        if (others.Count > 0 && _random.NextDouble() < _profile.WrongColourRate)
        {
            WrongColourTaps++;
            return new Ref<GameObject>(FrontMost(others).GameObject);
        }
        return new Ref<GameObject>(FrontMost(wanted).GameObject);
    }

    private static followpath FrontMost(List<followpath> balls) =>
        balls.MaxBy(b => b.Transform.Position.Z)!;

    /// <summary>
    /// The colours the order still needs as the player sees them: the open slots' colours, less one
    /// for every scoop already on its way to a slot of that colour.
    /// </summary>
    private static List<string> NeededColours()
    {
        var needed = new List<string>();
        if (Objects.Find<slotmanager>() is not { isProcessing: false } counter) return needed;
        for (var i = 0; i < counter.slots.Length; i++)
        {
            var slot = counter.slots[i];
            if (slot is null || !slot.GameObject.ActiveInHierarchy || !slot.RaycastTarget) continue;
            var onItsWay = i < counter.reservedBy.Length && counter.reservedBy[i].IsPresent;
            if (!onItsWay && TagOfTint(slot.Color) is { } tag) needed.Add(tag);
        }
        return needed;
    }

    private static string? TagOfTint(Color tint)
    {
        foreach (var (tag, colour) in BallTemplates.Colours)
        {
            if (colour == tint) return tag;
        }
        return null;
    }

    /// <summary>Where a scoop on the path shows on screen and its radius there, or null when it is not there to tap.</summary>
    private static (Vector2 Point, float Radius)? Visible(followpath ball)
    {
        if (ball.isFrozen || ball.goingToTarget || ball.GetComponent<Collider>() is not { Enabled: true }) return null;
        var camera = Camera.Main;
        var engine = Engine.Current!;
        if (camera is null) return null;
        var centre = camera.WorldToScreenPoint(ball.Transform.Position);
        var point = new Vector2(centre.X, centre.Y);
        if (!float.IsFinite(point.X) || point.X < 0 || point.Y < 0 || point.X > engine.ScreenWidth || point.Y > engine.ScreenHeight)
        {
            return null;
        }
        if (engine.Ui.HitTest(point) is not null) return null;
        var edge = camera.WorldToScreenPoint(ball.Transform.Position + camera.Right * (BallTemplates.Diameter / 2f));
        return (point, Vector2.Distance(point, new Vector2(edge.X, edge.Y)));
    }
}
