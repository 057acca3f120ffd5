using System.Numerics;
using Zarnuko.Content;
using Zarnuko.Content.Levels;
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>Every tap on a scoop is answered: a scoop the order takes bursts, one nobody needs wobbles and buzzes.</summary>
public class TapFeedbackTests
{
    [Theory]
    [InlineData(new[] { "Red", "Red" }, "White", -1)] // no slot wants the colour
    [InlineData(new[] { "Red", "White" }, "White", 1)] // the only white slot is already filled
    public void ATapOnAScoopNobodyNeedsWobblesAndBuzzesAndChangesNothingElse(string[] order, string tapped, int filledSlot)
    {
        using var world = new TestWorld();
        ShellObjects.CreateSoundManager();
        var fixture = new CounterFixture(world, order);
        if (filledSlot >= 0) fixture.Counter.slots[filledSlot].RaycastTarget = false;
        var ball = fixture.Ball(tapped, 3f);
        var feedback = ball.GetComponent<ScoopFeedback>()!;
        var sound = SfxManager.Instance!.sfxSource!;
        var restScale = ball.Transform.LocalScale;
        var open = fixture.Counter.slots.Select(s => s.RaycastTarget).ToArray();
        var startZ = ball.Transform.Position.Z;
        var startTime = world.Engine.Time.ScaledTime;

        world.TapBall(ball.GameObject);

        Assert.True(feedback.IsWobbling);
        Assert.NotEqual(restScale, ball.Transform.LocalScale);
        Assert.Equal(1, sound.OneShotsPlaying);
        Assert.Equal(1, world.Logs.Count($"❌ {tapped} slot not available (already taken/reserved)."));

        world.Run(ScoopFeedback.WobbleDuration);

        Assert.False(feedback.IsWobbling);
        Assert.Equal(restScale, ball.Transform.LocalScale);
        // Nothing else changed: the scoop rolls on as before and the order is untouched.
        Assert.True(ball.ismoving);
        Assert.False(ball.goingToTarget);
        Assert.Equal(-1, ball.reservedSlotIndex);
        Assert.True(ball.GetComponent<Collider>()!.Enabled);
        var rolled = ball.Transform.Position.Z - startZ;
        var expected = ball.movespeed * (float)(world.Engine.Time.ScaledTime - startTime);
        // A step that reaches a waypoint stops on it, so a scoop may lag by a step or two; it never runs ahead.
        var step = ball.movespeed * TestWorld.Frame;
        Assert.InRange(rolled, expected - 2f * step, expected + 1e-4f);
        Assert.Equal(order, fixture.Counter.activeColors);
        Assert.All(fixture.Counter.reservedBy, r => Assert.False(r.IsPresent));
        Assert.Equal(open, fixture.Counter.slots.Select(s => s.RaycastTarget).ToArray());
        Assert.Equal(0, fixture.Counter.matchedcount);
        Assert.Empty(Objects.FindAll<ParticleBurst>());
    }

    [Fact]
    public void AServedScoopBurstsInItsColourWithoutWobbling()
    {
        using var world = new TestWorld();
        ShellObjects.CreateSoundManager();
        var fixture = new CounterFixture(world, ["Yellow", "Red"]);
        var ball = fixture.Ball("Yellow", 3f);

        world.TapBall(ball.GameObject);

        var burst = Assert.Single(Objects.FindAll<ParticleBurst>());
        Assert.Equal(BallTemplates.TintOf("Yellow"), burst.Color);
        Assert.True(Vector3.Distance(burst.Transform.Position, ball.Transform.Position) < 0.5f);
        Assert.False(ball.GetComponent<ScoopFeedback>()!.IsWobbling);
        Assert.True(fixture.Counter.reservedBy[0].Is(ball.GameObject));

        world.Run(1f);
        Assert.Empty(Objects.FindAll<ParticleBurst>());
    }
}
