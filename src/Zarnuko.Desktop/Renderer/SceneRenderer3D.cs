using System.Numerics;
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;
using Zarnuko.Desktop.Renderer.Redraw;
using Zarnuko.Desktop.Renderer.Scene;
using Zarnuko.Platform;
using Camera = Zarnuko.Platform.Rendering.Camera;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// The 3D pass: solids, lines and effects seen through the main camera, read from the engine's
/// list of what is drawn. Copies of one solid are one instanced draw; see-through solids are
/// drawn after the opaque ones so what is behind them is already there. The frame is recorded as
/// one draw list, which the upload, the damage grid's hash and the drawing all walk.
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
    // Room for a full track of scoops in each kind of sphere; see-through solids are few.
    private readonly SolidBatches _opaque = new(room: 256);
    private readonly SolidBatches _seeThrough = new(room: 32);
    // One batch of one copy for each tube drawn this frame.
    private readonly List<(GpuMesh Mesh, InstanceBatch Instance, bool SeeThrough)> _shownTubes = [];
    private readonly List<InstanceBatch> _tubeInstances = [];
    private readonly SceneDrawList<GpuMesh> _items = new();
    // Every instance of the frame, sent to the driver in one upload: a software renderer pays
    // for each buffer it is given.
    private float[] _upload = new float[InstanceBatch.FloatsPerInstance * 512];
    private Matrix4x4 _viewProjection;
    private Vector3 _viewPosition;

    public SceneRenderer3D(GL gl)
    {
        _gl = gl;
        _meshes = new Meshes(gl);
        _tubes = new TubeMeshes(gl, _meshes.InstanceBuffer);
        _lit = new LitProgram(gl);
        _outlines = new OutlinePass(_meshes);
        _particles = new ParticlePass(_meshes);
    }

    /// <summary>Gathers what the camera sees and sends its instances to the driver, drawing nothing yet.</summary>
    public void Prepare(Engine engine, Camera camera, int width, int height)
    {
        var view = new ViewInfo(camera, width, height);
        Collect(engine.Rendering, view);
        // Here, not in the drawing: a frame in which nothing changed draws nothing.
        _tubes.Sweep();
        Upload();
        var lookAt = Matrix4x4.CreateLookAt(view.Position, view.Position + camera.Forward, camera.Up);
        var aspect = width / (float)Math.Max(1, height);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(
            camera.FieldOfViewFor(aspect) * MathF.PI / 180f, aspect, NearPlane, FarPlane);
        _viewProjection = lookAt * projection;
        _viewPosition = view.Position;
    }

    /// <summary>Every pixel of the 3D pass depends on the view: where the eye is and how it sees.</summary>
    public ulong ViewHash(ulong seed)
    {
        var hash = new FrameHash(seed);
        hash.Add(MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in _viewProjection)));
        hash.Add(_viewPosition.X);
        hash.Add(_viewPosition.Y);
        hash.Add(_viewPosition.Z);
        return hash.Value;
    }

    /// <summary>
    /// Draws what <see cref="Prepare"/> gathered, in the order of its draw list; with
    /// <paramref name="changed"/>, only what reaches its changed cells, which needs
    /// <see cref="HashInto"/> first.
    /// </summary>
    public void Draw(DamageGrid? changed)
    {
        _gl.Enable(EnableCap.DepthTest);
        _gl.DepthMask(true);
        _gl.Enable(EnableCap.CullFace);
        _gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        _lit.Begin(_viewProjection, _viewPosition);
        var pass = (ScenePass)0;
        for (var i = 0; i < _items.Count; i++)
        {
            if (!_items.Reaches(i, changed)) continue;
            ref readonly var item = ref _items[i];
            if (item.Pass != pass)
            {
                pass = item.Pass;
                Enter(pass);
            }
            if (!_items.DrawsInSections(i, changed))
            {
                item.Mesh.DrawInstances(item.First, item.Copies.Count);
                continue;
            }
            foreach (var run in _items.SectionsToDraw(i, changed, _viewProjection))
            {
                item.Mesh.DrawInstances(item.First, 1, run.FirstIndex, run.IndexCount);
            }
        }
        _lit.SetUnlit(false);
    }

    /// <summary>Tells the damage grid where each thing lands, walking the same draw list as <see cref="Draw"/>.</summary>
    public void HashInto(DamageGrid grid) => _items.HashInto(grid, _viewProjection);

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

        // Near and small things first, the floor (a cube) last, so the depth test spares the
        // floor's lighting wherever something covers it; see-through things after everything
        // they may show.
        _items.Clear();
        AddTubes(seeThrough: false);
        _opaque.AddTo(_items, ScenePass.Opaque, _meshes);
        _outlines.AddHullsTo(_items);
        AddTubes(seeThrough: true);
        _seeThrough.AddTo(_items, ScenePass.SeeThrough, _meshes);
        _particles.AddTo(_items);
    }

    private void AddTubes(bool seeThrough)
    {
        foreach (var (mesh, instance, clear) in _shownTubes)
        {
            if (clear == seeThrough) _items.Add(seeThrough ? ScenePass.SeeThrough : ScenePass.Opaque, mesh, instance);
        }
    }

    private void CollectTubes(IReadOnlyList<LineRenderer> lines)
    {
        _shownTubes.Clear();
        var used = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!Shown(line) || line.Color.A <= 0f || line.Width <= 0f || _tubes.MeshFor(line) is not { } tube) continue;
            if (used == _tubeInstances.Count) _tubeInstances.Add(new InstanceBatch(room: 1));
            var instance = _tubeInstances[used++];
            instance.Clear();
            instance.Add(Matrix4x4.Identity, line.Color);
            _shownTubes.Add((tube, instance, line.Color.A < 1f));
        }
    }

    private unsafe void Upload()
    {
        var next = _items.PlaceIn(ref _upload);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _meshes.InstanceBuffer);
        fixed (float* data = _upload)
        {
            // A fresh store each frame, so the driver need not wait for the frame before.
            _gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(next * InstanceBatch.FloatsPerInstance * sizeof(float)), data,
                BufferUsageARB.StreamDraw);
        }
    }

    /// <summary>The driver's state for a pass, whichever pass came before.</summary>
    private void Enter(ScenePass pass)
    {
        // A hull shows only its back faces, as a rim around the solid it surrounds.
        _gl.CullFace(pass == ScenePass.Hull ? TriangleFace.Front : TriangleFace.Back);
        _lit.SetUnlit(pass == ScenePass.Hull);
        // Blending costs a read of every pixel written; only see-through things need it.
        if (pass is ScenePass.SeeThrough or ScenePass.Particles) _gl.Enable(EnableCap.Blend);
        else _gl.Disable(EnableCap.Blend);
    }

    /// <summary>The unit sphere's radius under a scale, the largest axis counting.</summary>
    private static float SphereRadius(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z)) * 0.5f;
    }

    private static bool Shown(Component c) => !c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy;
}
