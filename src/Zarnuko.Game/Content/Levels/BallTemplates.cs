using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Content.Levels;

/// <summary>One ball template per colour name: a lit sphere whose trigger reaches a little beyond it.</summary>
public static class BallTemplates
{
    /// <summary>World diameter of a ball.</summary>
    public const float Diameter = 0.55f;

    /// <summary>
    /// World radius of the trigger. Two rolling balls settle 0.6 apart; the triggers touch from
    /// 0.64, so a ball catching up with a stopped one makes contact before it has to stop.
    /// </summary>
    public const float TriggerRadius = 0.32f;

    public static readonly (string Tag, Color Tint)[] Colours =
    [
        ("Red", new Color(1f, 0f, 0f)),
        ("Yellow", new Color(1f, 0.92156863f, 0.015686275f)),
        ("White", new Color(1f, 1f, 1f)),
        ("black", new Color(0f, 0f, 0f)),
    ];

    public static Template[] Create(float speed) =>
        Array.ConvertAll(Colours, c => Create(c.Tag, c.Tint, speed));

    public static Template Create(string tag, Color tint, float speed) =>
        new("Ball " + tag, tag, go =>
        {
            go.Transform.LocalScale = new Vector3(Diameter);
            var shape = go.AddComponent<ShapeRenderer>();
            shape.Shape = Shape.Sphere;
            shape.Color = tint;
            var trigger = go.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = TriggerRadius / Diameter;
            go.AddComponent<followpath>().movespeed = speed;
        });
}
