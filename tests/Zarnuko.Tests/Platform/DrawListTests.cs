/*
 * Checks that each of the engine's five rendering lists drops a destroyed object and keeps the
 * rest in order. The theory runs once per kind: Add creates a component of that kind, and Listed
 * returns the matching list to compare.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

/// <summary>What the window draws: a destroyed object leaves its list, the others stay in the order they came.</summary>
public class DrawListTests
{
    private static readonly string[] AllKinds = ["camera", "shape", "line", "outline", "burst"];

    public static TheoryData<string> Kinds => new(AllKinds);

    /// <summary>
    /// A name without an arm of its own falls through to the burst, here and in Listed, so a new
    /// entry in AllKinds needs an arm in both.
    /// </summary>
    private static Component Add(string kind, GameObject go) => kind switch
    {
        "camera" => go.AddComponent<Camera>(),
        "shape" => go.AddComponent<ShapeRenderer>(),
        "line" => go.AddComponent<LineRenderer>(),
        "outline" => go.AddComponent<Outline>(),
        _ => go.AddComponent<ParticleBurst>(),
    };

    private static IEnumerable<Component> Listed(TestWorld world, string kind)
    {
        var r = world.Engine.Rendering;
        return kind switch
        {
            "camera" => r.Cameras,
            "shape" => r.Shapes,
            "line" => r.Lines,
            "outline" => r.Outlines,
            _ => r.Bursts,
        };
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ADestroyedObjectIsNoLongerDrawnAndTheOthersKeepTheirOrder(string kind)
    {
        using var world = new TestWorld();
        // A scoop of each other kind goes at the same moment, as delivered scoops leave together.
        var bystanders = AllKinds.Where(k => k != kind)
            .Select(k => Add(k, GameObject.Create("other " + k))).ToList();
        var items = Enumerable.Range(0, 3).Select(i => Add(kind, GameObject.Create($"{kind} {i}"))).ToList();
        world.Step();
        // Comparing before anything is destroyed shows that the list starts in creation order.
        Assert.Equal(items, Listed(world, kind));

        // The middle one goes, which leaves a survivor on either side whose order can be checked.
        Objects.Destroy(items[1].GameObject);
        foreach (var other in bystanders) Objects.Destroy(other.GameObject);
        world.Step();

        Assert.Equal([items[0], items[2]], Listed(world, kind));
    }
}
