/*
 * Plays short straight levels in a simulated world and checks the award coins from loading to the
 * final count. Both tests load and start a level, then report customers served. Serving the last
 * customer is what wins the level and starts the award, so the number of customers given to the
 * level decides whether coins may appear.
 */
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>The coins of a won level: out of sight while it is played, then each flies into the coin counter.</summary>
public class AwardCoinTests
{
    [Fact]
    public void TheAwardCoinsAreHiddenWhileTheLevelIsPlayed()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 2, coins: 4));
        Assert.Equal(4, level.coins.Length);
        Assert.All(level.coins, c => Assert.False(c.ActiveSelf));

        world.StartLevel(level);
        world.Run(3f);
        // One of two customers is served, so the level is still running and the coins must stay
        // hidden.
        level.CustomerServed();
        world.Run(1f);

        Assert.All(level.coins, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void AtTheEndEachCoinFliesFromItsPlaceIntoTheCoinCounter()
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 1, coins: 3));
        world.StartLevel(level);
        world.Run(1f);
        var counter = level.targetPoint!.Position;
        var rects = level.coins.Select(c => c.GetComponent<RectTransform>()!).ToArray();
        var homes = rects.Select(r => r.Position).ToArray();
        // A start over 50 units away leaves room for the halfway check, which wants a coin more
        // than 10 units nearer yet still over 1 unit short.
        Assert.All(homes, h => Assert.True(Vector3.Distance(h, counter) > 50f));

        // The only customer is served, which wins the level. No frame has run since, so the coins
        // are already shown but have not left their places.
        level.CustomerServed();
        Assert.All(level.coins, c => Assert.True(c.ActiveSelf));
        Assert.Equal(homes, rects.Select(r => r.Position));

        // Halfway through the first coin's flight it is on its way, nearer the counter than its place.
        world.Run(GAmeManagr.AwardStartDelay + GAmeManagr.CoinFlightDuration / 2f);
        var midway = rects[0].Position;
        Assert.True(Vector3.Distance(midway, counter) < Vector3.Distance(homes[0], counter) - 10f);
        Assert.True(Vector3.Distance(midway, counter) > 1f);

        world.RunUntil(() => level.isGameOver, maxSeconds: 3f);
        foreach (var rect in rects) Assert.True(Vector3.Distance(counter, rect.Position) < 1e-3f, $"a coin stopped at {rect.Position}");
        Assert.All(level.coins, c => Assert.False(c.ActiveSelf));
        Assert.Equal("Coins: 3", level.coinsText!.Value);
    }
}
