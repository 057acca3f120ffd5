/*
 * Compares what each power button displays with the payment that is possible at that moment. Says
 * reduces a button to three facts: whether the coin price shows, which other words show, and
 * whether its face is greyed. The tests vary the coins, the player's age and the behaviour of the
 * advertisement networks, step the world so that the buttons catch up, and compare that triple.
 * The last test is about something else: from which level on the power panel is offered at all.
 */
using Zarnuko.Content;
using Zarnuko.Content.Ads;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;
using Zarnuko.Tests.Ads;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game.Powers;

/// <summary>A power button says what a tap will pay with before it is tapped: coins, an advertisement, or nothing.</summary>
public class PaymentWordsTests
{
    /// <summary>
    /// Goes through the direct children by index, so a part that is switched off can be found as
    /// well; Says needs that to tell a hidden price from a shown one. Single throws if the name is
    /// missing or doubled.
    /// </summary>
    private static Text Part(Button button, string name)
    {
        var t = button.Transform;
        return Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject)
            .Single(g => g.Name == name).GetComponent<Text>()!;
    }

    /// <summary>
    /// Other is null when the second label is hidden, whatever text it still carries. Greyed
    /// compares red, green and blue only, so a different alpha does not matter.
    /// </summary>
    private static (bool CoinPrice, string? Other, bool Greyed) Says(Button button)
    {
        var other = Part(button, "Other Payment");
        var face = button.GetComponent<Image>()!.Color;
        return (Part(button, "Price").GameObject.ActiveSelf, other.GameObject.ActiveSelf ? other.Value : null,
            face.R == Palette.Unavailable.R && face.G == Palette.Unavailable.G && face.B == Palette.Unavailable.B);
    }

    /// <summary>
    /// The coin rows sit on either side of the price: 10 pays, 9 does not. "no ad" is a marker and
    /// not the displayed text; the test swaps it for the wording that fits the kind of button.
    /// </summary>
    public static TheoryData<string, int, int, bool, string?, bool> Cases() => new()
    {
        // ads, age, coins → coin price shown, other words, greyed
        { "test", 30, 10, true, null, false },
        { "test", 30, 9, false, PriceTag.WatchAdText, false },
        { "nofill", 30, 9, false, "no ad", true },
        { "test", 8, 9, false, "no ad", true },
        { "off", 30, 9, false, "no ad", true },
        { "off", 30, 10, true, null, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryPowerButtonSaysWhatATapWouldPayWith(string ads, int age, int coins, bool coinPrice, string? other,
        bool greyed)
    {
        // Exactly one of the two worlds is created: the fixture brings its own, and "off" gets a
        // plain one without advertisements. A using declaration accepts null, so the other needs
        // no special care.
        using var fixture = ads == "off" ? null : new AdsFixture(ads == "nofill" ? AdsMode.NoFill : AdsMode.Test, age: age);
        using var plain = fixture is null ? new TestWorld() : null;
        var world = fixture?.World ?? plain!;
        if (ads == "nofill") foreach (var line in new[] { "failed to load an ad" }) world.ExpectLog(LogLevel.Error, line);
        if (ads == "nofill") world.ExpectLog(LogLevel.Warning, "failed to load");
        fixture?.BringUp();
        // The coins are stored before the level loads, so that it starts with them.
        Prefs.SetInt(GAmeManagr.COIN_PREF_KEY, coins);
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);
        level.ShowPowerPanel();
        world.Step();

        foreach (var power in level.Powers)
        {
            var look = PowerLooks.For(power.Name);
            foreach (var (place, name) in new[] { (power.OnPanel, look.PanelButtonName), (power.InColumn, look.ColumnButtonName) })
            {
                // A power may have a button on the panel, in the column or in both; a place it
                // does not use has nothing to check.
                if (!place) continue;
                var says = Says(PowerPanelTests.ButtonNamed(name));
                // Row and tile word the lack of payment differently. With "nofill" and 9 coins, a
                // panel button must show NoPaymentRowText and a column button NoPaymentTileText;
                // for other cases the expected words pass through unchanged.
                var expectedOther = other == "no ad"
                    ? power.OnPanel && name == look.PanelButtonName ? PriceButton.NoPaymentRowText : PriceButton.NoPaymentTileText
                    : other;
                Assert.Equal((coinPrice, expectedOther, greyed), says);
            }
        }
        var light = level.powerPanel!.GetComponent<CloseLight>()!;
        // When nothing can be paid for, closing is the only useful step left, so the close button
        // must be lit exactly in the greyed cases.
        Assert.Equal(greyed, light.IsLit);
        Assert.Equal(greyed ? Palette.Mint : Palette.InkSoft,
            PowerPanelTests.ButtonNamed(PowerUi.CloseButtonName).GetComponent<Image>()!.Color with { A = 1f });
    }

    [Fact]
    public void TheButtonChangesItsWordsAsCoinsComeAndGo()
    {
        using var world = new TestWorld();
        Prefs.SetInt(GAmeManagr.COIN_PREF_KEY, 10);
        var level = world.LoadLevel(GameWorld.StraightLevel());
        world.StartLevel(level);
        var addTime = PowerPanelTests.ButtonNamed(PowerUi.AddTimeButtonName);
        var colour = addTime.GetComponent<Image>()!.Color;
        Assert.Equal((true, (string?)null, false), Says(addTime));

        // The purchase uses up the 10 coins, and this world has no advertisements to fall back on.
        world.Click(addTime);
        world.Step();
        Assert.Equal((false, PriceButton.NoPaymentTileText, true), Says(addTime));

        level.Wallet.Store(25);
        world.Step();
        Assert.Equal((true, (string?)null, false), Says(addTime));
        // The face must return to its first colour, not merely to one that is not grey.
        Assert.Equal(colour, addTime.GetComponent<Image>()!.Color);
    }

    // A network whose show failed is not offered again until one of its advertisements has opened:
    // reloaded at once, it would otherwise say "▶ Watch ad" again although every tap fails.
    [Theory]
    [InlineData(AdsMode.Test, false, PriceTag.WatchAdText, false)]
    [InlineData(AdsMode.Fail, false, PriceButton.NoPaymentTileText, true)]
    [InlineData(AdsMode.Fail, true, PriceTag.WatchAdText, false)]
    public void AfterAFailedAdvertisementTheButtonOffersOneOnlyWhenOneCanShow(AdsMode mode, bool mendedAndShownSince,
        string words, bool greyed)
    {
        using var ads = new AdsFixture(mode, age: 30);
        ads.World.ExpectLog(LogLevel.Error, "failed to open full screen content");
        ads.World.ExpectLog(LogLevel.Warning, "Rewarded video show failed.");
        ads.StartLevelShortOfCoins();
        var addTime = PowerPanelTests.ButtonNamed(PowerUi.AddTimeButtonName);
        ads.World.Step();
        // Even in Fail mode the offer stands at first, because an advertisement has loaded and
        // only showing it goes wrong.
        Assert.Equal((false, PriceTag.WatchAdText, false), Says(addTime));

        for (var tap = 0; tap < 3; tap++)
        {
            ads.World.Click(addTime);
            ads.Pump(0.5f);
            // Only a working network has something on screen to close. The pump that follows gives
            // time for loading again, which must not by itself bring the offer back.
            if (ads.Screen.Showing is not null) ads.Close();
            ads.Pump(1f);
        }
        if (mendedAndShownSince)
        {
            // Mending the networks is not enough: advertisements must also open. Interstitials are
            // used for that, so an opening of this kind has to count for the rewarded offer too.
            ads.NetworkA.Settings = AdServices.Behaviour(AdsMode.Test, AdsFixture.Latency);
            ads.NetworkB.Settings = AdServices.Behaviour(AdsMode.Test, AdsFixture.Latency);
            ads.Pump(1f);
            ads.Facade.InterstitialAds(null);
            ads.Close();
            ads.Facade.InterstitialAds(null);
            ads.Close();
            ads.Pump(1f);
        }

        Assert.Equal((false, words, greyed), Says(addTime));
        Assert.Equal(mode == AdsMode.Test || mendedAndShownSince, ads.Facade.CanShowRewarded());
    }

    [Theory]
    [InlineData(GameBuild.FirstLevelIndex, false)]
    [InlineData(GameBuild.FirstLevelIndex + 1, false)]
    [InlineData(GameBuild.FirstLevelIndex + 2, true)]
    public void ThePowerPanelIsLeftOutOfTheFirstTwoLevels(int index, bool offered)
    {
        using var world = new TestWorld();
        world.LoadGame(index);
        var level = Objects.Find<GAmeManagr>()!;
        world.StartLevel(level);
        var shown = false;

        // The flag keeps a sighting of the panel after the run stops. Without a panel the run goes
        // on until the level is over, so "not shown" covers the whole level.
        world.RunUntil(() => (shown |= level.IsPowerPanelActive()) || level.isGameOver, maxSeconds: 70f);

        Assert.Equal(offered, shown);
        Assert.Equal(offered, world.Logs.Contains("Power panel shown — game paused."));
    }
}
