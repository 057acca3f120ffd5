/*
 * Checks when a requested scene takes over and what outlives the change. BuildThreeScenes
 * registers the scenes with the world's engine, and a test then asks for one through the static
 * Scenes class and steps the world, because the request is carried out only when a frame starts.
 * Each scene's probe writes its Start and OnDestroy into one shared journal, whose order shows
 * what was started and torn down, and how often. The other components ask for a scene from inside
 * a frame or count their updates.
 */
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Platform;

public class SceneLoadTests
{
    private sealed class Probe : Component
    {
        public List<string> Journal = null!;

        protected internal override void Start() => Journal.Add($"{GameObject.Name}.Start");

        protected internal override void OnDestroy() => Journal.Add($"{GameObject.Name}.OnDestroy");
    }

    /// <summary>Asks for a scene in its Update and notes which scene was active right after asking.</summary>
    private sealed class Loader : Component
    {
        public string Scene = "";
        /// <summary>
        /// Starts at a value that is neither a scene index nor the -1 of no scene, so a Loader
        /// whose Update never ran cannot pass for one that saw scene 0.
        /// </summary>
        public int ActiveIndexAfterAsking = int.MinValue;

        protected internal override void Update()
        {
            if (Scene.Length == 0) return;
            Scenes.Load(Scene);
            // Cleared after the request, so one assignment gives one load instead of a new one in
            // each later Update.
            Scene = "";
            ActiveIndexAfterAsking = Scenes.ActiveIndex;
        }
    }

    private sealed class Counter : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// The journal is handed over only after AddComponent returns, so this relies on Start running
    /// later, in a frame; a Start called from within AddComponent would meet a null journal.
    /// </summary>
    private static void AddProbe(string name, List<string> journal) =>
        GameObject.Create(name).AddComponent<Probe>().Journal = journal;

    /// <summary>A build of three scenes, each holding one probe named after it.</summary>
    private static List<string> BuildThreeScenes(TestWorld world)
    {
        var journal = new List<string>();
        foreach (var name in new[] { "splash", "menu", "level 1" })
        {
            // The callback runs when the scene is built, not here, so adding scenes creates no
            // objects. Indices follow the order of adding: splash is 0, menu 1 and level 1 is 2.
            world.Engine.Scenes.Add(name, () => AddProbe(name, journal));
        }
        return journal;
    }

    [Fact]
    public void ALoadAskedForDuringAFrameHappensAtTheStartOfTheNext()
    {
        using var world = new TestWorld();
        var journal = BuildThreeScenes(world);
        Scenes.Load(0);
        world.Step();
        var loader = GameObject.Create("loader").AddComponent<Loader>();
        loader.Scene = "level 1";

        world.Step();
        Assert.Equal(0, loader.ActiveIndexAfterAsking);
        Assert.Equal(0, Scenes.ActiveIndex);
        world.Step();

        Assert.Equal(2, Scenes.ActiveIndex);
        Assert.Equal("level 1", Scenes.ActiveName);
        Assert.Equal(3, Scenes.Count);
        Assert.Equal(["splash.Start", "splash.OnDestroy", "level 1.Start"], journal);
        // The loader was created while splash was active and never marked persistent, so it goes
        // with that scene.
        Assert.True(loader.IsDestroyed);
    }

    // A host builds its first scene before its first frame: the frame then starts that scene
    // and does not build it again; with nothing asked for, building now does nothing.
    [Fact]
    public void ASceneBuiltBeforeTheFirstFrameIsStartedByItAndNotBuiltAgain()
    {
        using var world = new TestWorld();
        var journal = BuildThreeScenes(world);
        world.Engine.Scenes.BuildPendingNow();
        Assert.Equal(-1, Scenes.ActiveIndex);

        Scenes.Load("menu");
        world.Engine.Scenes.BuildPendingNow();
        Assert.Equal(1, Scenes.ActiveIndex);
        Assert.Single(Objects.FindAll<Probe>());
        // Building creates the probe but does not start it; its Start waits for the frame below.
        Assert.Empty(journal);

        world.Step();
        Assert.Single(Objects.FindAll<Probe>());
        Assert.Equal(["menu.Start"], journal);
    }

    [Fact]
    public void APersistentObjectSurvivesALoadWithItsChildrenAndTweens()
    {
        using var world = new TestWorld();
        var journal = BuildThreeScenes(world);
        Scenes.Load("splash");
        world.Step();
        var sound = GameObject.Create("sound manager");
        var counter = sound.AddComponent<Counter>();
        var child = GameObject.Create("music", sound.Transform);
        // Only the child is marked, yet the parent, its counter and its tween are expected to
        // survive as well: the mark has to cover the whole tree the object belongs to.
        Objects.DontDestroyOnLoad(child);
        var scenery = GameObject.Create("scenery");
        Ref<GameObject> sceneryRef = scenery;
        var soundTween = Tweens.Move(sound.Transform, new System.Numerics.Vector3(1f, 0f, 0f), 1f);
        var sceneryTween = Tweens.Move(scenery.Transform, new System.Numerics.Vector3(1f, 0f, 0f), 1f);

        Scenes.Load(1);
        world.Steps(3);

        Assert.Equal(["splash.Start", "splash.OnDestroy", "menu.Start"], journal);
        Assert.False(sceneryRef.IsPresent);
        Assert.False(sound.IsDestroyed);
        Assert.False(child.IsDestroyed);
        // Three frames give three updates, so the frame that swaps the scenes does not skip a
        // surviving component.
        Assert.Equal(3, counter.Updates);
        Assert.True(soundTween.IsActive);
        Assert.False(sceneryTween.IsActive);
    }

    [Fact]
    public void APersistentObjectsDelayedDestroyStillHappensAfterALoad()
    {
        using var world = new TestWorld();
        BuildThreeScenes(world);
        var spare = GameObject.Create("spare copy");
        Objects.DontDestroyOnLoad(spare);
        // The load happens in the first frame, well before the half second is over, so the
        // countdown has to carry on across the scene change.
        Objects.Destroy(spare, 0.5f);

        Scenes.Load(1);
        world.Run(1f);

        Assert.True(spare.IsDestroyed);
    }

    [Fact]
    public void APersistentObjectDestroyedBetweenFramesGoesEvenWhenALoadIsPending()
    {
        using var world = new TestWorld();
        BuildThreeScenes(world);
        var copy = GameObject.Create("second copy");
        Objects.DontDestroyOnLoad(copy);

        Objects.Destroy(copy);
        // The destroy and the load now both wait for the same frame; being persistent must not
        // rescue an object that was already destroyed.
        Scenes.Load(1);
        world.Step();

        Assert.True(copy.IsDestroyed);
    }

    /// <summary>
    /// Three scenes have the indices 0 to 2, so these are the nearest values outside on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(-1, "build index -1")]
    [InlineData(3, "build index 3")]
    public void ABadIndexIsLoggedAndTheSceneStays(int index, string expected)
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, expected);
        BuildThreeScenes(world);
        Scenes.Load(1);
        world.Step();

        Scenes.Load(index);
        world.Step();

        Assert.Equal(1, Scenes.ActiveIndex);
        Assert.Contains(expected, Assert.Single(world.Logs.Messages(LogLevel.Error)));
    }

    [Fact]
    public void AnUnknownNameIsLoggedAndTheSceneStays()
    {
        using var world = new TestWorld();
        world.ExpectLog(LogLevel.Error, "'Menu'");
        BuildThreeScenes(world);
        Scenes.Load("menu");
        world.Step();

        // Differs from the registered name only in its capital, so names have to match case for
        // case.
        Scenes.Load("Menu");
        world.Step();

        Assert.Equal("menu", Scenes.ActiveName);
        Assert.Contains("'Menu'", Assert.Single(world.Logs.Messages(LogLevel.Error)));
    }

    [Fact]
    public void BeforeTheFirstLoadNoSceneIsActive()
    {
        using var world = new TestWorld();
        BuildThreeScenes(world);

        Assert.Equal(-1, Scenes.ActiveIndex);
        Assert.Equal("", Scenes.ActiveName);
    }
}
