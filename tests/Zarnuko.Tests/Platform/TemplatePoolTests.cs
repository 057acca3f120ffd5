/*
 * Checks the life cycle of pooled objects through the static calls a game makes: instantiate from
 * a template, step the world, destroy, step again, instantiate again. The `TestWorld` has to exist
 * first, because `Objects`, `GameObject` and `Tweens` are given no engine, yet their effects are
 * read back from `world.Engine`. Destroying and loading a scene are requests that the tests follow
 * with a `Step` before looking at the pool. Reuse is proved by reference identity (`Same` or
 * `NotSame`) together with `PooledCount` for the template.
 */
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

/// <summary>
/// Objects of a reusable template go back to the engine's pool when destroyed and are handed out
/// again by the next instantiation: as built, every component reset, and nothing that pointed at
/// the old life (a link, a tween, a delayed destroy, a search) reaches the new one.
/// </summary>
public class TemplatePoolTests
{
    /// <summary>A part that can reset: its state goes back to new; the lifecycle tallies are kept to watch the calls.</summary>
    private sealed class Part : Component
    {
        public int State;
        public string Label = "new";
        /// <summary>
        /// `ResetForReuse` leaves the tallies alone, so on a reused object they add up over its
        /// lives: two awakes on one part means two lives of the same instance.
        /// </summary>
        public int Awakes;
        public int Starts;
        public int Destroys;

        /// <summary>
        /// Reuse is opted into: `Fixed`, which lacks this override, keeps its whole object out of
        /// the pool.
        /// </summary>
        protected internal override bool CanBeReused => true;

        protected internal override void ResetForReuse()
        {
            State = 0;
            Label = "new";
        }

        protected internal override void Awake() => Awakes++;

        protected internal override void Start() => Starts++;

        protected internal override void OnDestroy() => Destroys++;
    }

    /// <summary>A part that does not say it can reset.</summary>
    private sealed class Fixed : Component
    {
    }

    private static readonly Vector3 ChildPlace = new(1f, 2f, 3f);

    /// <summary>
    /// The first delegate builds the object, and the last one sets the root part's label again for
    /// a reused object. Without the last one the label would stay at the "new" that `ResetForReuse`
    /// leaves, since running the builder again would add a second part and child.
    /// </summary>
    private static Template Reusable(string label = "built") => new("Thing", "Tagged", go =>
    {
        go.AddComponent<Part>().Label = label;
        var child = GameObject.Create("Child", go.Transform);
        child.Transform.LocalPosition = ChildPlace;
        child.AddComponent<Part>();
    }, go => go.GetComponent<Part>()!.Label = label);

    [Fact]
    public void ADestroyedObjectComesBackWholeAsItsTemplateBuiltIt()
    {
        using var world = new TestWorld();
        var template = Reusable();
        var first = Objects.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        world.Step();
        var part = first.GetComponent<Part>()!;
        var child = first.Transform.GetChild(0).GameObject;
        // From here to the destroy, each change touches something that reuse must put back:
        // component state, the object's name, the child's place and its active flag.
        part.State = 7;
        part.Label = "changed";
        first.Name = "Renamed";
        child.Transform.LocalPosition = Vector3.Zero;
        child.SetActive(false);

        Objects.Destroy(first);
        world.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, part.Destroys);
        Assert.Equal(1, world.Engine.Objects.PooledCount(template));

        // The position differs from the first one, so a place left over from the old life would
        // show.
        var again = Objects.Instantiate(template, new Vector3(0f, 0f, 9f), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Same(part, again.GetComponent<Part>());
        Assert.Equal(0, world.Engine.Objects.PooledCount(template));
        Assert.False(again.IsDestroyed);
        Assert.Equal("Thing", again.Name);
        Assert.Equal("Tagged", again.Tag);
        Assert.Equal(new Vector3(0f, 0f, 9f), again.Transform.Position);
        Assert.Equal(0, part.State);
        Assert.Equal("built", part.Label);
        Assert.Same(child, again.Transform.GetChild(0).GameObject);
        Assert.Equal(ChildPlace, child.Transform.LocalPosition);
        Assert.True(child.ActiveInHierarchy);
        // Woken again at once, started again in the next frame, as a new object is.
        Assert.Equal(2, part.Awakes);
        Assert.Equal(1, part.Starts);
        world.Step();
        Assert.Equal(2, part.Starts);
        // The child carries a `Part` too, so this also pins that the search meets the root's part
        // first.
        Assert.Same(part, Objects.Find<Part>());
    }

    [Fact]
    public void WhatPointedAtTheOldLifeDoesNotReachTheNewOne()
    {
        using var world = new TestWorld();
        var template = Reusable();
        var first = Objects.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        world.Step();
        Ref<GameObject> link = first;
        Ref<Part> partLink = first.GetComponent<Part>();
        // Both the one-second move and the half-second destroy are still pending when the
        // immediate destroy below ends this life.
        Tweens.Move(first.Transform, new Vector3(10f, 0f, 0f), 1f);
        Objects.Destroy(first, 0.5f);
        world.Step();
        Objects.Destroy(first);
        world.Step();

        var again = Objects.Instantiate(template, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.False(link.IsPresent);
        Assert.Null(link.Target);
        Assert.Null(partLink.Target);
        Assert.False(link.Is(again));
        // The old and new links point at the same C# object, so only the life they were taken in
        // can tell them apart: the old one stays empty while this one resolves.
        Ref<GameObject> newLink = again;
        // One second outlasts what was left of both the move and the delayed destroy, so either
        // would have shown by now had it survived.
        world.Run(1f);

        // The old life's move and its delayed destroy are gone with it.
        Assert.Equal(new Vector3(0f, 3f, 0f), again.Transform.Position);
        Assert.False(again.IsDestroyed);
        Assert.Same(again, newLink.Target);
    }

    [Fact]
    public void AnObjectWaitingInThePoolIsFoundByNoSearch()
    {
        using var world = new TestWorld();
        var template = Reusable();
        var thing = Objects.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        world.Step();
        Objects.Destroy(thing);
        world.Step();

        Assert.Null(Objects.Find<Part>());
        Assert.Null(Objects.Find<Part>(includeInactive: true));
        Assert.Empty(Objects.FindAll<Part>(includeInactive: true));
        Assert.DoesNotContain(thing, world.Engine.Objects.All);
        // Even through a reference kept from before, a pooled object gives up no components.
        Assert.Null(thing.GetComponent<Part>());
    }

    /// <summary>
    /// The names must match the strings tested below. The last one matches no `case`, because there
    /// the difference lies in the template and not in a later change.
    /// </summary>
    public static TheoryData<string> Changes() => ["component added", "child added", "child taken away", "part that cannot reset"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnObjectChangedBeyondWhatItsTemplateRebuildsIsNotKept(string change)
    {
        using var world = new TestWorld();
        var template = change == "part that cannot reset"
            ? new Template("Thing", "Tagged", go => go.AddComponent<Fixed>(), _ => { })
            : Reusable();
        var thing = Objects.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        world.Step();
        switch (change)
        {
            case "component added": thing.AddComponent<Fixed>(); break;
            case "child added": GameObject.Create("Extra", thing.Transform); break;
            case "child taken away": thing.Transform.GetChild(0).SetParent(null); break;
        }

        Objects.Destroy(thing);
        world.Step();

        Assert.Equal(0, world.Engine.Objects.PooledCount(template));
        Assert.NotSame(thing, Objects.Instantiate(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void PrewarmingFillsThePoolWithObjectsNeverWokenNorShown()
    {
        using var world = new TestWorld();
        var template = Reusable();
        var registry = world.Engine.Objects;

        // The count is a level to fill up to, not a number to add: asking for 3 and then 2 leaves
        // 3, not 5.
        registry.Prewarm(template, 3);
        registry.Prewarm(template, 2);

        Assert.Equal(3, registry.PooledCount(template));
        Assert.Null(Objects.Find<Part>(includeInactive: true));
        var thing = Objects.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var part = thing.GetComponent<Part>()!;
        Assert.Equal(2, registry.PooledCount(template));
        // The single awake comes from the instantiation, so building the object for the pool did
        // not wake it.
        Assert.Equal(1, part.Awakes);
        Assert.Equal(0, part.Destroys);
        Assert.Equal("built", part.Label);
        // A template made without the last delegate cannot be pooled, and prewarming it is refused
        // with an exception.
        Assert.Throws<ArgumentException>(() => registry.Prewarm(new Template("Plain", "Untagged", _ => { }), 1));
    }

    [Fact]
    public void ASceneLoadEmptiesThePools()
    {
        using var world = new TestWorld();
        var template = Reusable();
        var engine = world.Engine;
        engine.Scenes.Add("first", () => { });
        engine.Scenes.Add("second", () => { });
        engine.Scenes.Load("first");
        // The first load has to finish before the object is made, so that the pool is emptied by
        // the second load alone.
        world.Step();
        var thing = Objects.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        world.Step();
        Objects.Destroy(thing);
        world.Step();
        Assert.Equal(1, engine.Objects.PooledCount(template));

        engine.Scenes.Load("second");
        world.Step();

        Assert.Equal(0, engine.Objects.PooledCount(template));
        Assert.NotSame(thing, Objects.Instantiate(template, Vector3.Zero, Quaternion.Identity));
    }
}
