/*
 * Checks how raw mouse, back key and touch states turn into per-frame events. A test sets the
 * state on the engine's input object and then steps the world; the step compares the new state
 * with that of the frame before and derives presses, releases and touch phases. PointerReader
 * samples the static Input calls from inside Update, one entry per frame, while other tests read
 * the engine's input object after the step. State that is not set again carries over into the next
 * frames.
 */
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class InputTests
{
    /// <summary>Reads the pointer as a ball's tap handler does, from inside Update.</summary>
    private sealed class PointerReader : Component
    {
        public readonly List<(bool Down, Vector2 At)> Mouse = [];
        /// <summary>
        /// One string per frame with the touches in index order, joined by spaces; a frame without
        /// touches adds an empty string, so list positions still match frames.
        /// </summary>
        public readonly List<string> Touches = [];

        protected internal override void Update()
        {
            Mouse.Add((Input.GetMouseButtonDown(0), Input.MousePosition));
            var frame = new List<string>();
            for (var i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                frame.Add($"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}");
            }
            Touches.Add(string.Join(" ", frame));
        }
    }

    [Fact]
    public void TheButtonCountsAsPressedOnlyInTheFrameItWentDown()
    {
        using var world = new TestWorld();
        var reader = GameObject.Create("reader").AddComponent<PointerReader>();
        var input = world.Engine.Input;

        input.SetMouse(new Vector2(10f, 20f), true);
        // The button stays down over three frames, but only the first one counts as a press; the
        // position is reported in all three.
        world.Steps(3);
        input.SetMouse(new Vector2(30f, 40f), false);
        world.Step();
        input.SetMouse(new Vector2(50f, 60f), true);
        world.Step();

        Assert.Equal(
            [
                (true, new Vector2(10f, 20f)), (false, new Vector2(10f, 20f)), (false, new Vector2(10f, 20f)),
                (false, new Vector2(30f, 40f)), (true, new Vector2(50f, 60f)),
            ],
            reader.Mouse);
        // The left button went down in this very frame, so a false here shows that the index is
        // respected.
        Assert.False(Input.GetMouseButtonDown(1));
    }

    [Fact]
    public void ReleaseIsAnEdgeToo()
    {
        using var world = new TestWorld();
        var input = world.Engine.Input;
        var released = new List<bool>();

        // Down, down, up, up: the release shows in the third frame, where the state changes, and
        // is gone in the fourth.
        foreach (var down in new[] { true, true, false, false })
        {
            input.SetMouse(Vector2.Zero, down);
            world.Step();
            released.Add(input.MouseReleased);
        }

        Assert.Equal([false, false, true, false], released);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AQueuedTapPressesInTheNextFrameAndReleasesInTheOneAfter(bool realButtonHeld)
    {
        using var world = new TestWorld();
        var input = world.Engine.Input;
        var seen = new List<(bool Pressed, bool Released, Vector2 At)>();
        input.SetMouse(new Vector2(5f, 5f), realButtonHeld);
        world.Step();

        // The tap takes over the pointer for two frames, press then release, each with its own
        // step. It must register as a fresh press even when the real button is already held.
        input.QueueTap(new Vector2(200f, 300f));
        for (var i = 0; i < 3; i++)
        {
            world.Step();
            seen.Add((input.MousePressed, input.MouseReleased, input.MousePosition));
        }

        Assert.Equal((true, false, new Vector2(200f, 300f)), seen[0]);
        Assert.True(seen[1].Released);
        Assert.False(seen[1].Pressed);
        // The real pointer is back at (5, 5). A button held all along does not count as a new
        // press when the tap ends.
        Assert.Equal((false, false, new Vector2(5f, 5f)), seen[2]);
    }

    [Fact]
    public void TheBackKeyCountsOncePerPress()
    {
        using var world = new TestWorld();
        var input = world.Engine.Input;
        var pressed = new List<bool>();

        // Holding the key for a second frame adds no press; it has to be let go first, so the
        // result is true, false, false, true.
        foreach (var down in new[] { true, true, false, true })
        {
            input.SetBack(down);
            world.Step();
            pressed.Add(input.BackPressed);
        }

        Assert.Equal([true, false, false, true], pressed);
    }

    [Fact]
    public void ATouchGoesFromBeganThroughStationaryAndMovedToEnded()
    {
        using var world = new TestWorld();
        var reader = GameObject.Create("reader").AddComponent<PointerReader>();
        var input = world.Engine.Input;
        var a = new Vector2(100f, 200f);
        var b = new Vector2(110f, 200f);

        // Each call passes the whole set of fingers now on the screen, so a finger ends by being
        // left out of the next set.
        input.SetTouches([(7, a)]);
        world.Steps(2);
        input.SetTouches([(7, b), (8, a)]);
        world.Step();
        // Finger 7 is missing now, so it is reported once more as Ended at its last place,
        // 110,200, listed after the finger still down.
        input.SetTouches([(8, a)]);
        world.Step();
        input.SetTouches([]);
        world.Steps(2);
        // An id that has ended may come back, and then starts again with Began.
        input.SetTouches([(7, a)]);
        world.Step();

        Assert.Equal(
            [
                "7:Began@100,200",
                "7:Stationary@100,200",
                "7:Moved@110,200 8:Began@100,200",
                "8:Stationary@100,200 7:Ended@110,200",
                "8:Ended@100,200",
                "",
                "7:Began@100,200",
            ],
            reader.Touches);
    }

    [Fact]
    public void AskingForATouchThatIsNotThereThrows()
    {
        using var world = new TestWorld();
        // Steps once without setting touches, so the count is 0 and even index 0 is out of range.
        world.Step();

        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }
}
