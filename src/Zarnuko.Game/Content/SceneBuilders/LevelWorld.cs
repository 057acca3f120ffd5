using System.Numerics;
using Zarnuko.Content.Feel;
using Zarnuko.Content.Levels;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>The 3D part of a level: camera, floor, the path with its waypoints, and the serving table.</summary>
public sealed class LevelWorld
{
    /// <summary>The table stands just beyond the end of the path, across the top of the view.</summary>
    public const float TableZ = 10.6f;

    /// <summary>Height of the balls' centres: they sit in the track bed, just clear of the floor.</summary>
    public const float BallHeight = 0.2f;

    /// <summary>
    /// Every path is laid this far towards the screen's left (the camera looks along +z, so +x is
    /// left on screen), so its widest bends stay clear of the power buttons down the right edge
    /// and a scoop there can still be tapped.
    /// </summary>
    public static readonly Vector3 PathOffset = new(0.55f, 0f, 0f);

    private LevelWorld(GameObject[] waypoints, GameObject tableCup, GameObject tableCone, GameObject cupTarget,
        GameObject coneTarget)
    {
        Waypoints = waypoints;
        TableCup = tableCup;
        TableCone = tableCone;
        CupTarget = cupTarget;
        ConeTarget = coneTarget;
    }

    public GameObject[] Waypoints { get; }

    public GameObject TableCup { get; }

    public GameObject TableCone { get; }

    public GameObject CupTarget { get; }

    public GameObject ConeTarget { get; }

    public static LevelWorld Build(LevelData level, LevelContext? context = null)
    {
        var camera = GameObject.Create("Main Camera", new Vector3(0f, 15.5f, -5.5f), tag: Camera.MainCameraTag)
            .AddComponent<Camera>();
        // Framed so the start of every path sits above the advertising banner along the bottom
        // edge, the table just below the order panels, and the widest path between the left edge
        // and the power buttons.
        camera.FieldOfView = 54f;
        // In a window narrower than the screen the interface is laid out on, the view keeps its
        // width and grows taller, so the whole path and the table stay in sight; the interface,
        // scaled to the window's width, then takes less of its height than on that screen.
        camera.NarrowestAspect = Canvas.DefaultReferenceResolution.X / Canvas.DefaultReferenceResolution.Y;
        camera.Background = Palette.Sky;
        camera.LookAt(new Vector3(0f, 0f, 5.6f));

        Solids.Create("Floor", Shape.Cube, new Vector3(0f, -0.32f, 4.6f), new Vector3(9f, 0.2f, 18f), Palette.Floor);
        // The floor goes on under the camera, out of sight in a window of the reference shape, so a
        // tall narrow window, which sees further down, still sees floor under the path's start.
        Solids.Create("Floor Apron", Shape.Cube, new Vector3(0f, -0.32f, -9.2f), new Vector3(9f, 0.2f, 9.6f), Palette.Floor);

        var points = level.Path.Select(p => p + PathOffset).ToArray();
        var waypoints = new GameObject[points.Length];
        var path = GameObject.Create("Path");
        for (var i = 0; i < waypoints.Length; i++)
        {
            waypoints[i] = GameObject.Create("Waypoint " + i, points[i] + Vector3.UnitY * BallHeight, path.Transform);
        }
        // The line through the waypoints is a thin guide; the balls roll in a bed laid under it.
        var line = path.AddComponent<LineRenderer>();
        line.Width = 0.14f;
        line.Color = Palette.PathGuide;
        path.AddComponent<pathdrawer>().waypoints = waypoints;
        TrackBed(points);

        Solids.Create("Start Tub", Shape.Cylinder, points[0] + new Vector3(0f, -0.1f, 0f), new Vector3(1.1f, 0.3f, 1.1f),
            Palette.StartTub);
        Drain(points[^1], waypoints, context);

        Solids.Create("Table", Shape.Cube, new Vector3(0f, -0.1f, TableZ), new Vector3(5.4f, 0.5f, 1.7f), Palette.CounterTop);
        Solids.Create("Table Front", Shape.Cube, new Vector3(0f, -0.25f, TableZ - 0.9f), new Vector3(5.4f, 0.35f, 0.12f),
            Palette.Counter);

        var tableCup = Solids.Create("Table Cup", Shape.Cylinder, new Vector3(-1.2f, 0.45f, TableZ), new Vector3(0.8f, 0.6f, 0.8f),
            Palette.Strawberry);
        var tableCone = Solids.Create("Table Cone", Shape.Cone, new Vector3(1.2f, 0.6f, TableZ), new Vector3(0.75f, 0.95f, 0.75f),
            new Color(0.86f, 0.60f, 0.32f));
        tableCone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);

        // The landing spots are given in a small local unit with z pointing up, so the targets
        // are turned z-up and scaled to the size of the cup and the cone.
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var cupTarget = GameObject.Create("Cup Target", new Vector3(-1.2f, 0.72f, TableZ));
        cupTarget.Transform.Rotation = upright;
        cupTarget.Transform.LocalScale = new Vector3(100f);
        var coneTarget = GameObject.Create("Cone Target", new Vector3(1.2f, 0.62f, TableZ));
        coneTarget.Transform.Rotation = upright;
        coneTarget.Transform.LocalScale = new Vector3(40f);

        return new LevelWorld(waypoints, tableCup, tableCone, cupTarget, coneTarget);
    }

    /// <summary>
    /// The drain the scoops must not reach: a grape-coloured tub, neither dark nor one of the
    /// scoop colours, so a black scoop still shows against it. It glows as a scoop comes near.
    /// </summary>
    private static void Drain(Vector3 end, GameObject[] waypoints, LevelContext? context)
    {
        var drain = Solids.Create("Drain", Shape.Cylinder, end + new Vector3(0f, -0.1f, 0f), new Vector3(1.1f, 0.3f, 1.1f),
            Palette.Drain);
        var warning = drain.AddComponent<PathEndWarning>();
        warning.Context = context;
        warning.waypoints = waypoints;
        warning.drain = drain.GetComponent<ShapeRenderer>();
        warning.warningClip = FeedbackSounds.Danger;
    }

    private static void TrackBed(Vector3[] path)
    {
        var bed = GameObject.Create("Track Bed").AddComponent<LineRenderer>();
        bed.Width = 0.8f;
        bed.Color = Palette.PathStripe;
        bed.PositionCount = path.Length;
        for (var i = 0; i < path.Length; i++) bed.SetPosition(i, path[i] + Vector3.UnitY * -0.22f);
    }
}
