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
        var level = game.StartFirstLevelAfterTheAppOpenAdvertisement();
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

    /// <summary>
    /// The card coming on again for the same network and format, over a banner, makes no new text:
    /// its heading, countdown lines and banner line are kept from the first showing.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.Interstitial)]
    public void AShowingThatComesOnAgainMakesNoNewText(AdFormat format)
    {
        using var game = new AdsGame();
        game.Screen.ShowBanner(AdNetworkB.NetworkName);
        game.Step();
        var banner = game.Screen.BannerText;
        var countdown = game.Named<Text>("Countdown");
        var seen = new List<string>();
        var allocated = new List<long>();
        for (var round = 0; round < 3; round++)
        {
            game.Screen.ShowFullScreen(new AdShowing { Network = AdNetworkB.NetworkName, Format = format });
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.World.Step();
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.NotNull(game.Screen.Showing);
            seen.Add(game.Screen.Heading + " | " + countdown.Value + " | " + game.Screen.BannerText);
            game.RunUntil(() => game.Screen.CloseButton.Interactable, 5f);
            game.Screen.CloseButton.Click();
            Assert.Null(game.Screen.Showing);
            Assert.True(game.Screen.IsBannerShown);
        }

        Assert.Equal(seen[0], seen[1]);
        Assert.Equal(banner, game.Screen.BannerText);
        Assert.Equal("Test banner · " + AdNetworkB.NetworkName, banner);
        Assert.Equal([0L, 0L], allocated.Skip(1));
    }

    /// <summary>The banner line is made only when the networks showing a banner change, and always names them all.</summary>
    [Fact]
    public void TheBannerLineFollowsTheNetworksThatShowOne()
    {
        using var game = new AdsGame();
        var lines = new List<string>();
        void Then(Action change)
        {
            change();
            game.World.Step();
            lines.Add((game.Screen.IsBannerShown ? "on: " : "off: ") + game.Screen.BannerText);
        }

        Then(() => game.Screen.ShowBanner(AdNetworkB.NetworkName));
        Then(() => game.Screen.ShowBanner(AdNetworkA.NetworkName));
        Then(() => game.Screen.ShowBanner(AdNetworkB.NetworkName));
        Then(() => game.Screen.ShowFullScreen(new AdShowing { Network = AdNetworkA.NetworkName, Format = AdFormat.Rewarded }));
        Then(() => game.Screen.CloseButton.Click());
        Then(() => game.Screen.HideBanner(AdNetworkB.NetworkName));
        Then(() => game.Screen.HideBanner(AdNetworkA.NetworkName));

        var both = $"Test banner · {AdNetworkA.NetworkName}, {AdNetworkB.NetworkName}";
        Assert.Equal([
            "on: Test banner · " + AdNetworkB.NetworkName,
            "on: " + both,
            "on: " + both,
            "off: " + both,
            "on: " + both,
            "on: Test banner · " + AdNetworkA.NetworkName,
            "off: Test banner · ",
        ], lines);
    }
}
