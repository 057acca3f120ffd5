using Zarnuko.Ads;
using Zarnuko.Platform.Ads;

namespace Zarnuko.Tests.Ads;

/// <summary>
/// Network B reports a rewarded video's end in two events, finished (with the amount) and closed
/// (with whether it was watched to the end), in no promised order and on a thread of its own.
/// The first event that says how the video went decides the reward; the request gets one callback.
/// </summary>
public class NetworkBRewardTests
{
    private const int Adult = 30;

    // Each row: the events in the order network B raises them, and the one callback expected.
    [Theory]
    [InlineData("finished 1, closed True", "rewarded")]
    [InlineData("closed True, finished 1", "rewarded")]
    [InlineData("closed True", "rewarded")]
    [InlineData("finished 1", "rewarded")]
    [InlineData("closed False", "no reward")]
    [InlineData("closed False, finished 1", "no reward")]
    [InlineData("finished 0, closed True", "no reward")]
    [InlineData("finished 0, closed False", "no reward")]
    public void TheFirstEventThatSaysHowTheVideoWentDecidesTheReward(string events, string expected)
    {
        using var ads = new AdsFixture(age: Adult, networkA: false);
        var m = ads.Facade.appodealManager!;
        ads.BringUp();
        var calls = new CallbackLog();
        m.ShowRewardedVideo(calls.For("rewarded"), calls.For("no reward"));

        FromNetworkThread(() =>
        {
            foreach (var e in events.Split(", "))
            {
                var (name, value) = (e.Split(' ')[0], e.Split(' ')[1]);
                if (name == "finished") m.OnRewardedVideoFinished(double.Parse(value, System.Globalization.CultureInfo.InvariantCulture), "coins");
                else m.OnRewardedVideoClosed(bool.Parse(value));
            }
        });
        ads.World.Step();

        Assert.Equal([expected], calls.Calls);
        Assert.Equal(0, calls.OffThreadCalls);
        Assert.Null(m.onRewardedCompleteCallback);
    }

    [Fact]
    public void AVideoWatchedToTheEndPaysOnceWhicheverOfItsTwoEventsIsHandledFirstOnTwoThreads()
    {
        const int rounds = 300;
        using var ads = new AdsFixture(age: Adult, networkA: false);
        var m = ads.Facade.appodealManager!;
        ads.BringUp();
        ads.NetworkB.Settings = ads.NetworkB.Settings with { LoadLatency = 0 };
        var outcomes = new CallbackLog[rounds];

        for (var round = 0; round < rounds; round++)
        {
            ads.NetworkB.Cache(NetworkBAdType.RewardedVideo);
            ads.ThreadB.RunDue();
            var calls = outcomes[round] = new CallbackLog();
            m.ShowRewardedVideo(calls.For("rewarded"), calls.For("no reward"));
            Assert.NotNull(m.onRewardedCompleteCallback);

            using var start = new Barrier(2);
            var finished = new Thread(() =>
            {
                start.SignalAndWait();
                m.OnRewardedVideoFinished(1, "coins");
            });
            var closed = new Thread(() =>
            {
                start.SignalAndWait();
                m.OnRewardedVideoClosed(true);
            });
            finished.Start();
            closed.Start();
            finished.Join();
            closed.Join();
            ads.World.Step();
        }

        Assert.All(outcomes, calls => Assert.Equal(["rewarded"], calls.Calls));
    }

    private static void FromNetworkThread(Action report)
    {
        var thread = new Thread(() => report());
        thread.Start();
        thread.Join();
    }
}
