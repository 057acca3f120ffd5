using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Content.Demo;

/// <summary>The few builders the showcase interface needs; positions are reference pixels from the anchor.</summary>
public static class DemoUi
{
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = GameObject.Create(name, parent).AddComponent<RectTransform>();
        rt.Anchor(anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.RoundedRectangle)
    {
        var image = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A panel with a soft shadow under it; children go on the panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image(parent, $"{name} shadow", anchor, position + new Vector2(0f, 5f), size, new Color(0.25f, 0.2f, 0.35f, 0.14f));
        var panel = Image(parent, name, anchor, position, size, new Color(1f, 1f, 1f, 0.94f));
        panel.Border = new Color(0.85f, 0.82f, 0.92f);
        return panel;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text Label(Transform parent, string name, string value, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var rt = GameObject.Create(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Align = align;
        return text;
    }
}
