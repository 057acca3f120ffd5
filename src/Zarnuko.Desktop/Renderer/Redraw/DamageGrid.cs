namespace Zarnuko.Desktop.Renderer.Redraw;

/// <summary>
/// Which parts of the window changed since the last frame. The window is cut into square cells;
/// each thing drawn mixes its hash into every cell its bounds touch, in drawing order, so a cell
/// whose hash is the same as in the last frame has the same things drawn over it in the same
/// order, and so the same pixels. A change of view or window size changes every cell.
/// </summary>
internal sealed class DamageGrid
{
    public const int CellSize = 32;

    private ulong[] _cells = [];
    private ulong[] _previous = [];
    private bool[] _dirty = [];
    private ulong _view;
    private ulong _previousView;
    private bool _sizeChanged = true;

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Cells whose pixels differ from the last frame's, after <see cref="Finish"/>.</summary>
    public int DirtyCount { get; private set; }

    /// <summary>The smallest rectangle holding every changed cell, after <see cref="Finish"/>.</summary>
    public PixelRect DirtyBounds { get; private set; }

    public bool AllDirty => DirtyCount == Columns * Rows;

    /// <summary>Starts a frame of this size seen with this view (camera, background and everything else that every pixel depends on).</summary>
    public void Begin(int width, int height, ulong view)
    {
        var columns = (width + CellSize - 1) / CellSize;
        var rows = (height + CellSize - 1) / CellSize;
        if (width != Width || height != Height)
        {
            Width = width;
            Height = height;
            Columns = columns;
            Rows = rows;
            _cells = new ulong[columns * rows];
            _previous = new ulong[columns * rows];
            _dirty = new bool[columns * rows];
            _sizeChanged = true;
        }
        _view = view;
        Array.Fill(_cells, view);
    }

    /// <summary>Something with this hash is drawn within these pixels.</summary>
    public void Mix(PixelRect bounds, ulong hash)
    {
        if (!CellsUnder(bounds, out var c0, out var r0, out var c1, out var r1)) return;
        for (var r = r0; r <= r1; r++)
        {
            var at = r * Columns;
            for (var c = c0; c <= c1; c++)
            {
                ref var cell = ref _cells[at + c];
                cell = (cell ^ hash) * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
            }
        }
    }

    /// <summary>Compares the frame with the last one; <see cref="MarkAllDirty"/> may still widen the answer.</summary>
    public void Finish()
    {
        var everything = _sizeChanged || _view != _previousView;
        int count = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = 0, y1 = 0;
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var i = r * Columns + c;
                var dirty = everything || _cells[i] != _previous[i];
                _dirty[i] = dirty;
                if (!dirty) continue;
                count++;
                x0 = Math.Min(x0, c);
                y0 = Math.Min(y0, r);
                x1 = Math.Max(x1, c + 1);
                y1 = Math.Max(y1, r + 1);
            }
        }
        DirtyCount = count;
        DirtyBounds = count == 0 ? default : CellsToPixels(x0, y0, x1, y1);
        (_cells, _previous) = (_previous, _cells);
        _previousView = _view;
        _sizeChanged = false;
    }

    /// <summary>Treats every cell as changed, as when what was drawn before is not kept.</summary>
    public void MarkAllDirty()
    {
        Array.Fill(_dirty, true);
        DirtyCount = _dirty.Length;
        DirtyBounds = new PixelRect(0, 0, Width, Height);
    }

    public bool IsDirty(int column, int row) => _dirty[row * Columns + column];

    /// <summary>Whether any changed cell lies under these pixels.</summary>
    public bool AnyDirtyIn(PixelRect bounds)
    {
        if (!bounds.Overlaps(DirtyBounds) || !CellsUnder(bounds, out var c0, out var r0, out var c1, out var r1)) return false;
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                if (_dirty[r * Columns + c]) return true;
            }
        }
        return false;
    }

    /// <summary>The first and last column and row of the cells under the part of these pixels inside the window; false when none is.</summary>
    private bool CellsUnder(PixelRect bounds, out int c0, out int r0, out int c1, out int r1)
    {
        var inside = bounds.Intersect(new PixelRect(0, 0, Width, Height));
        c0 = inside.X0 / CellSize;
        r0 = inside.Y0 / CellSize;
        c1 = (inside.X1 - 1) / CellSize;
        r1 = (inside.Y1 - 1) / CellSize;
        return !inside.IsEmpty;
    }

    /// <summary>The window pixels of a block of cells, cut at the window's edge.</summary>
    public PixelRect CellsToPixels(int c0, int r0, int c1, int r1) =>
        new(c0 * CellSize, r0 * CellSize, Math.Min(Width, c1 * CellSize), Math.Min(Height, r1 * CellSize));
}
