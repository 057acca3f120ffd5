using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

/// <summary>An owner's own tween, played again and again: each play is the play a new tween made the same way gives.</summary>
public class TweenReplayTests
{
    private sealed class Holder : Component
    {
        public float Value;
        public float From;
        public float To;
        public Tween? Own;
        public int Completions;

        public void Begin() => From = Value;

        public void Show(float e) => Value = From + (To - From) * e;
    }

    private static Holder NewHolder()
    {
        var h = GameObject.Create("holder").AddComponent<Holder>();
        return h;
    }

    [Fact]
    public void APlayedAgainTweenGoesAsANewOneWithTheDefaultOptions()
    {
        using var world = new TestWorld();
        var own = NewHolder();
        var fresh = NewHolder();
        Action begin = own.Begin;
        Action<float> show = own.Show;

        // The first play: linear, looped twice, with a callback.
        own.To = 10f;
        Tweens.Play(ref own.Own, own, 1f, begin, show).SetEase(Ease.Linear).SetLoops(2).OnComplete(() => own.Completions++);
        var first = own.Own;
        world.Run(2.1f);
        Assert.Equal(1, own.Completions);
        Assert.Equal(10f, own.Value, 4);

        // Played again from where it stands, beside a new tween of the same kind: the same values frame by frame.
        own.Value = fresh.Value = 4f;
        own.To = -2f;
        Tweens.Play(ref own.Own, own, 0.5f, begin, show);
        Tweens.To(fresh, () => fresh.Value, v => fresh.Value = v, -2f, 0.5f);
        Assert.Same(first, own.Own);
        for (var i = 0; i < 40; i++)
        {
            world.Step();
            Assert.Equal(fresh.Value, own.Value, 5);
        }
        // The old loops and callback went with the first play.
        Assert.Equal(-2f, own.Value, 4);
        Assert.Equal(1, own.Completions);
        Assert.False(own.Own!.IsActive);
    }

    [Fact]
    public void APreparedTweenWaitsUntilItIsPlayedAndAPlayingOneStartsOverWithoutItsCallbacks()
    {
        using var world = new TestWorld();
        var own = NewHolder();
        Tweens.Prepare(ref own.Own, own, own.Begin, own.Show);
        own.To = 5f;
        world.Run(1f);
        Assert.Equal(0f, own.Value);
        Assert.False(own.Own!.IsActive);

        Tweens.Play(ref own.Own, own, 1f, own.Begin, own.Show).SetEase(Ease.Linear).OnComplete(() => own.Completions++);
        world.Run(0.5f);
        Assert.Equal(2.5f, own.Value, 3);
        Tweens.Play(ref own.Own, own, 1f, own.Begin, own.Show).SetEase(Ease.Linear);
        world.Run(1.1f);

        Assert.Equal(5f, own.Value, 4);
        Assert.Equal(0, own.Completions);
        Assert.Equal(0, world.Engine.Tweens.Count);
    }

    [Fact]
    public void ASequenceCannotBePlayedAgain()
    {
        using var world = new TestWorld();
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Restart(1f));
    }
}
