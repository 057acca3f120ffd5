/*
 * Creates the objects and components that the interface is made of, and returns the part a caller
 * is likely to adjust. Nearly everything goes through Rect, which places a new child under its
 * parent; Image, Label and Slider add their component to that rectangle, and Picture, Button and
 * Dialog build on Image. Images made here let taps through unless a builder turns RaycastTarget
 * on, as Button, Slider and the dialog's card do. Nothing is kept between calls, so whoever calls
 * owns what is built.
 */
using System.Numerics;
using Zarnuko.Content.Feel;
using Zarnuko.Platform;

namespace Zarnuko.Content.Ui;

/// <summary>
/// Small builders for the scenes' user interface. Positions are anchored positions in pixels of
/// the 540x960 reference screen; anchors are fractions of the parent, (0, 0) its top-left.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// The vertical fraction grows downwards, and so do positions: something anchored to Bottom
    /// needs a negative Y to sit inside its parent.
    /// </summary>
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);

    /// <summary>
    /// Makes a root object with no parent; its transform is what the other builders take as their
    /// parent.
    /// </summary>
    public static Transform Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = GameObject.Create(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go.Transform;
    }

    public static void EventSystem() => GameObject.Create("EventSystem").AddComponent<EventSystem>();

    /// <summary>An empty rectangle, for grouping.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Anchor(anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle that covers its whole parent.</summary>
    public static RectTransform FullScreen(Transform parent, string name)
    {
        // The zero position and size are only a start, as Stretch then fits the rectangle to the
        // parent.
        var rt = Rect(parent, name, Center, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.RoundedRectangle)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        // Off by default, so that decoration laid over a button, such as its icon, does not take
        // the tap meant for the button.
        image.RaycastTarget = false;
        return image;
    }

    public static Image Picture(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Picture picture)
    {
        var image = Image(parent, name, anchor, position, size, Color.White, ImageShape.Rectangle);
        image.Sprite = picture;
        return image;
    }

    /// <summary>A full-screen dimmed overlay that swallows taps, with a card in the middle; both fade in when shown.</summary>
    public static (GameObject Overlay, RectTransform Card) Dialog(Transform parent, string name, Vector2 cardSize)
    {
        var overlay = FullScreen(parent, name);
        // Added directly and not through Image, which would switch RaycastTarget off and let taps
        // reach what lies behind the dialog.
        var dim = overlay.GameObject.AddComponent<Image>();
        dim.Color = Palette.Dim;
        dim.Shape = ImageShape.Rectangle;
        var card = Image(overlay.Transform, "Card", Center, Vector2.Zero, cardSize, Palette.Card);
        card.Border = Palette.PanelEdge;
        // The card takes taps too, so one that lands between its buttons stops at the card.
        card.RaycastTarget = true;
        overlay.GameObject.AddComponent<PanelEntrance>();
        // The card's object got its RectTransform from Rect, so the reference is not null here.
        return (overlay.GameObject, card.RectTransform!);
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize = 28f, Color? color = null, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var label = rt.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        // A palette colour is not a compile-time constant and cannot be a default argument, so
        // null stands for Ink.
        label.Color = color ?? Palette.Ink;
        label.Align = align;
        label.Bold = bold;
        return label;
    }

    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Color color, Action onClick, float fontSize = 30f)
    {
        var image = Image(parent, name, anchor, position, size, color);
        image.RaycastTarget = true;
        // The edge is the face colour taken 18% of the way to black: Mint (0.38, 0.78, 0.62) gets
        // an edge of about (0.31, 0.64, 0.51).
        image.Border = Color.Lerp(color, Color.Black, 0.18f);
        var button = image.GameObject.AddComponent<Button>();
        button.Clicked += onClick;
        // The caption is made even for an empty string, so a button with its own layout still has
        // this child. It covers the whole button and, being white, needs a face dark enough to
        // read on.
        Label(image.Transform, "Caption", Center, Vector2.Zero, size, caption, fontSize, Palette.ButtonText, bold: true);
        return button;
    }

    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float value,
        Action<float> onChange)
    {
        var rt = Rect(parent, name, anchor, position, size);
        // A clear image over the whole rectangle gives the slider an area to be touched without
        // drawing anything.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillColor = Palette.Strawberry;
        // Sets the starting value quietly, so onChange hears only of later changes and not of the
        // slider being built.
        slider.SetValueWithoutNotify(value);
        slider.ValueChanged += onChange;
        return slider;
    }
}
