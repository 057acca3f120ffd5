using System.Numerics;
using Zarnuko.Desktop.Renderer.Scene;
using Zarnuko.Platform;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// Outlines of a constant width in pixels. A sphere's silhouette is a circle, so its outline is a
/// ring drawn over the picture, crisp at any distance and seen even behind other things. Other
/// solids get a slightly larger copy of themselves with its front faces culled, which shows only
/// as a rim around them.
/// </summary>
internal sealed class OutlinePass(Meshes meshes)
{
    // Room for every scoop of a level, so a frame with more outlines than before does not grow it.
    private readonly List<(Outline Outline, ShapeRenderer Shape)> _spheres = new(256);
    private readonly SolidBatches _hulls = new(room: 64);

    public void Clear()
    {
        _spheres.Clear();
        _hulls.Clear();
    }

    public void Add(Outline outline, ViewInfo view)
    {
        if (outline.OutlineWidth <= 0f || outline.OutlineColor.A <= 0f) return;
        if (outline.GetComponent<ShapeRenderer>() is not { Enabled: true } shape) return;
        if (shape.Shape == Shape.Sphere)
        {
            _spheres.Add((outline, shape));
            return;
        }
        var t = shape.Transform;
        var depth = Vector3.Dot(t.Position - view.Position, view.Camera.Forward);
        if (depth <= 0f) return;
        var grow = 2f * view.WorldLengthOf(outline.OutlineWidth, depth);
        var world = Matrix4x4.CreateScale(t.LossyScale + new Vector3(grow)) *
                    Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        _hulls.Add(shape.Shape, world, outline.OutlineColor);
    }

    /// <summary>Puts the hulls on the frame's draw list, after the opaque solids they surround.</summary>
    public void AddHullsTo(SceneDrawList<GpuMesh> list) => _hulls.AddTo(list, ScenePass.Hull, meshes);

    /// <summary>After the 3D pass, before the interface.</summary>
    public void DrawRings(Batch2D batch, ViewInfo view)
    {
        foreach (var (outline, shape) in _spheres)
        {
            var t = shape.Transform;
            var screen = view.Camera.WorldToScreenPoint(t.Position);
            if (!(screen.Z > 0f)) continue;
            var s = Vector3.Abs(t.LossyScale);
            var radius = MathF.Max(s.X, MathF.Max(s.Y, s.Z)) * 0.5f;
            var distance = Vector3.Distance(t.Position, view.Position);
            if (distance <= radius) continue;
            var inner = view.PixelsPerUnitAtOne * radius / MathF.Sqrt(distance * distance - radius * radius);
            var width = outline.OutlineWidth * view.ReferenceScale;
            var segments = Math.Clamp((int)inner, 24, 96);
            // Starting a pixel inside the ball hides its unsmoothed edge.
            batch.Ring(new Vector2(screen.X, screen.Y), inner - 1f, inner + width, 0f, 360f, segments, outline.OutlineColor);
            batch.EndPiece();
        }
    }
}
