/*
 * Steps one engine frame by frame through the splash, menu and level scenes, with Autoplayer and
 * ChaosInput created on it, and collects figures on what went wrong. Run notices a scene change
 * when the component that stands for the scene becomes a different instance. It then compares the
 * live objects and subscribed handlers with those counted the first time that scene index came up.
 * Exceptions arrive by two ways, thrown out of a step or written to the log, and are added
 * together at the end.
 */
using System.Reflection;
using Zarnuko.Content;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Tools;

/// <summary>
/// Plays the whole game headless for many levels, the built-in player and random input together,
/// and counts what must never happen: exceptions, a time scale left off after the screens that
/// hold a level have closed, and objects or event handlers that outlive their scene.
/// </summary>
public static class Soak
{
    /// <summary>Real seconds after which a run counts as stuck.</summary>
    private const double SecondsPerLevelAllowed = 900;

    /// <summary>
    /// Caps both the problem list and the logged lines, so a fault on every frame cannot fill
    /// memory; the counts go on rising past it.
    /// </summary>
    private const int ProblemsKept = 10;

    public sealed record Figures(int LevelsPlayed, int Exceptions, int TimeScaleLeftOff, int ObjectsLeftOver,
        int HandlersLeftOver, IReadOnlyList<string> FirstProblems, IReadOnlyDictionary<string, int> RandomTaps)
    {
        /// <summary>
        /// LevelsPlayed and RandomTaps have no part in this.
        /// </summary>
        public bool AllClear => Exceptions == 0 && TimeScaleLeftOff == 0 && ObjectsLeftOver == 0 && HandlersLeftOver == 0;
    }

    public static Figures Run(int levels, int seed)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        var errors = new ExceptionCounter();
        // The sink is added before the scenes and players, so errors logged while they are set up
        // count too.
        engine.Log.AddSink(errors);
        GameBuild.AddScenes(engine);
        Autoplayer.Create(engine);
        var chaos = ChaosInput.Create(engine, seed);
        engine.Scenes.Load(GameBuild.SplashIndex);

        var problems = new List<string>();
        // Keyed by scene index; the first visit sets the figures that later visits must not
        // exceed.
        var baselines = new Dictionary<int, (int Objects, int Handlers)>();
        object? scene = null;
        var levelsPlayed = 0;
        int thrown = 0, scaleLeftOff = 0, objectsLeft = 0, handlersLeft = 0;
        var scaleFaultThisLevel = false;

        // The time limit grows with the levels asked for, plus one allowance more: 10 levels give
        // 900 * 11 = 9900 seconds. It ends a run in which no new level ever loads.
        while (levelsPlayed < levels && engine.Time.UnscaledTime < SecondsPerLevelAllowed * (levels + 1))
        {
            try
            {
                engine.Step(LevelRun.Frame);
            }
            catch (Exception e)
            {
                // The run goes on after an exception, so one fault does not hide those behind it.
                thrown++;
                Note(problems, $"frame {engine.Time.FrameCount}: {e.GetType().Name}: {e.Message}");
            }

            var level = engine.Objects.Find<GAmeManagr>();
            // A level manager comes first, then the menu, then the splash.
            object? principal = (object?)level ?? (object?)engine.Objects.Find<MainMenuManager>() ?? engine.Objects.Find<SplashLoader>();
            // Compared by reference, so loading the same level again counts as a new scene, with
            // its own manager.
            if (!ReferenceEquals(principal, scene))
            {
                scene = principal;
                scaleFaultThisLevel = false;
                if (level is not null) levelsPlayed++;
                var now = (Objects: LiveObjects(engine), Handlers: Handlers(engine));
                var index = engine.Scenes.ActiveIndex;
                if (!baselines.TryGetValue(index, out var first)) baselines[index] = now;
                else
                {
                    // Only growth is a fault. With 120 objects the first time, 121 later counts
                    // once for that load, and 120 or fewer passes. The baseline stays at the first
                    // visit, so a slow leak keeps showing.
                    if (now.Objects > first.Objects)
                    {
                        objectsLeft++;
                        Note(problems, $"scene {index}: {now.Objects} objects after its load, {first.Objects} the first time");
                    }
                    if (now.Handlers > first.Handlers)
                    {
                        handlersLeft++;
                        Note(problems, $"scene {index}: {now.Handlers} event handlers after its load, {first.Handlers} the first time");
                    }
                }
            }

            // The flag keeps a scale that stays off for many frames to one count per level; the
            // next scene change clears it.
            if (level is not null && !scaleFaultThisLevel && !IsHeld(level) && engine.Time.Scale != 1f)
            {
                scaleFaultThisLevel = true;
                scaleLeftOff++;
                Note(problems, $"scene {engine.Scenes.ActiveIndex}: time scale {engine.Time.Scale} with no screen holding the level");
            }
        }
        // Logged lines come last and only fill the places the loop's own problems left free.
        foreach (var line in errors.Lines) Note(problems, line);
        return new Figures(levelsPlayed, thrown + errors.Count, scaleLeftOff, objectsLeft, handlersLeft, problems, chaos.Taps);
    }

    /// <summary>Some screen holds the level, so a stopped time scale is right.</summary>
    private static bool IsHeld(GAmeManagr level) =>
        level.isGameOver || level.IsObjectiveActive() || level.IsPowerPanelActive() || level.isAdPlaying ||
        level.totalCustomers <= 0 || level.pausePanel is { ActiveSelf: true };

    /// <summary>
    /// Objects already destroyed but still listed are not leaks, so they are left out.
    /// </summary>
    private static int LiveObjects(Engine engine) => engine.Objects.All.Count(o => !o.IsDestroyed);

    /// <summary>
    /// Subscribers of every event and callback field of every live component, persistent ones
    /// included: a handler a scene leaves on an object that outlives it shows up here.
    /// </summary>
    private static int Handlers(Engine engine)
    {
        var count = 0;
        foreach (var component in engine.Objects.FindAll<Component>(includeInactive: true))
        {
            foreach (var field in DelegateFields(component.GetType()))
            {
                // A field with no subscriber is null and adds nothing; one with three handlers
                // adds three.
                if (field.GetValue(component) is Delegate d) count += d.GetInvocationList().Length;
            }
        }
        return count;
    }

    /// <summary>
    /// Reflection is done once per type, as the same component types come up at every scene load.
    /// The dictionary is shared and has no lock, so runs must not overlap on several threads.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> DelegateFieldsByType = [];

    private static FieldInfo[] DelegateFields(Type type)
    {
        if (DelegateFieldsByType.TryGetValue(type, out var fields)) return fields;
        var found = new List<FieldInfo>();
        // Walks up the base types because GetFields on a derived type leaves out private fields of
        // its bases, and the field behind an event is private.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            found.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType)));
        }
        return DelegateFieldsByType[type] = [.. found];
    }

    /// <summary>
    /// Keeps the earliest lines and drops the rest without a word.
    /// </summary>
    private static void Note(List<string> problems, string line)
    {
        if (problems.Count < ProblemsKept) problems.Add(line);
    }

    /// <summary>Counts the exceptions the engine caught and logged, with their first lines.</summary>
    private sealed class ExceptionCounter : ILogSink
    {
        public int Count { get; private set; }

        public List<string> Lines { get; } = [];

        public void Write(LogLevel level, string message)
        {
            // Error entries that do not mention an exception are passed over; the match is
            // case-sensitive.
            if (level != LogLevel.Error || !message.Contains("Exception", StringComparison.Ordinal)) return;
            Count++;
            // The text up to the first line break is kept, which leaves a stack trace out of the
            // report.
            if (Lines.Count < ProblemsKept) Lines.Add(message.Split('\n')[0]);
        }
    }
}
