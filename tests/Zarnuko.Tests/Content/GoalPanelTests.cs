/*
 * Loads a straight level with a given wrong-tap penalty and checks that the goal panel states the
 * cost in seconds, without a needless decimal.
 */
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Content;

/// <summary>What the goal panel tells the player before the clock starts.</summary>
public class GoalPanelTests
{
    [Theory]
    [InlineData(0f, null)]
    [InlineData(3f, "A wrong scoop costs 3 s.")]
    [InlineData(1.5f, "A wrong scoop costs 1.5 s.")]
    public void ALevelWhereAWrongTapCostsTimeSaysSoOnItsGoalPanel(float penalty, string? expected)
    {
        using var world = new TestWorld();
        world.LoadLevel(GameWorld.StraightLevel() with { WrongTapPenalty = penalty });

        var hint = Objects.FindAll<Text>(includeInactive: true)
            .SingleOrDefault(t => t.GameObject.Name == LevelPanels.WrongTapHintName);
        // With a penalty of 0 the hint must not exist, even hidden, since the search includes
        // inactive objects; null then equals the expected null.
        Assert.Equal(expected, hint?.Value);
        if (hint is not null) Assert.True(hint.GameObject.ActiveInHierarchy, "the hint is hidden on the goal panel");
    }
}
