using System.Numerics;

namespace Zarnuko.Platform.UI;

/// <summary>
/// Placement of a UI element inside its parent's rectangle (or the canvas). Anchors are fractions
/// of the parent, (0, 0) its top-left corner; the anchored position moves the pivot from the
/// anchor point, in canvas units. Its world position is the pivot in window pixels.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    internal override bool WantsUpdate => false;

    /// <summary>Anchors both corners to one point of the parent.</summary>
    public void Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
    }

    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null) return c;
            }
            return null;
        }
    }

    /// <summary>This element's rectangle in canvas units.</summary>
    public RectF Rect => RectIn(ParentRect());

    /// <summary>This element's rectangle in canvas units, placed in a parent rectangle already known.</summary>
    internal RectF RectIn(RectF parent)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = aMax - aMin + SizeDelta;
        var pivotPoint = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        var min = pivotPoint - Pivot * size;
        return new RectF(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in window pixels.</summary>
    public RectF ScreenRect => Rect.Scaled(Canvas?.ScaleFactor ?? 1f);

    /// <summary>World position: the pivot in window pixels (z is 0).</summary>
    public Vector3 Position
    {
        get
        {
            var r = Rect;
            var p = r.Min + Pivot * r.Size;
            var s = Canvas?.ScaleFactor ?? 1f;
            return new Vector3(p * s, 0f);
        }
        set
        {
            var s = Canvas?.ScaleFactor ?? 1f;
            var target = new Vector2(value.X, value.Y) / s;
            var parent = ParentRect();
            var aMin = parent.Min + AnchorMin * parent.Size;
            var aMax = parent.Min + AnchorMax * parent.Size;
            AnchoredPosition = target - Vector2.Lerp(aMin, aMax, Pivot);
        }
    }

    internal RectF ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is null) return GameObject.GetComponent<Canvas>()?.Rect ?? new RectF(0, 0, 0, 0);
        var rt = parent.GameObject.GetComponent<RectTransform>();
        if (rt is not null) return rt.Rect;
        return parent.GameObject.GetComponent<Canvas>()?.Rect ?? Canvas?.Rect ?? new RectF(0, 0, 0, 0);
    }
}
