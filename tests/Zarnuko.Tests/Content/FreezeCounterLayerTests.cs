using Zarnuko.Content;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;
using static Zarnuko.Tests.Harness.SceneObjects;

namespace Zarnuko.Tests.Content;

/// <summary>
/// The freeze countdown belongs to the level: a screen that holds the level (pause, success,
/// failure) covers its digits instead of showing them over the screen's own text.
/// </summary>
public class FreezeCounterLayerTests
{
    public static TheoryData<string> Screens() => new() { "pause", "success", "failure" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void AScreenOverTheLevelCoversTheFreezeDigits(string screen)
    {
        using var world = new TestWorld();
        Prefs.SetInt(GAmeManagr.COIN_PREF_KEY, 100);
        // The first level that offers the power panel (the first two leave it out).
        world.LoadGame(GameBuild.FirstLevelIndex + 2);
        var level = Objects.Find<GAmeManagr>()!;
        world.StartLevel(level);
        world.RunUntil(() => level.isPowerPanelActive, 30f);
        world.WaitOutPressGuard();
        world.Click(Named<Button>(PowerUi.FreezeButtonName));
        world.Step();
        var digits = level.freezeCounterText!;
        Assert.True(level.isFrozen);
        Assert.True(digits.GameObject.ActiveInHierarchy);
        Assert.NotEqual("", digits.Value);

        GameObject panel;
        switch (screen)
        {
            case "pause":
                world.Click(Named<Button>("Pause Button"));
                panel = level.pausePanel!;
                break;
            case "success":
                level.ShowSuccess();
                panel = level.successPanel!;
                break;
            default:
                level.ShowFailed();
                panel = level.failedPanel!;
                break;
        }
        world.Step();

        Assert.True(panel.ActiveInHierarchy);
        var panelCanvas = panel.GetComponent<RectTransform>()!.Canvas!;
        Assert.True(digits.RectTransform!.Canvas!.SortOrder < panelCanvas.SortOrder,
            "The freeze digits are drawn over the " + screen + " screen.");
    }

}
