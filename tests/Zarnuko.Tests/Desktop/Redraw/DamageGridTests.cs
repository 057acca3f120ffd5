/*
 * Checks which 32-pixel cells DamageGrid marks for redrawing when two successive frames differ,
 * and which window rectangle ScreenBounds gives for a box in space. A grid test passes a frame
 * through Begin, one Mix for each drawn piece and Finish, then passes a second frame through the
 * same grid and reads the dirty cells. The grid carries the comparison state from frame to frame,
 * so the order of those frames is part of each test. Pieces are plain rectangles with small
 * numbers as hashes; no real drawing takes place.
 */
using System.Numerics;
using Zarnuko.Desktop.Renderer.Redraw;

namespace Zarnuko.Tests.Desktop.Redraw;

/// <summary>
/// Which cells of the window a frame must draw again, from what the last frame and this one
/// drew: a 100 by 70 window is four columns by three rows of 32-pixel cells.
/// </summary>
public class DamageGridTests
{
    /// <summary>
    /// Neither side is a multiple of 32: the last column covers only x 96 to 99 and the last row
    /// only y 64 to 69, so the tests also meet cells cut by the edge.
    /// </summary>
    private const int Width = 100;
    private const int Height = 70;
    /// <summary>
    /// The value itself is arbitrary; only a change from one frame to the next matters, as with
    /// View + 1 below.
    /// </summary>
    private const ulong View = 7;

    // Things drawn, by name: one cell each (top-left, the one right of it, and the bottom-right,
    // which the window's edge cuts), two cells across the top, and rectangles partly and wholly
    // outside the window.
    private static readonly Dictionary<string, PixelRect> Places = new()
    {
        ["corner"] = new(4, 4, 28, 28),
        ["beside"] = new(36, 4, 60, 28),
        ["far"] = new(97, 65, 100, 70),
        ["wide"] = new(10, 10, 50, 20),
        ["overhang"] = new(-40, -40, 10, 10),
        ["left-out"] = new(-40, 10, -5, 20),
        ["right-out"] = new(120, 10, 150, 20),
    };

    private static readonly PixelRect TopLeft = Places["corner"];
    private static readonly PixelRect BottomRight = Places["far"];

    /// <summary>
    /// Gives a grid that has already seen one frame. That first frame is dirty all over, so a test
    /// of single cells needs it out of the way before the frame it checks.
    /// </summary>
    private static DamageGrid Settled((PixelRect Bounds, ulong Hash)[] pieces)
    {
        var grid = new DamageGrid();
        Frame(grid, View, pieces);
        return grid;
    }

    private static void Frame(DamageGrid grid, ulong view, (PixelRect Bounds, ulong Hash)[] pieces, int width = Width, int height = Height)
    {
        // Pieces are mixed in drawing order, and the order counts: when corner and wide swap, only
        // cell 0,0 holds both and becomes dirty, while cell 1,0 holds wide alone and stays clean.
        grid.Begin(width, height, view);
        foreach (var (bounds, hash) in pieces) grid.Mix(bounds, hash);
        grid.Finish();
    }

    /// <summary>"corner#1 wide#2": the thing at corner with hash 1, then the wide one with hash 2.</summary>
    private static (PixelRect, ulong)[] Drawn(string things) =>
        things.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => t.Split('#'))
            .Select(p => (Places[p[0]], ulong.Parse(p[1])))
            .ToArray();

    /// <summary>The dirty cells as "column,row", row by row: "0,0 3,2".</summary>
    internal static string Dirty(DamageGrid grid)
    {
        // Cells are gathered left to right within each row, so expected texts must list them in
        // that order; a clean grid gives an empty text.
        var cells = new List<string>();
        for (var r = 0; r < grid.Rows; r++)
        {
            for (var c = 0; c < grid.Columns; c++)
            {
                if (grid.IsDirty(c, r)) cells.Add($"{c},{r}");
            }
        }
        return string.Join(" ", cells);
    }

    [Theory]
    [InlineData("the same things in the same order", "corner#1 wide#2", "corner#1 wide#2", "")]
    [InlineData("a thing moved: where it was and where it is", "corner#1", "far#1", "0,0 3,2")]
    [InlineData("a thing changed where it stands", "corner#1 beside#2", "corner#1 beside#3", "1,0")]
    [InlineData("a thing appeared", "corner#1", "corner#1 beside#2", "1,0")]
    [InlineData("a thing went away", "corner#1 far#2", "corner#1", "3,2")]
    [InlineData("two things swapped order: only where they overlap", "corner#1 wide#2", "wide#2 corner#1", "0,0")]
    [InlineData("a wide thing changed: every cell under it", "wide#1", "wide#5", "0,0 1,0")]
    [InlineData("partly outside the window: only its cells inside", "overhang#1", "overhang#2", "0,0")]
    [InlineData("wholly outside the window: nothing", "left-out#1", "right-out#1", "")]
    public void AFrameDrawsAgainJustTheCellsWhereWhatIsDrawnChanged(string _, string before, string after, string dirty)
    {
        var grid = Settled(Drawn(before));

        Frame(grid, View, Drawn(after));

        Assert.Equal(dirty, Dirty(grid));
    }

    [Fact]
    public void TheFirstFrameAChangedViewAndAChangedSizeDrawEverything()
    {
        var grid = new DamageGrid();
        (PixelRect, ulong)[] scene = [(TopLeft, 1)];

        Frame(grid, View, scene);
        Assert.True(grid.AllDirty, "The first frame has nothing kept to build on.");

        Frame(grid, View, scene);
        Assert.Equal(0, grid.DirtyCount);

        Frame(grid, View + 1, scene);
        Assert.True(grid.AllDirty, "A new view changes every pixel.");

        // One pixel more in width still makes four columns, so the full redraw must come from the
        // size itself and not from a new cell count.
        Frame(grid, View + 1, scene, Width + 1, Height);
        Assert.True(grid.AllDirty, "A resized window keeps nothing.");
        Assert.Equal((4, 3), (grid.Columns, grid.Rows));

        // The resized frame has become the one to compare with, so repeating it leaves nothing to
        // draw.
        Frame(grid, View + 1, scene, Width + 1, Height);
        Assert.Equal(0, grid.DirtyCount);
    }

    [Fact]
    public void TheChangedBoundsHoldEveryChangedCellCutAtTheWindowsEdge()
    {
        var grid = Settled([(TopLeft, 1), (BottomRight, 1)]);

        Frame(grid, View, [(TopLeft, 2), (BottomRight, 2)]);

        // Only the two opposite corner cells changed, yet the rectangle around them is the whole
        // window, ending at 100 by 70 and not at the full cells' 128 by 96.
        Assert.Equal(new PixelRect(0, 0, Width, Height), grid.DirtyBounds);
        Assert.True(grid.AnyDirtyIn(new PixelRect(97, 66, 99, 69)), "The bottom-right cell changed.");
        // This rectangle lies inside DirtyBounds but wholly in cell 1,1, so the answer has to come
        // from the cells and not from the bounds.
        Assert.False(grid.AnyDirtyIn(new PixelRect(40, 40, 60, 60)), "The middle cells did not change.");
        Assert.False(grid.AnyDirtyIn(new PixelRect(-20, -20, -1, -1)), "Nothing outside the window changed.");

        grid.MarkAllDirty();
        Assert.True(grid.AllDirty);
        Assert.True(grid.AnyDirtyIn(new PixelRect(40, 40, 60, 60)));
    }

    /// <summary>
    /// With the eye at z = -5 looking towards +z, the first box starts 4.5 units ahead, the second
    /// lies 14 or more units behind, and the third spans z -6 to -4 and so encloses the eye.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "a box in front of the eye", new Vector3(-0.5f), new Vector3(0.5f), false },
        { "a box behind the eye", new Vector3(-0.5f, -0.5f, -20f), new Vector3(0.5f, 0.5f, -19f), true },
        { "a box around the eye", new Vector3(-1f, -1f, -6f), new Vector3(1f, 1f, -4f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void ABoxLandsWhereItsCornersDoAndOneReachingBehindTheEyeCoversTheWindow(string _, Vector3 min, Vector3 max, bool everywhere)
    {
        // The eye five units before the origin, looking at it.
        var view = Matrix4x4.CreateLookAt(new Vector3(0f, 0f, -5f), Vector3.Zero, Vector3.UnitY) *
                   Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 400f / 300f, 0.1f, 100f);

        var bounds = ScreenBounds.Of(min, max, Matrix4x4.Identity, view, 400, 300);

        // Corners behind the eye have no usable place on the screen after the perspective divide,
        // so the whole window is the expected bound.
        if (everywhere)
        {
            Assert.Equal(new PixelRect(0, 0, 400, 300), bounds);
            return;
        }
        // The near face is 1 unit across at 4.5 units: a third of the height of 2·4.5·tan(30°).
        var halfHeight = 0.5f / (4.5f * MathF.Tan(MathF.PI / 6f)) * 150f;
        // halfHeight is about 28.9 pixels, so X0 must fall between about 169.1 and 171.1: the
        // bounds may exceed the face by up to two pixels but never cut into it. The same figure
        // serves for X because the 400 by 300 window matches the view's aspect ratio.
        Assert.InRange(bounds.X0, 200 - halfHeight - 2, 200 - halfHeight);
        Assert.InRange(bounds.X1, 200 + halfHeight, 200 + halfHeight + 2);
        Assert.InRange(bounds.Y0, 150 - halfHeight - 2, 150 - halfHeight);
        Assert.InRange(bounds.Y1, 150 + halfHeight, 150 + halfHeight + 2);
    }

    /// <summary>
    /// Column and row counts round up: 540 / 32 = 16.9 gives 17, 960 / 32 is exactly 30, and 65
    /// needs a third column for a single pixel.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 17, 30)]
    [InlineData(64, 64, 2, 2)]
    [InlineData(65, 33, 3, 2)]
    public void AWindowOfWholeCellsEndsWithItsLastWholeRowAndColumn(int width, int height, int columns, int rows)
    {
        var grid = new DamageGrid();
        var all = new PixelRect(0, 0, width, height);
        var lastPixel = new PixelRect(width - 1, height - 1, width, height);
        Frame(grid, View, [(all, 1), (lastPixel, 2)], width, height);
        Assert.Equal((columns, rows), (grid.Columns, grid.Rows));
        Assert.True(grid.AllDirty);

        // The last pixel changes: only the last cell, and things reaching the edge look only there.
        Frame(grid, View, [(all, 1), (lastPixel, 3)], width, height);

        Assert.Equal(1, grid.DirtyCount);
        Assert.True(grid.IsDirty(columns - 1, rows - 1));
        // For 540 by 960 this is 512, 928 to 540, 960: the last cell's start, cut at the window's
        // edge.
        Assert.Equal(new PixelRect((columns - 1) * DamageGrid.CellSize, (rows - 1) * DamageGrid.CellSize, width, height),
            grid.DirtyBounds);
        Assert.True(grid.AnyDirtyIn(lastPixel));
        Assert.True(grid.AnyDirtyIn(all));
        // The strip runs along the bottom but stops one cell short of the right edge. At 64 by 64
        // it covers x 0 to 31; its end, 32, is exclusive, so it must not reach the dirty column 1.
        Assert.False(grid.AnyDirtyIn(new PixelRect(0, height - 1, width - DamageGrid.CellSize, height)));
        // The same check down the right edge, stopping one cell above the bottom.
        Assert.False(grid.AnyDirtyIn(new PixelRect(width - 1, 0, width, height - DamageGrid.CellSize)));
    }
}
