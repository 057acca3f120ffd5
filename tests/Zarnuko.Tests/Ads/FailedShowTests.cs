/*
 * Makes a network's show go wrong through its settings, then checks what the caller is told and
 * whether later requests still work. Request sends one interstitial or rewarded request to the
 * facade and ties its callbacks to a CallbackLog, one log per request, so a late or doubled answer
 * is seen against the request that got it. The working settings are kept aside and put back before
 * the follow-up request, with time pumped in between so the network can have an advertisement
 * loaded again. Screen.Showing tells which network, if any, reached the screen.
 */
using Zarnuko.Content.Ads;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;

namespace Zarnuko.Tests.Ads;

/// <summary>
/// A show that goes wrong (the call throws, answers that nothing was shown, or the advertisement
/// fails to open) answers its caller once, gives back what it took, and leaves the next request
/// to be served as usual.
/// </summary>
public class FailedShowTests
{
    private const int Adult = 30;

    /// <summary>
    /// Throws and Declines are turned into an AdShowFault by name, so those two must be spelled as
    /// that enum spells them. FailsToOpen is never parsed: it sets ShowFails instead.
    /// </summary>
    public enum Fault
    {
        Throws,
        Declines,
        FailsToOpen,
    }

    public enum Kind
    {
        Interstitial,
        Rewarded,
    }

    // Each row: the network that goes wrong, how, the kind of request, and which network (if
    // any) puts that first request on screen instead. Network A is tried alone, as network B,
    // first in line, would serve before it.
    [Theory]
    [InlineData("B", Fault.Throws, Kind.Interstitial, "A")]
    [InlineData("B", Fault.Throws, Kind.Rewarded, "A")]
    [InlineData("B", Fault.Declines, Kind.Interstitial, "A")]
    [InlineData("B", Fault.Declines, Kind.Rewarded, "A")]
    [InlineData("B", Fault.FailsToOpen, Kind.Interstitial, "-")]
    [InlineData("B", Fault.FailsToOpen, Kind.Rewarded, "-")]
    [InlineData("A", Fault.Throws, Kind.Interstitial, "-")]
    [InlineData("A", Fault.Throws, Kind.Rewarded, "-")]
    [InlineData("A", Fault.FailsToOpen, Kind.Interstitial, "-")]
    [InlineData("A", Fault.FailsToOpen, Kind.Rewarded, "-")]
    public void AFailedShowAnswersOnceAndTheNextRequestsAreServedAsUsual(string faulty, Fault fault, Kind kind, string firstShownBy)
    {
        using var ads = new AdsFixture(age: Adult, networkB: faulty == "B");
        // A row makes one network fail for one kind of request, so at most one of these four
        // prefixes can turn up in it. Expecting a message therefore permits it and does not demand
        // it.
        foreach (var prefix in new[] { "Appodeal interstitial error: ", "Appodeal rewarded error: ", "AdMob interstitial error: ", "AdMob rewarded error: " })
        {
            ads.World.ExpectLog(LogLevel.Error, prefix + "System.InvalidOperationException: The test network threw on show.");
        }
        ads.World.ExpectLog(LogLevel.Error, "failed to open full screen content");
        ads.World.ExpectLog(LogLevel.Warning, "Rewarded video show failed.");
        ads.BringUp();
        var network = faulty == "A" ? ads.NetworkA.Settings : ads.NetworkB.Settings;
        // The with expression makes a changed copy, so network still holds the working settings
        // that are put back after the first request.
        var broken = fault == Fault.FailsToOpen ? network with { ShowFails = true } : network with { ShowFault = Enum.Parse<AdShowFault>(fault.ToString()) };
        SetSettings(ads, faulty, broken);
        var first = new CallbackLog();

        Request(ads, kind, first);
        ads.Pump(0.3f);
        // A dash in the row means nobody steps in, so nothing may be on screen after 0.3 seconds.
        Assert.Equal(firstShownBy == "A" ? AdNetworkA.NetworkName : null, ads.Screen.Showing?.Network);
        if (ads.Screen.Showing is not null) ads.Close();
        ads.Pump(1f);
        // An interstitial reports "closed" whether or not anything was shown. A rewarded request
        // reports "no ad" in both cases too: where network A stepped in, its advertisement was
        // closed without being watched to the end.
        Assert.Equal([kind == Kind.Interstitial ? "closed" : "no ad"], first.Calls);

        SetSettings(ads, faulty, network);
        ads.Pump(1f);
        var servedBy = faulty == "A" ? AdNetworkA.NetworkName : AdNetworkB.NetworkName;
        // The second round shows that a normal show also gives back what it took and that another
        // advertisement gets loaded after it.
        for (var round = 0; round < 2; round++)
        {
            var next = new CallbackLog();
            Request(ads, kind, next);
            ads.World.RunUntil(() => ads.Screen.Showing is not null, 1f);
            Assert.Equal(servedBy, ads.Screen.Showing!.Network);
            Assert.Empty(next.Calls);
            if (kind == Kind.Rewarded) ads.WatchToTheEndAndClose();
            else ads.Close();
            ads.Pump(1f);
            Assert.Equal([kind == Kind.Interstitial ? "closed" : "rewarded"], next.Calls);
            Assert.Equal(0, next.OffThreadCalls);
        }
        // Checked again after both rounds, so a second answer to the failed request that arrives
        // late is caught as well.
        Assert.Single(first.Calls);
    }

    // However a request ended, the facade no longer counts it as on screen: the next one of its kind shows.
    [Theory]
    [InlineData(Kind.Interstitial, "nothing ready")]
    [InlineData(Kind.Interstitial, "closed")]
    [InlineData(Kind.Rewarded, "nothing ready")]
    [InlineData(Kind.Rewarded, "closed early")]
    [InlineData(Kind.Rewarded, "watched")]
    public void AfterARequestHasEndedTheNextOneOfItsKindIsShown(Kind kind, string ending)
    {
        using var ads = new AdsFixture(age: Adult);
        ads.World.ExpectLog(LogLevel.Error, "Interstitial ad is not ready yet.");
        var first = new CallbackLog();
        if (ending == "nothing ready")
        {
            // Asked before BringUp, while nothing is loaded, so the request ends for want of an
            // advertisement. BringUp then gives the next request something to show.
            Request(ads, kind, first);
            ads.BringUp();
        }
        else
        {
            ads.BringUp();
            Request(ads, kind, first);
            if (ending == "watched") ads.WatchToTheEndAndClose();
            else ads.Close();
        }
        ads.Pump(1f);
        Assert.Single(first.Calls);

        var next = new CallbackLog();
        Request(ads, kind, next);

        // A request refused because the facade still counted the earlier one as showing would
        // already have run its callback here.
        Assert.Empty(next.Calls);
        ads.World.RunUntil(() => ads.Screen.Showing is not null, 1f);
        ads.Close();
        Assert.Single(next.Calls);
    }

    // Network A's events come per advertisement: late ones of the advertisement a show threw on
    // neither end the request shown since nor throw away the advertisement it is showing.
    [Theory]
    [InlineData(Kind.Interstitial)]
    [InlineData(Kind.Rewarded)]
    public void LateEventsOfAnAdvertisementWhoseShowThrewLeaveTheNextRequestAlone(Kind kind)
    {
        using var ads = new AdsFixture(age: Adult, networkB: false);
        ads.World.ExpectLog(LogLevel.Error, "AdMob interstitial error: System.InvalidOperationException");
        ads.World.ExpectLog(LogLevel.Error, "AdMob rewarded error: System.InvalidOperationException");
        ads.World.ExpectLog(LogLevel.Error, "failed to open full screen content");
        ads.BringUp();
        // Taken before the show throws, because the network loads a replacement afterwards and
        // LatestAd could then return that one instead.
        var thrownOn = ads.NetworkA.LatestAd(kind == Kind.Interstitial ? AdFormat.Interstitial : AdFormat.Rewarded)!;
        var settings = ads.NetworkA.Settings;
        ads.NetworkA.Settings = settings with { ShowFault = AdShowFault.Throws };
        var first = new CallbackLog();
        Request(ads, kind, first);
        // No time is pumped before this check: a show that throws is answered within the request
        // call itself.
        Assert.Single(first.Calls);
        ads.NetworkA.Settings = settings;
        ads.Pump(1f);
        var next = new CallbackLog();
        Request(ads, kind, next);
        ads.World.RunUntil(() => ads.Screen.Showing is not null, 1f);
        // Counted once the second advertisement is on screen. If a late event made the manager
        // discard that advertisement and load another, the count would grow.
        var loads = ads.NetworkA.Loads.Count;

        // The late events come from a thread other than the frame thread. Joining it before the
        // pump ensures both have been raised, so whatever they queue has its chance to run before
        // the checks.
        var late = new Thread(() =>
        {
            thrownOn.RaiseFailedToOpen(new NetworkAError(1, "late"));
            thrownOn.RaiseClosed();
        });
        late.Start();
        late.Join();
        ads.Pump(0.5f);

        Assert.Empty(next.Calls);
        Assert.NotNull(ads.Screen.Showing);
        Assert.Equal(loads, ads.NetworkA.Loads.Count);
        if (kind == Kind.Rewarded) ads.WatchToTheEndAndClose();
        else ads.Close();
        ads.Pump(0.5f);
        Assert.Equal([kind == Kind.Interstitial ? "closed" : "rewarded"], next.Calls);
        Assert.Single(first.Calls);
    }

    /// <summary>
    /// A rewarded request gets no separate callback for closing early, so that ending is recorded
    /// as "no ad" too.
    /// </summary>
    private static void Request(AdsFixture ads, Kind kind, CallbackLog calls)
    {
        if (kind == Kind.Interstitial) ads.Facade.InterstitialAds(calls.For("closed"));
        else ads.Facade.RewardedAds(calls.For("rewarded"), calls.For("no ad"));
    }

    private static void SetSettings(AdsFixture ads, string network, AdNetworkSettings settings)
    {
        if (network == "A") ads.NetworkA.Settings = settings;
        else ads.NetworkB.Settings = settings;
    }
}
