/*
 * Repeats a show request over many rounds while a second thread raises network events, and records
 * the callbacks of each request. In the two network B tests a barrier releases both threads
 * together, so an event can land before, during or after the show, and one that lands too early
 * leaves its request held for a later event. The network A test shows first and starts the events
 * afterwards, so it can also predict which callback runs. Callbacks prompted by events arrive
 * through World.Step, so results are checked only after a last step.
 */
using Zarnuko.Ads;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;

namespace Zarnuko.Tests.Ads;

/// <summary>
/// Show requests on the frame thread racing the network's close, finish and failure events on
/// another thread: every request must end in exactly one of its callbacks, never two, never none.
/// </summary>
public class RaceTests
{
    private const int Rounds = 3000;
    private const int Adult = 30;

    private sealed class Request
    {
        /// <summary>
        /// A field, not a property, because Interlocked.Increment needs a reference to it; the
        /// atomic add keeps two callbacks on different threads from being counted as one.
        /// </summary>
        public int Calls;
        public bool OffThread;
    }

    [Fact]
    public void RewardedRequestsRacingNetworkEventsEachGetExactlyOneCallback()
    {
        using var ads = new AdsFixture(age: Adult, networkA: false);
        ads.World.ExpectLog(LogLevel.Warning, "Rewarded video show failed.");
        var m = ads.Facade.appodealManager!;
        ads.BringUp();
        // With no latency the load is due as soon as it is cached, so RunDue completes it without
        // the clock moving.
        ads.NetworkB.Settings = ads.NetworkB.Settings with { LoadLatency = 0 };
        var requests = new List<Request>();
        var frameThread = Environment.CurrentManagedThreadId;
        var random = new Random(7);

        for (var round = 0; round < Rounds; round++)
        {
            ads.NetworkB.Cache(NetworkBAdType.RewardedVideo);
            ads.ThreadB.RunDue();
            var request = new Request();
            requests.Add(request);
            void Count()
            {
                Interlocked.Increment(ref request.Calls);
                if (Environment.CurrentManagedThreadId != frameThread) request.OffThread = true;
            }

            var ending = random.Next(3);
            using var start = new Barrier(2);
            var events = new Thread(() =>
            {
                start.SignalAndWait();
                switch (ending)
                {
                    // Two events for one video must still make one callback. If the show slips in
                    // between them, the finish finds no request of this round and the close alone
                    // has to end it.
                    case 0:
                        m.OnRewardedVideoFinished(1, "coins");
                        m.OnRewardedVideoClosed(true);
                        break;
                    case 1:
                        m.OnRewardedVideoClosed(false);
                        break;
                    default:
                        m.OnRewardedVideoShowFailed();
                        break;
                }
            });
            events.Start();
            start.SignalAndWait();
            m.ShowRewardedVideo(Count, Count);
            events.Join();
            // Stepping only at rounds 0, 7, 14 and so on lets endings from several rounds queue up
            // before delivery. The last such round is 2996, so the step after the loop delivers
            // what rounds 2997 to 2999 left.
            if (round % 7 == 0) ads.World.Step();
        }
        // Whatever is still held is ended by one last close.
        m.OnRewardedVideoClosed(false);
        ads.World.Step();

        Assert.All(requests, r => Assert.Equal(1, r.Calls));
        Assert.DoesNotContain(requests, r => r.OffThread);
    }

    [Fact]
    public void InterstitialRequestsRacingCloseAndFailureEventsEachGetExactlyOneCallback()
    {
        using var ads = new AdsFixture(age: Adult, networkA: false);
        var m = ads.Facade.appodealManager!;
        ads.BringUp();
        ads.NetworkB.Settings = ads.NetworkB.Settings with { LoadLatency = 0 };
        var calls = new int[Rounds];
        var random = new Random(11);

        for (var round = 0; round < Rounds; round++)
        {
            ads.NetworkB.Cache(NetworkBAdType.Interstitial);
            ads.ThreadB.RunDue();
            // The loop variable is shared by all rounds, so a callback of round 3 delivered in
            // round 5 would count for request 5 if it captured that; this copy belongs to one
            // round.
            var index = round;
            var failure = random.Next(2) == 0;
            using var start = new Barrier(2);
            var events = new Thread(() =>
            {
                start.SignalAndWait();
                if (failure) m.OnInterstitialShowFailed();
                else m.OnInterstitialClosed();
            });
            events.Start();
            start.SignalAndWait();
            m.ShowInterstitial(() => calls[index]++);
            events.Join();
            if (round % 5 == 0) ads.World.Step();
        }
        m.OnInterstitialClosed();
        ads.World.Step();

        Assert.All(calls, c => Assert.Equal(1, c));
    }

    [Fact]
    public void NetworkARewardedRequestsRacingItsEventsEachGetExactlyOneCallbackAndPayOnlyForARewardBeforeTheClose()
    {
        const int rounds = 600;
        using var ads = new AdsFixture(age: Adult, networkB: false);
        ads.World.ExpectLog(LogLevel.Error, "Rewarded ad failed to open full screen content");
        var m = ads.Facade.adsManager!;
        ads.BringUp();
        ads.NetworkA.Settings = ads.NetworkA.Settings with { LoadLatency = 0 };
        var outcomes = new List<string>[rounds];
        var expected = new string[rounds];
        var random = new Random(5);

        for (var round = 0; round < rounds; round++)
        {
            // The replacement load from the last close answers now.
            ads.ThreadA.RunDue();
            ads.World.Step();
            Assert.True(m.AdmobIsRewardedVideoAvailble());
            var ad = ads.NetworkA.Loads.Count;
            var mine = outcomes[round] = [];
            var ending = random.Next(3);
            expected[round] = ending == 0 ? "rewarded" : "not rewarded";
            // Taken before the show, because the ending starts a replacement load that could
            // become the latest ad.
            var held = ads.NetworkA.LatestAd(AdFormat.Rewarded)!;

            m.AdmobShowRewardedAd(() => mine.Add("rewarded"), () => mine.Add("not rewarded"));
            var events = new Thread(() =>
            {
                switch (ending)
                {
                    case 0:
                        held.RaiseReward(Reward);
                        held.RaiseClosed();
                        break;
                    case 1:
                        held.RaiseClosed();
                        held.RaiseReward(Reward);
                        break;
                    default:
                        held.RaiseFailedToOpen(new NetworkAError(1, "test"));
                        break;
                }
            });
            events.Start();
            // A second request while the first waits ends at once.
            var second = new List<string>();
            // This holds even if the other thread has already raised its events: the first request
            // stays pending until the frame thread steps.
            m.AdmobShowRewardedAd(() => second.Add("rewarded"), () => second.Add("not rewarded"));
            Assert.Equal(["not rewarded"], second);
            events.Join();
            ads.World.Step();
            Assert.True(ads.NetworkA.Loads.Count > ad);
        }

        // Comparing whole lists after the last round also catches a second callback that arrived
        // rounds later.
        for (var round = 0; round < rounds; round++) Assert.Equal([expected[round]], outcomes[round]);
    }

    private static readonly NetworkAReward Reward = new("coins", 1);
}
