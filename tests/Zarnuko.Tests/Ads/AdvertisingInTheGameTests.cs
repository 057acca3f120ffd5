/*
 * Plays the game headlessly from its real scenes and checks how advertising fits into it: the age
 * question, the start of both networks, the banner, and the full-screen advertisements around
 * Play, Next and the rewarded power. Most tests build an AdsGame, load a scene by its build index
 * and step time until a condition holds. A few call GameBuild.Start themselves, because the start
 * itself is under test. Objects, Prefs, Time and MultipleAdsManager.Instance are reached
 * statically, so a test must build its game or world before touching them. Coming by the splash
 * gives the menu its facade; tests that skip the splash create one first.
 */
using System.Numerics;
using Zarnuko.Ads;
using Zarnuko.Content;
using Zarnuko.Content.Ads;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;
using Zarnuko.Shell;

namespace Zarnuko.Tests.Ads;

public class AdvertisingInTheGameTests
{
    /// <summary>
    /// Lies above the child limit, so advertising may start. The built-in player's test also
    /// expects this figure, so a change here must match the age that player picks.
    /// </summary>
    private const int Adult = 30;

    [Fact]
    public void AFreshStartShowsTheAgeGateOverTheMenuAndAnAdultAgeStartsBothNetworksAndTheBanner()
    {
        using var game = new AdsGame();
        game.Load(GameBuild.SplashIndex);
        var facade = MultipleAdsManager.Instance!;
        Assert.True(facade.GameObject.Persistent);
        Assert.True(facade.admobAdActivate && facade.appodealAdActivate && facade.disableAdsOnChild);

        game.RunUntil(() => Objects.Find<MainMenuManager>() is not null, 5f);
        var gate = Objects.Find<Age>()!;
        Assert.Same(facade, MultipleAdsManager.Instance);
        // The menu is already up at this point. Counts do not go below zero, so a sum of zero
        // proves that neither network was started while no age was stored.
        Assert.Equal(0, game.Ads.NetworkA!.StartCount + game.Ads.NetworkB!.StartCount);

        // The player slides to 30 and confirms, as the built-in player would.
        var slider = gate.age!.RectTransform!.ScreenRect;
        // The press lands at the fraction Adult / MaxAge of the slider's width, which only means
        // 30 if the slider runs evenly from zero to MaxAge across its whole rectangle. It is held
        // for one step and let go in the next, so that the later click on Confirm is a press of
        // its own.
        game.World.Engine.Input.SetMouse(new Vector2(slider.X + slider.Width * Adult / AgeGateUi.MaxAge, slider.Center.Y), true);
        game.Step();
        game.World.Engine.Input.SetMouse(Vector2.Zero, false);
        game.Step();
        Assert.Equal(Adult.ToString(System.Globalization.CultureInfo.InvariantCulture), gate.ageText!.Value);
        game.Click(game.Named<Button>(AgeGateUi.ConfirmButtonName));

        Assert.Equal(Adult, Prefs.GetInt(Age.AGE_KEY));
        Assert.False(gate.GameObject.ActiveSelf);
        Assert.Equal(1, game.Ads.NetworkA.StartCount);
        Assert.Equal(1, game.Ads.NetworkB.StartCount);
        // The app-open advertisement comes first; the banner is not drawn over it.
        game.RunUntil(() => game.Screen.Showing is { Format: AdFormat.AppOpen }, 3f);
        // A check right after the advertisement appears could pass merely because the banner had
        // not arrived yet; the extra second gives it time to come wrongly.
        game.Run(1f);
        Assert.False(game.Screen.IsBannerShown);
        game.CloseAdvertisement();
        game.RunUntil(() => game.Screen.IsBannerShown, 3f);
    }

    [Fact]
    public void WithAStoredAgeTheGateRemovesItselfAndStartsAdvertisingBeforeTheMenuDoesAgain()
    {
        using var game = new AdsGame(age: Adult);
        game.Load(GameBuild.SplashIndex);
        game.RunUntil(() => Objects.Find<MainMenuManager>() is not null, 5f);
        // One more step after the menu appears, so that the gate has had its turn to remove itself
        // before the search, which includes inactive objects.
        game.Step();

        Assert.Empty(Objects.FindAll<Age>(includeInactive: true));
        // Two starts for each network: one from the gate, which finds the stored age, and one from
        // the menu.
        Assert.Equal(2, game.Ads.NetworkA!.StartCount);
        Assert.Equal(2, game.Ads.NetworkB!.StartCount);
    }

    [Fact]
    public void WithAStoredAdultAgeTheMenuShowsTheBannerAndShowsItAgainWhenThePlayerComesBack()
    {
        using var game = new AdsGame(age: Adult);
        game.Load(GameBuild.SplashIndex);
        game.RunUntil(() => Objects.Find<MainMenuManager>() is not null, 5f);
        // The app-open advertisement the start may bring comes first; the banner waits until it is closed.
        game.RunUntil(() => game.Screen.IsBannerShown || game.Screen.Showing is not null, 3f);
        // Either the banner or the advertisement may have ended the wait above. Only in the second
        // case is there something to close, and its button has to become pressable first.
        if (game.Screen.Showing is not null)
        {
            game.RunUntil(() => game.Screen.CloseButton.Interactable, 5f);
            game.Click(game.Screen.CloseButton);
        }
        game.RunUntil(() => game.Screen.IsBannerShown, 3f);

        // Both networks' banners are taken down by name, so the one seen at the end must come from
        // the return to the menu and cannot be left over from the first visit.
        game.Screen.HideBanner(AdNetworkA.NetworkName);
        game.Screen.HideBanner(AdNetworkB.NetworkName);
        game.Load(GameBuild.FirstLevelIndex);
        game.Step();
        Assert.False(game.Screen.IsBannerShown);
        game.Load(GameBuild.MenuIndex);

        game.RunUntil(() => game.Screen.IsBannerShown, 3f);
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 12.9 is stored as 12. At 0 nothing is stored, and the
    /// expected 0 is what GetInt answers for the missing key. 13 is stored and still counts as a
    /// child's age, so no network starts.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0)]
    [InlineData(12.9f, true, 12)]
    [InlineData(13f, true, 13)]
    public void ConfirmStoresAWholeAgeAboveZeroAndAChildsAgeStartsNothing(float value, bool stored, int age)
    {
        using var game = new AdsGame();
        game.Load(GameBuild.MenuIndex);
        var gate = Objects.Find<Age>();
        Assert.Null(gate);
        // The menu built without a facade has no gate; a facade made first brings it.
        AdFacadeBuilder.Create(game.Ads);
        game.Load(GameBuild.MenuIndex);
        gate = Objects.Find<Age>()!;
        // With whole numbers on, the slider could not carry 12.9 to Confirm, and the cutting of
        // the fraction would go untested.
        gate.age!.WholeNumbers = false;

        gate.age.Value = value;
        gate.Confirm();

        Assert.Equal(stored, Prefs.HasKey(Age.AGE_KEY));
        Assert.Equal(age, Prefs.GetInt(Age.AGE_KEY));
        // On disk at once: a run that ends now still knows the age next time.
        var onDisk = new KeyValueStore(game.World.Engine.Log, game.World.StorePath);
        Assert.Equal(stored, onDisk.HasKey(Age.AGE_KEY));
        Assert.Equal(age, onDisk.GetInt(Age.AGE_KEY));
        // The gate closes only when an age was stored; at zero it stays up and goes on asking.
        Assert.Equal(!stored, gate.GameObject.ActiveSelf);
        Assert.Equal(0, game.Ads.NetworkA!.StartCount);
    }

    [Fact]
    public void PlayShowsATestInterstitialThatBlocksTheMenuAndClosingItLoadsTheLevel()
    {
        using var game = new AdsGame(age: Adult);
        game.Load(GameBuild.SplashIndex);
        game.RunUntil(() => Objects.Find<MainMenuManager>() is not null, 5f);
        // The app-open advertisement of the start comes first.
        game.RunUntil(() => game.Screen.Showing is { Format: AdFormat.AppOpen }, 3f);
        game.CloseAdvertisement();
        game.Run(2f);

        var play = game.Named<Button>("Play Button");
        game.Click(play);
        game.RunUntil(() => game.Screen.Showing is not null, 1f);
        Assert.Equal(AdFormat.Interstitial, game.Screen.Showing!.Format);
        Assert.Contains("TEST ADVERTISEMENT", game.Screen.Heading, StringComparison.Ordinal);

        // Play beneath the advertisement cannot be pressed again.
        Assert.Same(game.Screen.GameObject.GetComponent<Canvas>(), game.World.Engine.Ui.HitTest(play.RectTransform!.ScreenRect.Center)
            !.RectTransform!.Canvas);
        // The menu must still be the active scene after a second of waiting, so it is the close,
        // not the time passed, that lets the level load.
        game.Run(1f);
        Assert.Equal(GameBuild.MenuIndex, Scenes.ActiveIndex);

        game.CloseAdvertisement();
        game.RunUntil(() => Scenes.ActiveIndex == GameBuild.FirstLevelIndex, 2f);
        // The facade survives the change of scene, and the level brings no second one that would
        // take its place.
        Assert.Same(MultipleAdsManager.Instance, Objects.Find<MultipleAdsManager>());
    }

    [Fact]
    public void ATapOnABallBeneathAnAdvertisementDoesNotPickItAndTheSameTapPicksItOnceTheAdvertisementIsClosed()
    {
        using var game = new AdsGame(age: Adult);
        AdFacadeBuilder.Create(game.Ads);
        game.Load(GameBuild.FirstLevelIndex);
        var level = Objects.Find<GAmeManagr>()!;
        var counter = Objects.Find<slotmanager>()!;
        // The goal panel is open when a level begins, so its button is pressed before the test
        // waits for balls.
        game.Click(level.objectivePanel!.GetComponentInChildren<Button>()!);
        // Looks afresh at each call, because RunUntil polls it while balls are still arriving. A
        // ball already on its way to a slot is left out, since a tap on it would prove nothing.
        followpath? Wanted() => Objects.FindAll<followpath>().FirstOrDefault(b => counter.HasColor(b.Tag) && !b.goingToTarget);
        game.RunUntil(() => Wanted() is not null, 10f);
        var ball = Wanted()!;
        // The level holds still, as it does under an advertisement, so the ball stays where it is tapped.
        Time.Scale = 0f;
        // Put on the screen directly, so the test does not depend on a network having an
        // interstitial loaded.
        game.Screen.ShowFullScreen(new AdShowing { Network = "Test", Format = AdFormat.Interstitial });
        game.Step();

        // A reserved slot index of -1 means that the ball has no slot; a picked ball holds another
        // value.
        bool AnyPicked() => Objects.FindAll<followpath>().Any(b => b.reservedSlotIndex != -1);
        game.World.Tap(TestWorldPoint(ball));
        Assert.False(AnyPicked());

        // Nothing but the advertisement changes between the two taps. The second one succeeding
        // shows that the first was blocked and did not simply miss the ball.
        game.CloseAdvertisement();
        game.World.Tap(TestWorldPoint(ball));
        Assert.True(AnyPicked());
    }

    [Theory]
    [InlineData(AdsMode.Test, true)]
    [InlineData(AdsMode.Off, false)]
    public void ARunStartedInALevelGetsTheSamePersistentObjectsAsOneStartedAtTheSplash(AdsMode mode, bool facade)
    {
        using var world = new Zarnuko.Tests.Harness.TestWorld();

        Assert.True(GameBuild.Start(world.Engine, new GameOptions { StartLevel = GameBuild.FirstLevelIndex, Ads = mode, DataDir = world.DataDir }));
        world.Step();

        Assert.Equal(GameBuild.FirstLevelIndex, Scenes.ActiveIndex);
        Assert.Single(Objects.FindAll<MainThreadInvoker>());
        Assert.True(MainThreadInvoker.Instance.GameObject.Persistent);
        Assert.Equal(facade, MultipleAdsManager.Instance is not null);
        // The advertisement screen comes and goes with the facade: exactly one in test mode, none
        // when advertising is off.
        Assert.Equal(facade ? 1 : 0, Objects.FindAll<TestAdScreen>().Count);
        if (!facade) return;
        var ads = MultipleAdsManager.Instance!;
        Assert.True(ads.GameObject.Persistent);
        Assert.True(ads.admobAdActivate && ads.appodealAdActivate && ads.disableAdsOnChild);
    }

    // Started in a level, the run skips the menu, which starts advertising: it gets the same
    // advertising, under the same age rules, and no app-open advertisement over the goal panel.
    [Theory]
    [InlineData(null, false)]
    [InlineData(8, false)]
    [InlineData(Adult, true)]
    public void ARunStartedInALevelStartsTheAdvertisingTheMenuWouldUnderTheSameAgeRules(int? age, bool advertising)
    {
        // GameBuild.Start below runs on this same engine, so the fixture is told not to add scenes
        // of its own.
        using var game = new AdsGame(age: age, addScenes: false);

        // Starts in the third level rather than the first, so the result cannot rest on the first
        // level alone. Passing game.Ads lets the test read the start counts of the networks the
        // run uses.
        Assert.True(GameBuild.Start(game.World.Engine, new GameOptions { StartLevel = GameBuild.FirstLevelIndex + 2 }, game.Ads));
        game.Step();
        var level = Objects.Find<GAmeManagr>()!;
        game.Run(3f);

        Assert.Equal(GameBuild.FirstLevelIndex + 2, Scenes.ActiveIndex);
        // One start for each network, against two when a stored age is met by the gate and then by
        // the menu.
        Assert.Equal((advertising ? 1 : 0, advertising ? 1 : 0), (game.Ads.NetworkA!.StartCount, game.Ads.NetworkB!.StartCount));
        Assert.Equal(advertising, game.Screen.IsBannerShown);
        Assert.Equal(advertising, MultipleAdsManager.Instance!.CanShowRewarded());
        Assert.Null(game.Screen.Showing);
        Assert.True(level.objectivePanel!.ActiveSelf);
        // The line proves that an app-open advertisement was on offer and was withheld; an empty
        // screen alone could also mean that none had arrived.
        Assert.Equal(advertising, game.World.Logs.Contains("App open ad kept back: the player was already using the game."));
        // Tells a missing age from a child's age. At age 8 neither this line nor the one above is
        // written: the age is known, yet nothing starts.
        Assert.Equal(age is null, game.World.Logs.Contains("No advertising yet: no age is confirmed; the main menu asks for it."));
    }

    [Fact]
    public void WithAdvertisingOffTheMenuHasNoAgeGateAndPlayLoadsAtOnce()
    {
        using var world = new Zarnuko.Tests.Harness.TestWorld();
        Assert.True(GameBuild.Start(world.Engine, new GameOptions { StartLevel = GameBuild.MenuIndex, Ads = AdsMode.Off, DataDir = world.DataDir }));
        world.Step();

        Assert.Null(Objects.Find<Age>());
        // Single fails the test unless exactly one active button has this name. One step after the
        // click is enough, as there is no advertisement to wait for.
        world.Click(Objects.FindAll<Button>().Single(b => b.GameObject.Name == "Play Button"));
        world.Step();

        Assert.Equal(GameBuild.FirstLevelIndex, Scenes.ActiveIndex);
    }

    [Fact]
    public void TheBackKeyBeneathAnAdvertisementDoesNotPauseTheLevel()
    {
        using var game = new AdsGame(age: Adult);
        AdFacadeBuilder.Create(game.Ads);
        game.Load(GameBuild.FirstLevelIndex);
        var level = Objects.Find<GAmeManagr>()!;
        game.Click(level.objectivePanel!.GetComponentInChildren<Button>()!);
        // Down for one step and up for the next makes one complete key press, so the second call
        // counts as a new press and not as the first one still held.
        void Back()
        {
            game.World.Engine.Input.SetBack(true);
            game.Step();
            game.World.Engine.Input.SetBack(false);
            game.Step();
        }

        game.Screen.ShowFullScreen(new AdShowing { Network = "Test", Format = AdFormat.Interstitial });
        game.Step();
        Back();
        Assert.False(level.pausePanel!.ActiveSelf);

        game.CloseAdvertisement();
        // The same key now opens the pause panel, which shows that the earlier press was held off
        // by the advertisement and not lost for some other reason.
        Back();
        Assert.True(level.pausePanel.ActiveSelf);
    }

    /// <summary>
    /// NoFill and Fail matter most here: a callback that did not come when nothing can be shown
    /// would leave the player stuck on the menu or in the finished level.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Test)]
    [InlineData(AdsMode.Off)]
    [InlineData(AdsMode.NoFill)]
    [InlineData(AdsMode.Fail)]
    public void InEveryModePlayAndNextReachTheirScenes(AdsMode mode)
    {
        using var game = new AdsGame(mode, age: Adult);
        game.Load(GameBuild.SplashIndex);
        game.RunUntil(() => Objects.Find<MainMenuManager>() is not null, 5f);
        game.Run(3f);
        CloseWhateverIsShown(game);

        game.Click(game.Named<Button>("Play Button"));
        // Half a second lets an interstitial appear if the mode brings one. Where none comes, the
        // helper below has nothing to close and the scene loads by itself.
        game.Run(0.5f);
        CloseWhateverIsShown(game);
        game.RunUntil(() => Scenes.ActiveIndex == GameBuild.FirstLevelIndex, 2f);

        // Searched for only after the scene has changed, so NextLevel is called on the manager of
        // the level now loaded.
        Objects.Find<GAmeManagr>()!.NextLevel();
        game.Run(0.5f);
        CloseWhateverIsShown(game);
        game.RunUntil(() => Scenes.ActiveIndex == GameBuild.FirstLevelIndex + 1, 2f);
        // The networks exist in each mode but Off; NoFill and Fail change how they answer, not
        // whether they are there.
        Assert.Equal(mode == AdsMode.Off, game.Ads.NetworkA is null);
    }

    [Fact]
    public void TheNextLevelWaitsForTheInterstitialToClose()
    {
        using var game = new AdsGame(age: Adult);
        AdFacadeBuilder.Create(game.Ads);
        // The level is loaded without passing through the menu, so the test starts advertising
        // itself.
        MultipleAdsManager.Instance!.AdsInitialization();
        game.Load(GameBuild.FirstLevelIndex);
        // Gives the networks time to start and load, then clears the screen, so that the
        // advertisement seen after NextLevel is the one it asked for.
        game.Run(2f);
        CloseWhateverIsShown(game);

        Objects.Find<GAmeManagr>()!.NextLevel();
        game.RunUntil(() => game.Screen.Showing is not null, 1f);
        game.Run(1f);
        Assert.Equal(GameBuild.FirstLevelIndex, Scenes.ActiveIndex);

        game.CloseAdvertisement();
        game.RunUntil(() => Scenes.ActiveIndex == GameBuild.FirstLevelIndex + 1, 1f);
    }

    [Fact]
    public void TheBuiltInPlayerConfirmsAnAdultAgeClosesEveryAdvertisementWinsALevelAndMovesOn()
    {
        using var game = new AdsGame();
        Autoplayer.Create(game.World.Engine);
        game.Load(GameBuild.SplashIndex);

        // The limit covers a whole won level played in steps, with the closing of each
        // advertisement included, so it is far longer than the other waits.
        game.RunUntil(() => Scenes.ActiveIndex == GameBuild.FirstLevelIndex + 1, 240f);

        Assert.Equal(Adult, Prefs.GetInt(Age.AGE_KEY));
        // Either network may supply an interstitial and each words its closing differently, so
        // both lines are counted together. Two are needed: one for Play and one for Next.
        var closed = game.World.Logs.Count("Interstitial closed.") +
                     game.World.Logs.Count("Interstitial ad full screen content closed.");
        Assert.True(closed >= 2, "Play and Next should each have shown an interstitial.");
        Assert.Null(game.Screen.Showing);
    }

    /// <summary>
    /// Returns at once when nothing is showing. The short run after each close lets a following
    /// advertisement appear, and the limit of four rounds keeps a mode that goes on bringing them
    /// from looping without end.
    /// </summary>
    private static void CloseWhateverIsShown(AdsGame game)
    {
        for (var i = 0; i < 4 && game.Screen.Showing is not null; i++)
        {
            game.CloseAdvertisement();
            game.Run(0.3f);
        }
    }

    [Fact]
    public void ARewardedAdvertisementHoldsTheLevelUntilThePlayerClosesItAndOnlyThenGrantsThePower()
    {
        using var game = new AdsGame(age: Adult);
        var level = game.StartFirstLevelAfterTheAppOpenAdvertisement();
        // The test rests on an empty purse: the press on the power button below is expected to
        // bring an advertisement.
        Assert.Equal(0, level.totalCoins);

        game.Click(game.Named<Button>(PowerUi.AddTimeButtonName));
        game.RunUntil(() => game.Screen.Showing is { Format: AdFormat.Rewarded }, 2f);
        // Read once the advertisement is up, so the later comparison covers just the time during
        // which the level must stand still.
        var before = level.gameTime;
        // The reward is earned after the countdown; the player reads the card a while before closing it.
        game.Run(game.Screen.rewardedSeconds + 2f);

        Assert.NotNull(game.Screen.Showing);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(before, level.gameTime);

        // Closing grants the ten seconds. The last wait asks for more than before + 9, because the
        // clock is already running down while they fly to it.
        game.CloseAdvertisement();
        game.RunUntil(() => !level.isAdPlaying, 1f);
        Assert.Equal(1f, Time.Scale);
        // The ten seconds fly to the clock, which runs again meanwhile.
        game.RunUntil(() => level.gameTime > before + GAmeManagr.ExtraTimeSeconds - 1f, 2f);
    }

    private static Vector2 TestWorldPoint(followpath ball) => Zarnuko.Tests.Harness.TestWorld.ScreenPointOf(ball.Transform.Position);
}
