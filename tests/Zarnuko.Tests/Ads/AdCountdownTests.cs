using Zarnuko.Content;
using Zarnuko.Content.Ads;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Ads;

/// <summary>
/// While a rewarded advertisement counts down over a held level, its card says each whole second
/// left, once, and the frames of the countdown make nothing new: the lines are made as it comes on.
/// </summary>
public class AdCountdownTests
{
    [Fact]
    public void TheCountdownSaysEachSecondAndItsFramesAllocateNothing()
    {
        using var game = new AdsGame(age: 30);
        game.Screen.rewardedSeconds = 3f;
        game.Load(GameBuild.SplashIndex);
        game.RunUntil(() => game.Screen.Showing is { Format: AdFormat.AppOpen }, 5f);
        game.CloseAdvertisement();
        game.Run(1f);
        game.Load(GameBuild.FirstLevelIndex);
        var level = Objects.Find<GAmeManagr>()!;
        game.Click(level.objectivePanel!.GetComponentInChildren<Button>()!);
        game.Click(game.Named<Button>(PowerUi.AddTimeButtonName));
        game.RunUntil(() => game.Screen.Showing is { Format: AdFormat.Rewarded }, 2f);
        var countdown = game.Named<Text>("Countdown");
        game.Run(0.2f); // the card's first frames: it comes on, its texts are laid out

        var said = new List<string>();
        var allocating = new List<string>();
        for (var frame = 0; countdown.Value != "Reward earned"; frame++)
        {
            Assert.True(frame < 60 * 4, "the reward never came");
            // The scripted network threads stand in for the networks' own threads: only the frame counts.
            game.ThreadA.Advance(TestWorld.Frame);
            game.ThreadB.Advance(TestWorld.Frame);
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.World.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (countdown.Value == "Reward earned") break; // the reward's own frame pays the level
            if (bytes != 0) allocating.Add($"frame {frame}: {bytes} B at \"{countdown.Value}\"");
            if (said.Count == 0 || said[^1] != countdown.Value) said.Add(countdown.Value);
        }

        Assert.Equal(["Reward in 3 s", "Reward in 2 s", "Reward in 1 s"], said);
        Assert.Empty(allocating);
    }
}
