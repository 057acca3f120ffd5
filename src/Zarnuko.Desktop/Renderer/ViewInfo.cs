using System.Numerics;
using Camera = Zarnuko.Platform.Rendering.Camera;
using Canvas = Zarnuko.Platform.UI.Canvas;

namespace Zarnuko.Desktop.Renderer;

/// <summary>The camera of this frame and how world sizes turn into pixels.</summary>
internal readonly struct ViewInfo
{
    public ViewInfo(Camera camera, int screenWidth, int screenHeight)
    {
        Camera = camera;
        Position = camera.Transform.Position;
        float height = Math.Max(1, screenHeight);
        PixelsPerUnitAtOne = height * 0.5f / MathF.Tan(camera.FieldOfViewFor(screenWidth / height) * MathF.PI / 360f);
        // As the interface scales, so outlines keep their width beside it.
        var reference = Canvas.DefaultReferenceResolution;
        ReferenceScale = MathF.Min(screenWidth / reference.X, height / reference.Y);
    }

    public Camera Camera { get; }

    public Vector3 Position { get; }

    /// <summary>Pixels a world unit covers at distance one along the view.</summary>
    public float PixelsPerUnitAtOne { get; }

    /// <summary>How much larger the window is than the reference window it was laid out for.</summary>
    public float ReferenceScale { get; }

    /// <summary>Pixels a world length at <paramref name="at"/> covers; nothing behind the camera.</summary>
    public float PixelsOf(float worldLength, Vector3 at)
    {
        var depth = Vector3.Dot(at - Position, Camera.Forward);
        return depth > 0f ? worldLength * PixelsPerUnitAtOne / depth : 0f;
    }

    /// <summary>World length that looks <paramref name="referencePixels"/> long at the given depth.</summary>
    public float WorldLengthOf(float referencePixels, float depth) =>
        referencePixels * ReferenceScale * depth / PixelsPerUnitAtOne;
}
