/*
 * Exercises the UI layer inside a headless TestWorld: canvas scaling, rectangle layout, pointer
 * hits, buttons, sliders, selection and hover. Tests build a small tree of game objects, set a
 * window size or pointer state on the engine, and read back rectangles or recorded events. Pointer
 * state is read as frames advance, so a test sets the mouse first and then steps the world. The
 * numbers assume a window of 540x960 unless a test sets another size, with y growing upwards from
 * the bottom edge.
 */
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class UiTests
{
    /// <summary>
    /// The sort order decides which canvas lies in front when two overlap, which the covered button
    /// case relies on.
    /// </summary>
    private static Canvas NewCanvas(string name = "canvas", int sortOrder = 0)
    {
        var canvas = GameObject.Create(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// Anchors and pivot keep their defaults, which centre the rectangle on its parent: zero offset
    /// and size 200x80 in a 540x960 canvas gives x 170 to 370 and y 440 to 520. Tests that need
    /// another layout change them afterwards.
    /// </summary>
    private static RectTransform NewRect(string name, Transform parent, Vector2 anchored, Vector2 size)
    {
        var rt = GameObject.Create(name, parent).AddComponent<RectTransform>();
        rt.AnchoredPosition = anchored;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A canvas with an event system and a 200x80 button in the middle of the window.</summary>
    private static (Button Button, List<int> Clicks) NewButtonScene()
    {
        GameObject.Create("events").AddComponent<EventSystem>();
        var canvas = NewCanvas();
        var rt = NewRect("play", canvas.Transform, Vector2.Zero, new Vector2(200f, 80f));
        // The image gives the button a graphic for the hit test to find.
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        var clicks = new List<int>();
        // Storing the frame number lets a test check when a click arrived as well as how many
        // there were.
        button.Clicked += () => clicks.Add((int)Time.FrameCount);
        return (button, clicks);
    }

    /// <summary>
    /// The scale is the smaller of width / 540 and height / 960, so the whole reference area stays
    /// visible. A window of 1080x960 gives min(2, 1) = 1, and the canvas becomes 1080 units wide
    /// instead of growing its contents.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1080, 1920, 2f)]
    [InlineData(270, 480, 0.5f)]
    [InlineData(1080, 960, 1f)]
    [InlineData(540, 1920, 1f)]
    public void TheCanvasFitsTheReferenceIntoTheWindow(int width, int height, float scale)
    {
        using var world = new TestWorld();
        world.Engine.ScreenWidth = width;
        world.Engine.ScreenHeight = height;
        var canvas = NewCanvas();

        Assert.Equal(scale, canvas.ScaleFactor);
        Assert.Equal(new RectF(0f, 0f, width / scale, height / scale), canvas.Rect);
    }

    [Fact]
    public void AtTheReferenceSizeAnchoredUnitsArePixels()
    {
        using var world = new TestWorld();
        var canvas = NewCanvas();
        var panel = NewRect("panel", canvas.Transform, Vector2.Zero, new Vector2(540f, 960f));

        // An offset of one window width puts the panel just past the right edge: its left side
        // moves from 0 to 540, so x = 539 is already outside it.
        panel.AnchoredPosition = new Vector2(Screen.Width, 0f);

        Assert.Equal(new RectF(540f, 0f, 540f, 960f), panel.ScreenRect);
        Assert.False(panel.ScreenRect.Contains(new Vector2(539f, 480f)));
    }

    /// <summary>
    /// The anchors span a part of the parent, sizeDelta is added to that span, and the pivot is the
    /// point of the rectangle that the offset moves. In the last row the span is 540 wide and 0
    /// high, so the size is 520x100. The pivot lands at (270, 480 + 30), which puts the lower left
    /// corner at (270 - 260, 510).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchored, sizeDelta -> rectangle in the 540x960 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200f, 80f), new RectF(170f, 440f, 200f, 80f) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 20f), new(100f, 50f), new RectF(10f, 20f, 100f, 50f) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10f, -20f), new(100f, 50f), new RectF(430f, 890f, 100f, 50f) },
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(16f, -16f), new(120f, 60f), new RectF(16f, 884f, 120f, 60f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40f, -40f), new RectF(20f, 20f, 500f, 920f) },
        { new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0f), new(0f, 30f), new(-20f, 100f), new RectF(10f, 510f, 520f, 100f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ARectangleIsPlacedByAnchorsPivotAndOffset(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 size, RectF expected)
    {
        using var world = new TestWorld();
        var rt = NewRect("r", NewCanvas().Transform, anchored, size);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;

        Assert.Equal(expected, rt.Rect);
        // The world position is that of the pivot, not of a corner or the centre. For the first
        // row it is (170 + 100, 440 + 40) = (270, 480).
        Assert.Equal(new Vector3(expected.X + pivot.X * expected.Width, expected.Y + pivot.Y * expected.Height, 0f), rt.Position);
    }

    /// <summary>
    /// The window sizes cover scale 1, scale 2, and a canvas wider than the reference at scale 1.
    /// The setter has to undo the scale and the parent's placement to find the matching offset.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 960)]
    public void SettingTheWorldPositionOfANestedRectangleRoundTrips(int width, int height)
    {
        using var world = new TestWorld();
        world.Engine.ScreenWidth = width;
        world.Engine.ScreenHeight = height;
        var panel = NewRect("panel", NewCanvas().Transform, new Vector2(30f, -50f), new Vector2(300f, 400f));
        // Uneven anchors on the parent and an off-centre pivot on the child make each term of the
        // conversion count. With everything centred, a dropped term could cancel out unnoticed.
        panel.AnchorMin = new Vector2(0f, 1f);
        panel.AnchorMax = new Vector2(0.8f, 1f);
        var coin = NewRect("coin", panel.Transform, Vector2.Zero, new Vector2(40f, 40f));
        coin.Pivot = new Vector2(0.2f, 0.7f);

        var target = new Vector3(123f, 456f, 0f);
        coin.Position = target;

        Assert.True(Vector3.Distance(target, coin.Position) < 1e-3f, $"got {coin.Position}");
        // The position must also agree with the pixels on screen. At scale 2 the coin is 80 pixels
        // wide, so its left edge belongs at 123 - 0.2 * 80 = 107.
        var screen = coin.ScreenRect;
        Assert.Equal(target.X, screen.X + 0.2f * screen.Width, 3);
        Assert.Equal(target.Y, screen.Y + 0.7f * screen.Height, 3);
    }

    [Fact]
    public void AButtonClicksWhenPressedAndReleasedOverIt()
    {
        using var world = new TestWorld();
        var (button, clicks) = NewButtonScene();
        world.Step();

        world.Click(button);

        // Comparing with the frame number checks two things: the click is reported once, and it
        // arrives in frame 3, after the one step above and the click itself.
        Assert.Equal([3], clicks);
    }

    [Fact]
    public void AButtonDoesNotClickWhenReleasedElsewhere()
    {
        using var world = new TestWorld();
        var (button, clicks) = NewButtonScene();
        world.Step();
        var input = world.Engine.Input;

        // The press lands on the button, whose top edge is at y = 520. The pointer is then dragged
        // to y = 700 while held and let go there, so press and release are over different places.
        input.SetMouse(new Vector2(270f, 480f), true);
        world.Step();
        input.SetMouse(new Vector2(270f, 700f), true);
        world.Step();
        input.SetMouse(new Vector2(270f, 700f), false);
        world.Step();

        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Three separate reasons to refuse a click: the control is switched off, its object is
    /// inactive, or something lies in front of it.
    /// </summary>
    [Theory]
    [InlineData("not interactable")]
    [InlineData("hidden")]
    [InlineData("covered")]
    public void AButtonThatCannotBeReachedDoesNotClick(string how)
    {
        using var world = new TestWorld();
        var (button, clicks) = NewButtonScene();
        switch (how)
        {
            case "not interactable":
                button.Interactable = false;
                break;
            case "hidden":
                button.GameObject.SetActive(false);
                break;
            case "covered":
                // The popup canvas sorts above the button's canvas at 0, and its image fills the
                // window, so the tap at the centre meets the overlay first.
                var overlay = NewRect("overlay", NewCanvas("popup", sortOrder: 1).Transform, Vector2.Zero, new Vector2(540f, 960f));
                overlay.GameObject.AddComponent<Image>();
                break;
        }
        world.Step();

        world.Tap(new Vector2(270f, 480f));

        Assert.Empty(clicks);
    }

    [Fact]
    public void TheTopmostGraphicTakesTheHitUnlessItLetsPointersThrough()
    {
        using var world = new TestWorld();
        var (button, clicks) = NewButtonScene();
        var canvas = button.Transform.Parent!;
        // A later sibling draws over the button.
        var label = NewRect("badge", canvas, Vector2.Zero, new Vector2(60f, 60f)).GameObject.AddComponent<Image>();
        world.Step();

        // The badge covers x 240 to 300 and y 450 to 510, which includes the button's centre.
        // Being a sibling and not a child, it swallows the click.
        world.Click(button);
        Assert.Empty(clicks);
        Assert.Same(label, world.Engine.Ui.HitTest(new Vector2(270f, 480f)));

        // With its raycast flag off the badge is still drawn but the hit test passes through it.
        // The list was empty until here, so the single entry comes from this second click.
        label.RaycastTarget = false;
        world.Click(button);
        Assert.Single(clicks);
    }

    /// <summary>
    /// The icon is a child of the button, so although it is the graphic that is hit, the click is
    /// handed up to the button. The badge in the test above has no button among its parents.
    /// </summary>
    [Fact]
    public void APictureOnAButtonPassesItsClickToTheButton()
    {
        using var world = new TestWorld();
        var (button, clicks) = NewButtonScene();
        var icon = NewRect("icon", button.Transform, Vector2.Zero, new Vector2(200f, 80f));
        var image = icon.GameObject.AddComponent<Image>();
        world.Step();

        world.Click(button);

        Assert.Same(image, world.Engine.Ui.HitTest(button.RectTransform!.ScreenRect.Center));
        Assert.Single(clicks);
    }

    /// <summary>
    /// A value is the distance along the track times MaxValue: x = 170 gives 100 / 400 * 2 = 0.5
    /// and x = 370 gives 300 / 400 * 2 = 1.5. At x = 900 the pointer is past the end, so the value
    /// stops at 2.
    /// </summary>
    [Fact]
    public void DraggingASliderSetsItsValueAndReportsEachChangeOnce()
    {
        using var world = new TestWorld();
        GameObject.Create("events").AddComponent<EventSystem>();
        var rt = NewRect("volume", NewCanvas().Transform, Vector2.Zero, new Vector2(400f, 40f));
        rt.GameObject.AddComponent<Image>();
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.MaxValue = 2f;
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        world.Step();
        var input = world.Engine.Input;

        // The track runs from x = 70 to x = 470.
        input.SetMouse(new Vector2(170f, 480f), true);
        world.Step();
        // Holding still for further frames must not report 0.5 again.
        input.SetMouse(new Vector2(170f, 480f), true);
        world.Steps(2);
        input.SetMouse(new Vector2(370f, 500f), true);
        world.Step();
        input.SetMouse(new Vector2(900f, 480f), true);
        world.Step();
        // Letting go adds no report, since the value stays at 2.
        input.SetMouse(new Vector2(900f, 480f), false);
        world.Step();

        Assert.Equal([0.5f, 1.5f, 2f], changes);
        Assert.Equal(2f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    /// <summary>
    /// Selection follows the press and outlasts the release, until it is replaced by null here.
    /// </summary>
    [Fact]
    public void APressSelectsTheControlAndTheSelectionCanBeCleared()
    {
        using var world = new TestWorld();
        var (button, _) = NewButtonScene();
        world.Step();

        world.Click(button);
        Assert.Same(button.GameObject, EventSystem.Current!.CurrentSelected);

        EventSystem.Current.SetSelectedGameObject(null);
        Assert.Null(EventSystem.Current.CurrentSelected);
    }

    /// <summary>
    /// The touch goes to the button's centre and must lead to exactly one click, not one for the
    /// touch and another for a mouse.
    /// </summary>
    [Fact]
    public void ATouchClicksAButtonLikeTheMouse()
    {
        using var world = new TestWorld();
        var (button, clicks) = NewButtonScene();
        world.Step();

        world.Touch(button.RectTransform!.ScreenRect.Center);

        Assert.Single(clicks);
    }

    // The hit test places each element in its parent's rectangle on the way down the tree; every
    // layout must land where the element's own ScreenRect says it is.
    [Theory]
    [InlineData("anchored", 540, 960)]
    [InlineData("stretched", 540, 960)]
    [InlineData("plain object between", 540, 960)]
    [InlineData("nested canvas", 540, 960)]
    [InlineData("stretched", 1080, 1920)]
    [InlineData("plain object between", 800, 900)]
    public void TheHitTestFindsEachElementWhereItsScreenRectIs(string layout, int width, int height)
    {
        using var world = new TestWorld();
        world.Engine.ScreenWidth = width;
        world.Engine.ScreenHeight = height;
        var canvas = NewCanvas();
        var panel = NewRect("panel", canvas.Transform, new Vector2(40f, -30f), new Vector2(300f, 400f));
        // Leaves hang from the panel unless a case puts another object between them. The anchored
        // layout needs no case, as the panel is already placed by its offset.
        Transform parent = panel.Transform;
        switch (layout)
        {
            case "stretched":
                panel.Stretch(25f);
                break;
            case "plain object between":
                // This object has no RectTransform, so the leaves below it must still find a
                // rectangle to be laid out in.
                parent = GameObject.Create("group", panel.Transform).Transform;
                break;
            case "nested canvas":
                parent = GameObject.Create("inner canvas", panel.Transform).Transform;
                parent.GameObject.AddComponent<Canvas>();
                break;
        }
        var leaves = new List<Image>();
        // Two opposite corners, each inset by 30 units, and the centre: an error in the parent's
        // position or in its size shifts at least one of them.
        foreach (var (corner, offset) in new[] { (Vector2.Zero, new Vector2(30f, 30f)), (Vector2.One, new Vector2(-30f, -30f)), (new Vector2(0.5f, 0.5f), Vector2.Zero) })
        {
            var leaf = NewRect($"leaf {corner}", parent, offset, new Vector2(40f, 40f));
            leaf.Anchor(corner);
            leaves.Add(leaf.GameObject.AddComponent<Image>());
        }
        world.Step();

        foreach (var leaf in leaves)
        {
            var rect = leaf.RectTransform!.ScreenRect;
            Assert.Same(leaf, world.Engine.Ui.HitTest(rect.Center));
            // One full width right of the centre is half a width beyond the right edge, so a leaf
            // that answers there is placed or sized wrongly.
            Assert.NotSame(leaf, world.Engine.Ui.HitTest(rect.Center + new Vector2(rect.Width, 0f)));
        }
    }

    [Fact]
    public void AControlThatAppearsUnderAPointerAtRestLightsUpWithinAFewFramesAndGoesOutWhenHidden()
    {
        using var world = new TestWorld();
        var (button, _) = NewButtonScene();
        button.GameObject.SetActive(false);
        // The pointer is placed while the button is hidden and does not move again, so no movement
        // can prompt the hover.
        world.Engine.Input.SetMouse(button.RectTransform!.ScreenRect.Center, false);
        world.Steps(3);

        button.GameObject.SetActive(true);
        // A resting pointer is tested again only at intervals, so the hover may take up to this
        // many frames to show. Hiding the button, in contrast, must end the hover in the next
        // frame.
        world.Steps(EventSystem.RestingPointerRetestFrames);
        Assert.True(button.IsHovered);

        button.GameObject.SetActive(false);
        world.Step();
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void APressOnAControlThatHasJustAppearedUnderAPointerAtRestClicksIt()
    {
        using var world = new TestWorld();
        var (button, clicks) = NewButtonScene();
        button.GameObject.SetActive(false);
        var centre = button.RectTransform!.ScreenRect.Center;
        world.Engine.Input.SetMouse(centre, false);
        world.Steps(3);

        button.GameObject.SetActive(true);
        // No frame passes between showing the button and pressing it. The press has to look up
        // what is under the pointer afresh; an answer kept from when the button was hidden would
        // lose the click.
        world.Tap(centre);

        Assert.Single(clicks);
    }
}
