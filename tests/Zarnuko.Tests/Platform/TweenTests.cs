/*
 * Checks the tween engine by value: a test starts a tween or sequence, steps a `TestWorld` by
 * chosen frame lengths and compares the target with a result worked out by hand. `ValueTween`
 * drives a plain float on a `Holder` for tests of timing, loops and callbacks, while `Build` wraps
 * the other kinds in a `Case` so that one theory can run them alike. Frame lengths such as 0.25
 * are exact in binary, so steps land right on the ends of delays, cycles and parts. Several tests
 * also read `Engine.Tweens.Count` to see that finished tweens are let go.
 */
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class TweenTests
{
    private const double C1 = 1.70158;
    /// <summary>
    /// One more than `C1`, which makes the back curves meet their ends: `InBack` at 1 gives C3 - C1
    /// = 1, and `OutBack` at 0 gives 1 - C3 + C1 = 0.
    /// </summary>
    private const double C3 = C1 + 1.0;

    /// <summary>The textbook curves, worked out here rather than taken from the engine.</summary>
    private static double Expected(Ease ease, double t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2.0 - t),
        Ease.InBack => C3 * t * t * t - C1 * t * t,
        Ease.OutBack => 1.0 + C3 * Math.Pow(t - 1.0, 3) + C1 * Math.Pow(t - 1.0, 2),
        _ => throw new ArgumentOutOfRangeException(nameof(ease)),
    };

    /// <summary>
    /// Includes both ends and two points between. At 0.25 `InBack` is about -0.064, so the set also
    /// covers a curve that leaves the range 0 to 1.
    /// </summary>
    public static TheoryData<Ease, float> EasePoints()
    {
        var data = new TheoryData<Ease, float>();
        foreach (var ease in new[] { Ease.Linear, Ease.InQuad, Ease.OutQuad, Ease.InBack, Ease.OutBack })
        {
            foreach (var t in new[] { 0f, 0.25f, 0.5f, 1f }) data.Add(ease, t);
        }
        return data;
    }

    private sealed class Holder : Component
    {
        public float Value;
    }

    private static Holder NewHolder(float value)
    {
        var h = GameObject.Create("holder").AddComponent<Holder>();
        h.Value = value;
        return h;
    }

    /// <summary>
    /// The start is read from the holder through the getter, and passing `h` as the owner is what
    /// lets `Tweens.Kill` find the tween by its component or its object.
    /// </summary>
    private static Tween ValueTween(Holder h, float to, float duration) =>
        Tweens.To(h, () => h.Value, v => h.Value = v, to, duration);

    [Theory]
    [MemberData(nameof(EasePoints))]
    public void EasedValuesFollowTheTextbookCurves(Ease ease, float t)
    {
        using var world = new TestWorld();
        var h = NewHolder(2f);
        ValueTween(h, 12f, 1f).SetEase(ease);

        // The tween lasts one second, so a single frame of `t` seconds puts it at progress `t`.
        world.Step(t);

        // The range runs from 2 to 12, so an engine that forgot the start value or clamped the
        // overshoot would miss: `InBack` at 0.5 should give about 1.12, below the start.
        Assert.Equal(2.0 + 10.0 * Expected(ease, t), h.Value, 4);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuad()
    {
        using var world = new TestWorld();
        var h = NewHolder(0f);
        var tween = ValueTween(h, 1f, 1f);

        world.Step(0.25f);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        // At a quarter of the time this is 0.25 * 1.75 = 0.4375, well away from the 0.25 of a
        // linear tween.
        Assert.Equal(Expected(Ease.OutQuad, 0.25), h.Value, 5);
    }

    /// <summary>One tween of each kind with its start and end, read back as a vector.</summary>
    private sealed record Case(Tween Tween, Func<Vector3> Read, Vector3 From, Vector3 To);

    private static RectTransform NewRect(string name, Transform canvas)
    {
        var rt = GameObject.Create(name, canvas).AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(80f, 40f);
        return rt;
    }

    /// <summary>
    /// Each case lasts one second and is returned with its start and end written out by hand.
    /// Single numbers go into X and two-part positions into X and Y, with zeros in the rest, so
    /// that the caller can compare all kinds as vectors.
    /// </summary>
    private static Case Build(string kind)
    {
        var canvas = GameObject.Create("canvas");
        canvas.AddComponent<Canvas>();
        switch (kind)
        {
            case "Move":
            {
                // Under a moved, scaled parent, so that a local/world mix-up shows.
                var parent = GameObject.Create("cup", new Vector3(10f, 0f, 0f));
                parent.Transform.LocalScale = new Vector3(2f);
                var ball = GameObject.Create("ball", parent.Transform);
                // With the parent at 10 and scaled by 2, world 11 is local 0.5 and the end at
                // world 13 is local 1.5, so the two spaces give clearly different numbers.
                ball.Transform.Position = new Vector3(11f, 0f, 0f);
                var to = new Vector3(13f, 2f, -4f);
                return new Case(Tweens.Move(ball.Transform, to, 1f), () => ball.Transform.Position, new Vector3(11f, 0f, 0f), to);
            }
            case "MoveRect":
            {
                var rt = NewRect("panel", canvas.Transform);
                rt.Position = new Vector3(100f, 200f, 0f);
                var to = new Vector3(300f, 600f, 0f);
                return new Case(Tweens.Move(rt, to, 1f), () => rt.Position, new Vector3(100f, 200f, 0f), to);
            }
            case "MoveAnchored":
            {
                var rt = NewRect("panel", canvas.Transform);
                rt.AnchoredPosition = new Vector2(20f, -30f);
                return new Case(Tweens.MoveAnchored(rt, new Vector2(-540f, 10f), 1f), () => new Vector3(rt.AnchoredPosition, 0f),
                    new Vector3(20f, -30f, 0f), new Vector3(-540f, 10f, 0f));
            }
            case "Scale":
            {
                var t = GameObject.Create("cone").Transform;
                var to = new Vector3(2f, 0.5f, 3f);
                return new Case(Tweens.Scale(t, to, 1f), () => t.LocalScale, Vector3.One, to);
            }
            case "FadeImage":
            {
                var image = NewRect("image", canvas.Transform).GameObject.AddComponent<Image>();
                // The start of `UnitX` relies on a new image having an alpha of 1, as nothing sets
                // it here.
                return new Case(Tweens.Fade(image, 0.2f, 1f), () => new Vector3(image.Alpha, 0f, 0f), Vector3.UnitX,
                    new Vector3(0.2f, 0f, 0f));
            }
            case "FadeText":
            {
                var text = NewRect("label", canvas.Transform).GameObject.AddComponent<Text>();
                // Set to 0 so that this fade rises, where the image's falls.
                text.Alpha = 0f;
                return new Case(Tweens.Fade(text, 1f, 1f), () => new Vector3(text.Alpha, 0f, 0f), Vector3.Zero, Vector3.UnitX);
            }
            case "Fill":
            {
                var image = NewRect("bar", canvas.Transform).GameObject.AddComponent<Image>();
                image.FillAmount = 0f;
                return new Case(Tweens.Fill(image, 0.8f, 1f), () => new Vector3(image.FillAmount, 0f, 0f), Vector3.Zero,
                    new Vector3(0.8f, 0f, 0f));
            }
            case "To":
            {
                var h = NewHolder(3f);
                return new Case(ValueTween(h, -1f, 1f), () => new Vector3(h.Value, 0f, 0f), new Vector3(3f, 0f, 0f),
                    new Vector3(-1f, 0f, 0f));
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// The distance is taken over the whole vector, and the message prints both values, which a
    /// bare `Assert.True` would hide.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData("Move")]
    [InlineData("MoveRect")]
    [InlineData("MoveAnchored")]
    [InlineData("Scale")]
    [InlineData("FadeImage")]
    [InlineData("FadeText")]
    [InlineData("Fill")]
    [InlineData("To")]
    public void EachKindGoesFromWhereItIsToItsEnd(string kind)
    {
        using var world = new TestWorld();
        var c = Build(kind);
        // The midpoint below is a plain `Lerp`, which holds for linear easing but not for the
        // default ease.
        c.Tween.SetEase(Ease.Linear);

        // The zero-length frame applies the tween at its very start, so a kind that jumps or reads
        // the wrong start value fails here.
        world.Step(0f);
        AssertNear(c.From, c.Read());
        world.Steps(2, 0.25f);
        AssertNear(Vector3.Lerp(c.From, c.To, 0.5f), c.Read());
        world.Steps(2, 0.25f);
        AssertNear(c.To, c.Read());
        Assert.True(c.Tween.IsComplete);
        // Frames after the end must not push the target any further.
        world.Steps(2, 0.25f);
        AssertNear(c.To, c.Read());
    }

    [Theory]
    [InlineData(1, 0.25f, 1.5f)]
    [InlineData(1, 0.5f, 2f)]
    [InlineData(1, 0.75f, 1.5f)]
    [InlineData(2, 0.25f, 2f)]
    [InlineData(2, 0.5f, 0f)]
    [InlineData(2, 0.75f, 2f)]
    public void AJumpRisesItsHeightAboveTheLineOncePerJump(int jumps, float t, float lift)
    {
        // The expected lifts follow a parabola over each jump: a quarter of the way through one
        // jump of height 2 it is 4 * 2 * 0.25 * 0.75 = 1.5. With two jumps, 0.25 and 0.75 are the
        // two peaks and 0.5 is the landing between them.
        using var world = new TestWorld();
        var from = new Vector3(0f, 1f, 0f);
        var end = new Vector3(4f, 1f, 2f);
        var ball = GameObject.Create("ball", from).Transform;
        Tweens.Jump(ball, end, 2f, jumps, 1f);

        world.Step(t);

        // No ease is set, yet the ground path is expected to be linear in time, unlike the
        // `OutQuad` default of a value tween.
        AssertNear(Vector3.Lerp(from, end, t) + new Vector3(0f, lift, 0f), ball.Position);
    }

    [Fact]
    public void AJumpLandsExactlyOnItsEndPoint()
    {
        using var world = new TestWorld();
        var ball = GameObject.Create("ball", new Vector3(0.3f, 0.1f, -2f)).Transform;
        var end = new Vector3(1.7f, 0.9f, 5.3f);
        var landed = 0;
        Tweens.Jump(ball, end, 1.5f, 1, 0.45f).OnComplete(() => landed++);

        world.Run(1f);

        // Compared exactly and not with `AssertNear`, so rounding left over from the arc would
        // fail.
        Assert.Equal(end, ball.Position);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void ASequencePlaysAppendedPartsInTurnAndJoinedPartsTogether()
    {
        using var world = new TestWorld();
        var ball = GameObject.Create("ball").Transform;
        var cone = GameObject.Create("cone").Transform;
        var callbacks = 0;
        var completions = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.Move(ball, new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Join(Tweens.Scale(cone, new Vector3(3f), 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => callbacks++)
            // Starts from where the first move left the ball, read when its turn comes.
            .Append(Tweens.Move(ball, new Vector3(1f, 1f, 0f), 0.5f).SetEase(Ease.Linear));
        seq.OnComplete(() => completions++);
        // The joined scale runs beside the first move and adds nothing: 1 + 0.5 + 0.5 = 2, and the
        // callback takes no time.
        Assert.Equal(2f, seq.Duration);

        world.Steps(2, 0.25f);
        AssertNear(new Vector3(0.5f, 0f, 0f), ball.Position);
        AssertNear(new Vector3(2f), cone.LocalScale);
        // Now at 1.25 seconds, inside the interval: the first parts rest at their ends and the
        // callback, due at 1.5, has not run.
        world.Steps(3, 0.25f);
        AssertNear(new Vector3(1f, 0f, 0f), ball.Position);
        AssertNear(new Vector3(3f), cone.LocalScale);
        Assert.Equal(0, callbacks);
        world.Step(0.25f);
        Assert.Equal(1, callbacks);
        world.Step(0.25f);
        AssertNear(new Vector3(1f, 0.5f, 0f), ball.Position);
        // Runs to 2.75 seconds, past the end, to show that neither callback comes again.
        world.Steps(4, 0.25f);

        AssertNear(new Vector3(1f, 1f, 0f), ball.Position);
        Assert.True(seq.IsComplete);
        Assert.Equal(1, callbacks);
        Assert.Equal(1, completions);
        Assert.Equal(0, world.Engine.Tweens.Count);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 2)]
    [InlineData(LoopType.Yoyo, 0.75f, 1)]
    public void ALoopingSequencePlaysItsPartsAgainEveryCycle(LoopType loop, float xInSecondCycle, int callbacksInThirdCycle)
    {
        using var world = new TestWorld();
        var ball = GameObject.Create("ball").Transform;
        var callbacks = 0;
        Tweens.Sequence()
            .Append(Tweens.Move(ball, new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .SetLoops(-1, loop);

        // At 1.25 seconds the second cycle is a quarter done: a restart has the ball at 0.25, and
        // a yoyo on its way back has it at 0.75.
        world.Steps(5, 0.25f);
        AssertNear(new Vector3(xInSecondCycle, 0f, 0f), ball.Position);
        Assert.Equal(1, callbacks);
        world.Steps(4, 0.25f);
        // Third cycle: forwards again either way; a restart has passed the end of the line twice.
        AssertNear(new Vector3(0.25f, 0f, 0f), ball.Position);
        // The callback sits at the end of the line. A restart reaches it at 1 and 2 seconds, while
        // a yoyo passes it at 1 and does not call it again on the way back.
        Assert.Equal(callbacksInThirdCycle, callbacks);
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    public void ADelayedCallRunsOnceOnItsClock(bool unscaled, float scale, bool runs)
    {
        using var world = new TestWorld();
        Time.Scale = scale;
        var calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++, unscaled);

        // Three frames make 0.375 seconds, short of the delay. The ten after them go well past it,
        // so a call that repeated would be counted.
        world.Steps(3, 0.125f);
        Assert.Equal(0, calls);
        world.Steps(10, 0.125f);

        Assert.Equal(runs ? 1 : 0, calls);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1.75f, 2.5f)]
    [InlineData(LoopType.Yoyo, 2, 3f, 0f)]
    [InlineData(LoopType.Yoyo, -1, 3.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, -1, 4.25f, 2.5f)]
    [InlineData(LoopType.Restart, 2, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 2, 3f, 10f)]
    public void LoopsRepeatOrSwingBack(LoopType type, int loops, float at, float expected)
    {
        using var world = new TestWorld();
        var h = NewHolder(0f);
        var tween = ValueTween(h, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        // The times are multiples of 0.25, so the cast loses nothing. An endless yoyo at 3.25 is a
        // quarter into its fourth cycle, a backward one, which gives 10 * (1 - 0.25) = 7.5.
        world.Steps((int)(at / 0.25f), 0.25f);

        Assert.Equal(expected, h.Value, 4);
        // A cycle lasts one second, so a finite tween is complete once the time reaches its loop
        // count, and a count of -1 never completes.
        Assert.Equal(loops > 0 && at >= loops, tween.IsComplete);
    }

    [Fact]
    public void AnUnscaledTweenRunsWhileTheGameIsPausedAndAScaledOneWaits()
    {
        using var world = new TestWorld();
        var real = NewHolder(0f);
        var game = NewHolder(0f);
        // The `true` puts this tween on real time, so a scale of 0 does not hold it.
        ValueTween(real, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        ValueTween(game, 1f, 1f).SetEase(Ease.Linear);
        Time.Scale = 0f;

        world.Steps(2, 0.25f);

        Assert.Equal(0.5f, real.Value, 5);
        Assert.Equal(0f, game.Value);
    }

    [Fact]
    public void StartAndCompleteCallbacksRunOnceAtTheRightTime()
    {
        using var world = new TestWorld();
        var h = NewHolder(0f);
        var starts = 0;
        var completes = 0;
        var tween = ValueTween(h, 1f, 0.5f).SetDelay(0.5f).OnStart(() => starts++).OnComplete(() => completes++);

        world.Step(0.25f);
        Assert.Equal((0, 0), (starts, completes));
        // The delay runs out exactly at the end of this frame, which is enough for the start
        // callback, with the whole duration still to come.
        world.Step(0.25f);
        Assert.Equal((1, 0), (starts, completes));
        world.Steps(10, 0.25f);

        Assert.Equal((1, 1), (starts, completes));
        // Completing a tween that has already finished must not call back a second time.
        tween.Kill(complete: true);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void KillingStopsWhereTheTweenIsWithoutCallingBack()
    {
        using var world = new TestWorld();
        var h = NewHolder(0f);
        var completes = 0;
        var tween = ValueTween(h, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        world.Steps(2, 0.25f);

        // The result is the number of tweens stopped, found here by their owner.
        Assert.Equal(1, Tweens.Kill(h));
        world.Steps(4, 0.25f);

        Assert.Equal(5f, h.Value, 5);
        Assert.Equal(0, completes);
        Assert.True(tween.IsKilled);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void KillingWithCompleteJumpsToTheEndAndCallsBackOnce()
    {
        using var world = new TestWorld();
        var h = NewHolder(0f);
        var completes = 0;
        ValueTween(h, 10f, 1f).OnComplete(() => completes++);
        world.Step(0.25f);

        // Killed by the game object this time, though the tween was made with the component as its
        // owner.
        Tweens.Kill(h.GameObject, complete: true);
        world.Steps(4, 0.25f);

        Assert.Equal(10f, h.Value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedIsDroppedQuietly()
    {
        using var world = new TestWorld();
        var ball = GameObject.Create("ball").Transform;
        var callbacks = 0;
        var tween = Tweens.Move(ball, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => callbacks++);
        world.Steps(2, 0.25f);

        // The object goes at the end of the next frame, which still moves it.
        Objects.Destroy(ball.GameObject);
        world.Steps(4, 0.25f);

        // Two frames bring the ball to 5 and the frame that carries out the destroy brings it to
        // 7.5. The kept transform can still be read afterwards.
        AssertNear(new Vector3(7.5f, 0f, 0f), ball.Position);
        Assert.Equal(0, callbacks);
        Assert.False(tween.IsActive);
        Assert.Equal(0, world.Engine.Tweens.Count);
        Assert.Empty(world.Logs.Lines);
    }

    [Fact]
    public void ATweenInsideASequenceStopsWhenItsTargetIsDestroyed()
    {
        using var world = new TestWorld();
        var doomed = GameObject.Create("doomed").Transform;
        var other = GameObject.Create("other").Transform;
        var completions = 0;
        Tweens.Sequence()
            .Append(Tweens.Move(doomed, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Join(Tweens.Move(other, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .OnComplete(() => completions++);
        world.Steps(2, 0.25f);

        Objects.Destroy(doomed.GameObject);
        world.Steps(4, 0.25f);

        // The lost target freezes its own part at 7.5, while the joined part and the sequence's
        // completion carry on.
        AssertNear(new Vector3(7.5f, 0f, 0f), doomed.Position);
        AssertNear(new Vector3(10f, 0f, 0f), other.Position);
        Assert.Equal(1, completions);
        Assert.Empty(world.Logs.Lines);
    }

    [Theory]
    [InlineData(0.8f, 48, false)]
    [InlineData(0.8f, 48, true)]
    [InlineData(1f, 60, false)]
    [InlineData(2.5f, 150, true)]
    [InlineData(10f, 600, false)]
    public void ATweenEndsInTheFrameItsTimeRunsOutAtSixtyFramesASecond(float duration, int frames, bool inSequence)
    {
        // The frame counts are duration times 60, such as 0.8 * 60 = 48. Summing 1/60 many times
        // gathers rounding error, so the checks on both sides of the last frame catch an end that
        // comes one frame early or late.
        using var world = new TestWorld();
        var h = NewHolder(0f);
        var completes = 0;
        if (inSequence)
        {
            // Split into an interval and a tween of half the length each, so the end also depends
            // on time carried over from one part to the next.
            Tweens.Sequence().AppendInterval(duration / 2f).Append(ValueTween(h, 1f, duration / 2f)).AppendCallback(() => completes++);
        }
        else
        {
            ValueTween(h, 1f, duration).OnComplete(() => completes++);
        }

        world.Steps(frames - 1);
        Assert.Equal(0, completes);
        world.Step();

        Assert.Equal(1, completes);
        Assert.Equal(1f, h.Value);
    }

    [Fact]
    public void ATweenThatEndsLeavesTheOthersRunningToTheirOwnEnds()
    {
        using var world = new TestWorld();
        var quick = NewHolder(0f);
        var slow = NewHolder(0f);
        var slower = NewHolder(0f);
        // The tween that ends first was also made first, so dropping it must not make the ones
        // behind it miss a frame.
        ValueTween(quick, 1f, 0.25f).SetEase(Ease.Linear);
        ValueTween(slow, 1f, 0.5f).SetEase(Ease.Linear);
        ValueTween(slower, 1f, 1f).SetEase(Ease.Linear);

        world.Step(0.25f);
        // Exact comparison works because these quarters and halves have no rounding in binary.
        Assert.Equal((1f, 0.5f, 0.25f), (quick.Value, slow.Value, slower.Value));
        Assert.Equal(2, world.Engine.Tweens.Count);
        world.Step(0.25f);
        Assert.Equal((1f, 0.5f), (slow.Value, slower.Value));
        Assert.Equal(1, world.Engine.Tweens.Count);
        world.Steps(2, 0.25f);

        Assert.Equal(1f, slower.Value);
        Assert.Equal(0, world.Engine.Tweens.Count);
    }
}
