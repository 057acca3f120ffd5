using System.Numerics;

namespace Zarnuko.Platform.Rendering;

/// <summary>
/// A perspective camera. It looks along its forward axis (-Z of its rotation) with +Y up; the
/// main camera is the first active camera tagged "MainCamera", else the first active camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees, in a window at least <see cref="NarrowestAspect"/> wide.</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>
    /// Width over height of the narrowest window that sees the view's full width. A narrower window
    /// sees more above and below instead of less at the sides, so whatever fits across the view at
    /// this shape fits at any shape; none keeps <see cref="FieldOfView"/> in every window.
    /// </summary>
    public float? NarrowestAspect { get; set; }

    /// <summary>The vertical field of view in degrees in a window of this width over height.</summary>
    public float FieldOfViewFor(float aspect)
    {
        if (NarrowestAspect is not { } narrowest || !(aspect > 0f) || aspect >= narrowest) return FieldOfView;
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f) * narrowest / aspect;
        return MathF.Atan(tan) * 360f / MathF.PI;
    }

    public Color Background { get; set; } = new(0.55f, 0.78f, 0.92f);

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(-Vector3.UnitZ, Transform.Rotation));

    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Transform.Rotation));

    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Transform.Rotation));

    internal override bool WantsUpdate => false;

    protected internal override void Awake() => GameObject.Engine.Rendering.Add(this);

    protected internal override void OnDestroy() => GameObject.Engine.Rendering.Forget();

    public static Camera? Main
    {
        get
        {
            // Asked every frame by the window: an index loop, as a foreach over the read-only
            // view would box its enumerator each time.
            var all = Engine.Require().Rendering.Cameras;
            Camera? first = null;
            for (var i = 0; i < all.Count; i++)
            {
                var cam = all[i];
                if (cam.IsDestroyed || !cam.Enabled || !cam.GameObject.ActiveInHierarchy) continue;
                if (cam.GameObject.CompareTag(MainCameraTag)) return cam;
                first ??= cam;
            }
            return first;
        }
    }

    /// <summary>Turns the camera to look at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var forward = Vector3.Normalize(target - Transform.Position);
        var up = worldUp ?? Vector3.UnitY;
        var right = Vector3.Cross(forward, up);
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(forward, Vector3.UnitZ);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(right, forward);
        var back = -forward;
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            back.X, back.Y, back.Z, 0f,
            0f, 0f, 0f, 1f);
        Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>A ray from the camera through a screen point (pixels, origin top-left, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var engine = GameObject.Engine;
        float w = Math.Max(1, engine.ScreenWidth), h = Math.Max(1, engine.ScreenHeight);
        var ndcX = 2f * screen.X / w - 1f;
        var ndcY = 1f - 2f * screen.Y / h;
        var tan = MathF.Tan(FieldOfViewFor(w / h) * MathF.PI / 360f);
        var dir = Forward + Right * (ndcX * tan * (w / h)) + Up * (ndcY * tan);
        return new Ray(Transform.Position, dir);
    }

    /// <summary>The screen point (pixels) where a world point appears; z is its distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var engine = GameObject.Engine;
        float w = Math.Max(1, engine.ScreenWidth), h = Math.Max(1, engine.ScreenHeight);
        var rel = world - Transform.Position;
        var depth = Vector3.Dot(rel, Forward);
        var tan = MathF.Tan(FieldOfViewFor(w / h) * MathF.PI / 360f);
        if (depth <= 1e-6f) return new Vector3(float.NaN, float.NaN, depth);
        var x = Vector3.Dot(rel, Right) / (depth * tan * (w / h));
        var y = Vector3.Dot(rel, Up) / (depth * tan);
        return new Vector3((x + 1f) * 0.5f * w, (1f - y) * 0.5f * h, depth);
    }
}
