/*
 * Checks the object tree and the searches over it: transforms under a parent, visibility,
 * templates, and Find, FindAll and OfType. A test builds a few objects in a TestWorld and reads
 * the result straight away; a step is needed only where a destroy has to be completed. Controller,
 * Marked and IMarked are empty types to search for by class or by interface. The search tests
 * depend on which type is asked for before or after components are added, so their statements must
 * keep their order.
 */
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class ObjectTests
{
    private sealed class Controller : Component
    {
    }

    /// <summary>
    /// Lets a search be made by an interface, which is not itself a component class.
    /// </summary>
    private interface IMarked;

    private sealed class Marked : Component, IMarked
    {
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same turn, hence the absolute value. For unit
    /// quaternions the dot product is the cosine of half the angle between them, so the limit
    /// allows about half a degree.
    /// </summary>
    private static void AssertSameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Pairs of parent scale and yaw in degrees. The first leaves the parent only moved, the second
    /// adds size, and the others combine size with a turn.
    /// </summary>
    public static TheoryData<float, float> ParentPoses => new()
    {
        { 1f, 0f },
        { 5f, 0f },
        { 0.4f, 90f },
        { 3f, 37f },
    };

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void ReparentingKeepsWorldPositionTurnAndSize(float parentScale, float parentYawDegrees)
    {
        using var world = new TestWorld();
        var cup = GameObject.Create("cup", new Vector3(2f, 1f, -3f)).Transform;
        cup.LocalScale = new Vector3(parentScale);
        cup.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, parentYawDegrees * MathF.PI / 180f);
        var ball = GameObject.Create("ball", new Vector3(4f, 0.5f, 1f)).Transform;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 2f, 0f)), 0.7f);
        ball.Rotation = turn;
        ball.LocalScale = new Vector3(0.8f);

        // Local values have to be recomputed to keep the world pose. With scale 5 and no yaw, the
        // ball's local scale becomes 0.8 / 5 = 0.16 and its local position (2, -0.5, 4) / 5 =
        // (0.4, -0.1, 0.8).
        ball.SetParent(cup);

        AssertNear(new Vector3(4f, 0.5f, 1f), ball.Position);
        AssertSameTurn(turn, ball.Rotation);
        AssertNear(new Vector3(0.8f), ball.LossyScale);
        Assert.Same(cup, ball.Parent);

        // Without a parent, local and world values are the same, so LocalScale must be back at
        // 0.8, with no parent scale left in it.
        ball.SetParent(null);

        AssertNear(new Vector3(4f, 0.5f, 1f), ball.Position);
        AssertNear(new Vector3(0.8f), ball.LocalScale);
    }

    [Fact]
    public void AChildMovesWithItsParent()
    {
        using var world = new TestWorld();
        var cup = GameObject.Create("cup").Transform;
        var ball = GameObject.Create("ball", new Vector3(1f, 0f, 0f)).Transform;
        ball.SetParent(cup);

        cup.Position = new Vector3(0f, 0f, 5f);
        cup.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        cup.LocalScale = new Vector3(2f);

        // The local offset (1, 0, 0) is scaled to (2, 0, 0), turned a quarter about Y to (0, 0,
        // -2), then moved by 5 along Z, which gives (0, 0, 3). The matrix on the next line must
        // agree with this.
        AssertNear(new Vector3(0f, 0f, 3f), ball.Position);
        AssertNear(new Vector3(0f, 0f, 3f), Vector3.Transform(Vector3.Zero, ball.LocalToWorld));
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnAncestor()
    {
        using var world = new TestWorld();
        var a = GameObject.Create("a").Transform;
        var b = GameObject.Create("b", a).Transform;

        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // The refused call must leave the tree as it was, with b still under a.
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void HidingAParentHidesItsChildren()
    {
        using var world = new TestWorld();
        var panel = GameObject.Create("panel");
        var button = GameObject.Create("button", panel.Transform);

        panel.SetActive(false);
        // ActiveSelf is the object's own switch and stays on; ActiveInHierarchy also depends on
        // the parents. That is why showing the panel again is enough to bring the button back.
        Assert.True(button.ActiveSelf);
        Assert.False(button.ActiveInHierarchy);
        panel.SetActive(true);

        Assert.True(button.ActiveInHierarchy);
    }

    [Fact]
    public void FindSeesShownObjectsUnlessAskedForHiddenOnes()
    {
        using var world = new TestWorld();
        var hiddenRoot = GameObject.Create("hidden panel");
        var hidden = GameObject.Create("inside", hiddenRoot.Transform).AddComponent<Controller>();
        hiddenRoot.SetActive(false);
        var shown = GameObject.Create("shown").AddComponent<Controller>();

        Assert.Same(shown, Objects.Find<Controller>());
        // The hidden controller was created first, so it comes first once hidden objects are
        // included.
        Assert.Same(hidden, Objects.Find<Controller>(includeInactive: true));
        Assert.Equal([shown], Objects.FindAll<Controller>());
        Assert.Equal([hidden, shown], Objects.FindAll<Controller>(includeInactive: true));
    }

    [Fact]
    public void AnInstantiatedTemplateCarriesItsNameTagPlaceAndParent()
    {
        using var world = new TestWorld();
        var path = GameObject.Create("path", new Vector3(0f, 0f, 10f)).Transform;
        var red = new Template("Ball Red", "Red", go => go.AddComponent<SphereCollider>());
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);

        // Position and turn are meant in world space although a parent is given: the path stands
        // at Z 10, yet the ball must end up at (1, 2, 3) and not at Z 13.
        var ball = Objects.Instantiate(red, new Vector3(1f, 2f, 3f), turn, path);

        Assert.Equal("Ball Red", ball.Name);
        Assert.True(ball.CompareTag("Red"));
        Assert.False(ball.CompareTag("red"));
        AssertNear(new Vector3(1f, 2f, 3f), ball.Transform.Position);
        AssertSameTurn(turn, ball.Transform.Rotation);
        Assert.Same(path, ball.Transform.Parent);
        Assert.NotNull(ball.GetComponent<Collider>());
    }

    // A search keeps each type's components from its first use on: objects made, hidden and
    // destroyed afterwards must show in the next search as they would in a walk over everything.
    [Fact]
    public void SearchesSeeObjectsMadeHiddenAndDestroyedAfterTheFirstSearchOfTheirType()
    {
        using var world = new TestWorld();
        var first = GameObject.Create("first").AddComponent<Controller>();
        Assert.Equal([first], Objects.FindAll<Controller>());
        // These searches come up empty, but they are needed: they make the first use of both types
        // happen before any matching component exists.
        Assert.Empty(Objects.FindAll<IMarked>());
        Assert.Empty(Objects.FindAll<Collider>());

        var marked = GameObject.Create("marked").AddComponent<Marked>();
        var second = GameObject.Create("second").AddComponent<Controller>();
        var sphere = GameObject.Create("ball").AddComponent<SphereCollider>();
        var box = GameObject.Create("crate").AddComponent<BoxCollider>();
        var hidden = GameObject.Create("hidden").AddComponent<Controller>();
        hidden.GameObject.SetActive(false);
        // The destroy is not complete until the step below, yet the searches in between must
        // already leave this object out, even when hidden ones are included.
        Objects.Destroy(first.GameObject);

        Assert.Equal([second], Objects.FindAll<Controller>());
        Assert.Same(second, Objects.Find<Controller>());
        Assert.Equal([second, hidden], Objects.FindAll<Controller>(includeInactive: true));
        // Filled with stale entries to show that FindAll replaces the list's content instead of
        // adding to it.
        var into = new List<Controller> { first, first };
        Objects.FindAll(into);
        Assert.Equal([second], into);
        Assert.Equal([marked], Objects.FindAll<IMarked>());
        Assert.Equal([sphere, box], Objects.FindAll<Collider>());

        world.Step();
        // Read after the step, when the destroyed controller is really gone. The hidden one is
        // still included, in creation order.
        var live = Objects.OfType<Controller>();
        Assert.Equal(2, live.Count);
        Assert.Same(second, live[0]);
        Assert.Same(hidden, live[1]);
    }

    // Which searches a component belongs to is worked out once for its class: a search of a new
    // type, first asked after components of that class were filed, must still get the later ones.
    [Fact]
    public void ASearchFirstAskedAfterItsClassWasFiledSeesTheClassesLaterComponents()
    {
        using var world = new TestWorld();
        // Asked first, so that the sphere below is filed while Collider is the only search known
        // that fits its class.
        Assert.Empty(Objects.FindAll<Collider>());
        var sphere = GameObject.Create("ball").AddComponent<SphereCollider>();
        var marked = GameObject.Create("marked").AddComponent<Marked>();

        Assert.Equal([marked], Objects.FindAll<IMarked>());
        Assert.Equal([sphere], Objects.FindAll<SphereCollider>());
        // Added after the IMarked and SphereCollider searches were first made, so these must reach
        // searches that their classes were not sorted into at the start.
        var laterMarked = GameObject.Create("marked later").AddComponent<Marked>();
        var laterSphere = GameObject.Create("ball later").AddComponent<SphereCollider>();

        Assert.Equal([marked, laterMarked], Objects.FindAll<IMarked>());
        Assert.Equal([sphere, laterSphere], Objects.FindAll<SphereCollider>());
        Assert.Equal([sphere, laterSphere], Objects.FindAll<Collider>());
        Assert.Empty(Objects.FindAll<Controller>());
    }
}
