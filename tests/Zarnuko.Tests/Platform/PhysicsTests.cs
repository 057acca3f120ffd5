/*
 * Tests camera rays, raycasts, the tap lookup and trigger contacts against small scenes with
 * hand-computed distances. A test opens a TestWorld first, because the helpers create their
 * objects in whichever engine is current, then places colliders and either casts a ray or steps
 * the world. Contacts are found during a step, so positions are set before it and the results read
 * after it. The ball and box helpers attach a ContactNoter, and EntersOf reads back the names it
 * gathered.
 */
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class PhysicsTests
{
    /// <summary>
    /// Keeps one entry per call, duplicates included, so a contact reported twice for one overlap
    /// shows up as an extra name.
    /// </summary>
    private sealed class ContactNoter : Component
    {
        public readonly List<string> Enters = [];

        protected internal override void OnTriggerEnter(Collider other) => Enters.Add(other.GameObject.Name);
    }

    /// <summary>
    /// Position, point looked at, screen width and screen height. The rows mix a level view, tilted
    /// views, and both tall and wide screens, so a ray that is right only for one aspect ratio or
    /// an untilted camera fails.
    /// </summary>
    public static TheoryData<Vector3, Vector3, int, int> CameraPoses => new()
    {
        { Vector3.Zero, new Vector3(0f, 0f, -5f), 540, 960 },
        { new Vector3(0f, 8f, -6f), new Vector3(0f, 0f, 4f), 540, 960 },
        { new Vector3(5f, 3f, 2f), new Vector3(-1f, 0f, 7f), 1080, 1920 },
        { new Vector3(-2f, 1f, 9f), new Vector3(3f, -2f, 0f), 800, 600 },
    };

    private static Camera NewCamera(Vector3 position, Vector3 lookAt)
    {
        var go = GameObject.Create("camera", position, tag: Camera.MainCameraTag);
        var cam = go.AddComponent<Camera>();
        cam.LookAt(lookAt);
        return cam;
    }

    /// <summary>
    /// Balls are triggers unless told otherwise, while boxes are solid by default. With the default
    /// radius of 0.5, two balls touch when their centres are 1 apart, which the distances in the
    /// contact tests rely on.
    /// </summary>
    private static SphereCollider NewBall(string name, Vector3 at, float radius = 0.5f, bool trigger = true)
    {
        var go = GameObject.Create(name, at);
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        go.AddComponent<ContactNoter>();
        return c;
    }

    private static BoxCollider NewBox(string name, Vector3 at, Vector3 size, bool trigger = false)
    {
        var go = GameObject.Create(name, at);
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        go.AddComponent<ContactNoter>();
        return c;
    }

    /// <summary>
    /// Works only for colliders made by NewBall or NewBox, since the lookup needs the ContactNoter
    /// they add.
    /// </summary>
    private static List<string> EntersOf(Collider c) => c.GameObject.GetComponent<ContactNoter>()!.Enters;

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(CameraPoses))]
    public void TheRayThroughTheScreenCentreGoesAlongTheCameraForward(Vector3 position, Vector3 lookAt, int width, int height)
    {
        using var world = new TestWorld();
        world.Engine.ScreenWidth = width;
        world.Engine.ScreenHeight = height;
        var cam = NewCamera(position, lookAt);

        var ray = cam.ScreenPointToRay(new Vector2(width / 2f, height / 2f));

        AssertNear(position, ray.Origin);
        AssertNear(Vector3.Normalize(lookAt - position), ray.Direction);
        AssertNear(cam.Forward, ray.Direction);
    }

    [Theory]
    [MemberData(nameof(CameraPoses))]
    public void ARayThroughWhereABallAppearsHitsIt(Vector3 position, Vector3 lookAt, int width, int height)
    {
        using var world = new TestWorld();
        world.Engine.ScreenWidth = width;
        world.Engine.ScreenHeight = height;
        var cam = NewCamera(position, lookAt);
        var forward = Vector3.Normalize(lookAt - position);
        // A ball off to the side and up, well inside the view.
        var centre = position + forward * 10f + cam.Right * 2f + cam.Up * 1.5f;
        var ball = NewBall("ball", centre, 0.3f);

        // Goes from world to screen and back to a ray, so the two projections must be inverses.
        // The centre is sqrt(10² + 2² + 1.5²), about 10.308, from the camera. A ray aimed at it
        // meets the surface one radius earlier, at about 10.008.
        var screen = TestWorld.ScreenPointOf(centre);
        var hit = Physics.Raycast(Camera.Main!.ScreenPointToRay(screen), out var info);

        Assert.InRange(screen.X, 0f, width);
        Assert.InRange(screen.Y, 0f, height);
        Assert.True(hit);
        Assert.Same(ball, info.Collider);
        Assert.Equal(Vector3.Distance(position, centre) - 0.3f, info.Distance, 3);
        Assert.Equal(0.3f, Vector3.Distance(centre, info.Point), 3);
    }

    [Fact]
    public void ARaycastReturnsTheNearestCollider()
    {
        using var world = new TestWorld();
        NewCamera(Vector3.Zero, new Vector3(0f, 0f, -1f));
        // The farther ball is created before the nearer shapes, so returning the first collider
        // found would fail.
        NewBall("far", new Vector3(0f, 0f, -9f));
        NewBox("box", new Vector3(0f, 0f, -6f), Vector3.One);
        // The centre is 0.2 off the first ray, which enters the ball at 4 - sqrt(0.25 - 0.04),
        // about 3.54. The second ray starts at x = -0.4 and passes 0.6 from the centre, outside
        // the radius, so it goes on to the box, whose front face is at z = -5.5.
        var near = NewBall("near", new Vector3(0.2f, 0f, -4f));
        NewBall("farther", new Vector3(0f, 0f, -12f));

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.True(Physics.Raycast(new Ray(new Vector3(-0.4f, 0f, 0f), -Vector3.UnitZ), out var boxHit));
        Assert.Equal("box", boxHit.GameObject.Name);
        Assert.Equal(5.5f, boxHit.Distance, 4);
    }

    [Fact]
    public void ATapKeepsTheAnswerOfItsFirstRayForTheFrameAndEachEngineKeepsItsOwn()
    {
        using var other = new TestWorld();
        var otherCamera = NewCamera(Vector3.Zero, new Vector3(0f, 0f, -1f));
        NewBall("other front", new Vector3(0f, 0f, -4f));
        using var world = new TestWorld();
        var camera = NewCamera(Vector3.Zero, new Vector3(0f, 0f, -1f));
        var front = NewBall("front", new Vector3(0f, 0f, -4f));
        NewBall("behind", new Vector3(0f, 0f, -8f));
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        world.Step();

        Assert.Same(front.GameObject, Physics.TapHit(camera, centre));
        // Turning the front ball off would change a fresh raycast, so getting the same object
        // again proves the answer was kept. After the next step the kept answer no longer holds
        // and the ball behind is found.
        front.Enabled = false;
        Assert.Same(front.GameObject, Physics.TapHit(camera, centre));
        // The other engine's tap in the same frame number is a tap of its own.
        other.Engine.MakeCurrent();
        Assert.Equal("other front", Physics.TapHit(otherCamera, centre)?.Name);
        world.Engine.MakeCurrent();

        world.Step();

        Assert.Equal("behind", Physics.TapHit(camera, centre)?.Name);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(3f, false)]
    public void ARaycastStopsAtItsMaximumDistance(float maxDistance, bool hits)
    {
        using var world = new TestWorld();
        NewBall("ball", new Vector3(0f, 0f, -5f));

        // The ball's near surface is 4.5 away: within a limit of 10, beyond a limit of 3.
        Assert.Equal(hits, Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _, maxDistance));
    }

    [Theory]
    [InlineData("collider off")]
    [InlineData("object hidden")]
    [InlineData("parent hidden")]
    [InlineData("destroyed")]
    public void ASwitchedOffColliderIsNotHit(string how)
    {
        using var world = new TestWorld();
        var parent = GameObject.Create("path");
        var front = NewBall("front", new Vector3(0f, 0f, -4f));
        front.Transform.SetParent(parent.Transform);
        var back = NewBall("back", new Vector3(0f, 0f, -8f));
        world.Step();

        switch (how)
        {
            case "collider off": front.Enabled = false; break;
            case "object hidden": front.GameObject.SetActive(false); break;
            case "parent hidden": parent.SetActive(false); break;
            // Destruction takes effect in a step, so this case needs one before the ray is cast.
            // The other cases must work at once, without a step.
            case "destroyed": Objects.Destroy(front.GameObject); world.Step(); break;
        }

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out var hit));
        Assert.Same(back, hit.Collider);
    }

    [Fact]
    public void ATriggerContactIsReportedOncePerOverlapToBothObjects()
    {
        using var world = new TestWorld();
        var a = NewBall("a", Vector3.Zero);
        var b = NewBall("b", new Vector3(3f, 0f, 0f), trigger: false);
        world.Step();
        Assert.Empty(EntersOf(a));

        // The centres are now 0.9 apart, under the radius sum of 1, so an overlap begins. It lasts
        // five steps and must still give a single entry. Both objects are told, although only a is
        // a trigger.
        b.Transform.Position = new Vector3(0.9f, 0f, 0f);
        world.Steps(5);
        Assert.Equal(["b"], EntersOf(a));
        Assert.Equal(["a"], EntersOf(b));

        // At 1.1 the balls are apart, which ends the overlap. The later move to 0.95 along z is
        // therefore a new one and adds a second entry.
        b.Transform.Position = new Vector3(1.1f, 0f, 0f);
        world.Steps(2);
        b.Transform.Position = new Vector3(0f, 0f, 0.95f);
        world.Steps(3);

        Assert.Equal(["b", "b"], EntersOf(a));
        Assert.Equal(["a", "a"], EntersOf(b));
    }

    [Fact]
    public void ASwitchedOffColliderTakesNoContacts()
    {
        using var world = new TestWorld();
        var a = NewBall("a", Vector3.Zero);
        var b = NewBall("b", new Vector3(0.5f, 0f, 0f));
        b.Enabled = false;

        world.Steps(3);

        Assert.Empty(EntersOf(a));
        Assert.Empty(EntersOf(b));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void OnlyPairsWithATriggerMakeContact(bool aTrigger, bool bTrigger, bool contact)
    {
        using var world = new TestWorld();
        var a = NewBall("a", Vector3.Zero, trigger: aTrigger);
        var b = NewBall("b", new Vector3(0.5f, 0f, 0f), trigger: bTrigger);

        world.Step();

        Assert.Equal(contact ? ["b"] : [], EntersOf(a));
        Assert.Equal(contact ? ["a"] : [], EntersOf(b));
    }

    /// <summary>
    /// The box reaches 0.5 from its centre and the ball's radius is 0.5, so at x = 1.0 they just
    /// touch, and that counts. At (0.8, 0.8) the box edge is sqrt(0.3² + 0.3²), about 0.42, from
    /// the ball's centre: contact. At (0.9, 0.9) it is about 0.57: no contact, though the ball's
    /// bounds still overlap the box.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0f, 0f, true)]
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0.8f, 0.8f, 0f, true)]
    [InlineData(0.9f, 0.9f, 0f, false)]
    [InlineData(0f, 0f, -0.99f, true)]
    public void ASphereTouchesABoxByItsTrueShapeNotItsBounds(float x, float y, float z, bool contact)
    {
        using var world = new TestWorld();
        var box = NewBox("box", Vector3.Zero, Vector3.One, trigger: true);
        NewBall("ball", new Vector3(x, y, z), 0.5f, trigger: false);

        world.Step();

        Assert.Equal(contact ? ["ball"] : [], EntersOf(box));
    }

    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.1f, false)]
    public void BoxesTouchWhenTheyOverlapAndScaleWithTheirObject(float x, bool contact)
    {
        using var world = new TestWorld();
        var big = NewBox("big", Vector3.Zero, Vector3.One, trigger: true);
        // Scaling makes the half-width 1, and the small box's is also 1, so they meet below x = 2.
        // Without the scale the limit would be 1.5 and the 1.9 row would fail.
        big.Transform.LocalScale = new Vector3(2f);
        var small = NewBox("small", new Vector3(x, 0.5f, 0f), new Vector3(2f, 1f, 1f));

        world.Step();

        Assert.Equal(contact ? ["small"] : [], EntersOf(big));
        Assert.Equal(contact ? ["big"] : [], EntersOf(small));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BallsInALineTouchOnlyTheirNeighboursEvenWhenTheLineTurns(bool turnMidway)
    {
        using var world = new TestWorld();
        // Created out of order, as a spawner and a destroy power leave them. The line starts along
        // x; turned, it runs along z as a level's path does, and the sweep must follow it.
        var order = new[] { 7, 2, 9, 0, 5, 1, 8, 3, 6, 4 };
        var balls = new SphereCollider[order.Length];
        // The index sets the place in the line, whatever the creation order. Neighbours are 0.9
        // apart and touch; the next ones along are 1.8 apart and do not.
        foreach (var i in order) balls[i] = NewBall($"ball {i}", new Vector3(i * 0.9f, 0f, 0f));

        world.Step();
        for (var step = 0; step < 20; step++)
        {
            // All the balls move before the world steps, so no half-moved line is ever tested for
            // contact. The spacing stays 0.9 even across the turn at step 10, so neighbours never
            // part and no second entry is due.
            for (var i = 0; i < balls.Length; i++)
            {
                var along = i * 0.9f + 0.2f * step;
                balls[i].Transform.Position = turnMidway && step >= 10 ? new Vector3(0.05f * step, 0f, along) : new Vector3(along, 0f, 0.05f * step);
            }
            world.Step();
        }

        for (var i = 0; i < balls.Length; i++)
        {
            // The end balls have one neighbour, the others two. Entries are sorted because their
            // order is not part of the rule; the single-digit names make ordinal order match the
            // numbers.
            var expected = new[] { i - 1, i + 1 }.Where(j => j >= 0 && j < balls.Length).Select(j => $"ball {j}").ToList();
            Assert.Equal(expected, EntersOf(balls[i]).Order(StringComparer.Ordinal).ToList());
        }
    }
}
