using System.Numerics;

namespace Zarnuko.Platform;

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
            Walk(canvas.Transform, screen, ref hit);
        }
        return hit;
    }

    private static void Walk(Transform t, Vector2 screen, ref Graphic? hit)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { RaycastTarget: true, Enabled: true, IsDestroyed: false } g &&
                g.RectTransform is { } rt && rt.ScreenRect.Contains(screen))
            {
                hit = g;
            }
        }
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), screen, ref hit);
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
