using System.Numerics;

namespace Zarnuko.Platform.UI;

/// <summary>The live canvases in drawing order, and the pointer hit test over them.</summary>
public sealed class UiRegistry
{
    private readonly List<Canvas> _canvases = [];

    internal UiRegistry() { }

    /// <summary>Canvases by ascending sort order (creation order among equals): later ones draw on top.</summary>
    public IReadOnlyList<Canvas> CanvasesInOrder
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    private void SortCanvases()
    {
        _canvases.RemoveAll(static c => c.IsDestroyed);
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > item.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    internal void Register(Canvas c) => _canvases.Add(c);

    /// <summary>The topmost shown graphic that takes pointer hits at a window point, if any.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        // The event system asks every frame: walk the list by index, as a foreach over the
        // read-only view would box its enumerator each time.
        SortCanvases();
        Graphic? hit = null;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.Enabled || !canvas.GameObject.ActiveInHierarchy) continue;
            var root = canvas.Transform;
            var rootRect = root.GameObject.GetComponent<RectTransform>()?.ParentRect() ?? canvas.Rect;
            Walk(root, screen, rootRect, canvas.Rect, canvas.ScaleFactor, ref hit);
        }
        return hit;
    }

    /// <summary>
    /// Walks a canvas's tree once, each element placed in its parent's rectangle as the walk
    /// comes down to it, rather than every element working its way up to the canvas again.
    /// </summary>
    private static void Walk(Transform t, Vector2 screen, RectF parentRect, RectF canvasRect, float scale, ref Graphic? hit)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.ComponentList;
        RectTransform? rt = null;
        Canvas? canvas = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (rt is null && c is RectTransform r) rt = r;
            else if (canvas is null && c is Canvas cv) canvas = cv;
        }
        if (canvas is not null)
        {
            canvasRect = canvas.Rect;
            scale = canvas.ScaleFactor;
        }
        var own = rt?.RectIn(parentRect) ?? default;
        if (rt is not null)
        {
            var onScreen = own.Scaled(scale);
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic { RaycastTarget: true, Enabled: true, IsDestroyed: false } g && onScreen.Contains(screen))
                {
                    hit = g;
                }
            }
        }
        RectF? childParent = rt is not null ? own : canvas?.Rect;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            // A child's parent rectangle: this element's, this canvas's, else the nearest canvas's
            // (its own, should it hold one).
            var childRect = childParent ?? child.GameObject.GetComponent<Canvas>()?.Rect ?? canvasRect;
            Walk(child, screen, childRect, canvasRect, scale, ref hit);
        }
    }

    /// <summary>The control that owns a hit graphic: the nearest selectable on it or above it.</summary>
    public static Selectable? SelectableOf(Graphic? g)
    {
        for (var t = g?.Transform; t is not null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<Selectable>();
            if (s is not null) return s;
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }
}
