/*
 * Checks which presses may become clicks when a panel opens over a level's button. NewScene builds
 * both buttons in one spot and records clicks by name, so a test sees whether a click reached the
 * panel, fell through to the level or went nowhere. Tests then show the panel, let time run, and
 * feed input by tapping, by setting the mouse frame by frame, or by queueing events that later
 * frames take.
 */
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

/// <summary>A click needs its press and release on one control; a panel that appears by itself takes no press at first.</summary>
public class PressGuardTests
{
    private static readonly Vector2 Middle = new(270f, 480f);

    /// <summary>A hidden panel, guarded or not, with a full-width button in the middle of the window, over a button of the level.</summary>
    private static (GameObject Panel, List<string> Clicks) NewScene(bool guarded)
    {
        GameObject.Create("events").AddComponent<EventSystem>();
        var clicks = new List<string>();
        var level = GameObject.Create("level").AddComponent<Canvas>();
        Control(level.Transform, "beneath", clicks);
        var overlay = GameObject.Create("overlay").AddComponent<Canvas>();
        // Puts the panel's canvas above the level's, so a pointer in the middle meets the panel's
        // button first once it is shown.
        overlay.SortOrder = 10;
        var panel = GameObject.Create("panel", overlay.Transform);
        panel.AddComponent<RectTransform>();
        if (guarded) panel.AddComponent<PressGuard>();
        Control(panel.Transform, "on the panel", clicks);
        // The panel starts hidden, so the test's own SetActive(true) is the moment the guard
        // counts from.
        panel.SetActive(false);
        return (panel, clicks);
    }

    private static void Control(Transform parent, string name, List<string> clicks)
    {
        var rt = GameObject.Create(name, parent).AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(540f, 200f);
        rt.GameObject.AddComponent<Image>();
        rt.GameObject.AddComponent<Button>().Clicked += () => clicks.Add(name);
    }

    /// <summary>
    /// The 0.3 and 0.4 rows bracket the end of the guard. An empty result also means the blocked
    /// press did not fall through to the button beneath, and the unguarded row shows that the guard
    /// is what blocks it.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, "")]
    [InlineData(true, 0.1f, "")]
    [InlineData(true, 0.3f, "")]
    [InlineData(true, 0.4f, "on the panel")]
    [InlineData(true, 2f, "on the panel")]
    [InlineData(false, 0f, "on the panel")]
    public void APanelThatAppearedByItselfTakesNoPressInItsFirstMoment(bool guarded, float after, string clicked)
    {
        using var world = new TestWorld();
        var (panel, clicks) = NewScene(guarded);
        world.Step();

        panel.SetActive(true);
        if (after > 0f) world.Run(after);
        world.Tap(Middle);

        Assert.Equal(clicked, string.Join(",", clicks));
    }

    [Fact]
    public void QuickTapsAsThePanelOpensClickNothingUntilItHasSettledThenOneTapClicksOnce()
    {
        using var world = new TestWorld();
        var (panel, clicks) = NewScene(guarded: true);
        // Proves that the spot is clickable while the panel is hidden. The list is then cleared so
        // that later checks count only what happens after the panel opens.
        world.Tap(Middle);
        Assert.Equal(["beneath"], clicks);
        clicks.Clear();

        panel.SetActive(true);
        // Taps, a press and a release a frame each, through the guard's moment.
        for (var t = 0f; t < PressGuard.DefaultSeconds - 2 * TestWorld.Frame; t += 2 * TestWorld.Frame) world.Tap(Middle);
        Assert.Empty(clicks);

        world.Run(PressGuard.DefaultSeconds);
        world.Tap(Middle);
        Assert.Equal(["on the panel"], clicks);
    }

    [Fact]
    public void APressThatBeganBeforeThePanelAppearedNeverClicksIt()
    {
        using var world = new TestWorld();
        // One second outlasts the guard, so by the release only the place where the press began
        // can prevent the click. The button covers y from 380 to 580, and the press starts at y =
        // 50.
        var (panel, clicks) = NewScene(guarded: true);
        // Pressed beside every control, held while the panel appears and settles, released on its button.
        world.Engine.Input.SetMouse(new Vector2(270f, 50f), true);
        world.Step();
        panel.SetActive(true);
        world.Run(1f);
        world.Engine.Input.SetMouse(Middle, true);
        world.Step();
        world.Engine.Input.SetMouse(Middle, false);
        world.Step();

        Assert.Empty(clicks);
    }

    [Fact]
    public void APressOnOneControlReleasedOnAnotherClicksNeither()
    {
        using var world = new TestWorld();
        // Left unguarded, so the missing click must come from press and release being on different
        // controls, not from the guard.
        var (panel, clicks) = NewScene(guarded: false);
        world.Engine.Input.SetMouse(Middle, true);
        world.Step();
        // The panel comes up under the held pointer: the release lands on its button.
        panel.SetActive(true);
        world.Engine.Input.SetMouse(Middle, false);
        world.Step();

        Assert.Empty(clicks);
    }

    [Fact]
    public void EachTimeThePanelIsShownAgainItsGuardStartsAgain()
    {
        using var world = new TestWorld();
        var (panel, clicks) = NewScene(guarded: true);
        panel.SetActive(true);
        // Runs past the first guard. If its elapsed time carried over the hiding, the immediate
        // tap below would click.
        world.Run(1f);
        panel.SetActive(false);
        world.Step();

        panel.SetActive(true);
        world.Tap(Middle);
        Assert.Empty(clicks);
        world.Run(PressGuard.DefaultSeconds);
        world.Tap(Middle);
        Assert.Equal(["on the panel"], clicks);
    }

    /// <summary>
    /// The 48 queued edges need at least 48 frames, about 0.8 seconds, so many are taken after the
    /// guard has ended. In the first two rows they must still count for nothing because they
    /// arrived during it; after 0.5 seconds all 24 click.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.2f, 0)]
    [InlineData(0.5f, 24)]
    public void QueuedClicksAreJudgedByWhenTheyCameNotByWhenABusyGameTakesThem(float cameAfter, int clicked)
    {
        using var world = new TestWorld();
        var (panel, clicks) = NewScene(guarded: true);
        panel.SetActive(true);
        world.Run(cameAfter);

        // 24 quick clicks reach the game between two frames; it takes one a frame or two.
        for (var i = 0; i < 24; i++)
        {
            world.Engine.Input.Queue(PointerEvent.MouseDown(Middle));
            world.Engine.Input.Queue(PointerEvent.MouseUp(Middle));
        }
        world.Run(1.5f);

        Assert.Equal(clicked, clicks.Count);
    }

    [Fact]
    public void AFingerThatCameBeforeThePanelIsIgnoredThoughTakenAfterIt()
    {
        using var world = new TestWorld();
        var (panel, clicks) = NewScene(guarded: true);
        // Queued with no step before the panel is shown, so the game first sees this finger with
        // the panel already up. Only the second finger, queued a second later, may click.
        world.Engine.Input.Queue(PointerEvent.FingerDown(1, Middle));
        world.Engine.Input.Queue(PointerEvent.FingerUp(1, Middle));
        panel.SetActive(true);
        world.Run(1f);
        world.Engine.Input.Queue(PointerEvent.FingerDown(2, Middle));
        world.Engine.Input.Queue(PointerEvent.FingerUp(2, Middle));
        world.Run(0.1f);

        Assert.Equal(["on the panel"], clicks);
    }
}
