using System.Numerics;
using Zarnuko.Desktop.Renderer.Redraw;
using Zarnuko.Desktop.Renderer.Scene;
using Color = Zarnuko.Platform.Rendering.Color;

namespace Zarnuko.Tests.Desktop.Redraw;

/// <summary>
/// The 3D pass's one draw list: what it hashes into the damage grid, in its order, decides which of
/// its items a frame that draws only what changed draws again. A 100 by 70 window is four columns
/// by three rows of 32-pixel cells, seen straight on, one world unit a pixel.
/// </summary>
public class SceneDrawListTests
{
    private const int Width = 100;
    private const int Height = 70;
    private const ulong View = 7;

    // World units are pixels, origin top-left, y down.
    private static readonly Matrix4x4 Straight = Matrix4x4.CreateOrthographicOffCenter(0f, Width, Height, 0f, -1f, 1f);

    private static readonly Dictionary<string, PixelRect> Places = new()
    {
        ["corner"] = new(4, 4, 28, 28),
        ["beside"] = new(36, 4, 60, 28),
        ["far"] = new(70, 40, 90, 60),
        ["wide"] = new(10, 10, 50, 20),
    };

    private static readonly Dictionary<string, ScenePass> Passes = new()
    {
        ["opaque"] = ScenePass.Opaque,
        ["hull"] = ScenePass.Hull,
        ["clear"] = ScenePass.SeeThrough,
        ["particle"] = ScenePass.Particles,
    };

    /// <summary>A unit square, with sections when it stands for a long mesh.</summary>
    private sealed class Square(int id, params MeshSection[] sections) : ISceneMesh
    {
        public int Id { get; } = id;

        public Vector3 BoundsMin => Vector3.Zero;

        public Vector3 BoundsMax => new(1f, 1f, 0f);

        public IReadOnlyList<MeshSection> Sections { get; } = sections;
    }

    private static readonly Square Mesh = new(1);

    private static Matrix4x4 Over(PixelRect r) =>
        Matrix4x4.CreateScale(r.Width, r.Height, 1f) * Matrix4x4.CreateTranslation(r.X0, r.Y0, 0f);

    /// <summary>"opaque:corner:1 clear:wide:2": an opaque copy at corner in colour 1, then a see-through one over wide in colour 2; "+" puts copies in one batch.</summary>
    private static SceneDrawList<Square> Listed(string items)
    {
        var list = new SceneDrawList<Square>();
        foreach (var item in items.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var copies = new InstanceBatch(room: 1);
            var pass = ScenePass.Opaque;
            foreach (var copy in item.Split('+'))
            {
                var p = copy.Split(':');
                pass = Passes[p[0]];
                copies.Add(Over(Places[p[1]]), new Color(int.Parse(p[2]) / 10f, 0f, 0f));
            }
            list.Add(pass, Mesh, copies);
        }
        return list;
    }

    private static void Frame(DamageGrid grid, SceneDrawList<Square> list)
    {
        grid.Begin(Width, Height, View);
        list.HashInto(grid, Straight);
        grid.Finish();
    }

    [Theory]
    [InlineData("the same list", "opaque:corner:1 clear:wide:2", "opaque:corner:1 clear:wide:2", "", "")]
    [InlineData("a see-through copy changed colour: it and what it overlaps", "opaque:corner:1 clear:wide:2",
        "opaque:corner:1 clear:wide:3", "0,0 1,0", "0 1")]
    [InlineData("a hull appeared: it alone", "opaque:corner:1 particle:beside:1", "opaque:corner:1 particle:beside:1 hull:far:1",
        "2,1", "2")]
    [InlineData("a particle moved: where it was and where it is", "particle:corner:1", "particle:far:1", "0,0 2,1", "0")]
    [InlineData("the same copy drawn in another pass", "opaque:beside:1", "hull:beside:1", "1,0", "0")]
    [InlineData("two items swapped order: only where they overlap", "opaque:corner:1 clear:wide:2", "clear:wide:2 opaque:corner:1",
        "0,0", "0 1")]
    [InlineData("one copy of a batch moved: the batch is drawn again", "opaque:corner:1+opaque:beside:1 hull:far:4",
        "opaque:corner:1+opaque:far:1 hull:far:4", "1,0 2,1", "0 1")]
    [InlineData("an item went away", "opaque:corner:1 clear:far:1", "opaque:corner:1", "2,1", "")]
    public void WhatTheListHashesDecidesWhichOfItsItemsAreDrawnAgain(string _, string before, string after, string dirty, string drawn)
    {
        var grid = new DamageGrid();
        Frame(grid, Listed(before));
        var list = Listed(after);

        Frame(grid, list);

        Assert.Equal(dirty, DamageGridTests.Dirty(grid));
        Assert.Equal(drawn, string.Join(" ", Enumerable.Range(0, list.Count).Where(i => list.Reaches(i, grid))));
    }

    [Fact]
    public void EachItemKeepsTheBoundsOfAllItsCopiesAndAWholeFrameDrawsEveryItem()
    {
        var list = Listed("opaque:corner:1+opaque:far:1 hull:beside:1");
        var grid = new DamageGrid();
        Frame(grid, list);
        Frame(grid, list);

        var corner = Listed("opaque:corner:1");
        var far = Listed("opaque:far:1");
        Frame(new DamageGrid(), corner);
        Frame(new DamageGrid(), far);

        Assert.Equal(corner[0].Bounds.Union(far[0].Bounds), list[0].Bounds);
        Assert.Equal(Places["corner"], corner[0].Bounds.Intersect(Places["corner"]));
        Assert.Equal(Places["beside"], list[1].Bounds.Intersect(Places["beside"]));
        Assert.Equal(0, grid.DirtyCount);
        Assert.All(Enumerable.Range(0, list.Count), i => Assert.False(list.Reaches(i, grid)));
        Assert.All(Enumerable.Range(0, list.Count), i => Assert.True(list.Reaches(i, null)));
    }

    [Fact]
    public void TheUploadHoldsTheItemsInDrawingOrderAndAnEmptyBatchIsNoItem()
    {
        var list = Listed("opaque:corner:1+opaque:beside:1 clear:far:1 particle:wide:1+particle:far:1+particle:corner:1");
        list.Add(ScenePass.Hull, Mesh, new InstanceBatch(room: 1));
        var upload = new float[InstanceBatch.FloatsPerInstance];

        var placed = list.PlaceIn(ref upload);

        Assert.Equal(3, list.Count);
        Assert.Equal(6, placed);
        Assert.Equal([0, 2, 3], Enumerable.Range(0, list.Count).Select(i => list[i].First));
        // The see-through item's colour sits where its instance was placed.
        Assert.Equal(0.1f, upload[2 * InstanceBatch.FloatsPerInstance + 16]);
        Assert.Equal(10.0f, upload[3 * InstanceBatch.FloatsPerInstance + 12]);
    }

    [Fact]
    public void OneCopyOfALongMeshIsDrawnAgainOnlyInTheSectionsThatReachAChangedCell()
    {
        // Five sections side by side across the window's top row, 20 pixels each, and one lower down.
        var sections = Enumerable.Range(0, 5)
            .Select(i => new MeshSection(i * 6, 6, new Vector3(i * 0.2f, 0f, 0f), new Vector3(i * 0.2f + 0.19f, 0.1f, 0f)))
            .Append(new MeshSection(30, 6, new Vector3(0f, 0.8f, 0f), new Vector3(0.1f, 0.9f, 0f)))
            .ToArray();
        var tube = new Square(2, sections);
        var list = new SceneDrawList<Square>();
        var copy = new InstanceBatch(room: 1);
        copy.Add(Over(new PixelRect(0, 0, 100, 70)), Color.White);
        list.Add(ScenePass.Opaque, tube, copy);
        var grid = new DamageGrid();
        grid.Begin(Width, Height, View);
        list.HashInto(grid, Straight);
        grid.Finish();
        grid.Begin(Width, Height, View);
        list.HashInto(grid, Straight);
        // Something new in the top row's second cell (pixels 32-63) and the middle row's first.
        grid.Mix(new PixelRect(40, 2, 50, 6), 99);
        grid.Mix(new PixelRect(2, 40, 6, 44), 99);
        grid.Finish();

        Assert.True(list.DrawsInSections(0, grid));
        Assert.False(list.DrawsInSections(0, null));
        var runs = new List<(int, int)>();
        foreach (var run in list.SectionsToDraw(0, grid, Straight)) runs.Add((run.FirstIndex, run.IndexCount));

        // Sections 1 to 3 touch the second cell (each reaches a pixel past its box) and are one run;
        // the low section is on its own.
        Assert.Equal([(6, 18), (30, 6)], runs);
    }
}
