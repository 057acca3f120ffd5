using System.Numerics;
using Zarnuko.Content.Levels;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>
/// The 3D scenery behind the splash and the menu: a cone with a stack of scoops that bob gently
/// as the screen opens and then rest, so a menu left alone sits still and costs next to nothing.
/// </summary>
public static class Backdrop
{
    /// <summary>Half-bobs each scoop makes, up or down: an even count ends where it started.</summary>
    public const int BobHalves = 4;

    /// <summary>The stack stands on a cone at <paramref name="coneAt"/>, drawn at <paramref name="size"/> times its full size.</summary>
    public static void Build(Vector3 coneAt, float size = 1f)
    {
        var camera = GameObject.Create("Main Camera", new Vector3(0f, 1.2f, 9f), tag: Camera.MainCameraTag)
            .AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.Background = Palette.Sky;
        camera.LookAt(new Vector3(0f, 0.4f, 0f));

        var cone = Solids.Create("Cone", Shape.Cone, coneAt, new Vector3(1.3f, 2.2f, 1.3f) * size, new Color(0.86f, 0.60f, 0.32f));
        cone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);

        for (var i = 0; i < BallTemplates.Colours.Length; i++)
        {
            var (_, tint) = BallTemplates.Colours[i];
            var at = coneAt + new Vector3(i % 2 == 0 ? -0.18f : 0.18f, 1.45f + i * 0.78f, 0f) * size;
            var scoop = Solids.Create("Scoop " + i, Shape.Sphere, at, new Vector3(1.05f * size), tint);
            Tweens.Move(scoop.Transform, at + new Vector3(0f, 0.12f * size, 0f), 1.1f + 0.15f * i)
                .SetEase(Ease.InQuad).SetLoops(BobHalves, LoopType.Yoyo).SetUpdate(true);
        }
    }
}
