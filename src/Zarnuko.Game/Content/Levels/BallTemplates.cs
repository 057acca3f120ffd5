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

    /// <remarks>
    /// Reusable: a scoop that goes (served, destroyed by a power) waits in the engine's pool and
    /// the spawner's next scoop of its colour is that one again, set up as below, so spawning in
    /// play builds nothing.
    /// </remarks>
    public static Template Create(string tag, Color tint, float speed, ScoopMarkLayer? marks = null) =>
        new("Ball " + tag, tag, go =>
        {
            go.AddComponent<ShapeRenderer>();
            go.AddComponent<SphereCollider>();
            go.AddComponent<followpath>();
            go.AddComponent<ScoopFeedback>();
            go.AddComponent<ScoopSymbol>();
            // The ring a scoop tapped during a freeze wears until it leaves: part of every scoop, off until then.
            go.AddComponent<Outline>();
            var rim = GameObject.Create("Rim", go.Transform);
            rim.Transform.LocalPosition = new Vector3(0f, -0.24f, 0f);
            rim.Transform.LocalScale = RimScale;
            rim.AddComponent<ShapeRenderer>();
            SetUp(go, tint, speed, marks);
            // What a scoop's first flight and first showing need, made now rather than in play.
            go.GetComponent<followpath>()!.PrepareFlight();
            go.GetComponent<ScoopSymbol>()!.PrepareMark();
            go.GetComponent<ScoopFeedback>()!.PrepareRefusalMark();
            // And the refusal's buzz, made ready on the sound device before the first wrong tap.
            go.Engine.Audio.Prepare(FeedbackSounds.Refused);
        }, go => SetUp(go, tint, speed, marks));

    /// <summary>The settings of a scoop's parts, as built and as handed out again.</summary>
    private static void SetUp(GameObject go, Color tint, float speed, ScoopMarkLayer? marks)
    {
        go.Transform.LocalScale = new Vector3(Diameter);
        var shape = go.GetComponent<ShapeRenderer>()!;
        shape.Shape = Shape.Sphere;
        shape.Color = tint;
        var trigger = go.GetComponent<SphereCollider>()!;
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius / Diameter;
        go.GetComponent<followpath>()!.movespeed = speed;
        go.GetComponent<ScoopFeedback>()!.refusedClip = FeedbackSounds.Refused;
        go.GetComponent<ScoopSymbol>()!.layer = marks;
        var outline = go.GetComponent<Outline>()!;
        outline.Mode = OutlineMode.OutlineAll;
        outline.OutlineColor = followpath.QueuedOutlineColor;
        outline.OutlineWidth = followpath.QueuedOutlineWidth;
        outline.Enabled = false;
        // The ridge a scoop leaves at its foot, a shade darker, so a ball reads as ice cream.
        var rim = go.Transform.GetChild(0).GameObject.GetComponent<ShapeRenderer>()!;
        rim.Shape = Shape.Cylinder;
        rim.Color = Color.Lerp(tint, Color.Black, 0.14f);
    }
}
