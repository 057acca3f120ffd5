using System.Numerics;
using Silk.NET.OpenGL;
using Zarnuko.Platform;
using Camera = Zarnuko.Platform.Camera;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// The 3D pass: solids, lines and effects seen through the main camera, read from the engine's
/// list of what is drawn. Copies of one solid are one instanced draw; see-through solids are
/// drawn after the opaque ones so what is behind them is already there.
/// </summary>
internal sealed class SceneRenderer3D : IDisposable
{
    private const float NearPlane = 0.01f;
    private const float FarPlane = 1000f;

    private readonly GL _gl;
    private readonly Meshes _meshes;
    private readonly TubeMeshes _tubes;
    private readonly LitProgram _lit;
    private readonly OutlinePass _outlines;
    private readonly ParticlePass _particles;
    private readonly SolidBatches _opaque = new();
    private readonly SolidBatches _seeThrough = new();
    // One batch of one copy for each tube drawn this frame, opaque and see-through.
    private readonly List<(GpuMesh Mesh, InstanceBatch Instance)> _opaqueTubes = [];
    private readonly List<(GpuMesh Mesh, InstanceBatch Instance)> _seeThroughTubes = [];
    private readonly List<InstanceBatch> _tubeInstances = [];
    // Every instance of the frame, sent to the driver in one upload: a software renderer pays
    // for each buffer it is given.
    private float[] _upload = new float[InstanceBatch.FloatsPerInstance * 512];

    public SceneRenderer3D(GL gl)
    {
        _gl = gl;
        _meshes = new Meshes(gl);
        _tubes = new TubeMeshes(gl, _meshes.InstanceBuffer);
        _lit = new LitProgram(gl);
        _outlines = new OutlinePass(gl, _meshes, _lit);
        _particles = new ParticlePass(_meshes);
    }

    public void Draw(Engine engine, Camera camera, int width, int height)
    {
        var view = new ViewInfo(camera, width, height);
        Collect(engine.Rendering, view);
        Upload();

        var lookAt = Matrix4x4.CreateLookAt(view.Position, view.Position + camera.Forward, camera.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(
            camera.FieldOfView * MathF.PI / 180f, width / (float)Math.Max(1, height), NearPlane, FarPlane);
        _gl.Enable(EnableCap.DepthTest);
        _gl.DepthMask(true);
        _gl.Enable(EnableCap.CullFace);
        _gl.CullFace(TriangleFace.Back);
        // Blending costs a read of every pixel written; only see-through things need it.
        _gl.Disable(EnableCap.Blend);
        _gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        _lit.Begin(lookAt * projection, view.Position);

        // Near and small things first, the floor (a cube) last, so the depth test spares the
        // floor's lighting wherever something covers it.
        DrawTubes(_opaqueTubes);
        _opaque.Draw(_meshes);
        _outlines.DrawHulls();
        _gl.Enable(EnableCap.Blend);
        DrawTubes(_seeThroughTubes);
        _seeThrough.Draw(_meshes);
        _particles.Draw();
        _tubes.Sweep();
    }

    /// <summary>Outline rings of balls, drawn with the interface but under it.</summary>
    public void DrawRings(Batch2D batch, Camera camera, int width, int height) =>
        _outlines.DrawRings(batch, new ViewInfo(camera, width, height));

    public void Dispose()
    {
        _tubes.Dispose();
        _meshes.Dispose();
        _lit.Dispose();
    }

    private void Collect(RenderRegistry rendering, ViewInfo view)
    {
        _opaque.Clear();
        _seeThrough.Clear();
        _outlines.Clear();

        var shapes = rendering.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!Shown(s) || s.Color.A <= 0f) continue;
            var t = s.Transform;
            var world = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) *
                        Matrix4x4.CreateTranslation(t.Position);
            var batch = s.Color.A < 1f ? _seeThrough : _opaque;
            if (s.Shape != Shape.Sphere) batch.Add(s.Shape, world, s.Color);
            else batch.AddSphere(world, s.Color, view.PixelsOf(SphereRadius(t.LossyScale), t.Position));
        }
        var lines = rendering.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (!Shown(l) || l.Color.A <= 0f || l.Width <= 0f || l.PositionCount < 2) continue;
            // Round ends, so the path does not stop in an open pipe.
            var cap = Matrix4x4.CreateScale(l.Width);
            var batch = l.Color.A < 1f ? _seeThrough : _opaque;
            Vector3 first = l.Positions[0], last = l.Positions[^1];
            batch.AddSphere(cap * Matrix4x4.CreateTranslation(first), l.Color, view.PixelsOf(l.Width * 0.5f, first));
            batch.AddSphere(cap * Matrix4x4.CreateTranslation(last), l.Color, view.PixelsOf(l.Width * 0.5f, last));
        }
        var outlines = rendering.Outlines;
        for (var i = 0; i < outlines.Count; i++)
        {
            if (Shown(outlines[i])) _outlines.Add(outlines[i], view);
        }
        _particles.Collect(rendering.Bursts, view);
        CollectTubes(lines);
    }

    private void CollectTubes(IReadOnlyList<LineRenderer> lines)
    {
        _opaqueTubes.Clear();
        _seeThroughTubes.Clear();
        var used = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!Shown(line) || line.Color.A <= 0f || line.Width <= 0f || _tubes.MeshFor(line) is not { } tube) continue;
            if (used == _tubeInstances.Count) _tubeInstances.Add(new InstanceBatch());
            var instance = _tubeInstances[used++];
            instance.Clear();
            instance.Add(Matrix4x4.Identity, line.Color);
            (line.Color.A < 1f ? _seeThroughTubes : _opaqueTubes).Add((tube, instance));
        }
    }

    private unsafe void Upload()
    {
        var next = 0;
        foreach (var (_, instance) in _opaqueTubes) next = instance.PlaceIn(ref _upload, next);
        foreach (var (_, instance) in _seeThroughTubes) next = instance.PlaceIn(ref _upload, next);
        next = _opaque.PlaceIn(ref _upload, next);
        next = _outlines.PlaceIn(ref _upload, next);
        next = _seeThrough.PlaceIn(ref _upload, next);
        next = _particles.PlaceIn(ref _upload, next);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _meshes.InstanceBuffer);
        fixed (float* data = _upload)
        {
            // A fresh store each frame, so the driver need not wait for the frame before.
            _gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(next * InstanceBatch.FloatsPerInstance * sizeof(float)), data,
                BufferUsageARB.StreamDraw);
        }
    }

    private static void DrawTubes(List<(GpuMesh Mesh, InstanceBatch Instance)> tubes)
    {
        foreach (var (mesh, instance) in tubes) instance.Draw(mesh);
    }

    /// <summary>The unit sphere's radius under a scale, the largest axis counting.</summary>
    private static float SphereRadius(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z)) * 0.5f;
    }

    private static bool Shown(Component c) => !c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy;
}
