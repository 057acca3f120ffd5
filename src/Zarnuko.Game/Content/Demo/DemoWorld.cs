using System.Numerics;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;

namespace Zarnuko.Content.Demo;

/// <summary>The 3D half of the showcase: camera, ground, path, the four scoops and a few props.</summary>
public sealed class DemoWorld
{
    private const float RideHeight = 0.55f;

    /// <summary>Seconds a scoop takes from one end of the path to the other.</summary>
    private const float TravelSeconds = 9f;

    /// <summary>Part of the path at each end over which a scoop grows in or shrinks away.</summary>
    private const float EndFraction = 0.06f;

    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f);

    private float _ballSize = 0.9f;

    private DemoWorld(DemoPath path) => Path = path;

    public DemoPath Path { get; }

    public static DemoWorld Build()
    {
        var camera = GameObject.Create("Main Camera", new Vector3(0f, 13.5f, -8.5f), tag: Camera.MainCameraTag)
            .AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Background = new Color(0.87f, 0.92f, 0.98f);
        camera.LookAt(new Vector3(0f, 0f, 0.2f));

        Solids.Create("Ground", Shape.Cube, new Vector3(0f, -0.6f, 2f), new Vector3(30f, 0.4f, 22f), new Color(0.99f, 0.88f, 0.82f));

        var path = new DemoPath();
        var line = GameObject.Create("Path").AddComponent<LineRenderer>();
        line.Width = 0.7f;
        line.Color = new Color(1f, 0.97f, 0.92f);
        line.PositionCount = path.Points.Length;
        for (var i = 0; i < path.Points.Length; i++) line.SetPosition(i, path.Points[i]);

        var world = new DemoWorld(path);
        // Spread along the path, red in front; the last in line is outlined as a queued scoop is.
        world.Ball("Red scoop", Red, 0.8f);
        world.Ball("Yellow scoop", Yellow, 0.58f);
        world.Ball("White scoop", Color.White, 0.36f);
        var black = world.Ball("Black scoop", Color.Black, 0.14f);
        var outline = black.GameObject.AddComponent<Outline>();
        outline.OutlineColor = Yellow;
        outline.OutlineWidth = 5f;

        Props(path);
        return world;
    }

    /// <summary>Sets the scoops' diameter; the slider drives it, and the next frame of travel applies it.</summary>
    public void SetBallSize(float diameter) => _ballSize = diameter;

    private Transform Ball(string name, Color color, float start)
    {
        var ball = Solids.Create(name, Shape.Sphere, Path.At(start), new Vector3(_ballSize), color).Transform;
        var travel = start;
        Place(ball, travel);
        // Each lap runs the whole path once; the scoop grows out of the start and shrinks into
        // the end, so going back to the start between laps is never seen.
        Tweens.To(ball.GameObject, () => travel, v => Place(ball, travel = v % 1f), start + 1f, TravelSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1);
        return ball;
    }

    private void Place(Transform ball, float travel)
    {
        var grow = MathF.Min(1f, MathF.Min(travel, 1f - travel) / EndFraction);
        var size = _ballSize * grow;
        ball.Position = Path.At(travel) + Vector3.UnitY * (RideHeight - (1f - grow) * 0.5f * _ballSize);
        ball.LocalScale = new Vector3(size);
    }

    private static void Props(DemoPath path)
    {
        var end = path.Points[^1];
        var cup = Solids.Create("Cup", Shape.Cylinder, new Vector3(-0.4f, 0.5f, end.Z + 0.6f), new Vector3(1.3f, 1f, 1.3f),
            new Color(0.55f, 0.78f, 0.95f));
        Solids.Create("Cone", Shape.Cone, new Vector3(-2.5f, 0.8f, end.Z - 0.6f), new Vector3(1f, 1.6f, 1f), new Color(0.93f, 0.72f, 0.45f))
            .Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Solids.Create("Crate", Shape.Cube, new Vector3(-2.9f, 0.4f, path.Points[0].Z + 1.2f), new Vector3(0.9f), new Color(0.7f, 0.6f, 0.95f))
            .Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        var sparkle = GameObject.Create("Sparkle", cup.Transform.Position + new Vector3(0f, 0.6f, 0f)).AddComponent<ParticleBurst>();
        sparkle.Color = new Color(1f, 0.45f, 0.65f);
        sparkle.Count = 16;
        sparkle.Speed = 2.4f;
        sparkle.Size = 0.22f;
        sparkle.Lifetime = 1.2f;
        sparkle.Looping = true;
        sparkle.Seed = 7;
    }
}
