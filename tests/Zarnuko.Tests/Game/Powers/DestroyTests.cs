/*
 * Checks the power that removes up to five balls, chosen from those still on the path by how far
 * along it they are. DestroyFrontFiveBalls takes 10 coins and fixes its choice when called, then
 * destroys the chosen balls one by one as game time passes, the first after 0.25 s and the rest
 * 0.45 s apart. Tests therefore call it, run the world long enough for the last ball, about 2.05 s
 * for a full five, and look at IsDestroyed. Balls that are picked, delivered or hidden are not
 * candidates.
 */
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

public class DestroyTests
{
    /// <summary>
    /// Gives the level the burst effect and 20 coins, enough for two runs at 10 each.
    /// </summary>
    private static (CounterFixture Fixture, GAmeManagr Level) Armed(TestWorld world)
    {
        var fixture = new CounterFixture(world, ["Red", "Red"]);
        var level = fixture.Level!;
        level.destroyVFX = PowerEffects.DestroyVfx;
        level.totalCoins = 20;
        return (fixture, level);
    }

    [Fact]
    public void TheFrontFiveGoFrontFirstOneEveryPointFourFiveSecondsAndTheChainClosesBehindThem()
    {
        using var world = new TestWorld();
        var (fixture, level) = Armed(world);
        var chain = fixture.Chain(8f, 0.62f, "White", "White", "White", "White", "White", "Yellow", "White");
        // Standing balls keep their places, so the order along the path stays as set up while the
        // run goes on.
        foreach (var b in chain) b.ismoving = false;

        level.DestroyFrontFiveBalls();
        // The flag is already down when the call returns, although the balls go later, so it can't
        // be used to tell whether a run has finished.
        Assert.False(level.destroyPowerInProgress);
        Assert.Equal(10, level.totalCoins);
        // The first burst appears within the call, at the leading ball, 0.25 s before that ball is
        // destroyed.
        var burst = Assert.Single(Objects.FindAll<ParticleBurst>());
        Assert.Equal(chain[0].Transform.Position, burst.Transform.Position);

        var goneAt = new float?[5];
        var t = 0f;
        while (t < 2.4f)
        {
            world.Step();
            t += TestWorld.Frame;
            // The ??= keeps the first time a ball is seen destroyed. Ball i is due at 0.25 + 0.45
            // * i, that is 0.25, 0.70, 1.15, 1.60 and 2.05 s, all inside the 2.4 s loop.
            for (var i = 0; i < 5; i++) goneAt[i] ??= chain[i].IsDestroyed ? t : null;
        }

        for (var i = 0; i < 5; i++) Assert.InRange(goneAt[i]!.Value, 0.25f + 0.45f * i - 0.01f, 0.25f + 0.45f * i + 0.05f);
        Assert.False(chain[5].IsDestroyed || chain[6].IsDestroyed);
        // The survivor behind the run has nothing ahead of it once the run is gone; the chain behind it holds.
        Assert.False(chain[5].forwardBall.IsPresent);
        Assert.True(chain[6].forwardBall.Is(chain[5].GameObject));
    }

    [Fact]
    public void FlyingQueuedDeliveredAndHiddenBallsAreSparedAndFewerThanFiveAllGo()
    {
        using var world = new TestWorld();
        var (fixture, level) = Armed(world);
        // The three spared balls stand at 7, 6 and 5, ahead of both candidates at 4 and 3, so
        // position alone would have put them first in the choice.
        var flying = fixture.Ball("Red", 7f);
        world.TapBall(flying.GameObject);
        var delivered = fixture.Ball("White", 6f);
        delivered.Transform.SetParent(fixture.Counter.cupTarget!.Transform);
        var hidden = fixture.Ball("White", 5f);
        hidden.GameObject.SetActive(false);
        var candidates = new[] { fixture.Ball("White", 4f), fixture.Ball("Yellow", 3f) };

        level.DestroyFrontFiveBalls();
        world.Run(1.2f);

        Assert.All(candidates, b => Assert.True(b.IsDestroyed));
        Assert.False(flying.IsDestroyed || delivered.IsDestroyed || hidden.IsDestroyed);
    }

    [Fact]
    public void TheRunHoldsWhileTheLevelIsStopped()
    {
        using var world = new TestWorld();
        var (fixture, level) = Armed(world);
        var ball = fixture.Ball("White", 4f);

        level.DestroyFrontFiveBalls();
        level.PauseGame();
        // The ball is due 0.25 s into the run, yet 2 s pass without effect: the wait follows the
        // level's scaled time, unlike the freeze countdown, which goes on behind a stopped level.
        world.Run(2f);
        Assert.False(ball.IsDestroyed);
        level.ResumeGame();
        world.Run(0.3f);
        Assert.True(ball.IsDestroyed);
    }

    [Fact]
    public void TwoRunsInARowChooseFromWhatIsLeftAndSkipWhatTheOtherDestroyed()
    {
        using var world = new TestWorld();
        var (fixture, level) = Armed(world);
        var chain = fixture.Chain(8f, 0.62f, "White", "White", "White", "White", "White", "White", "White");
        foreach (var b in chain) b.ismoving = false;

        level.DestroyFrontFiveBalls();
        // By 0.3 s the first ball has gone (0.25 s) and the second has not (0.70 s), so six of the
        // seven are left for the second run to choose from.
        world.Run(0.3f);
        level.DestroyFrontFiveBalls();
        world.Run(3f);

        Assert.Equal(0, level.totalCoins);
        // The second run chose the front five of the six still there; the four of them the first
        // run destroyed first were skipped, so only one more ball went.
        Assert.All(chain[..6], b => Assert.True(b.IsDestroyed));
        // The first run chose balls 0 to 4 and the second 1 to 5. The last ball was in neither
        // choice, and skipped balls are not replaced by others.
        Assert.False(chain[6].IsDestroyed);
        Assert.Empty(world.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void WithNoBallsTheRunEndsAndTheCoinsStaySpent()
    {
        using var world = new TestWorld();
        var (_, level) = Armed(world);

        level.DestroyFrontFiveBalls();
        world.Run(0.5f);

        // The price is taken although there was nothing to destroy, and it isn't given back.
        Assert.Equal(10, level.totalCoins);
        Assert.False(level.destroyPowerInProgress);
    }

    /// <summary>
    /// A greater Z is nearer the drain, so 3 to 7 go and 1 and 2 stay. The second row mixes the
    /// order of creation, which must not affect the choice.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f })]
    [InlineData(new[] { 3f, 7f, 1f, 5f, 2f, 6f, 4f })]
    public void TheFiveNearestTheDrainGoWhateverOrderTheyCameOnTheTrackIn(float[] placedAt)
    {
        using var world = new TestWorld();
        var (fixture, level) = Armed(world);
        var balls = placedAt.Select(z => fixture.Ball("White", z)).ToArray();
        foreach (var b in balls) b.ismoving = false;

        level.DestroyFrontFiveBalls();
        world.Run(2.5f);

        // Sorted before comparing, so this checks which balls went and not the sequence they went
        // in.
        var gone = balls.Where(b => b.IsDestroyed).Select(b => b.Transform.Position.Z).Order();
        Assert.Equal([3f, 4f, 5f, 6f, 7f], gone);
    }

    [Fact]
    public void AScoopPickedInTheSameFrameAsDestroyIsLeftToLandAndFiveOthersGo()
    {
        using var world = new TestWorld();
        var (fixture, level) = Armed(world);
        var picked = fixture.Ball("Red", 8f);
        // These stand at 7.3, 6.6, 5.9, 5.2 and 4.5, behind the picked ball at 8. If the picked
        // one took a place among the five, the ball at 4.5 would survive.
        var others = Enumerable.Range(1, 5).Select(i => fixture.Ball("White", 8f - 0.7f * i)).ToArray();
        foreach (var b in others) b.ismoving = false;

        // The tap and the power in one frame: the scoop has left the path but not yet taken off.
        picked.OnBallClicked();
        Assert.True(picked.goingToTarget);
        level.DestroyFrontFiveBalls();
        world.Run(2.5f);

        Assert.False(picked.IsDestroyed);
        Assert.All(others, b => Assert.True(b.IsDestroyed));
        // The picked ball still reached its slot and was counted, so the run did not disturb its
        // flight.
        Assert.Equal(1, fixture.Counter.matchedcount);
    }

    [Fact]
    public void AScoopInTheConeIsSparedLikeOneInTheCup()
    {
        using var world = new TestWorld();
        var (fixture, level) = Armed(world);
        var inCone = fixture.Ball("White", 8f);
        // Only the parent marks this ball as delivered; it still stands at 8, in front of the
        // others, and would be chosen first if the cone were not recognised.
        inCone.Transform.SetParent(fixture.Counter.coneTarget!.Transform);
        var onPath = Enumerable.Range(1, 5).Select(i => fixture.Ball("White", 8f - 0.7f * i)).ToArray();
        foreach (var b in onPath) b.ismoving = false;

        level.DestroyFrontFiveBalls();
        world.Run(2.5f);

        Assert.False(inCone.IsDestroyed);
        Assert.All(onPath, b => Assert.True(b.IsDestroyed));
    }
}
