using System.Numerics;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.Demo;

/// <summary>The showcase's own looks on top of the shared builders: shadowed panels and labels that fill their parent.</summary>
public static class DemoUi
{
    /// <summary>A panel with a soft shadow under it; children go on the panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        UiKit.Image(parent, $"{name} shadow", anchor, position + new Vector2(0f, 5f), size, new Color(0.25f, 0.2f, 0.35f, 0.14f));
        var panel = UiKit.Image(parent, name, anchor, position, size, new Color(1f, 1f, 1f, 0.94f));
        panel.Border = new Color(0.85f, 0.82f, 0.92f);
        return panel;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text Label(Transform parent, string name, string value, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var text = UiKit.FullScreen(parent, name).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Align = align;
        return text;
    }
}
