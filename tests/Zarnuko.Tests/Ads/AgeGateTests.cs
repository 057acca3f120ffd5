/*
 * Drives the age gate alone, on a canvas of its own without menu or networks. NewGate builds it,
 * and the tests then change the age by setting the slider, queueing step keys or clicking the step
 * buttons, and read back the figures, the state of Confirm and the stored age. Input that is
 * queued takes effect only when the world is stepped.
 */
using Zarnuko.Ads;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Ads;

/// <summary>The age gate as a player meets it: the age picked in large figures, Confirm greyed until then, keys and buttons a year a step.</summary>
public class AgeGateTests
{
    /// <summary>
    /// The event system is created before the gate so that clicks have something to deliver them,
    /// and one step is run so that the gate is ready before a test reads it.
    /// </summary>
    private static Age NewGate(TestWorld world)
    {
        GameObject.Create("Event System").AddComponent<EventSystem>();
        var gate = AgeGateUi.Build(UiKit.Canvas());
        world.Step();
        return gate;
    }

    private static Button ButtonNamed(string name) => Objects.FindAll<Button>().Single(b => b.GameObject.Name == name);

    [Fact]
    public void BeforeAnAgeIsPickedTheFiguresAskAndConfirmIsGreyedAndStoresNothing()
    {
        using var world = new TestWorld();
        var gate = NewGate(world);
        var confirm = ButtonNamed(AgeGateUi.ConfirmButtonName);

        Assert.Equal(AgeGateUi.NoAgeYet, gate.ageText!.Value);
        Assert.True(gate.ageText.FontSize >= 72f, $"The age is shown at {gate.ageText.FontSize} points.");
        Assert.False(confirm.Interactable);
        // The click on the greyed button is made on purpose: looking grey is not enough, it must
        // also store nothing and leave the gate open.
        world.Click(confirm);

        Assert.False(Prefs.HasKey(Age.AGE_KEY));
        Assert.True(gate.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Steps stop at 0 and at 99. From a fraction, a step goes to the next whole year in its
    /// direction, so 12.5 becomes 13 or 12 and not 13.5 or 11.5.
    /// </summary>
    [Theory]
    [InlineData(0f, "+", 1f)]
    [InlineData(0f, "+ + +", 3f)]
    [InlineData(0f, "+ -", 0f)]
    [InlineData(0f, "-", 0f)]
    [InlineData(30f, "-", 29f)]
    [InlineData(30f, "- - + +  +", 31f)]
    [InlineData(99f, "+", 99f)]
    [InlineData(12.5f, "+", 13f)]
    [InlineData(12.5f, "-", 12f)]
    public void EachStepKeyMovesTheAgeOneYearAndConfirmIsLitOnlyAboveZero(float start, string keys, float expected)
    {
        using var world = new TestWorld();
        var gate = NewGate(world);
        // A slider that allows fractions, as the scene may set one up.
        if (start != MathF.Floor(start)) gate.age!.WholeNumbers = false;
        gate.age!.Value = start;
        world.Step();

        // One key is given to each frame. Empty entries are dropped, so the double space in one
        // case adds no step.
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            world.Engine.Input.QueueStep(key == "+" ? 1 : -1);
            world.Step();
        }

        Assert.Equal(expected, gate.age.Value);
        // Skipped when the age ends where it began, because a gate left at zero may still show its
        // question instead of a figure.
        if (expected != start) Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), gate.ageText!.Value);
        Assert.Equal(expected > 0f, ButtonNamed(AgeGateUi.ConfirmButtonName).Interactable);
    }

    [Fact]
    public void TwoStepKeysInOneFrameAreTwoYears()
    {
        using var world = new TestWorld();
        var gate = NewGate(world);

        // Both keys are queued before the first step, so an input that kept only the latest one
        // would end at 1.
        world.Engine.Input.QueueStep(1);
        world.Engine.Input.QueueStep(1);
        world.Step();
        world.Step();

        Assert.Equal(2f, gate.age!.Value);
    }

    [Fact]
    public void TheStepButtonsMoveTheAgeAndConfirmStoresIt()
    {
        using var world = new TestWorld();
        var gate = NewGate(world);
        var up = ButtonNamed(AgeGateUi.StepUpButtonName);
        var down = ButtonNamed(AgeGateUi.StepDownButtonName);

        // Five up and one down make 4.
        for (var i = 0; i < 5; i++) world.Click(up);
        world.Click(down);
        Assert.Equal("4", gate.ageText!.Value);
        world.Click(ButtonNamed(AgeGateUi.ConfirmButtonName));

        Assert.Equal(4, Prefs.GetInt(Age.AGE_KEY));
        Assert.False(gate.GameObject.ActiveSelf);
    }

    [Fact]
    public void BackToZeroConfirmIsGreyedAgain()
    {
        using var world = new TestWorld();
        var gate = NewGate(world);
        gate.age!.Value = 1f;
        Assert.True(ButtonNamed(AgeGateUi.ConfirmButtonName).Interactable);

        world.Click(ButtonNamed(AgeGateUi.StepDownButtonName));

        Assert.False(ButtonNamed(AgeGateUi.ConfirmButtonName).Interactable);
        // Once an age has been picked, going back to zero shows the figure 0 and not the opening
        // question; only Confirm returns to its first state.
        Assert.Equal("0", gate.ageText!.Value);
    }
}
