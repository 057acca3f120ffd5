/*
 * Covers purchases the player cannot pay for in coins, which go through a rewarded advertisement.
 * Asking pauses the game and the spawner; the answer may come from another thread and is held
 * until the next world step, which resumes the level and then runs the grant or the refusal. The
 * tests put a scripted source in place of the real one, buy with nine coins or none, deliver
 * outcomes by hand, and step the world. They check that an attempt has one outcome, that a failing
 * source or action cannot leave the level paused, and that no coins are taken.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

public class AdGateTests
{
    /// <summary>An advertisement source the test answers by hand, from any thread it likes.</summary>
    private sealed class ScriptedAds : IRewardedAdSource
    {
        /// <summary>
        /// Callbacks are kept in the order of asking, so a test can answer a request late, twice or
        /// with both outcomes.
        /// </summary>
        public List<(Action? Rewarded, Action? NoAd)> Requests { get; } = [];

        public bool Throws { get; init; }

        public bool NoneAtOnce { get; init; }

        public void RewardedAds(Action? onRewarded, Action? onNoAdAvailable)
        {
            // Throws before the request is recorded, so no callback can be answered later and the
            // caller has to produce the refusal itself.
            if (Throws) throw new InvalidOperationException("network down");
            Requests.Add((onRewarded, onNoAdAvailable));
            // Answers inside the call, on the caller's own thread, before the purchase has
            // returned.
            if (NoneAtOnce) onNoAdAvailable?.Invoke();
        }

        /// <summary>Reports from a thread of its own, as a network does, and waits until it has.</summary>
        public static void FromNetworkThread(Action? outcome)
        {
            var thread = new Thread(() => outcome?.Invoke());
            thread.Start();
            // Waiting for the thread means the outcome has been reported when the test goes on, so
            // anything that has still not run is waiting for the world's step.
            thread.Join();
        }
    }

    /// <summary>
    /// Nine coins do not cover a power, so a purchase has to go to the given source.
    /// </summary>
    private static (CounterFixture Fixture, GAmeManagr Level) Short(TestWorld world, ScriptedAds ads)
    {
        var fixture = new CounterFixture(world, ["Red", "Red"]);
        var level = fixture.Level!;
        level.rewardedAdSource = ads;
        level.totalCoins = 9;
        return (fixture, level);
    }

    [Fact]
    public void AGrantedAdvertisementResumesTheLevelFirstAndGrantsInTheInvokersStepWithoutCharging()
    {
        using var world = new TestWorld();
        var ads = new ScriptedAds();
        var (fixture, level) = Short(world, ads);
        // A value the time scale does not take here, so -1 means the grant has not run.
        var scaleWhenGranted = -1f;

        level.TryUseCoinsOrShowRewarded(() => Assert.Fail("coins cannot pay"), () => scaleWhenGranted = Time.Scale, null);

        Assert.True(level.isAdPlaying);
        Assert.Equal(0f, Time.Scale);
        Assert.True(fixture.Spawner.isSpawningPaused);
        var request = Assert.Single(ads.Requests);
        ScriptedAds.FromNetworkThread(request.Rewarded);
        // The report alone runs nothing; the grant has to wait for the step, where game objects
        // can be touched from the game's own thread.
        Assert.Equal(-1f, scaleWhenGranted);

        world.Step();

        // The grant saw a scale of 1, so the level had been resumed before the action ran.
        Assert.Equal(1f, scaleWhenGranted);
        Assert.False(level.isAdPlaying);
        Assert.Equal(9, level.totalCoins);
        Assert.True(world.Logs.Contains("OnAdClosed: game resumed and spawner resumed."));
    }

    [Fact]
    public void AFreezePaidByAnAdvertisementStaysPendingUntilItIsGranted()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Warning, "PlayFreezeVfxAlongPath");
        var ads = new ScriptedAds();
        var (_, level) = Short(world, ads);

        level.FreezeBalls();
        // The second press comes while the first is pending and must not ask for another
        // advertisement.
        level.FreezeBalls();
        Assert.True(level.freezePowerInProgress);
        Assert.Single(ads.Requests);
        Assert.False(level.isFrozen);

        ScriptedAds.FromNetworkThread(ads.Requests[0].Rewarded);
        world.Step();

        Assert.True(level.isFrozen);
        Assert.False(level.freezePowerInProgress);
        Assert.Equal(1f, Time.Scale);
    }

    [Theory]
    [MemberData(nameof(PowerRefusals.All), MemberType = typeof(PowerRefusals))]
    public void WithNoAdvertisementTheLevelResumesAndTheRefusalRunsInTheNextStep(string power, string line)
    {
        using var world = new TestWorld();
        var ads = new ScriptedAds { NoneAtOnce = true };
        var (_, level) = Short(world, ads);
        level.notEnoughCoinsText = GameObject.Create("Coins Notice").AddComponent<Text>();
        level.noAdsAvailableText = GameObject.Create("Ads Notice").AddComponent<Text>();

        WalletTests.Buy(level, power);
        // Although the source answered at once, the refusal is held back and the level stays
        // paused until the step.
        Assert.False(world.Logs.Contains(line));
        Assert.Equal(0f, Time.Scale);
        world.Step();

        Assert.True(world.Logs.Contains(line));
        Assert.Equal(1f, Time.Scale);
        Assert.True(level.notEnoughCoinsText.GameObject.ActiveSelf && level.noAdsAvailableText.GameObject.ActiveSelf);
        // The flag of the refused power must be cleared, or that power could not be bought again.
        Assert.False(level.freezePowerInProgress || level.destroyPowerInProgress || level.skipCustomerInProgress);
        Assert.Equal(9, level.totalCoins);
    }

    [Fact]
    public void OnlyTheFirstOutcomeOfAnAttemptRuns()
    {
        using var world = new TestWorld();
        var ads = new ScriptedAds();
        var (_, level) = Short(world, ads);
        var ran = new List<string>();

        level.TryUseCoinsOrShowRewarded(null, () => ran.Add("grant"), () => ran.Add("refused"));
        var (rewarded, noAd) = ads.Requests[0];
        // Three reports arrive before the step. The first is a refusal, so the later grant and the
        // repeated refusal must both be dropped, and the level resumed once.
        ScriptedAds.FromNetworkThread(noAd);
        ScriptedAds.FromNetworkThread(rewarded);
        ScriptedAds.FromNetworkThread(noAd);
        world.Step();
        world.Step();

        Assert.Equal(["refused"], ran);
        Assert.Equal(1, world.Logs.Count("OnAdClosed: game resumed and spawner resumed."));
    }

    [Fact]
    public void AFacadeThatThrowsIsLoggedAndTheNextStepResumesAndRefuses()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, "MultipleAdsManager.RewardedAds threw: System.InvalidOperationException: network down");
        var (_, level) = Short(world, new ScriptedAds { Throws = true });
        var ran = new List<string>();

        level.TryUseCoinsOrShowRewarded(null, () => ran.Add("grant"), () => ran.Add("refused"));
        // The exception is caught inside the purchase, but the refusal still waits for the step
        // like an ordinary answer.
        Assert.Empty(ran);
        world.Step();

        Assert.Equal(["refused"], ran);
        Assert.Equal(1f, Time.Scale);
        Assert.False(level.isAdPlaying);
    }

    [Fact]
    public void AGrantedActionThatThrowsCannotKeepTheLevelPaused()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, "grantAction threw: System.InvalidOperationException: broken power");
        var ads = new ScriptedAds();
        var (_, level) = Short(world, ads);

        // The exception comes from the granted power itself, after the level has been resumed, so
        // scale and flag must be back to normal despite it.
        level.TryUseCoinsOrShowRewarded(null, () => throw new InvalidOperationException("broken power"), null);
        ScriptedAds.FromNetworkThread(ads.Requests[0].Rewarded);
        world.Step();

        Assert.Equal(1f, Time.Scale);
        Assert.False(level.isAdPlaying);
    }

    [Fact]
    public void AnAdvertisementAfterTheLevelHasEndedLeavesItStopped()
    {
        using var world = new TestWorld();
        var ads = new ScriptedAds();
        var (_, level) = Short(world, ads);
        // The failure stops time, so the purchase remembers a scale of 0 and closing must restore
        // that 0 instead of starting the ended level again.
        level.ShowFailed();

        level.TryUseCoinsOrShowRewarded(null, null, null);
        ScriptedAds.FromNetworkThread(ads.Requests[0].NoAd);
        world.Step();

        Assert.Equal(0f, level._prevTimeScale);
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void DestroyPressedAgainWhileItsAdvertisementIsComingAsksOnceAndDestroysFiveOnce()
    {
        using var world = new TestWorld();
        var ads = new ScriptedAds();
        var (fixture, level) = Short(world, ads);
        // Ten balls from 9 down to 2.7, each 0.7 behind the one before. They are stopped so that
        // none reaches the end of the path and ends the level during the run.
        var balls = Enumerable.Range(0, 10).Select(i => fixture.Ball("White", 9f - 0.7f * i)).ToArray();
        foreach (var b in balls) b.ismoving = false;

        level.DestroyFrontFiveBalls();
        level.DestroyFrontFiveBalls();
        Assert.True(level.destroyPowerInProgress);
        var request = Assert.Single(ads.Requests);
        ScriptedAds.FromNetworkThread(request.Rewarded);
        // A second reward for the same request must not destroy another five.
        ScriptedAds.FromNetworkThread(request.Rewarded);
        world.Run(4f);

        Assert.Equal(5, balls.Count(b => b.IsDestroyed));
        Assert.False(level.destroyPowerInProgress);
        Assert.Equal(9, level.totalCoins);
    }

    [Fact]
    public void SkipPressedAgainWhileItsAdvertisementIsComingAsksOnceAndSendsOneCustomerAway()
    {
        using var world = new TestWorld();
        var ads = new ScriptedAds();
        var (fixture, level) = Short(world, ads);
        var served = 0;
        // The counter raises this once for each change of customer, so it shows how many were
        // really sent away.
        fixture.Counter.OnSlotsRefreshed += () => served++;

        level.SkipCustomer();
        level.SkipCustomer();
        Assert.True(level.skipCustomerInProgress);
        var request = Assert.Single(ads.Requests);
        ScriptedAds.FromNetworkThread(request.Rewarded);
        world.Run(3f);

        Assert.Equal(1, served);
        Assert.Equal(1, world.Logs.Count("Customer skipped via rewarded ad (no coins)."));
        Assert.False(level.skipCustomerInProgress);
        Assert.Equal(9, level.totalCoins);
    }
    /// <summary>A source with nothing to show that says so at once and keeps no callback, as the game's facade does.</summary>
    private sealed class NothingToShow : IRewardedAdSource
    {
        public int Asked { get; private set; }

        public void RewardedAds(Action? onRewarded, Action? onNoAdAvailable) => onNoAdAvailable?.Invoke();

        /// <summary>
        /// False tells the caller that nothing will be shown and no callback was kept, so the
        /// refusal has to be arranged on the caller's side.
        /// </summary>
        public bool TryRewardedAds(Action? onRewarded, Action? onNoAdAvailable, Action? onClosedEarly)
        {
            Asked++;
            return false;
        }
    }

    // Two refusals in one frame, then one a frame: each holds the level until the invoker's next
    // step and then runs its own refusal, once, whichever purchase's attempt the wallet kept.
    [Fact]
    public void RefusalsKnownAtOnceEachRunTheirOwnRefusalOnceInTheNextStep()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"]);
        var level = fixture.Level!;
        var ads = new NothingToShow();
        level.rewardedAdSource = ads;
        level.totalCoins = 0;
        var ran = new List<string>();
        // The number ties each entry to its purchase, so a refusal that ran for the wrong attempt,
        // or twice, would show in the list.
        void Buy(int n) => level.TryUseCoinsOrShowRewarded(() => ran.Add("coins " + n), () => ran.Add("grant " + n), () => ran.Add("refuse " + n));

        Buy(0);
        // Bought while the first refusal is still waiting, so the second attempt must not replace
        // the first one's action.
        Buy(1);
        Assert.Empty(ran);
        Assert.True(level.isAdPlaying);
        Assert.Equal(0f, Time.Scale);
        world.Step();
        Assert.Equal(["refuse 0", "refuse 1"], ran);
        Assert.False(level.isAdPlaying);
        for (var n = 2; n < 4; n++)
        {
            // Bought in the frame after the last refusal, so the wallet must be ready for a new
            // attempt straight away.
            Buy(n);
            Assert.True(level.isAdPlaying);
            world.Step();
        }

        Assert.Equal(["refuse 0", "refuse 1", "refuse 2", "refuse 3"], ran);
        Assert.Equal(4, ads.Asked);
        Assert.False(level.isAdPlaying);
        Assert.Equal(1f, Time.Scale);
        // Three pauses for four purchases: the first two share one, as the level was already
        // paused at the second, and the other two have one each.
        Assert.Equal(3, world.Logs.Count("OnAdWillShow: game paused and spawner paused if present."));
        Assert.Equal(3, world.Logs.Count("OnAdClosed: game resumed and spawner resumed."));
        // The extra second would bring out a refusal that was left over and ran again.
        world.Run(1f);
        Assert.False(fixture.Spawner.isSpawningPaused);
        Assert.Equal(4, ran.Count);
    }
}
