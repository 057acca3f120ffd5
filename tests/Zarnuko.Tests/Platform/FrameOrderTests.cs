/*
 * Pins down what happens inside one engine frame, and in which order, by letting small components
 * record the lifecycle calls they get. A test opens a TestWorld, builds objects while the frame
 * count is still 0, then advances with Step or Steps and compares the records with an exact list.
 * Probe does most of the recording: it writes into a journal list that the test shares among its
 * objects, and Frame cuts one frame's entries out of it. The expected lists are ordered, so moving
 * a creation call or a Step changes what a test proves.
 */
using System.Collections;
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class FrameOrderTests
{
    /// <summary>Writes every lifecycle call it gets into a shared journal, tagged with the frame.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Must be set before Awake runs, because Awake already writes to it. ProbeTemplate does
        /// that in its build callback, which finishes before an instantiated object is awoken; a
        /// Probe added straight to a live object would awaken inside AddComponent with this still
        /// null.
        /// </summary>
        public List<string> Journal = null!;
        /// <summary>
        /// Stays set after use, so Update asks for the same destroy again in later frames; the
        /// frame order test expects no further calls on the victim from that.
        /// </summary>
        public GameObject? DestroyInUpdate;
        public Template? SpawnInUpdate;
        public Template? SpawnInStart;

        /// <summary>
        /// An entry reads like "1 a.Update". Calls made before the first step carry frame 0, and
        /// calls made between two steps carry the number of the frame that ran last.
        /// </summary>
        private void Note(string what) => Journal.Add($"{Time.FrameCount} {GameObject.Name}.{what}");

        protected internal override void Awake() => Note("Awake");

        protected internal override void OnEnable() => Note("OnEnable");

        protected internal override void Start()
        {
            Note("Start");
            if (SpawnInStart is not null) Objects.Instantiate(SpawnInStart);
        }

        protected internal override void Update()
        {
            Note("Update");
            if (DestroyInUpdate is not null) Objects.Destroy(DestroyInUpdate);
            if (SpawnInUpdate is not null)
            {
                Objects.Instantiate(SpawnInUpdate);
                // Cleared so that only the first Update spawns; otherwise each later frame would
                // add another object and the expected lists would not hold.
                SpawnInUpdate = null;
            }
        }

        protected internal override void OnTriggerEnter(Collider other) => Note($"Trigger({other.GameObject.Name})");

        protected internal override void OnDisable() => Note("OnDisable");

        protected internal override void OnDestroy() => Note("OnDestroy");

        /// <summary>
        /// The note is written only when the routine is resumed after its yield, which shows where
        /// in the frame routines are continued.
        /// </summary>
        public IEnumerator NoteAfterAFrame()
        {
            yield return null;
            Note("Routine");
        }
    }

    /// <summary>Reads in Start what the spawner wrote right after creating it.</summary>
    private sealed class PathReader : Component
    {
        public string? Path;
        /// <summary>
        /// Copies Path at the moment Start runs, so a test can tell a value written before Start
        /// from one written too late.
        /// </summary>
        public string? PathSeenInStart;
        public bool AwokenBeforeReturn;

        protected internal override void Awake() => AwokenBeforeReturn = true;

        protected internal override void Start() => PathSeenInStart = Path;
    }

    private sealed class Thrower : Component
    {
        /// <summary>
        /// Names the one callback that is to throw. The names passed to MaybeThrow must match the
        /// test's inline data exactly, or nothing throws.
        /// </summary>
        public string Phase = "";

        private void MaybeThrow(string phase)
        {
            if (phase != Phase) return;
            // Disarmed before throwing, so the exception comes once. Without this an Update that
            // throws would fail again in the second frame and the test would find two errors
            // instead of one.
            Phase = "";
            throw new InvalidOperationException($"boom in {phase}");
        }

        protected internal override void Start() => MaybeThrow("Start");

        protected internal override void Update() => MaybeThrow("Update");

        protected internal override void OnTriggerEnter(Collider other) => MaybeThrow("OnTriggerEnter");

        protected internal override void OnDestroy() => MaybeThrow("OnDestroy");

        public IEnumerator ThrowingRoutine()
        {
            yield return null;
            MaybeThrow("routine");
        }
    }

    /// <summary>
    /// Its fields can be filled in after AddComponent returns, since Update is the only callback
    /// that reads them and it waits for a step.
    /// </summary>
    private sealed class OrderNoter : Component
    {
        public string Id = "";
        public List<string> Seen = null!;

        protected internal override void Update() => Seen.Add(Id);
    }

    private sealed class Counter : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// The journal is attached before the optional callback runs, so that callback may add further
    /// components or set the probe's spawn fields. Both happen while the object is being built,
    /// ahead of its Awake.
    /// </summary>
    private static Template ProbeTemplate(string name, List<string> journal, Action<GameObject, Probe>? more = null) =>
        new(name, "Untagged", go =>
        {
            var p = go.AddComponent<Probe>();
            p.Journal = journal;
            more?.Invoke(go, p);
        });

    /// <summary>
    /// Matches on the number plus a space, so frame 1 does not also pick up frame 10, then drops
    /// that prefix: "1 a.Start" becomes "a.Start". Journal order is kept.
    /// </summary>
    private static List<string> Frame(List<string> journal, long frame) =>
        journal.Where(e => e.StartsWith($"{frame} ", StringComparison.Ordinal)).Select(e => e[(e.IndexOf(' ') + 1)..]).ToList();

    [Fact]
    public void OneFrameRunsStartsTriggersUpdatesRoutinesTweensThenDestroys()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        // Neither object is given a place of its own, so the two spheres overlap. Only a's
        // collider is a trigger, yet both sides are expected to get the trigger call.
        var a = Objects.Instantiate(ProbeTemplate("a", journal, (go, _) => go.AddComponent<SphereCollider>().IsTrigger = true));
        var b = Objects.Instantiate(ProbeTemplate("b", journal, (go, _) => go.AddComponent<SphereCollider>()));
        a.GetComponent<Probe>()!.DestroyInUpdate = b;
        a.GetComponent<Probe>()!.StartRoutine(a.GetComponent<Probe>()!.NoteAfterAFrame());
        // A delay of zero still does not fire on the spot: the check below finds no tween entry in
        // frame 0, and it arrives in frame 1 after the routines.
        Tweens.DelayedCall(0f, () => journal.Add($"{Time.FrameCount} tween"));

        Assert.Equal(["0 a.Awake", "0 a.OnEnable", "0 b.Awake", "0 b.OnEnable"], journal);

        world.Step();

        Assert.Equal(
            [
                "a.Start", "b.Start",
                "a.Trigger(b)", "b.Trigger(a)",
                "a.Update", "b.Update",
                "a.Routine",
                "tween",
                "b.OnDisable", "b.OnDestroy",
            ],
            Frame(journal, 1));
        // By now b is gone, the routine has ended and the tween has fired, so a's Update is the
        // only entry left. A repeated Start or trigger call would show up here.
        world.Step();
        Assert.Equal(["a.Update"], Frame(journal, 2));
    }

    [Fact]
    public void AwakeRunsInsideAddComponentAndStartSeesFieldsSetAfterwards()
    {
        using var world = new TestWorld();
        var added = GameObject.Create("ball").AddComponent<PathReader>();
        Assert.True(added.AwokenBeforeReturn);
        // Written after Awake has already run but before any step, so Start still gets to see it.
        added.Path = "path A";

        var spawned = Objects.Instantiate(new Template("ball", "Red", go => go.AddComponent<PathReader>()));
        spawned.GetComponent<PathReader>()!.Path = "path B";

        world.Step();

        Assert.Equal("path A", added.PathSeenInStart);
        Assert.Equal("path B", spawned.GetComponent<PathReader>()!.PathSeenInStart);
    }

    [Fact]
    public void ObjectsCreatedDuringAFrameStartInTheNextOne()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var grandchild = ProbeTemplate("late", journal);
        var child = ProbeTemplate("spawned", journal, (_, p) => p.SpawnInStart = grandchild);
        // Builds a chain of three: spawner creates spawned from its Update, and spawned creates
        // late from its Start.
        Objects.Instantiate(ProbeTemplate("spawner", journal, (_, p) => p.SpawnInUpdate = child));

        world.Steps(3);

        Assert.Equal(["spawner.Start", "spawner.Update", "spawned.Awake", "spawned.OnEnable"], Frame(journal, 1));
        // Spawned was made during frame 1, so it starts here. Late is made within this frame's
        // starts: it is awoken at once, but gets neither Start nor Update until frame 3.
        Assert.Equal(["spawned.Start", "late.Awake", "late.OnEnable", "spawner.Update", "spawned.Update"], Frame(journal, 2));
        Assert.Equal(["late.Start", "spawner.Update", "spawned.Update", "late.Update"], Frame(journal, 3));
    }

    [Fact]
    public void UpdatesRunInComponentCreationOrderNotObjectOrder()
    {
        using var world = new TestWorld();
        var order = new List<string>();
        var first = GameObject.Create("first");
        var second = GameObject.Create("second");
        // The objects alternate on purpose. Walking object by object would give c2, c4, c1, c3 or
        // c1, c3, c2, c4, so only creation order across objects yields c1 to c4.
        foreach (var (go, id) in new[] { (second, "c1"), (first, "c2"), (second, "c3"), (first, "c4") })
        {
            var c = go.AddComponent<OrderNoter>();
            c.Id = id;
            c.Seen = order;
        }

        world.Steps(2);

        Assert.Equal(["c1", "c2", "c3", "c4", "c1", "c2", "c3", "c4"], order);
    }

    [Fact]
    public void AHiddenObjectGetsNoUpdateAndPicksUpWhenShownAgain()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var go = Objects.Instantiate(ProbeTemplate("p", journal));
        world.Step();
        go.SetActive(false);
        world.Steps(2);
        go.SetActive(true);
        world.Step();

        // Hiding happens after frame 1 has run, so OnDisable is tagged 1; frames 2 and 3 leave no
        // trace; showing again is tagged 3. Frame 4 brings Update without a second Start.
        Assert.Equal(
            ["0 p.Awake", "0 p.OnEnable", "1 p.Start", "1 p.Update", "1 p.OnDisable", "3 p.OnEnable", "4 p.Update"],
            journal);
    }

    // Made under a hidden panel, or disabled, a component waits for its Start through frames in
    // which nothing else happens, and starts in the first frame after it is shown or enabled.
    [Theory]
    [InlineData("panel shown")]
    [InlineData("component enabled")]
    public void AComponentMadeHiddenOrDisabledStartsOnceItIsShownOrEnabled(string how)
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var panel = GameObject.Create("panel");
        // The probe is created while the panel is still shown and is hidden or disabled before the
        // first step, so its Start is still owed when the waiting begins.
        var probe = Objects.Instantiate(ProbeTemplate("p", journal), panel.Transform).GetComponent<Probe>()!;
        if (how == "panel shown") panel.SetActive(false);
        else probe.Enabled = false;
        world.Steps(4);
        Assert.DoesNotContain(journal, e => e.EndsWith("Start", StringComparison.Ordinal));

        if (how == "panel shown") panel.SetActive(true);
        else probe.Enabled = true;
        // Four frames have passed without a Start, so this is frame 5, and both Start and the
        // first Update are expected in it.
        world.Step();

        Assert.Contains("5 p.Start", journal);
        Assert.Contains("5 p.Update", journal);
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("OnTriggerEnter")]
    [InlineData("OnDestroy")]
    [InlineData("routine")]
    public void AThrowingComponentIsLoggedWithItsNameAndTheFrameGoesOn(string phase)
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, $"Thrower.{phase} on 'grumpy scoop' failed:");
        var bad = GameObject.Create("grumpy scoop");
        var thrower = bad.AddComponent<Thrower>();
        thrower.Phase = phase;
        bad.AddComponent<SphereCollider>().IsTrigger = true;
        GameObject.Create("neighbour").AddComponent<SphereCollider>();
        // Created after the thrower, so its Update comes later in the same frame. A count of 2
        // after two steps therefore proves that the throwing frame was carried on to the
        // components behind it.
        var after = GameObject.Create("after").AddComponent<Counter>();
        // Started for each phase, but it throws only when the phase is "routine"; otherwise it
        // runs to its end quietly.
        thrower.StartRoutine(thrower.ThrowingRoutine());
        var delayedCalls = 0;
        Tweens.DelayedCall(0f, () => delayedCalls++);
        // OnDestroy needs an actual destroy to be reached. The other cases leave the object alive
        // so that their own callback gets its turn.
        if (phase == "OnDestroy") Objects.Destroy(bad);

        world.Steps(2);

        var error = Assert.Single(world.Logs.Messages(LogLevel.Error));
        Assert.StartsWith($"Thrower.{phase} on 'grumpy scoop' failed:", error);
        Assert.Contains($"boom in {phase}", error);
        Assert.Equal(2, after.Updates);
        Assert.Equal(1, delayedCalls);
    }
}
