/*
 * Checks when a Ref handle stops giving access to its object, and how immediate and delayed
 * destroys are timed. Objects.Destroy only marks the object: the removal comes at the end of a
 * frame, so a test has to step the world before a handle reads empty. DestroyNoter writes the name
 * of its object into a list shared with the test, which shows both the order and the number of
 * OnDestroy calls.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class HandleTests
{
    /// <summary>Destroys its victim in Update and looks at the handle straight after.</summary>
    private sealed class Destroyer : Component
    {
        public Ref<GameObject> Victim;
        public bool PresentRightAfterDestroy;

        protected internal override void Update()
        {
            // Once the victim is gone Target is null and Update returns early, so the value
            // recorded in the frame of the destroy is not overwritten later.
            if (Victim.Target is not { } victim) return;
            Objects.Destroy(victim);
            PresentRightAfterDestroy = Victim.IsPresent;
        }
    }

    private sealed class DestroyNoter : Component
    {
        public List<string> Destroyed = null!;

        protected internal override void OnDestroy() => Destroyed.Add(GameObject.Name);
    }

    /// <summary>
    /// Has no behaviour; it gives the component handle and the search something of their own type
    /// to look for.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void HandlesReadEmptyOnlyOnceTheEndOfFrameDestroyHasRun()
    {
        using var world = new TestWorld();
        var ball = GameObject.Create("ball");
        var marker = ball.AddComponent<Marker>();
        Ref<GameObject> objectRef = ball;
        Ref<Marker> componentRef = marker;
        var destroyer = GameObject.Create("destroyer").AddComponent<Destroyer>();
        destroyer.Victim = ball;

        world.Step();

        Assert.True(destroyer.PresentRightAfterDestroy);
        Assert.False(objectRef.IsPresent);
        Assert.Null(objectRef.Target);
        Assert.Null(componentRef.Target);
        // A handle whose component was destroyed compares equal to one that never pointed
        // anywhere, and Is refuses even the very instance it was made from.
        Assert.Equal(Ref<Marker>.Empty, componentRef);
        Assert.False(componentRef.Is(marker));
        Assert.Null(Objects.Find<Marker>(includeInactive: true));
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildrenToo()
    {
        using var world = new TestWorld();
        var destroyed = new List<string>();
        var cup = GameObject.Create("cup");
        var scoop = GameObject.Create("scoop", cup.Transform);
        var cherry = GameObject.Create("cherry", scoop.Transform);
        foreach (var go in new[] { cup, scoop, cherry }) go.AddComponent<DestroyNoter>().Destroyed = destroyed;
        Ref<GameObject> cherryRef = cherry;

        Objects.Destroy(cup);
        world.Step();

        // A parent is reported before its child, down the chain, although only the cup was
        // destroyed by the test.
        Assert.Equal(["cup", "scoop", "cherry"], destroyed);
        Assert.False(cherryRef.IsPresent);
    }

    /// <summary>
    /// The frame count is delay divided by scale, in eighths of a second. At scale 2 a delay of 0.5
    /// lasts 0.25 real seconds, which is 2 frames; at scale 0.5 it lasts 1 second, which is 8.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 4)]
    [InlineData(1f, 1f, 8)]
    [InlineData(0.5f, 0.5f, 8)]
    [InlineData(2f, 0.5f, 2)]
    public void ADelayedDestroyWaitsItsScaledSeconds(float scale, float delay, int framesOfAnEighth)
    {
        using var world = new TestWorld();
        Time.Scale = scale;
        var ball = GameObject.Create("ball");
        var destroyed = new List<string>();
        ball.AddComponent<DestroyNoter>().Destroyed = destroyed;
        Ref<GameObject> handle = ball;

        Objects.Destroy(ball, delay);
        // Stops one frame short to show the object is still there. An eighth is exact in binary,
        // so the sums land on the delay without rounding error.
        world.Steps(framesOfAnEighth - 1, 0.125f);
        Assert.True(handle.IsPresent);
        world.Step(0.125f);

        Assert.False(handle.IsPresent);
        Assert.Equal(["ball"], destroyed);
    }

    [Fact]
    public void ADelayedDestroyWaitsWhileTheGameIsPaused()
    {
        using var world = new TestWorld();
        var ball = GameObject.Create("ball");
        Ref<GameObject> handle = ball;
        Objects.Destroy(ball, 0.5f);
        // Paused after the delay was set. The 3 seconds that follow count for nothing, so the full
        // 0.5 is still to run once the scale is back at 1.
        Time.Scale = 0f;

        world.Run(3f);
        Assert.True(handle.IsPresent);
        Time.Scale = 1f;
        world.Run(0.5f);

        Assert.False(handle.IsPresent);
    }

    [Fact]
    public void DestroyingTwiceCallsOnDestroyOnce()
    {
        using var world = new TestWorld();
        var destroyed = new List<string>();
        var ball = GameObject.Create("ball");
        ball.AddComponent<DestroyNoter>().Destroyed = destroyed;

        // Mixes immediate and delayed requests for one object, then runs well past the 0.1 seconds
        // so that the delayed one would have had time to cause a second call.
        Objects.Destroy(ball);
        Objects.Destroy(ball, 0.1f);
        Objects.Destroy(ball);
        world.Run(1f);

        Assert.Equal(["ball"], destroyed);
    }
}
