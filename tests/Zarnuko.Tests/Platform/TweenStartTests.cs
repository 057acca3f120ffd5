/*
 * Checks where a fill tween starts and how long a sequence with a longer joined part lasts. Both
 * tests use linear easing and step the world by hand, so the expected values are plain fractions
 * of the way.
 */
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

/// <summary>Tweens that start from a value other than the obvious one, and a sequence whose joined part outlasts the appended one.</summary>
public class TweenStartTests
{
    [Theory]
    [InlineData(0.4f, 0.9f)]
    [InlineData(1f, 0.2f)]
    public void AFillGoesFromTheFillItHasToItsEnd(float from, float to)
    {
        using var world = new TestWorld();
        var bar = GameObject.Create("bar").AddComponent<Image>();
        bar.FillAmount = from;
        Tweens.Fill(bar, to, 1f).SetEase(Ease.Linear);

        // A frame of no length still applies the tween, which must then show the fill the bar
        // already had, not 0.
        world.Step(0f);
        Assert.Equal(from, bar.FillAmount, 1e-5f);
        world.Step(0.5f);
        Assert.Equal((from + to) / 2f, bar.FillAmount, 1e-5f);
        world.Step(0.5f);
        Assert.Equal(to, bar.FillAmount, 1e-5f);
    }

    [Fact]
    public void ASequenceLastsAsLongAsAJoinedPartThatOutlastsTheAppendedOne()
    {
        using var world = new TestWorld();
        var coin = GameObject.Create("coin").Transform;
        var glow = GameObject.Create("glow").Transform;
        var completions = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.Move(coin, new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .Join(Tweens.Scale(glow, new Vector3(3f), 2f).SetEase(Ease.Linear));
        seq.OnComplete(() => completions++);

        // The joined scale starts with the move, so the length is the longer of 0.5 and 2, not
        // their sum.
        Assert.Equal(2f, seq.Duration);
        world.Steps(4, 0.25f);
        Assert.Equal(new Vector3(1f, 0f, 0f), coin.Position);
        // Halfway through its 2 seconds the scale is 1 + (3 - 1) * 0.5 = 2, while the move has
        // long stopped at its end.
        Assert.Equal(2f, glow.LocalScale.X, 1e-4f);
        Assert.Equal(0, completions);
        Assert.False(seq.IsComplete);

        world.Steps(4, 0.25f);
        Assert.Equal(new Vector3(3f), glow.LocalScale);
        Assert.Equal(1, completions);
        Assert.True(seq.IsComplete);
    }
}
