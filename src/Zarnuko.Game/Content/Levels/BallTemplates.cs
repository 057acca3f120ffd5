using System.Numerics;
using Zarnuko.Content.Feel;
using Zarnuko.Platform;

namespace Zarnuko.Content.Levels;

/// <summary>
/// One ball template per colour name: a scoop of ice cream (a lit sphere on a scalloped rim of
/// the same colour) whose trigger reaches a little beyond it, with its tap feedback and its
/// colour symbol.
/// </summary>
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

    /// <summary>Size of the rim under the scoop, in the scoop's own units.</summary>
    private static readonly Vector3 RimScale = new(1.16f, 0.16f, 1.16f);

    private static readonly Color MidGrey = new(0.5f, 0.5f, 0.5f);

    /// <summary>The tint of a colour name; grey for any other name, as the order slots show it.</summary>
    public static Color TintOf(string? tag)
    {
        foreach (var (name, tint) in Colours)
        {
            if (string.Equals(name, tag, StringComparison.Ordinal)) return tint;
        }
        return MidGrey;
    }

    /// <summary>
    /// Templates of the first <paramref name="colourCount"/> colours, in the fixed order; their colour
    /// symbols go on <paramref name="marks"/>, or on the scene's symbol layer.
    /// </summary>
    public static Template[] Create(float speed, int colourCount = 4, ScoopMarkLayer? marks = null) =>
        [.. Colours.Take(Math.Clamp(colourCount, 1, Colours.Length)).Select(c => Create(c.Tag, c.Tint, speed, marks))];

    public static Template Create(string tag, Color tint, float speed, ScoopMarkLayer? marks = null) =>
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
            go.AddComponent<ScoopFeedback>().refusedClip = FeedbackSounds.Refused;
            go.AddComponent<ScoopSymbol>().layer = marks;
            AddRim(go, tint);
        });

    /// <summary>The ridge a scoop leaves at its foot, a shade darker, so a ball reads as ice cream.</summary>
    private static void AddRim(GameObject scoop, Color tint)
    {
        var rim = GameObject.Create("Rim", scoop.Transform);
        rim.Transform.LocalPosition = new Vector3(0f, -0.24f, 0f);
        rim.Transform.LocalScale = RimScale;
        var shape = rim.AddComponent<ShapeRenderer>();
        shape.Shape = Shape.Cylinder;
        shape.Color = Color.Lerp(tint, Color.Black, 0.14f);
    }
}
