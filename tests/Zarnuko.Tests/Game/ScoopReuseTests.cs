using Zarnuko.Content.Art;
using Zarnuko.Content.Feel;
using Zarnuko.Platform;
using Zarnuko.Shell;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>
/// Served scoops come back from their templates' pools as later spawns, and each comes back a new
/// scoop: on the path from its start, linked only to the scoop spawned before it, holding no slot,
/// with its symbol; and nothing of the level that pointed at its old life reaches it.
/// </summary>
public class ScoopReuseTests
{
    [Fact]
    public void AServedScoopSpawnedAgainStartsAsANewOne()
    {
        using var world = new TestWorld(seed: 7);
        ColourSymbolsSetting.Set(true);
        Autoplayer.Create(world.Engine);
        world.LoadGame(GameBuild.FirstLevelIndex);
        var level = Objects.Find<GAmeManagr>()!;
        var counter = Objects.Find<slotmanager>()!;
        var spawner = Objects.Find<spwaner>()!;

        // Watch the scoops until the first one goes: served into the cup and cleared with its customer.
        var watched = new List<followpath>();
        followpath? served = null;
        world.RunUntil(() =>
        {
            foreach (var scoop in level.Context!.Scoops)
            {
                if (!watched.Contains(scoop)) watched.Add(scoop);
            }
            served = watched.Find(s => s.IsDestroyed);
            return served is not null;
        }, maxSeconds: 60f);
        Assert.NotNull(served);
        var oldLife = served!.GameObject;
        Ref<GameObject> oldLink = oldLife;

        world.RunUntil(() => spawner.lastSpawnedBall.Target == oldLife, maxSeconds: 30f);
        world.Step();

        Assert.False(oldLink.IsPresent);
        Assert.False(oldLife.IsDestroyed);
        Assert.Null(oldLife.Transform.Parent);
        Assert.Contains(served, level.Context!.Scoops);
        Assert.Same(level.Context, served.Context);
        Assert.False(served.isFrozen);
        Assert.False(served.goingToTarget);
        Assert.True(served.ismoving);
        Assert.Equal(-1, served.reservedSlotIndex);
        Assert.True(served.waypointindex <= 1);
        Assert.Same(spawner.waypoints, served.waypoints);
        Assert.False(served.backwardBall.IsPresent);
        for (var i = 0; i < counter.reservedBy.Length; i++) Assert.False(counter.IsReservedBy(i, oldLife));
        Assert.True(served.GetComponent<Collider>()!.Enabled);
        var symbol = served.GetComponent<ScoopSymbol>()!;
        Assert.True(symbol.Mark is { IsDestroyed: false } && symbol.Mark.GameObject.ActiveSelf);
        Assert.Same(ColourSymbols.For(served.Tag), symbol.Mark.Sprite);
        // Its freeze ring and its refusal cross come with it, off and hidden until a tap needs them.
        var ring = served.GetComponent<Outline>()!;
        Assert.False(ring.Enabled);
        Assert.Equal((followpath.QueuedOutlineColor, followpath.QueuedOutlineWidth, OutlineMode.OutlineAll), (ring.OutlineColor, ring.OutlineWidth, ring.Mode));
        var feedback = served.GetComponent<ScoopFeedback>()!;
        Assert.True(feedback.RefusalMark is { IsDestroyed: false, ActiveSelf: false });
        Assert.False(feedback.IsMarked);

        // And it plays on: the level is still won.
        world.RunUntil(() => world.Logs.Contains("🏆 Success!") || world.Logs.Contains("💀 Failed!"), maxSeconds: 200f);
        Assert.True(world.Logs.Contains("🏆 Success!"));
    }

}
