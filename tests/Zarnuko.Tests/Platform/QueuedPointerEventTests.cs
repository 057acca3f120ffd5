using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

/// <summary>
/// The window's events as the desktop host queues them: whatever arrives between two frames, each
/// press and each release is seen in a frame of its own, in the order it came.
/// </summary>
public class QueuedPointerEventTests
{
    private static readonly Vector2 A = new(100f, 200f);
    private static readonly Vector2 B = new(300f, 400f);
    private static readonly Vector2 C = new(320f, 420f);
    private static readonly Vector2 D = new(50f, 60f);

    /// <summary>One frame of the mouse as the game reads it, written "pressed/released/held@x,y".</summary>
    private static string Mouse(InputState input) =>
        $"{(input.MousePressed ? "P" : "-")}{(input.MouseReleased ? "R" : "-")}{(input.MouseHeld ? "H" : "-")}" +
        $"@{input.MousePosition.X},{input.MousePosition.Y}";

    private static string Touches(InputState input)
    {
        var frame = new List<string>();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            frame.Add($"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}");
        }
        return string.Join(" ", frame);
    }

    private static List<string> Frames(TestWorld world, int count, Func<InputState, string> read)
    {
        var seen = new List<string>();
        for (var i = 0; i < count; i++)
        {
            world.Step();
            seen.Add(read(world.Engine.Input));
        }
        return seen;
    }

    public static TheoryData<PointerEvent[], string[]> MouseQueues() => new()
    {
        // Two whole clicks between two frames: two presses and two releases, each in its own frame.
        {
            [PointerEvent.MouseDown(A), PointerEvent.MouseUp(A), PointerEvent.MouseDown(B), PointerEvent.MouseUp(B)],
            ["P-H@100,200", "-R-@100,200", "P-H@300,400", "-R-@300,400", "---@300,400"]
        },
        // Moves before a press are taken with it; a move after it waits for the next frame.
        {
            [PointerEvent.MouseMove(D), PointerEvent.MouseMove(A), PointerEvent.MouseDown(B), PointerEvent.MouseMove(C)],
            ["P-H@300,400", "--H@320,420", "--H@320,420"]
        },
        // A second press without a release between is no new press: the button is still down, and
        // the release after it is the next frame's edge.
        {
            [PointerEvent.MouseDown(A), PointerEvent.MouseDown(B), PointerEvent.MouseUp(C)],
            ["P-H@100,200", "-R-@320,420", "---@320,420"]
        },
        // A release with no press before it changes nothing but where the pointer is.
        {
            [PointerEvent.MouseUp(A), PointerEvent.MouseMove(B)],
            ["---@300,400", "---@300,400"]
        },
    };

    [Theory]
    [MemberData(nameof(MouseQueues))]
    public void QueuedMouseEventsGiveEachPressAndReleaseAFrameOfItsOwn(PointerEvent[] queue, string[] frames)
    {
        using var world = new TestWorld();
        foreach (var e in queue) world.Engine.Input.Queue(e);

        Assert.Equal(frames, Frames(world, frames.Length, Mouse));
    }

    [Fact]
    public void TwoClicksQueuedInOneFrameAreTwoTapsForTheGame()
    {
        using var world = new TestWorld();
        var presses = new List<Vector2>();
        var input = world.Engine.Input;
        input.Queue(PointerEvent.MouseDown(A));
        input.Queue(PointerEvent.MouseUp(A));
        input.Queue(PointerEvent.MouseDown(B));
        input.Queue(PointerEvent.MouseUp(B));

        for (var i = 0; i < 5; i++)
        {
            world.Step();
            if (Input.GetMouseButtonDown(0)) presses.Add(Input.MousePosition);
        }

        Assert.Equal([A, B], presses);
    }

    [Fact]
    public void QueuedBackKeyPressesCountOneAFrame()
    {
        using var world = new TestWorld();
        var input = world.Engine.Input;
        foreach (var e in new[] { PointerEvent.BackDown, PointerEvent.BackUp, PointerEvent.BackDown, PointerEvent.BackDown })
            input.Queue(e);

        Assert.Equal(["pressed", "-", "pressed", "-", "-"], Frames(world, 5, i => i.BackPressed ? "pressed" : "-"));
    }

    [Fact]
    public void QueuedFingersGoThroughEveryPhaseAndAQuickTapIsSeenDownThenUp()
    {
        using var world = new TestWorld();
        var input = world.Engine.Input;
        foreach (var e in new[]
                 {
                     PointerEvent.FingerDown(1, A), PointerEvent.FingerDown(2, B),
                     PointerEvent.FingerMove(1, D), PointerEvent.FingerUp(2, B), PointerEvent.FingerDown(2, C),
                     PointerEvent.FingerUp(1, D), PointerEvent.FingerDown(3, A), PointerEvent.FingerUp(3, A),
                 })
        {
            input.Queue(e);
        }

        Assert.Equal(
            [
                // Two fingers down together; the first one's move waits for the next frame.
                "1:Began@100,200 2:Began@300,400",
                // The move and the other finger's lift; its new touch waits.
                "1:Moved@50,60 2:Ended@300,400",
                // Edges of different fingers share a frame; the quick tap's lift waits.
                "2:Began@320,420 3:Began@100,200 1:Ended@50,60",
                "2:Stationary@320,420 3:Ended@100,200",
                "2:Stationary@320,420",
            ],
            Frames(world, 5, Touches));
    }

    [Fact]
    public void EventsOfAFingerThatIsNotDownAreIgnoredAndAFingerDownTwiceMovesIt()
    {
        using var world = new TestWorld();
        var input = world.Engine.Input;
        foreach (var e in new[] { PointerEvent.FingerMove(4, A), PointerEvent.FingerUp(5, A), PointerEvent.FingerDown(6, B) })
            input.Queue(e);
        var first = Frames(world, 1, Touches);
        input.Queue(PointerEvent.FingerDown(6, C));

        Assert.Equal(["6:Began@300,400", "6:Moved@320,420", "6:Stationary@320,420"], first.Concat(Frames(world, 2, Touches)));
    }

    [Fact]
    public void MoreFingersThanTheScreenTracksAreLeftOutWithoutAFault()
    {
        using var world = new TestWorld();
        var input = world.Engine.Input;
        for (var id = 0; id < 12; id++) input.Queue(PointerEvent.FingerDown(id, new Vector2(id, id)));

        world.Step();

        Assert.Equal(10, input.TouchCount);
        Assert.Equal(Enumerable.Range(0, 10), Enumerable.Range(0, 10).Select(i => input.GetTouch(i).FingerId));
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(TouchPhase.Began, input.GetTouch(i).Phase));
    }

    [Fact]
    public void WithEveryFingerDownALiftAndANewFingerInOneFrameStayWithinWhatTheScreenTracks()
    {
        using var world = new TestWorld();
        var input = world.Engine.Input;
        var ten = Enumerable.Range(0, 10).Select(id => (id, new Vector2(id, id))).ToArray();
        input.SetTouches(ten);
        world.Step();

        ten[0] = (10, new Vector2(50f, 50f));
        input.SetTouches(ten);
        world.Step();

        Assert.Equal(10, input.TouchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.Equal(10, input.GetTouch(0).FingerId);
    }

    [Fact]
    public void TheBuiltInPlayersTapHoldsTheButtonInItsPressFrameAndLetsGoInTheNext()
    {
        using var world = new TestWorld();
        var input = world.Engine.Input;
        input.QueueTap(A);

        Assert.Equal(["P-H@100,200", "-R-@100,200", "---@0,0"], Frames(world, 3, Mouse));
    }
}
