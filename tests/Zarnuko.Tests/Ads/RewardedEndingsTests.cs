/*
 * Requests a rewarded video through the facade, ends it as a player would, and records in a list
 * which callback ran. Pumping frames after the ending gives the callback time to arrive, and
 * comparing the whole list makes a second callback fail the test as well as a wrong one.
 */
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Ads;

/// <summary>How a rewarded request ends, through each network: paid, closed before its end, or nothing to show.</summary>
public class RewardedEndingsTests
{
    [Theory]
    [InlineData(true, false, "watched", "rewarded")]
    [InlineData(true, false, "closed", "closed early")]
    [InlineData(false, true, "watched", "rewarded")]
    [InlineData(false, true, "closed", "closed early")]
    public void EachNetworkTellsAnEarlyCloseFromAPaidEnd(bool networkA, bool networkB, string how, string expected)
    {
        using var ads = new AdsFixture(age: 30, networkA: networkA, networkB: networkB);
        ads.BringUp();
        var ended = new List<string>();

        ads.Facade.RewardedAds(() => ended.Add("rewarded"), () => ended.Add("no ad"), () => ended.Add("closed early"));
        if (how == "watched") ads.WatchToTheEndAndClose();
        else ads.Close();
        ads.Pump(0.5f);

        Assert.Equal([expected], ended);
    }

    /// <summary>
    /// A caller that passes no third callback must still hear of an early close, or it would wait
    /// for an answer that never comes.
    /// </summary>
    [Fact]
    public void WithTwoCallbacksAnEarlyCloseStillEndsInTheNoAdvertisementOne()
    {
        using var ads = new AdsFixture(age: 30);
        ads.BringUp();
        var ended = new List<string>();

        ads.Facade.RewardedAds(() => ended.Add("rewarded"), () => ended.Add("no ad"));
        ads.Close();
        ads.Pump(0.5f);

        Assert.Equal(["no ad"], ended);
    }

    [Fact]
    public void NothingLoadedIsNeverCalledAnEarlyClose()
    {
        // BringUp is left out on purpose: calling it would give the networks a chance to load
        // something to show.
        using var ads = new AdsFixture(age: 30);
        var ended = new List<string>();

        // Advertising never started: neither network has anything to show.
        ads.Facade.RewardedAds(() => ended.Add("rewarded"), () => ended.Add("no ad"), () => ended.Add("closed early"));
        ads.Pump(0.5f);

        Assert.Equal(["no ad"], ended);
    }
}
