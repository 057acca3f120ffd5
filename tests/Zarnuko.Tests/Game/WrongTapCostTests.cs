/*
 * Checks what a refused tap does to the level's clock, from the scoop on the path to the caption
 * on the canvas. StartWithUnwantedScoop loads and starts a small level, waits for a rolling scoop
 * and closes the slots of its colour, so that a tap on it is refused. The tests then compare
 * gameTime, WrongTapsCharged and the penalty labels before and after. Countdown continues during a
 * tap's frames, so running levels are checked against a range and held or finished ones against
 * exact values. The last test reads the level catalogue without a world.
 */
using Zarnuko.Content;
using Zarnuko.Content.Levels;
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>A tap on a scoop nobody needs costs seconds where the level says so, once a tap, and the player sees them go.</summary>
public class WrongTapCostTests
{
    /// <summary>
    /// The caption expected below, "−2s", follows from this value.
    /// </summary>
    private const float Penalty = 2f;

    /// <summary>A started level on a straight path, and a scoop on it that no slot wants: the slots of its colour count as filled.</summary>
    private static (GAmeManagr Level, followpath Scoop) StartWithUnwantedScoop(TestWorld world, float penalty, float time = 60f)
    {
        ShellObjects.CreateSoundManager();
        // Switching the power panel off keeps it from opening during the wait and holding the
        // clock.
        var level = world.LoadLevel(GameWorld.StraightLevel(time: time) with { WrongTapPenalty = penalty, PowerPanelInterval = LevelData.NoPowerPanel });
        world.StartLevel(level);
        var counter = Objects.Find<slotmanager>()!;
        followpath? scoop = null;
        // The condition also stores the scoop it finds. Z between 2 and 6 keeps it away from both
        // ends of the path, which is 8 long, so it stays tappable through the test.
        world.RunUntil(() => (scoop = Objects.FindAll<followpath>().FirstOrDefault(b => b.ismoving && b.Transform.Position.Z is > 2f and < 6f)) is not null, 30f);
        Assert.NotNull(scoop);
        // With order Red, White and a Red scoop, slot 0 is closed and slot 1 stays open. The check
        // after the loop confirms that no open slot still wants the colour.
        for (var i = 0; i < counter.slots.Length; i++)
        {
            if (counter.activeColors[i] == scoop.Tag) counter.slots[i].RaycastTarget = false;
        }
        Assert.False(counter.HasColor(scoop.Tag));
        return (level, scoop);
    }

    private static GameObject[] PenaltyLabels() => Objects.FindAll<Text>().Where(t => t.GameObject.Name.StartsWith("Penalty Text")).Select(t => t.GameObject).ToArray();

    [Fact]
    public void EachWrongTapTakesTheSecondsOffOnceAndShowsThemUnderTheClock()
    {
        using var world = new TestWorld();
        var (level, scoop) = StartWithUnwantedScoop(world, Penalty);

        // Two taps show that the cost is taken per tap and that the count grows by one each time.
        for (var tap = 1; tap <= 2; tap++)
        {
            var before = level.gameTime;
            world.TapBall(scoop.GameObject);

            Assert.True(scoop.GetComponent<ScoopFeedback>()!.IsWobbling, "the refusal's wobble is gone");
            Assert.Equal(tap, level.WrongTapsCharged);
            // The tap's two frames of countdown and the cost, nothing more.
            Assert.InRange(before - level.gameTime, Penalty, Penalty + 2.5f * TestWorld.Frame);
            // The clock rounds up, so 57.97 seconds left reads as 58s.
            Assert.Equal("Time Left : " + (int)MathF.Ceiling(level.gameTime) + "s", level.timerText!.Value);
            var label = PenaltyLabels().Last().GetComponent<Text>()!;
            // The sign is the typographic minus, U+2212, not a hyphen; a hyphen in the caption
            // would fail here.
            Assert.Equal("−2s", label.Value);
            Assert.True(label.Color.R > 0.7f && label.Color.G < 0.3f, "the cost is not shown in red");
            // Just under the clock, on its canvas, and clear of the coin card as it rises: the
            // balance is never covered.
            var clock = level.timerText.RectTransform!.Position;
            var caption = label.GetComponent<RectTransform>()!;
            Assert.Same(level.timerText.RectTransform.Canvas, caption.Canvas);
            // Screen Y grows downwards, so a positive difference means below the clock. The limit
            // is 100 interface units, scaled to the canvas.
            Assert.InRange(caption.Position.Y - clock.Y, 0f, 100f * (caption.Canvas?.ScaleFactor ?? 1f));
            var coinCard = level.coinsText!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Rect;
            // The width of the drawn words is measured rather than the label's rectangle, which
            // may be wider than its text; half of it lies on either side of the centre.
            var drawnHalf = InterfaceWords.Bold.Width(label.Value, label.FontSize) / 2f;
            // Checked when the label appears and again at nine tenths of its life, near the top of
            // its rise. The second run takes it to 1.8 durations, so it is gone before the next
            // tap.
            for (var risen = 0; risen < 2; risen++)
            {
                Assert.True(caption.Rect.Center.X - drawnHalf > coinCard.X + coinCard.Width,
                    $"the cost's left edge {caption.Rect.Center.X - drawnHalf:F0} is over the coin card, which ends at {coinCard.X + coinCard.Width:F0}");
                world.Run(GAmeManagr.PenaltyTextDuration * 0.9f);
            }

            // Lets the wobble finish, so the next tap's wobble cannot be a leftover from this one.
            world.Run(ScoopFeedback.WobbleDuration + 0.05f);
        }

        // Time passing costs nothing more, and the labels go.
        var later = level.gameTime;
        world.Run(GAmeManagr.PenaltyTextDuration + 0.1f);
        Assert.Equal(2, level.WrongTapsCharged);
        // Only the time that was run may be missing; another 2 second charge would break the upper
        // bound.
        Assert.InRange(later - level.gameTime, GAmeManagr.PenaltyTextDuration, GAmeManagr.PenaltyTextDuration + 0.1f + 2f * TestWorld.Frame);
        Assert.Empty(PenaltyLabels());
        Assert.False(level.isGameOver);
    }

    [Fact]
    public void ALevelThatForgivesAWrongTapKeepsItsTime()
    {
        using var world = new TestWorld();
        var (level, scoop) = StartWithUnwantedScoop(world, penalty: 0f);
        var before = level.gameTime;

        world.TapBall(scoop.GameObject);

        Assert.True(scoop.GetComponent<ScoopFeedback>()!.IsWobbling);
        Assert.Equal(0, level.WrongTapsCharged);
        Assert.InRange(before - level.gameTime, 0f, 2.5f * TestWorld.Frame);
        Assert.Empty(PenaltyLabels());
    }

    [Fact]
    public void AWrongTapWithLessTimeLeftThanItCostsStopsTheClockAtZeroAndTheLevelIsLost()
    {
        using var world = new TestWorld();
        var (level, scoop) = StartWithUnwantedScoop(world, Penalty, time: 60f);
        // Set after the level has started, because finding a scoop may take up to 30 seconds. Here
        // 1.2 − 2 would give −0.8, and the clock must stop at 0 instead.
        level.gameTime = 1.2f;

        world.TapBall(scoop.GameObject);

        Assert.Equal(0f, level.gameTime);
        Assert.Equal("Time Left : 0s", level.timerText!.Value);
        Assert.True(level.isGameOver);
        Assert.True(level.failedPanel!.ActiveSelf, "the time-out panel is not up");
        Assert.False(level.successPanel?.ActiveSelf ?? false);
        Assert.Single(PenaltyLabels());
        // The level is over and scaled time stands still; the caption still fades and goes.
        world.Run(GAmeManagr.PenaltyTextDuration + 0.1f);
        Assert.Equal(1, level.WrongTapsCharged);
        Assert.Empty(PenaltyLabels());
    }

    [Theory]
    [InlineData("advertisement")]
    [InlineData("power panel")]
    public void AWrongTapThatArrivesWhileTheLevelIsHeldCostsNothing(string hold)
    {
        using var world = new TestWorld();
        var (level, _) = StartWithUnwantedScoop(world, Penalty);
        if (hold == "advertisement") level.isAdPlaying = true;
        else level.isPowerPanelActive = true;
        var before = level.gameTime;

        // However the tap got through, a level standing still takes no time off.
        level.ChargeWrongTap();

        // No frame runs between the two readings, so the time must match exactly.
        Assert.Equal(before, level.gameTime);
        Assert.Equal(0, level.WrongTapsCharged);
        Assert.Empty(PenaltyLabels());
    }

    [Fact]
    public void TheFirstLevelsForgiveAWrongTapAndEveryLaterOneCostsTheSameSeconds()
    {
        var levels = LevelCatalog.Levels;
        for (var i = 0; i < levels.Length; i++)
        {
            // The index starts at 0 while the constant counts levels from 1. Were it 4, indexes 0
            // to 2 would be free and index 3 the first to cost seconds.
            var expected = i + 1 < LevelCatalog.FirstLevelWithWrongTapCost ? 0f : LevelCatalog.WrongTapSeconds;
            // A condition with a message is used so that a failure names the level.
            Assert.True(levels[i].WrongTapPenalty == expected, $"{levels[i].Name}: a wrong tap costs {levels[i].WrongTapPenalty} s");
        }
        Assert.Equal(GAmeManagr.PenaltyCaption(LevelCatalog.WrongTapSeconds), "−" + LevelCatalog.WrongTapSeconds + "s");
    }
}
