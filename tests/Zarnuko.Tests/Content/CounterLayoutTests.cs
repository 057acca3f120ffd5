using Zarnuko.Content;
using Zarnuko.Content.Levels;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Content;

/// <summary>
/// The serving customer's card and the waiting customer's card sit side by side at the top of
/// every level: however long the order, neither card runs under the other, and every slot stays
/// on its own card.
/// </summary>
public class CounterLayoutTests
{

    [Theory]
    [MemberData(nameof(LevelScenes.Indices), MemberType = typeof(LevelScenes))]
    public void TheOrderCardsDoNotOverlapAndHoldTheirSlots(int index)
    {
        using var world = new TestWorld();
        world.LoadGame(index);
        world.StartLevel(Objects.Find<GAmeManagr>()!);
        // The serving card slides in at the start; measure it at rest.
        world.Run(2f);
        var counter = Objects.Find<slotmanager>()!;
        var serving = counter.slotPanel!.ScreenRect;
        var waiting = counter.waitingSlotPanel!.ScreenRect;

        Assert.False(Overlap(serving, waiting), $"The serving card {serving} runs under the waiting card {waiting}.");
        Assert.Equal(LevelCatalog.Levels[index - GameBuild.FirstLevelIndex].OrderLength, counter.slots.Length);
        Assert.All(counter.slots, s => AssertInside(s.GameObject, serving));
        Assert.All(counter.waitingSlots, s => AssertInside(s.GameObject, waiting));
    }

    private static void AssertInside(GameObject slot, RectF card)
    {
        var r = slot.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(r.X >= card.X && r.Y >= card.Y && r.X + r.Width <= card.X + card.Width && r.Y + r.Height <= card.Y + card.Height,
            $"{slot.Name} {r} leaves its card {card}.");
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
