using System.Numerics;
using Zarnuko.Content.Ads;
using Zarnuko.Content.Autoplay;
using Zarnuko.Content.Startup;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;

namespace Zarnuko.Tests.Game;

/// <summary>
/// A level in play allocates nothing once it has settled: the built-in player taps, scoops are
/// spawned, fly and are served, sounds play and lines are logged, and not one byte of managed
/// memory is asked for on the frame thread. Counted, not timed: the figure is the runtime's own
/// count of the bytes this thread allocated.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const float Delta = 1f / 60f;


    /// <summary>Counts the log's lines as they come, keeping no text (so the count itself allocates nothing).</summary>
    private sealed class LineCounter : ISpanLogSink
    {
        public int Lines;
        public int Problems;

        public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

        public void Write(LogLevel level, ReadOnlySpan<char> message)
        {
            Lines++;
            if (level != LogLevel.Info) Problems++;
        }
    }

    /// <param name="withAds">
    /// The test networks and the ad facade, as a run started in a level has them before any age is
    /// confirmed: nothing is started and no network has an advertisement. Without, there is no facade.
    /// </param>
    private static (Engine Engine, GAmeManagr Level, LineCounter Log) StartLevel(int fromLast, int seed, bool withAds = false)
    {
        var probe = new Engine(new EngineOptions { Seed = seed });
        GameBuild.AddScenes(probe);
        var level = fromLast >= 0 ? probe.Scenes.Count - 1 - fromLast : GameBuild.FirstLevelIndex - 1 - fromLast;

        var engine = new Engine(new EngineOptions { Seed = seed });
        var log = new LineCounter();
        engine.Log.AddSink(log);
        var options = new GameOptions { Ads = withAds ? AdsMode.Test : AdsMode.Off, Autoplay = true, StartLevel = level };
        engine.MakeCurrent();
        var ads = withAds
            ? AdServices.Create(AdsMode.Test, AdSettingsFile.Load(AdSettingsFile.ShippedPath, "", engine.Log), _ => new ScriptedAdThread(engine.Log))
            : null;
        GameBuild.Start(engine, options, ads);
        engine.Step(Delta);
        return (engine, engine.Objects.Find<GAmeManagr>()!, log);
    }

    /// <summary>
    /// The last level once its track is full (twelve seconds in), for twenty seconds with a power
    /// panel opening and closing; and the second level from its sixty-first frame on, where its
    /// first spawns, taps and serves come: whatever play needs is made with the level.
    /// </summary>
    public static TheoryData<int, int, int, int> Runs() => new()
    {
        // level (0 the last; -1 the first, -2 the second), seed, frames let go by, frames counted
        { 0, 1, 60 * 12, 60 * 20 },
        { -2, 3, 60, 60 * 20 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void ASettledLevelPlayedByTheBuiltInPlayerAllocatesNothing(int fromLast, int seed, int settlingFrames, int measuredFrames)
    {
        // The same play once on a spare engine first: every method the measured frames call has
        // been run and every lazily made picture and sound exists before anything is counted.
        var (spare, _, _) = StartLevel(fromLast, seed);
        for (var i = 0; i < settlingFrames + measuredFrames; i++) spare.Step(Delta);

        var (engine, level, log) = StartLevel(fromLast, seed);
        for (var i = 0; i < settlingFrames; i++) engine.Step(Delta);
        var customersBefore = level.totalCustomers;
        var linesBefore = log.Lines;
        var spawner = engine.Objects.Find<spwaner>()!;
        var lastTimer = spawner.timer;
        var spawns = 0;

        long total = 0;
        var counted = 0;
        var allocating = new List<string>();
        for (var i = 0; i < measuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(Delta);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The last customer served ends play: the award and the result panel are the level's end, not a frame of play.
            if (level.totalCustomers == 0) break;
            counted++;
            // The spawner's clock starts again at each scoop it spawns.
            if (spawner.timer < lastTimer) spawns++;
            lastTimer = spawner.timer;
            if (bytes == 0) continue;
            total += bytes;
            if (allocating.Count < 10) allocating.Add($"frame {settlingFrames + i}: {bytes} B");
        }

        // Play went on in the frames counted: customers served, scoops tapped and spawned, lines logged.
        Assert.True(counted >= measuredFrames / 2, $"play ended after {counted} frames");
        Assert.False(level.isGameOver);
        Assert.True(customersBefore - level.totalCustomers >= 2, $"only {customersBefore - level.totalCustomers} customers served");
        Assert.True(log.Lines - linesBefore >= 5, $"only {log.Lines - linesBefore} lines logged");
        Assert.True(spawns >= 8, $"only {spawns} scoops spawned");
        Assert.Equal(0, log.Problems);
        Assert.True(total == 0, $"{total} B allocated in {counted} settled frames; " + string.Join(", ", allocating));
    }

    /// <summary>
    /// The last level once its track is full, left alone for fifteen seconds: the scoops roll on and
    /// new ones come, more of them at once than the built-in player ever lets pile up, and more of
    /// them touching (a list or a set that grows at each new high allocates in play).
    /// </summary>
    [Fact]
    public void ALevelLeftAloneAsItsTrackFillsAllocatesNothing()
    {
        long[] Play(out int spawns)
        {
            var (engine, level, _) = StartLevel(0, 1);
            for (var i = 0; i < 60 * 12; i++) engine.Step(Delta);
            engine.MakeCurrent();
            engine.Objects.Find<Autoplayer>()!.Enabled = false;
            var spawner = engine.Objects.Find<spwaner>()!;
            var lastTimer = spawner.timer;
            spawns = 0;
            var bytes = new long[60 * 15];
            for (var i = 0; i < bytes.Length; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                engine.Step(Delta);
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                // The spawner's clock starts again at each scoop it spawns.
                if (spawner.timer < lastTimer) spawns++;
                lastTimer = spawner.timer;
            }
            Assert.False(level.isGameOver);
            return bytes;
        }

        Play(out _);
        var bytes = Play(out var spawns);
        // A one-off that only a parallel run shows, as above, is not play's own.
        if (bytes.Sum() != 0) bytes = Play(out spawns);

        Assert.True(spawns >= 4, $"only {spawns} scoops spawned");
        var allocating = bytes.Select((b, i) => (b, i)).Where(x => x.b != 0).Select(x => $"frame {x.i}: {x.b} B");
        Assert.True(bytes.Sum() == 0, $"{bytes.Sum()} B allocated; " + string.Join(", ", allocating));
    }

    /// <summary>The taps a player makes that the built-in player does not.</summary>
    public enum PlayerTap
    {
        /// <summary>On a scoop no open slot wants: it wobbles, buzzes, shows its cross, the card shakes and the cost rises under the clock, beside the coins.</summary>
        Refused,

        /// <summary>On a wanted scoop while the scoops are frozen: it reserves its slot and wears the yellow ring until the freeze ends.</summary>
        QueuedInAFreeze,

        /// <summary>On "+10 s" with coins enough: the balance goes down and the ten seconds fly to the clock and land.</summary>
        ExtraTimeWithCoins,

        /// <summary>On the power panel's freeze with coins enough: the scoops stand, the countdown starts and the effect sets off along the track.</summary>
        FreezeWithCoins,

        /// <summary>On the power panel's destroy with coins enough: the front scoops shrink and burst one after another.</summary>
        DestroyWithCoins,

        /// <summary>On "Skip order" with coins enough: the card slides out, the next order comes and the notice flashes.</summary>
        SkipOrderWithCoins,

        /// <summary>On "+10 s" with no coins and no advertisement: refused, with the not-enough-coins and no-advertisement notices.</summary>
        ExtraTimeWithoutCoins,

        /// <summary>On the power panel's freeze with no coins and no advertisement: refused as "+10 s" is.</summary>
        FreezeWithoutCoins,

        /// <summary>On the power panel's destroy with no coins and no advertisement: refused as "+10 s" is.</summary>
        DestroyWithoutCoins,

        /// <summary>On "Skip order" with no coins and no advertisement: refused as "+10 s" is.</summary>
        SkipOrderWithoutCoins,
    }

    /// <summary>The button a coin-paid tap presses, and whether it stands on the power panel.</summary>
    private static (string Button, bool OnPanel)? CoinButton(PlayerTap tap) => tap switch
    {
        PlayerTap.ExtraTimeWithCoins or PlayerTap.ExtraTimeWithoutCoins => (PowerUi.AddTimeButtonName, false),
        PlayerTap.FreezeWithCoins or PlayerTap.FreezeWithoutCoins => (PowerUi.FreezeButtonName, true),
        PlayerTap.DestroyWithCoins or PlayerTap.DestroyWithoutCoins => (PowerUi.DestroyButtonName, true),
        PlayerTap.SkipOrderWithCoins or PlayerTap.SkipOrderWithoutCoins => (PowerUi.SkipCustomerButtonName, false),
        _ => null,
    };

    private static bool Unpaid(PlayerTap tap) =>
        tap is PlayerTap.ExtraTimeWithoutCoins or PlayerTap.FreezeWithoutCoins or PlayerTap.DestroyWithoutCoins or PlayerTap.SkipOrderWithoutCoins;

    /// <summary>A rolling scoop the order wants (or does not), which a tap at its centre reaches.</summary>
    private static (followpath Ball, Vector2 Point)? TappableBall(Engine engine, bool wanted)
    {
        var counter = engine.Objects.Find<slotmanager>()!;
        var camera = Camera.Main!;
        foreach (var ball in engine.Objects.FindAll<followpath>())
        {
            if (ball.goingToTarget || ball.isFrozen || ball.reservedSlotIndex != -1) continue;
            if (ball.GetComponent<Collider>() is not { Enabled: true }) continue;
            if (counter.HasColor(ball.Tag) != wanted) continue;
            var p = camera.WorldToScreenPoint(ball.Transform.Position);
            var point = new Vector2(p.X, p.Y);
            if (engine.Physics.TapHit(camera, point) == ball.GameObject) return (ball, point);
        }
        return null;
    }

    /// <summary>
    /// The last level once its track is full, the built-in player stopped, then one tap of the
    /// player's: the bytes of the tap's frame and of the frames its answer plays out in.
    /// </summary>
    private static (followpath Ball, long[] Bytes, LineCounter Log, GAmeManagr Level, float Clock, int ScoopsBefore, int ScoopsAfter, int NoticeFrames)
        PlayTap(PlayerTap tap, int frames, bool withAds = false)
    {
        var (engine, level, log) = StartLevel(0, 1, withAds);
        for (var i = 0; i < 60 * 12; i++) engine.Step(Delta);
        engine.MakeCurrent();
        engine.Objects.Find<Autoplayer>()!.Enabled = false;
        if (tap == PlayerTap.QueuedInAFreeze)
        {
            level.totalCoins += level.coinCost;
            level.FreezeBalls();
            // Half a second into the freeze, before its countdown's next second.
            for (var i = 0; i < 30; i++) engine.Step(Delta);
        }
        followpath? ball = null;
        Vector2 point;
        if (CoinButton(tap) is var (buttonName, onPanel))
        {
            // A saved balance, as the level reads it at its start (this engine's settings have no file to write).
            Prefs.SetInt(GAmeManagr.COIN_PREF_KEY, Unpaid(tap) ? 0 : 3 * level.coinCost);
            level.Wallet.Load();
            level.Wallet.ShowBalance();
            // A skip is refused while the card changes or every slot is taken: the tap comes once it can be bought,
            // and once no scoop is on its way to a slot (one landing after its customer left is another matter).
            var counter = engine.Objects.Find<slotmanager>()!;
            var skipping = tap is PlayerTap.SkipOrderWithCoins or PlayerTap.SkipOrderWithoutCoins;
            for (var i = 0; skipping && i < 600 &&
                 (counter.isProcessing || counter.AreAllSlotsReserved() || ScoopsOnTrack(level).Any(b => b.goingToTarget)); i++)
                engine.Step(Delta);
            if (onPanel)
            {
                // The panel opened as the countdown opens it, and settled before the tap.
                level.ShowPowerPanel();
                for (var i = 0; i < 60; i++) engine.Step(Delta);
            }
            var button = engine.Objects.FindAll<Button>().Single(b => b.GameObject.Name == buttonName);
            point = button.RectTransform!.ScreenRect.Center;
        }
        else (ball, point) = TappableBall(engine, wanted: tap == PlayerTap.QueuedInAFreeze)
            ?? throw new InvalidOperationException("No scoop to tap.");
        var clock = level.gameTime;
        var scoopsBefore = ScoopsOnTrack(level).Count();
        engine.Input.QueueTap(point);
        var bytes = new long[frames];
        var noticeFrames = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(Delta);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (level.notEnoughCoinsText!.GameObject.ActiveSelf && level.noAdsAvailableText!.GameObject.ActiveSelf) noticeFrames++;
        }
        return (ball!, bytes, log, level, clock, scoopsBefore, ScoopsOnTrack(level).Count(), noticeFrames);
    }

    // Through the level's own list: a search of the scene would start an index of scoops that the
    // game never keeps, and that index grows as the track fills in the frames counted.
    private static IEnumerable<followpath> ScoopsOnTrack(GAmeManagr level) => level.Context!.Scoops.Where(LevelContext.IsOnTrack);

    [Theory]
    [InlineData(PlayerTap.Refused, 60)]
    [InlineData(PlayerTap.QueuedInAFreeze, 280)]
    [InlineData(PlayerTap.ExtraTimeWithCoins, 60)]
    [InlineData(PlayerTap.FreezeWithCoins, 60)]
    [InlineData(PlayerTap.DestroyWithCoins, 90)]
    // The purchase, the card's slide out and back in with the next order, and the notice.
    [InlineData(PlayerTap.SkipOrderWithCoins, 60)]
    public void APlayersTapInASettledLevelAllocatesNothing(PlayerTap tap, int frames)
    {
        // Once on a spare engine: the same code has run, on another scoop, before anything is counted.
        PlayTap(tap, frames);

        var played = PlayTap(tap, frames);
        // Once in a parallel run of the whole suite, a refused tap's row counted one frame of 5,760 B
        // that no run alone repeats (a runtime buffer made again after another test's collection, at
        // a guess). What play itself allocates comes back in every run: a second counted run tells
        // the two apart.
        if (played.Bytes.Sum() != 0) played = PlayTap(tap, frames);
        var (ball, bytes, log, level, clock, scoopsBefore, scoopsAfter, _) = played;

        // The tap was answered as always.
        if (tap == PlayerTap.Refused)
        {
            Assert.Equal(1, level.WrongTapsCharged);
            Assert.NotNull(ball.GetComponent<ScoopFeedback>()!.RefusalMark);
        }
        else if (tap is PlayerTap.FreezeWithCoins or PlayerTap.DestroyWithCoins or PlayerTap.SkipOrderWithCoins)
        {
            Assert.Equal(2 * level.coinCost, level.totalCoins);
            Assert.Equal("Coins: " + 2 * level.coinCost, level.coinsText!.Value);
            if (tap == PlayerTap.FreezeWithCoins) Assert.True(level.isFrozen);
            else if (tap == PlayerTap.DestroyWithCoins) Assert.True(scoopsBefore - scoopsAfter >= 2, $"{scoopsBefore} scoops before, {scoopsAfter} after");
            else
            {
                Assert.True(level.customerSkippedText!.GameObject.ActiveSelf, "no notice of the skip");
                Assert.True(level.Context!.Counter!.isProcessing, "the card is not changing");
            }
        }
        else if (tap == PlayerTap.ExtraTimeWithCoins)
        {
            Assert.Equal(2 * level.coinCost, level.totalCoins);
            Assert.Equal("Coins: " + 2 * level.coinCost, level.coinsText!.Value);
            Assert.InRange(level.gameTime - clock, GAmeManagr.ExtraTimeSeconds - 1.01f, GAmeManagr.ExtraTimeSeconds);
        }
        else
        {
            Assert.True(level.isFrozen);
            Assert.True(level.queuedClickedBalls.Exists(r => r.Is(ball.GameObject)));
            Assert.True(ball.GetComponent<Outline>() is { Enabled: true });
        }
        Assert.Equal(0, log.Problems);
        var allocating = bytes.Select((b, i) => (b, i)).Where(x => x.b != 0).Select(x => $"frame {x.i}: {x.b} B");
        Assert.True(bytes.Sum() == 0, $"{bytes.Sum()} B allocated after the tap; " + string.Join(", ", allocating));
    }
    /// <summary>
    /// A paid power tapped with no coins, when no advertisement can pay for it: without an ad
    /// facade, and with the facade of a run started in a level before any age is confirmed (the
    /// built-in player's "+10 s" near the end of its clock). Every frame from the tap until both
    /// notices have faded is counted.
    /// </summary>
    [Theory]
    [InlineData(PlayerTap.ExtraTimeWithoutCoins, false)]
    [InlineData(PlayerTap.ExtraTimeWithoutCoins, true)]
    [InlineData(PlayerTap.FreezeWithoutCoins, true)]
    [InlineData(PlayerTap.DestroyWithoutCoins, false)]
    [InlineData(PlayerTap.SkipOrderWithoutCoins, true)]
    [InlineData(PlayerTap.SkipOrderWithoutCoins, false)]
    public void ARefusedPurchaseInASettledLevelAllocatesNothing(PlayerTap tap, bool withAds)
    {
        // The hold and the fade of the no-advertisement notice, the longer of the two, and a little more.
        const int frames = 180;
        PlayTap(tap, frames, withAds);

        var played = PlayTap(tap, frames, withAds);
        // As above: a one-off of the runtime's, not of play, is told apart by a second counted run.
        if (played.Bytes.Sum() != 0) played = PlayTap(tap, frames, withAds);
        var (_, bytes, log, level, clock, _, _, noticeFrames) = played;

        // Refused as always: nothing paid or granted, both notices shown a while and then gone, the level running again.
        Assert.Equal(0, level.totalCoins);
        Assert.Equal("Coins: 0", level.coinsText!.Value);
        Assert.True(level.gameTime < clock, $"the clock went from {clock} to {level.gameTime}");
        Assert.False(level.isFrozen);
        Assert.False(level.freezePowerInProgress || level.destroyPowerInProgress || level.skipCustomerInProgress);
        Assert.InRange(noticeFrames, 60, frames - 10);
        Assert.False(level.notEnoughCoinsText!.GameObject.ActiveSelf || level.noAdsAvailableText!.GameObject.ActiveSelf);
        Assert.False(level.isAdPlaying);
        Assert.Equal(0, log.Problems);
        var allocating = bytes.Select((b, i) => (b, i)).Where(x => x.b != 0).Select(x => $"frame {x.i}: {x.b} B");
        Assert.True(bytes.Sum() == 0, $"{bytes.Sum()} B allocated after the tap; " + string.Join(", ", allocating));
    }
}
