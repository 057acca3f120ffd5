using System.Numerics;
using Raylib_cs;
using Zarnuko.Platform;
using static Raylib_cs.Raylib;
using Camera = Zarnuko.Platform.Camera;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// The 3D pass: solids, lines and effects seen through the main camera. Solids that are see-through
/// are drawn after the opaque ones so what is behind them is already there.
/// </summary>
internal sealed class SceneRenderer3D : IDisposable
{
    private readonly Meshes _meshes = new();
    private readonly TubeMeshes _tubes = new();
    private readonly Materials _materials;
    private readonly OutlinePass _outlines;
    private readonly ParticlePass _particles;
    private readonly List<ShapeRenderer> _opaque = [];
    private readonly List<ShapeRenderer> _seeThrough = [];
    private readonly List<LineRenderer> _lines = [];

    public SceneRenderer3D(Logger log)
    {
        _materials = new Materials(log);
        _outlines = new OutlinePass(_meshes, _materials);
        _particles = new ParticlePass(_meshes, _materials);
    }

    public void Draw(Engine engine, Camera camera)
    {
        Collect(engine);
        var view = new ViewInfo(camera, engine.ScreenWidth, engine.ScreenHeight);

        BeginMode3D(new Camera3D
        {
            Position = view.Position,
            Target = view.Position + camera.Forward,
            Up = camera.Up,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        });
        _materials.BeginFrame(view.Position);
        foreach (var line in _lines) DrawLine(line);
        foreach (var shape in _opaque) DrawShape(shape);
        _outlines.DrawHulls(view);
        foreach (var shape in _seeThrough) DrawShape(shape);
        _particles.Draw();
        EndMode3D();

        _outlines.DrawRings(view);
        _tubes.Sweep();
    }

    public void Dispose()
    {
        _tubes.Dispose();
        _meshes.Dispose();
        _materials.Dispose();
    }

    private void Collect(Engine engine)
    {
        _opaque.Clear();
        _seeThrough.Clear();
        _lines.Clear();
        _outlines.Clear();
        _particles.Clear();
        var all = engine.Objects.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsDestroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            switch (c)
            {
                case ShapeRenderer s:
                    (s.Color.A < 1f ? _seeThrough : _opaque).Add(s);
                    break;
                case LineRenderer l:
                    _lines.Add(l);
                    break;
                case Outline o:
                    _outlines.Add(o);
                    break;
                case ParticleBurst p:
                    _particles.Add(p);
                    break;
            }
        }
    }

    private void DrawShape(ShapeRenderer shape)
    {
        if (shape.Color.A <= 0f) return;
        var t = shape.Transform;
        var world = Meshes.Centring(shape.Shape) * Matrix4x4.CreateScale(t.LossyScale) *
                    Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Materials.Draw(_meshes.For(shape.Shape), _materials.Lit, shape.Color.ToRaylib(), world);
    }

    private void DrawLine(LineRenderer line)
    {
        if (line.Color.A <= 0f || line.Width <= 0f || _tubes.MeshFor(line) is not { } tube) return;
        var color = line.Color.ToRaylib();
        Materials.Draw(tube, _materials.Lit, color, Matrix4x4.Identity);
        // Round ends, so the path does not stop in an open pipe.
        var cap = Matrix4x4.CreateScale(line.Width);
        var points = line.Positions;
        Materials.Draw(_meshes.Sphere, _materials.Lit, color, cap * Matrix4x4.CreateTranslation(points[0]));
        Materials.Draw(_meshes.Sphere, _materials.Lit, color, cap * Matrix4x4.CreateTranslation(points[^1]));
    }
}
