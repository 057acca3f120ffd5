/*
 * Checks that mouse, touch and Back events queued together between two frames come out of
 * InputState one edge at a time. The tests queue a burst first and only then call Latch, which
 * moves the input on by one frame, and read the state after each call. The mouse cases run as a
 * table through a helper that turns each frame into a short text. The last test sends a click
 * through a whole TestWorld, where stepping the world takes the frames, and counts the button's
 * Clicked events.
 */
using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// The window's event queue turned into the game's input, frame by frame: whatever reached the
/// window between two frames, each press and each release is seen in a frame of its own, in order.
/// </summary>
public class QueuedInputTests
{
    private static readonly Vector2 A = new(100f, 200f);
    private static readonly Vector2 B = new(300f, 400f);

    /// <summary>What the game read in one frame: P press, R release, H held, '-' nothing, with the pointer.</summary>
    private static string Frame(InputState input)
    {
        // Edges are tested before the held state, so a frame that reports a press reads P even if
        // the button also counts as held.
        var state = input.MousePressed ? "P" : input.MouseReleased ? "R" : input.MouseHeld ? "H" : "-";
        return $"{state}@{input.MousePosition.X:0},{input.MousePosition.Y:0}";
    }

    private static List<string> Frames(InputState input, Action<InputState> queue, int frames)
    {
        var seen = new List<string>();
        // Everything is queued before the first Latch, so a case stands for input that all arrived
        // within one gap between frames.
        queue(input);
        for (var i = 0; i < frames; i++)
        {
            input.Latch();
            seen.Add(Frame(input));
        }
        return seen;
    }

    /// <summary>
    /// Each row holds a reason, the events and one text per frame. In the third row the first move
    /// and the press share frame one, giving P at A; the second move waits and shows up with the
    /// release, giving R at B.
    /// </summary>
    public static TheoryData<string, PointerEvent[], string[]> MouseCases => new()
    {
        {
            "press and release between two frames: one tap at the press",
            [PointerEvent.MouseDown(A), PointerEvent.MouseUp(A)],
            ["P@100,200", "R@100,200", "-@100,200"]
        },
        {
            "two quick clicks between two frames: two taps",
            [PointerEvent.MouseDown(A), PointerEvent.MouseUp(A), PointerEvent.MouseDown(B), PointerEvent.MouseUp(B)],
            ["P@100,200", "R@100,200", "P@300,400", "R@300,400", "-@300,400"]
        },
        {
            "a move after the press waits, so the press stays where it was made",
            [PointerEvent.MouseMove(B), PointerEvent.MouseDown(A), PointerEvent.MouseMove(B), PointerEvent.MouseUp(B)],
            ["P@100,200", "R@300,400", "-@300,400"]
        },
        {
            "moves alone just move the pointer",
            [PointerEvent.MouseMove(A), PointerEvent.MouseMove(B)],
            ["-@300,400", "-@300,400"]
        },
        {
            "a held button stays held until its release",
            [PointerEvent.MouseDown(A)],
            ["P@100,200", "H@100,200", "H@100,200"]
        },
    };

    [Theory]
    [MemberData(nameof(MouseCases))]
    public void QueuedMouseEventsGiveEachEdgeItsOwnFrame(string why, PointerEvent[] events, string[] expected)
    {
        // The number of expected texts sets how many frames are run, so a trailing '-' or H entry
        // also proves that no edge is reported twice.
        var seen = Frames(new InputState(), input =>
        {
            foreach (var e in events) input.Queue(e);
        }, expected.Length);

        Assert.True(expected.SequenceEqual(seen), $"{why}: expected {string.Join(' ', expected)}, saw {string.Join(' ', seen)}");
    }

    [Fact]
    public void AQuickTouchBeginsInOneFrameAndEndsInTheNext()
    {
        var input = new InputState();
        input.Queue(PointerEvent.FingerDown(7, A));
        input.Queue(PointerEvent.FingerUp(7, A));
        input.Queue(PointerEvent.FingerDown(8, B));

        input.Latch();
        Assert.Equal([new Touch(7, A, TouchPhase.Began)], Touches(input));
        // The second finger came after the first one's lift, so it waits for that frame.
        input.Latch();
        // The order counts here: the new finger 8 is listed before finger 7, which is still
        // reported once as ended.
        Assert.Equal([new Touch(8, B, TouchPhase.Began), new Touch(7, A, TouchPhase.Ended)], Touches(input));
        // With nothing left in the queue, finger 7 is gone and finger 8 stays down without moving.
        input.Latch();
        Assert.Equal([new Touch(8, B, TouchPhase.Stationary)], Touches(input));
    }

    [Fact]
    public void AQuickEscBetweenTwoFramesStillPauses()
    {
        var input = new InputState();
        input.Queue(PointerEvent.BackDown);
        input.Queue(PointerEvent.BackUp);

        input.Latch();
        Assert.True(input.BackPressed);
        input.Latch();
        Assert.False(input.BackPressed);
    }

    [Fact]
    public void AQuickClickOnAButtonPressesItOnce()
    {
        using var world = new Harness.TestWorld(withStoreFile: false);
        GameObject.Create("EventSystem").AddComponent<EventSystem>();
        var canvas = GameObject.Create("Canvas").AddComponent<Canvas>();
        var go = GameObject.Create("Button");
        go.Transform.SetParent(canvas.Transform, keepWorld: false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200f, 80f);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        world.Step();
        var centre = rt.ScreenRect.Center;

        world.Engine.Input.Queue(PointerEvent.MouseDown(centre));
        world.Engine.Input.Queue(PointerEvent.MouseUp(centre));
        // Press and release take a frame each; the third step would expose a click counted twice.
        world.Steps(3);

        Assert.Equal(1, clicks);
    }

    private static Touch[] Touches(InputState input) =>
        [.. Enumerable.Range(0, input.TouchCount).Select(input.GetTouch)];
}
