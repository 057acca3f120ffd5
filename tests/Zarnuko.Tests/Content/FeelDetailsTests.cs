using System.Numerics;
using Zarnuko.Content.Feel;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;
using static Zarnuko.Tests.Harness.SceneObjects;

namespace Zarnuko.Tests.Content;

/// <summary>The small touches of a level: panels fading in, the low clock, the pause button and the drain.</summary>
public class FeelDetailsTests
{
    /// <summary>The dimming of a panel and the alpha of its card.</summary>
    private static (float Dim, float Card) Look(GameObject panel) =>
        (panel.GetComponent<Image>()!.Alpha, panel.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Alpha);

    [Fact]
    public void PanelsFadeInOnRealTimeWhileTheyHoldTheLevel()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        // The objective panel holds the level from its first frame.
        Assert.Equal(0f, Time.Scale);
        world.Run(PanelEntrance.Duration + 0.05f);
        Assert.Equal((Palette.Dim.A, 1f), Look(level.objectivePanel!));

        world.StartLevel(level);
        world.Click(Named<Button>("Pause Button"));
        Assert.Equal(0f, Time.Scale);
        var early = Look(level.pausePanel!);
        world.Run(PanelEntrance.Duration + 0.05f);

        Assert.True(early.Dim < Palette.Dim.A && early.Card < 1f);
        Assert.Equal((Palette.Dim.A, 1f), Look(level.pausePanel!));
    }

    [Fact]
    public void APanelClosedHalfwayThroughItsFadeOpensInFullTheNextTime()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);

        level.PauseGame();
        world.Run(PanelEntrance.Duration / 2f);
        level.ResumeGame();
        level.PauseGame();
        world.Run(PanelEntrance.Duration + 0.05f);

        Assert.Equal((Palette.Dim.A, 1f), Look(level.pausePanel!));
    }

    [Fact]
    public void TheLowClockPulsesFromItsOwnSizeUpAQuarterAndBackOnEachNewSecond()
    {
        using var world = new TestWorld();
        var level = new CounterFixture(world, ["Red"]).Level!;
        var label = level.timerText!;
        label.FontSize = 30f;
        var warning = label.GameObject.AddComponent<TimerWarning>();
        warning.level = level;
        warning.label = label;
        warning.background = GameObject.Create("Timer Card").AddComponent<Image>();
        level.gameTime = 11.5f;

        var sizes = new List<(float Time, float Size)>();
        world.Step();
        Assert.Equal(Palette.Panel, warning.background.Color);
        while (level.gameTime > 7.6f)
        {
            world.Step();
            sizes.Add((level.gameTime, label.FontSize));
        }

        // The card turned red with the last ten seconds.
        Assert.Equal(Palette.Warning, warning.background.Color);
        // At rest before the last ten seconds, and never smaller nor more than a quarter bigger.
        Assert.All(sizes.Where(s => s.Time > 10.05f), s => Assert.Equal(30f, s.Size));
        Assert.All(sizes, s => Assert.InRange(s.Size, 30f, 30f * 1.25f));
        // Each of the seconds 10, 9 and 8 starts with a pulse that is over within a third of a second.
        foreach (var second in new[] { 10f, 9f, 8f })
        {
            var pulse = sizes.Where(s => s.Time <= second && s.Time > second - 0.5f).ToList();
            Assert.True(pulse[0].Size > 30f * 1.2f, $"no pulse at {second}");
            Assert.Equal(30f, pulse[^1].Size);
        }
    }

    [Fact]
    public void ThePauseButtonOpensWithTheLevelAndLeavesTheOtherScreensTheirSay()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(time: 60f));
        var pause = Named<Button>("Pause Button");
        level.powerPanel ??= GameObject.Create("Power Panel");
        Assert.False(pause.Interactable);

        world.StartLevel(level);
        Assert.True(pause.Interactable);

        // The power panel switches every other button off; frames later the pause button is still off.
        level.ShowPowerPanel();
        world.Steps(5);
        Assert.False(pause.Interactable);
        level.DismissPowerPanelNoCost();
        world.Step();
        Assert.True(pause.Interactable);

        level.ShowFailed();
        world.Step();
        Assert.False(pause.Interactable);
    }

    [Fact]
    public void TheDrainWarnsAgainEveryTwoSecondsAndThrobsHarderTheNearerTheScoop()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(length: 8f, speed: 0.5f, spawnInterval: 0.1f));
        var warning = Objects.Find<PathEndWarning>()!;
        var drain = warning.drain!;
        var rest = drain.Transform.LocalScale;
        var sound = SfxManager.Instance!.sfxSource!;
        world.StartLevel(level);
        world.RunUntil(() => Objects.FindAll<followpath>().Count > 0, maxSeconds: 1f);
        Objects.Find<spwaner>()!.PauseSpawning();
        var ball = Objects.FindAll<followpath>().Single();
        ball.ismoving = false;

        // How much bigger than at rest the drain gets over two seconds, and when the warning sounds.
        (float Largest, List<float> Sounds) Watch(float distance)
        {
            var z = 8f - distance;
            ball.Transform.Position = new Vector3(0f, 0f, z);
            ball.waypointindex = (int)MathF.Floor(z) + 1;
            var largest = 0f;
            var sounds = new List<float>();
            var playing = sound.OneShotsPlaying;
            for (var t = 0f; t < 4.5f; t += TestWorld.Frame)
            {
                world.Step();
                if (sound.OneShotsPlaying > playing) sounds.Add(t);
                playing = sound.OneShotsPlaying;
                largest = MathF.Max(largest, drain.Transform.LocalScale.X / rest.X);
                Assert.Equal(drain.Transform.LocalScale.X / rest.X, drain.Transform.LocalScale.Z / rest.Z, 4);
            }
            return (largest, sounds);
        }

        var far = Watch(2.5f);
        Assert.True(warning.InDanger);
        ball.Transform.Position = new Vector3(0f, 0f, 1f);
        ball.waypointindex = 2;
        world.Step();
        Assert.False(warning.InDanger);
        Assert.Equal(rest, drain.Transform.LocalScale);
        var near = Watch(0.3f);

        // It sounds as the danger starts and every two seconds while it lasts.
        foreach (var (_, sounds) in new[] { far, near })
        {
            Assert.Equal(3, sounds.Count);
            Assert.InRange(sounds[1] - sounds[0], 2f - 0.02f, 2f + 0.02f);
            Assert.InRange(sounds[2] - sounds[1], 2f - 0.02f, 2f + 0.02f);
        }
        Assert.InRange(far.Largest, 1.05f, 1.12f);
        Assert.InRange(near.Largest, 1.15f, 1.2f);
    }
}
