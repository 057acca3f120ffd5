using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>The templates the powers create: the frost that travels the path, the burst of a destroyed ball, the floating "+10s".</summary>
public static class PowerEffects
{
    public const string AddTimeCaption = "+10s";

    private static readonly Color Frost = new(0.62f, 0.86f, 1f, 0.85f);
    private static readonly Color Snow = new(0.92f, 0.97f, 1f);
    private static readonly Color Spark = new(1f, 0.62f, 0.22f);

    public static readonly Template FreezeVfx = new("Freeze Effect", "Untagged", go =>
    {
        go.Transform.LocalScale = new Vector3(0.7f);
        go.AddComponent<ShapeRenderer>().Color = Frost;
        var snow = go.AddComponent<ParticleBurst>();
        snow.Color = Snow;
        snow.Count = 24;
        snow.Speed = 1.4f;
        snow.Size = 0.09f;
        snow.Lifetime = 0.7f;
        snow.Looping = true;
    }, static _ => { });

    public static readonly Template DestroyVfx = new("Destroy Effect", "Untagged", go =>
    {
        var burst = go.AddComponent<ParticleBurst>();
        burst.Color = Spark;
        burst.Count = 44;
        burst.Speed = 3.4f;
        burst.Size = 0.17f;
        burst.Lifetime = 0.8f;
    }, static _ => { });

    /// <summary>The time a wrong tap costs, shown under the countdown: the add-time text's look, in red.</summary>
    public static readonly Template PenaltyText = new("Penalty Text", "Untagged", go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(150f, 56f);
        var text = go.AddComponent<Text>();
        text.FontSize = 38f;
        text.Bold = true;
        text.Color = new Color(0.86f, 0.16f, 0.18f);
    });

    /// <summary>The floating text: a UI element, placed under the countdown label's canvas when it is created.</summary>
    public static readonly Template AddTimeText = new("Add Time Text", "Untagged", go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(150f, 56f);
        var text = go.AddComponent<Text>();
        text.Value = AddTimeCaption;
        text.FontSize = 38f;
        text.Bold = true;
        text.Color = new Color(0.20f, 0.62f, 0.45f);
    });
}
