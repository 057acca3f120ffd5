using System.Numerics;
using Zarnuko.Content.Levels;
using Zarnuko.Platform;

namespace Zarnuko.Tests.Harness;

/// <summary>
/// A bare level for the track and counter tests: a camera looking down on a straight path along
/// z, a counter whose order the test sets, the two serving targets, and balls placed by hand.
/// </summary>
public sealed class CounterFixture
{
    public CounterFixture(TestWorld world, string[] order, bool withController = true, int totalCustomers = 5,
        int pathLength = 10)
    {
        World = world;
        var cam = GameObject.Create("Camera", new Vector3(0f, 14f, pathLength / 2f), tag: Camera.MainCameraTag)
            .AddComponent<Camera>();
        cam.LookAt(new Vector3(0f, 0f, pathLength / 2f), Vector3.UnitZ);

        Waypoints = new GameObject[pathLength + 1];
        for (var i = 0; i <= pathLength; i++) Waypoints[i] = GameObject.Create("Waypoint " + i, new Vector3(0f, 0f, i));

        if (withController)
        {
            Level = GameObject.Create("Level").AddComponent<GAmeManagr>();
            Level.totalCustomers = totalCustomers;
            Level.timerText = GameObject.Create("Timer").AddComponent<Text>();
            Level.customerText = GameObject.Create("Customers").AddComponent<Text>();
        }

        Counter = GameObject.Create("Counter").AddComponent<slotmanager>();
        Counter.slots = new Image[order.Length];
        Counter.waitingSlots = new Image[order.Length];
        for (var i = 0; i < order.Length; i++)
        {
            Counter.slots[i] = GameObject.Create("Slot " + i).AddComponent<Image>();
            Counter.waitingSlots[i] = GameObject.Create("Waiting Slot " + i).AddComponent<Image>();
        }
        Counter.waitingSlotPanel = GameObject.Create("Waiting Panel").AddComponent<RectTransform>();
        Counter.slotPanel = GameObject.Create("Serving Panel").AddComponent<RectTransform>();
        Counter.cupObject = GameObject.Create("Cup");
        Counter.coneObject = GameObject.Create("Cone");
        Counter.waitingCupObject = GameObject.Create("Waiting Cup");
        Counter.waitingConeObject = GameObject.Create("Waiting Cone");
        Counter.cupTarget = GameObject.Create("Cup Target", new Vector3(-6f, 0f, 5f));
        Counter.coneTarget = GameObject.Create("Cone Target", new Vector3(6f, 0f, 5f));

        Spawner = GameObject.Create("Spawner").AddComponent<spwaner>();
        Spawner.sphere = BallTemplates.Create(0.5f);
        Spawner.waypoints = Waypoints;
        Spawner.slotManager = Counter;
        // The spawner waits; the tests place balls themselves unless they ask it to spawn.
        Spawner.spwantime = float.MaxValue;

        world.Step();
        SetOrder(order);
    }

    public TestWorld World { get; }

    public GameObject[] Waypoints { get; }

    public GAmeManagr? Level { get; }

    public slotmanager Counter { get; }

    public spwaner Spawner { get; }

    /// <summary>Replaces the serving order with <paramref name="order"/>, every slot open and unreserved.</summary>
    public void SetOrder(params string[] order)
    {
        for (var i = 0; i < order.Length; i++)
        {
            Counter.activeColors[i] = order[i];
            Counter.slots[i].RaycastTarget = true;
            Counter.slots[i].GameObject.SetActive(true);
            Counter.reservedBy[i] = Ref<GameObject>.Empty;
        }
        Counter.matchedcount = 0;
    }

    /// <summary>A ball of colour <paramref name="tag"/> at path distance <paramref name="z"/>, heading for the next waypoint.</summary>
    public followpath Ball(string tag, float z)
    {
        var template = Array.Find(Spawner.sphere, t => t.Tag == tag)!;
        var go = Objects.Instantiate(template, new Vector3(0f, 0f, z), Quaternion.Identity);
        var ball = go.GetComponent<followpath>()!;
        // A ball starts on its current waypoint: give it one where it should stand, let it start
        // in a frame of no time, then hand it the real path.
        var marker = GameObject.Create("Marker", new Vector3(0f, 0f, z));
        ball.waypoints = [marker];
        ball.ismoving = false;
        World.Step(0f);
        ball.waypoints = Waypoints;
        ball.waypointindex = Math.Min(Waypoints.Length - 1, (int)MathF.Floor(z) + 1);
        ball.ismoving = true;
        return ball;
    }

    /// <summary>Balls one behind another, linked front to back, the first at the front.</summary>
    public followpath[] Chain(float frontZ, float gap, params string[] tags)
    {
        var balls = new followpath[tags.Length];
        for (var i = 0; i < tags.Length; i++)
        {
            balls[i] = Ball(tags[i], frontZ - i * gap);
            if (i == 0) continue;
            balls[i].forwardBall = balls[i - 1].GameObject;
            balls[i - 1].backwardBall = balls[i].GameObject;
        }
        return balls;
    }
}
