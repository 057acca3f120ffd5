/*
 * Checks how an advertisement holds and releases a level: the time scale goes to 0 and the spawner
 * is paused, and the end of the advertisement puts both back. The first tests call OnAdWillShow
 * and OnAdClosed directly; the later ones go through purchases, with outcomes coming from
 * AdsFixture or from HeldAds, which stores callbacks until the test runs them. Time.Scale is
 * static, so it has to be read while the test's own world is in use. Holds can overlap, and the
 * level has to stay still until the last one ends.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Ads;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

public class AdPauseTests
{
    [Fact]
    public void TwoStartsAndOneCloseRestoreTheFirstSavedScaleAndPauseTheSpawnerOnce()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"]);
        var level = fixture.Level!;

        // The second start finds the scale already at 0. If it saved that value too, the close
        // would restore 0 and the level would stay stopped, which is why _prevTimeScale must still
        // be 1 here.
        level.OnAdWillShow();
        level.OnAdWillShow();
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(1f, level._prevTimeScale);
        Assert.True(fixture.Spawner.isSpawningPaused);
        level.OnAdClosed();

        Assert.Equal(1f, Time.Scale);
        Assert.Equal(1, world.Logs.Count("Spawner paused."));
        Assert.Equal(1, world.Logs.Count("OnAdWillShow: game paused and spawner paused if present."));
        Assert.Equal(1, world.Logs.Count("OnAdClosed: game resumed and spawner resumed."));
        // The scale returns at the close, but the spawner resumes a short wait later, so its log
        // line and flag are checked only after 0.5 s.
        world.Run(0.5f);
        Assert.Equal(1, world.Logs.Count("Spawner resumed."));
        Assert.False(fixture.Spawner.isSpawningPaused);
    }

    [Fact]
    public void ACloseWithoutAStartChangesNothingAndLogsNothing()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"]);
        var level = fixture.Level!;
        // The fixture may have logged lines while it was set up, so the count is taken now and
        // compared rather than expected to be zero.
        var lines = world.Logs.Lines.Count;

        level.OnAdClosed();

        Assert.Equal(1f, Time.Scale);
        Assert.Equal(lines, world.Logs.Lines.Count);
    }

    [Fact]
    public void AnAdvertisementShownWhileTheLevelStoodStillLeavesItStill()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"]);
        var level = fixture.Level!;
        // ShowFailed has already stopped time, so 0 is the scale saved and 0 is what the close
        // gives back. Restoring a fixed 1 would set a failed level running again.
        level.ShowFailed();

        level.OnAdWillShow();
        Assert.Equal(0f, level._prevTimeScale);
        level.OnAdClosed();

        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void TheSpawnerStartsAgainOnlyAfterAShortWaitInRealTime()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"]);
        var level = fixture.Level!;
        // With an interval of 0.05 s, the 1 s run below is ample for a spawn, so an empty track
        // can only come from the pause.
        fixture.Spawner.spwantime = 0.05f;
        fixture.Spawner.timer = 0.049f;

        level.OnAdWillShow();
        world.Run(1f);
        Assert.Empty(Objects.FindAll<followpath>());
        level.OnAdClosed();
        // The two runs bracket the wait: 0.13 s after the close the spawner is still paused, and
        // by 0.18 s it has resumed and produced a ball.
        world.Run(0.13f);
        Assert.Empty(Objects.FindAll<followpath>());
        Assert.True(fixture.Spawner.isSpawningPaused);
        world.Run(0.05f);
        Assert.NotEmpty(Objects.FindAll<followpath>());
    }

    [Fact]
    public void BallsQueuedInAFreezeLeaveWhenTheAdvertisementClosesWhileTheFreezeGoesOn()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Warning, "PlayFreezeVfxAlongPath");
        var fixture = new CounterFixture(world, ["Red", "Red"]);
        var level = fixture.Level!;
        level.totalCoins = 10;
        var red = fixture.Ball("Red", 5f);
        level.FreezeBalls();
        // The order has two Red slots and this tap reserves one, so the freeze doesn't end early
        // and the ball stays queued until the close releases it.
        world.TapBall(red.GameObject);

        level.OnAdWillShow();
        level.OnAdClosed();

        Assert.Empty(level.queuedClickedBalls);
        // The two flags differ: isFrozen on the ball goes with being picked and leaving the path,
        // while isFrozen on the level is the freeze power, still counting.
        Assert.True(red.isFrozen && red.goingToTarget);
        Assert.True(level.isFrozen);
    }

    [Fact]
    public void ASecondPurchaseRefusedWhileTheFirstAdvertisementIsComingLeavesTheLevelHeld()
    {
        using var ads = new AdsFixture(age: 30);
        var world = ads.World;
        var level = ads.StartLevelShortOfCoins();
        var time = level.gameTime;

        // Coins are short, so this purchase opens an advertisement and holds the level. The skip
        // after it is refused, and that refusal must not release the hold the first purchase still
        // needs.
        level.AddExtraTime();
        level.SkipCustomer();
        world.Step();

        Assert.True(world.Logs.Contains("SkipCustomer failed — not enough coins & no ad available."));
        Assert.True(level.isAdPlaying);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(time, level.gameTime);
        Assert.False(world.Logs.Contains("OnAdClosed: game resumed and spawner resumed."));

        ads.WatchToTheEndAndClose();
        world.Run(1f);

        Assert.False(level.isAdPlaying);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(1, world.Logs.Count("OnAdClosed: game resumed and spawner resumed."));
        Assert.Contains(world.Logs.Messages(LogLevel.Info), m => m.StartsWith("⏱ Extra 10s added", StringComparison.Ordinal));
    }

    /// <summary>An advertisement source whose requests the test answers by hand, in any order.</summary>
    private sealed class HeldAds : IRewardedAdSource
    {
        /// <summary>
        /// Kept in call order, so index 0 belongs to the first attempt and index 1 to the second.
        /// </summary>
        public List<(Action? Rewarded, Action? NoAd)> Requests { get; } = [];

        public void RewardedAds(Action? onRewarded, Action? onNoAdAvailable) => Requests.Add((onRewarded, onNoAdAvailable));
    }

    // Each attempt gives back only its own hold, whichever ends first and however it ends.
    [Theory]
    [InlineData(0, true, 1, true)]
    [InlineData(1, true, 0, true)]
    [InlineData(0, false, 1, true)]
    [InlineData(1, false, 0, false)]
    public void TwoOpenAttemptsHoldTheLevelUntilBothHaveEnded(int first, bool firstPays, int second, bool secondPays)
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red"]);
        var level = fixture.Level!;
        var ads = new HeldAds();
        level.rewardedAdSource = ads;
        // With no coins neither attempt can be paid for, so both reach the advertisement source
        // and leave a request open.
        level.totalCoins = 0;
        var ran = new List<string>();
        level.TryUseCoinsOrShowRewarded(null, () => ran.Add("grant 0"), () => ran.Add("refuse 0"));
        level.TryUseCoinsOrShowRewarded(null, () => ran.Add("grant 1"), () => ran.Add("refuse 1"));
        // Ends one attempt by running one of its two stored callbacks: Rewarded when it pays, NoAd
        // when it doesn't.
        void End(int attempt, bool pays) => (pays ? ads.Requests[attempt].Rewarded : ads.Requests[attempt].NoAd)!();

        End(first, firstPays);
        world.Step();
        Assert.True(level.isAdPlaying);
        Assert.Equal(0f, Time.Scale);
        Assert.True(fixture.Spawner.isSpawningPaused);

        End(second, secondPays);
        world.Step();
        Assert.False(level.isAdPlaying);
        Assert.Equal(1f, Time.Scale);
        // Outcomes are listed in the order the attempts ended, not the order they began: the row
        // (1, false, 0, false) gives "refuse 1", then "refuse 0".
        Assert.Equal([(firstPays ? "grant " : "refuse ") + first, (secondPays ? "grant " : "refuse ") + second], ran);
        Assert.Equal(1, world.Logs.Count("OnAdWillShow: game paused and spawner paused if present."));
        Assert.Equal(1, world.Logs.Count("OnAdClosed: game resumed and spawner resumed."));
        // An outcome reported again later gives back nothing more.
        End(first, !firstPays);
        world.Step();
        // In the first row attempt 0 was granted and now reports NoAd as well; "refuse 0" must not
        // be added, so the list stays at two.
        Assert.Equal(2, ran.Count);
        Assert.Equal(1f, Time.Scale);
    }
}
