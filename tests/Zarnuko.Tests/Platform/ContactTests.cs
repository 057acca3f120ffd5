/*
 * Checks which pairs of colliders get OnTriggerEnter, and that a lasting contact is reported once.
 * The Sphere and Box helpers build an object with a collider and a ContactNoter, which notes the
 * name of whatever touched it. A test places or moves objects, steps the world so that contacts
 * are worked out, and compares the names noted on both sides. Several tests step more often than a
 * contact needs, so that a repeated report would show up as an extra name.
 */
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

/// <summary>
/// Which trigger contacts are reported, and how often: the chain of scoops is linked by them, so
/// a missed contact leaves a stopped chain standing and a ghost or repeated one links the wrong balls.
/// </summary>
public class ContactTests
{
    private sealed class ContactNoter : Component
    {
        /// <summary>
        /// Names in the order reported. A list rather than a set, so that a contact reported twice
        /// is seen twice.
        /// </summary>
        public readonly List<string> Enters = [];

        protected internal override void OnTriggerEnter(Collider other) => Enters.Add(other.GameObject.Name);
    }

    /// <summary>
    /// With the default radius of 0.5, two of these touch when their centres are within 1 of each
    /// other.
    /// </summary>
    private static SphereCollider Sphere(string name, Vector3 at, float radius = 0.5f)
    {
        var go = GameObject.Create(name, at);
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = true;
        go.AddComponent<ContactNoter>();
        return c;
    }

    private static BoxCollider Box(string name, Vector3 at, bool trigger)
    {
        var go = GameObject.Create(name, at);
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = trigger;
        go.AddComponent<ContactNoter>();
        return c;
    }

    private static List<string> EntersOf(Collider c) => c.GameObject.GetComponent<ContactNoter>()!.Enters;

    [Fact]
    public void ASwitchedOffTriggerLeavesNoGhostWhereItLastStood()
    {
        using var world = new TestWorld();
        var picked = Sphere("picked", Vector3.Zero);
        var behind = Sphere("behind", new Vector3(5f, 0f, 0f));
        // This frame lets the engine take in both spheres while they are 5 apart, so there is a
        // last known place for the switched-off one to haunt.
        world.Step();

        picked.Enabled = false;
        world.Step();
        // Only 0.3 from the centre of picked, well inside the touching distance of 1, so nothing
        // but the switched-off collider prevents a contact.
        behind.Transform.Position = new Vector3(0.3f, 0f, 0f);
        world.Steps(3);
        Assert.Empty(EntersOf(picked));
        Assert.Empty(EntersOf(behind));

        // Switched on again where it stands, it touches at once.
        picked.Enabled = true;
        world.Step();
        Assert.Equal(["behind"], EntersOf(picked));
        Assert.Equal(["picked"], EntersOf(behind));
    }

    [Fact]
    public void ASwitchedOffComponentHearsNoContactWhileItsNeighbourDoes()
    {
        using var world = new TestWorld();
        var a = Sphere("a", Vector3.Zero);
        // Sphere already gave this object a noter, so it now carries two. This one is switched off
        // below, and EntersOf reads the other.
        var deaf = a.GameObject.AddComponent<ContactNoter>();
        var b = Sphere("b", new Vector3(3f, 0f, 0f));
        world.Step();
        deaf.Enabled = false;

        b.Transform.Position = new Vector3(0.5f, 0f, 0f);
        world.Step();

        Assert.Equal(["b"], EntersOf(a));
        Assert.Empty(deaf.Enters);
    }

    /// <summary>
    /// The boxes keep their default size, and the offsets lie just either side of 1, where they
    /// stop overlapping. The offset (0.5, -1.05, 0.5) overlaps on x and z but not on y, so it is no
    /// contact; (-0.9, 0.9, -0.9) overlaps on all three.
    /// </summary>
    public static TheoryData<Vector3, bool, string> BoxOffsets()
    {
        (Vector3 Offset, bool Contact)[] cases =
        [
            (new(1.05f, 0f, 0f), false),
            (new(0.95f, 0f, 0f), true),
            (new(0f, 1.05f, 0f), false),
            (new(0f, 0.95f, 0f), true),
            (new(0f, 0f, 1.05f), false),
            (new(0f, 0f, 0.95f), true),
            (new(-1.05f, 0f, 0f), false),
            (new(0f, 0f, -1.05f), false),
            (new(0.5f, -1.05f, 0.5f), false),
            (new(-0.9f, 0.9f, -0.9f), true),
        ];
        var data = new TheoryData<Vector3, bool, string>();
        // The other colliders spread along x or along z, as a level's path does, and the sweep follows them.
        foreach (var spread in new[] { "x", "z" })
        {
            foreach (var (offset, contact) in cases) data.Add(offset, contact, spread);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BoxOffsets))]
    public void TwoBoxesTouchOnlyWhenTheyOverlapOnEveryAxis(Vector3 offset, bool contact, string spread)
    {
        using var world = new TestWorld();
        var along = spread == "x" ? Vector3.UnitX : Vector3.UnitZ;
        // These stand 10, 20 and 30 away, too far to touch either box under test; they only set
        // the axis along which the scene is spread.
        for (var i = 1; i <= 3; i++) Box("far " + i, along * (10f * i), trigger: false);
        // Only this one of the pair is a trigger, yet the assertions expect both sides to be told.
        var a = Box("a", Vector3.Zero, trigger: true);
        var b = Box("b", offset, trigger: false);

        world.Steps(2);

        Assert.Equal(contact ? ["b"] : [], EntersOf(a));
        Assert.Equal(contact ? ["a"] : [], EntersOf(b));
    }

    [Theory]
    [InlineData(0.45f, false)]
    [InlineData(0.4f, true)]
    public void SmallSpheresOnADiagonalTouchByTheirDistanceNotTheirBounds(float offset, bool contact)
    {
        using var world = new TestWorld();
        // Radius 0.3 each: they touch within 0.6; at (0.45, 0.45) they are 0.64 apart although
        // their bounding boxes overlap.
        var a = Sphere("a", Vector3.Zero, radius: 0.3f);
        // At 0.4 the distance is 0.4 × √2, about 0.57, which is inside 0.6 and so a contact.
        var b = Sphere("b", new Vector3(offset, 0f, offset), radius: 0.3f);

        world.Step();

        Assert.Equal(contact ? ["b"] : [], EntersOf(a));
        Assert.Equal(contact ? ["a"] : [], EntersOf(b));
    }

    [Fact]
    public void TwoBallsThatPassEachOtherWhileTouchingAreReportedOnce()
    {
        using var world = new TestWorld();
        var a = Sphere("a", Vector3.Zero);
        var b = Sphere("b", new Vector3(0.4f, 0f, 0f));
        world.Step();

        // b moves through a and out the other side, touching all the way: one contact.
        for (var x = 0.3f; x >= -0.45f; x -= 0.15f)
        {
            // The centres stay less than 0.5 apart, so the spheres of radius 0.5 never part. The
            // order of the two along x swaps on the way, and that must not make them count as a
            // new pair. The small z keeps the centres from coinciding.
            b.Transform.Position = new Vector3(x, 0f, 0.05f);
            world.Step();
        }

        Assert.Equal(["b"], EntersOf(a));
        Assert.Equal(["a"], EntersOf(b));
    }

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(0, 2, 1)]
    [InlineData(1, 2, 0)]
    public void ANewPairIsReportedWhileAnotherPairKeepsTouching(int first, int second, int newcomer)
    {
        using var world = new TestWorld();
        // All three start 10 or more apart. The cases change which ball plays which part, so the
        // result cannot hang on the order in which they were created.
        var balls = new[] { Sphere("ball 0", new Vector3(10f, 0f, 0f)), Sphere("ball 1", new Vector3(20f, 0f, 0f)), Sphere("ball 2", new Vector3(30f, 0f, 0f)) };
        balls[first].Transform.Position = Vector3.Zero;
        balls[second].Transform.Position = new Vector3(0.8f, 0f, 0f);
        world.Step();

        // The newcomer touches the second ball of the pair, not the first.
        balls[newcomer].Transform.Position = new Vector3(1.6f, 0f, 0f);
        // The newcomer is 0.8 from the second ball and 1.6 from the first, so with a touching
        // distance of 1 it adds exactly one pair.
        world.Steps(2);

        Assert.Equal([$"ball {second}"], EntersOf(balls[first]));
        // The old contact comes first and is not repeated when the new one arrives.
        Assert.Equal(new[] { $"ball {first}", $"ball {newcomer}" }, EntersOf(balls[second]));
        Assert.Equal([$"ball {second}"], EntersOf(balls[newcomer]));
    }
}
