/*
 * Sets up a counter with a chosen order, taps a scoop at its screen point, and reads the answer
 * back from the scoop's feedback, the sound source, the order card and the particle bursts.
 * CounterFixture places balls by hand, so whether the order takes a scoop depends on the slots'
 * colours and on which slots are open. Effects need frames to play out, so the tests check right
 * after the tap and again once the effect's duration has run. Two tests go without the fixture:
 * one drives the shake directly, the other loads a real level to check its wiring.
 */
using System.Numerics;
using Zarnuko.Content;
using Zarnuko.Content.Levels;
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>
/// Every tap on a scoop is answered: a scoop the order takes bursts; one nobody needs wobbles,
/// buzzes, shows a red cross and shakes the order card.
/// </summary>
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
        // The fixture opens all slots when it sets the order, so closing one has to come after it.
        // With order Red, White and slot 1 closed, White is still in the order but has no open
        // slot; -1 leaves all slots open.
        if (filledSlot >= 0) fixture.Counter.slots[filledSlot].RaycastTarget = false;
        var ball = fixture.Ball(tapped, 3f);
        var feedback = ball.GetComponent<ScoopFeedback>()!;
        var sound = SfxManager.Instance!.sfxSource!;
        var restScale = ball.Transform.LocalScale;
        // ToArray copies the flags now; a lazy query would read the slots again after the tap and
        // compare them with themselves.
        var open = fixture.Counter.slots.Select(s => s.RaycastTarget).ToArray();
        var startZ = ball.Transform.Position.Z;
        // Taken before the tap because the tap itself runs frames, during which the scoop already
        // rolls.
        var startTime = world.Engine.Time.ScaledTime;

        world.TapBall(ball.GameObject);

        Assert.True(feedback.IsWobbling);
        Assert.NotEqual(restScale, ball.Transform.LocalScale);
        Assert.Equal(1, sound.OneShotsPlaying);
        // A count of exactly one shows that the tap was handled once, not again on a later frame.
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
        // The small upper margin is for float rounding only.
        Assert.InRange(rolled, expected - 2f * step, expected + 1e-4f);
        Assert.Equal(order, fixture.Counter.activeColors);
        Assert.All(fixture.Counter.reservedBy, r => Assert.False(r.IsPresent));
        Assert.Equal(open, fixture.Counter.slots.Select(s => s.RaycastTarget).ToArray());
        Assert.Equal(0, fixture.Counter.matchedcount);
        Assert.Empty(Objects.FindAll<ParticleBurst>());
    }

    [Fact]
    public void ARefusedTapShowsARedCrossOverTheScoopAndShakesTheOrderCardBackToRest()
    {
        using var world = new TestWorld();
        ShellObjects.CreateSoundManager();
        var fixture = new CounterFixture(world, ["Red", "Red"]);
        // The fixture adds no shake, so the test attaches one and hands it the serving panel as
        // its card.
        var shake = fixture.Counter.GameObject.AddComponent<OrderCardShake>();
        shake.card = fixture.Counter.slotPanel;
        // The card slides in at the start; let it come to rest.
        world.Run(2f);
        var rest = fixture.Counter.slotPanel!.AnchoredPosition;
        var ball = fixture.Ball("White", 3f);
        var feedback = ball.GetComponent<ScoopFeedback>()!;

        world.TapBall(ball.GameObject);

        var mark = feedback.RefusalMark;
        Assert.NotNull(mark);
        Assert.True(mark.ActiveInHierarchy && feedback.IsMarked);
        // The cross is built from child objects, so its bars are found through the mark's
        // children; exactly two must be red and opaque.
        var bars = Enumerable.Range(0, mark.Transform.ChildCount).Select(i => mark.Transform.GetChild(i).GameObject.GetComponent<ShapeRenderer>()!).ToArray();
        Assert.Equal(2, bars.Count(b => b.Color.R > 0.8f && b.Color.G < 0.3f && b.Color.B < 0.3f && b.Color.A >= 1f));
        // Over the scoop on screen, and nearer the eye than its centre, so the scoop cannot hide it.
        var camera = Camera.Main!;
        var scoop = camera.WorldToScreenPoint(ball.Transform.Position);
        var cross = camera.WorldToScreenPoint(mark.Transform.Position);
        // The scoop's radius in screen units: a point half a diameter to the camera's right is
        // projected, and the centre's Y is reused so that the distance is purely horizontal.
        var radius = Vector2.Distance(new Vector2(scoop.X, scoop.Y),
            new Vector2(camera.WorldToScreenPoint(ball.Transform.Position + camera.Right * BallTemplates.Diameter / 2f).X, scoop.Y));
        Assert.True(Vector2.Distance(new Vector2(cross.X, cross.Y), new Vector2(scoop.X, scoop.Y)) < radius, "The cross is not over the scoop.");
        Assert.True(cross.Z < scoop.Z, "The cross is behind the scoop's centre.");

        var offsets = new List<float>();
        // Sampled frame by frame because the card swings to both sides, and a single reading could
        // catch it near the middle.
        for (var t = 0f; t < OrderCardShake.Duration; t += TestWorld.Frame)
        {
            world.Step();
            offsets.Add(fixture.Counter.slotPanel.AnchoredPosition.X - rest.X);
            Assert.Equal(rest.Y, fixture.Counter.slotPanel.AnchoredPosition.Y);
        }
        Assert.True(offsets.Max() > 3f && offsets.Min() < -3f, $"The card moved only {offsets.Min():0.0} to {offsets.Max():0.0} across.");

        // The loop above has used up the shake's duration; this further run outlasts the mark as
        // well, so both must have ended.
        world.Run(ScoopFeedback.MarkDuration);

        Assert.False(shake.IsShaking);
        Assert.Equal(rest, fixture.Counter.slotPanel.AnchoredPosition);
        Assert.False(feedback.IsMarked);
        Assert.False(mark.ActiveInHierarchy);
    }

    [Fact]
    public void AShakeLeavesTheCardToWhateverElseMovesItMeanwhile()
    {
        using var world = new TestWorld();
        var card = GameObject.Create("Card").AddComponent<RectTransform>();
        var shake = GameObject.Create("Counter").AddComponent<OrderCardShake>();
        shake.card = card;
        // Set before the shake starts, so this is the place it would take as rest.
        card.AnchoredPosition = new Vector2(0f, 178f);

        shake.Shake();
        world.Steps(4);
        // The card's slide to the next customer takes it over.
        var slide = new Vector2(-600f, 178f);
        card.AnchoredPosition = slide;
        // Runs a full duration from the takeover, well past the shake's end. Exact equality then
        // shows that the card was neither put back at (0, 178) nor left with an offset.
        world.Run(OrderCardShake.Duration);

        Assert.False(shake.IsShaking);
        Assert.Equal(slide, card.AnchoredPosition);
    }

    [Fact]
    public void EveryLevelsCounterShakesItsServingCard()
    {
        using var world = new TestWorld();
        // Uses the real build, since the fixture's shake is wired by hand and says nothing about
        // what a level scene attaches.
        world.LoadGame(GameBuild.FirstLevelIndex);
        var counter = Objects.Find<slotmanager>()!;

        Assert.Same(counter.slotPanel, counter.GetComponent<OrderCardShake>()?.card);
    }

    [Fact]
    public void AServedScoopBurstsInItsColourWithoutWobbling()
    {
        using var world = new TestWorld();
        ShellObjects.CreateSoundManager();
        var fixture = new CounterFixture(world, ["Yellow", "Red"]);
        var ball = fixture.Ball("Yellow", 3f);

        world.TapBall(ball.GameObject);

        // Single checks that there is exactly one burst and also returns it.
        var burst = Assert.Single(Objects.FindAll<ParticleBurst>());
        Assert.Equal(BallTemplates.TintOf("Yellow"), burst.Color);
        Assert.True(Vector3.Distance(burst.Transform.Position, ball.Transform.Position) < 0.5f);
        Assert.False(ball.GetComponent<ScoopFeedback>()!.IsWobbling);
        Assert.False(ball.GetComponent<ScoopFeedback>()!.IsMarked);
        // Yellow is the first colour of the order, so the reservation must be in slot 0.
        Assert.True(fixture.Counter.reservedBy[0].Is(ball.GameObject));

        world.Run(1f);
        Assert.Empty(Objects.FindAll<ParticleBurst>());
    }
}
