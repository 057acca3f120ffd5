using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Game.Track;

/// <summary>
/// Creates the balls at the start of the path, one per interval of real time, leaning towards
/// the colours the customers at the counter need, and links each behind the one before.
/// </summary>
public class spwaner : Component
{
    public Template[] sphere = [];
    public GameObject[] waypoints = [];
    public float spwantime = 1f;
    public float timer;
    public Ref<GameObject> lastSpawnedBall;
    public bool isSpawningPaused;
    public slotmanager? slotManager;
    public GAmeManagr? gameManager;
    public readonly string[] knownTags = ["Red", "Yellow", "White", "black"];

    /// <summary>The level this spawner fills; every ball it spawns joins it.</summary>
    public LevelContext? Context { get; set; }

    /// <summary>Below this draw the ball takes a colour the serving customer still needs.</summary>
    private const float ActiveColourOdds = 0.7f;

    // Colour tests in the tint read-back: squared distance below 0.00001².
    private const float TintTolerance = 9.99999944e-11f;

    private static readonly Color[] KnownTints =
    [
        new(1f, 0f, 0f, 1f),
        new(1f, 0.92156863f, 0.015686275f, 1f),
        new(1f, 1f, 1f, 1f),
        new(0f, 0f, 0f, 1f),
    ];

    // Filled by each look along the track, which comes every frame while a spawn waits for room.
    private readonly List<followpath> _balls = [];
    // The colours each spawn weighs, filled again at every spawn.
    private readonly List<string> _activeTags = new(4);
    private readonly List<string> _waitingTags = new(4);

    // Scoops of each colour made ready beyond a full track and a full order: the flights and the delivered.
    private const int ReserveMargin = 4;

    protected override void Start()
    {
        gameManager = Context is { } level ? level.Controller : Objects.Find<GAmeManagr>();
        PrewarmScoops();
        if (sphere.Length == 0) Log.Error("spwaner: no ball templates set in the level — no balls will be spawned.");
        if (waypoints.Length == 0) Log.Error("spwaner: no waypoints set in the level — no balls will be spawned.");
    }

    protected override void Update()
    {
        if (gameManager is not null && gameManager.IsFrozen()) return;
        if (isSpawningPaused) return;
        if (gameManager is not null && gameManager.IsObjectiveActive()) return;
        if (Time.Scale == 0f) return;

        // A spawn that is due waits, timer and all, until the start of the path is clear: when the
        // chain backs up, new balls would otherwise pile up on the first waypoint.
        if (timer <= spwantime) timer += Time.UnscaledDeltaTime;
        if (timer > spwantime && HasRoomAtStart())
        {
            SpawnSphere();
            timer = 0f;
        }
    }

    /// <summary>No ball on the track stands closer than the spacing to the first waypoint.</summary>
    public bool HasRoomAtStart()
    {
        if (waypoints.Length == 0 || waypoints[0] is not { IsDestroyed: false } first) return true;
        var start = first.Transform.Position;
        if (Context is { } level)
        {
            var scoops = level.Scoops;
            for (var i = 0; i < scoops.Count; i++)
            {
                if (LevelContext.IsOnTrack(scoops[i]) && Blocks(scoops[i], start)) return false;
            }
            return true;
        }
        Objects.FindAll(_balls);
        foreach (var ball in _balls)
        {
            if (Blocks(ball, start)) return false;
        }
        return true;
    }

    /// <summary>
    /// As many scoops of each colour as the track, the order and the flights can hold at once,
    /// built with the level into their templates' pools, so that spawning in play builds nothing.
    /// </summary>
    private void PrewarmScoops()
    {
        var length = 0f;
        for (var i = 1; i < waypoints.Length; i++)
        {
            if (waypoints[i - 1] is { } a && waypoints[i] is { } b) length += Vector3.Distance(a.Transform.Position, b.Transform.Position);
        }
        var reserve = (int)MathF.Ceiling(length / followpath.SpacingDistance) + (slotManager?.slots.Length ?? 0) + ReserveMargin;
        foreach (var template in sphere)
        {
            if (template is { Reusable: true }) GameObject.Engine.Objects.Prewarm(template, reserve);
        }
        ScoopFeedback.PrewarmBursts(GameObject.Engine);
        // The colours' tints are made on first use: now, not at the first spawn.
        _ = KnownTints.Length;
    }

    private static bool Blocks(followpath ball, Vector3 start) =>
        !ball.isFrozen && Vector3.Distance(ball.Transform.Position, start) < followpath.SpacingDistance;

    public void SpawnSphere()
    {
        if (gameManager is not null && gameManager.IsFrozen()) return;

        var active = _activeTags;
        var waiting = _waitingTags;
        FillActiveTags(active);
        FillWaitingTags(waiting);
        var r = Rng.Value;

        Template? template = null;
        if (r < ActiveColourOdds && active.Count > 0) template = FindTemplateByTag(active[Rng.Range(0, active.Count)]);
        else if (waiting.Count > 0) template = FindTemplateByTag(waiting[Rng.Range(0, waiting.Count)]);
        else if (active.Count > 0) template = FindTemplateByTag(active[Rng.Range(0, active.Count)]);

        if (template is null && sphere.Length > 0) template = sphere[Rng.Range(0, sphere.Length)];
        if (template is null || waypoints.Length == 0 || waypoints[0] is null) return;

        var ball = Objects.Instantiate(template, waypoints[0].Transform.Position, Quaternion.Identity);
        var path = ball.GetComponent<followpath>();
        if (path is null)
        {
            Log.Error($"spwaner: template '{template.Name}' has no followpath — the ball cannot roll.");
            Objects.Destroy(ball);
            return;
        }
        path.waypoints = waypoints;
        Context?.Join(path);
        if (lastSpawnedBall.Target is { } previous)
        {
            path.forwardBall = previous;
            var previousPath = previous.GetComponent<followpath>();
            if (previousPath is not null) previousPath.backwardBall = ball;
        }
        lastSpawnedBall = ball;
    }

    public List<string> GetActiveTags()
    {
        var tags = new List<string>(knownTags.Length);
        FillActiveTags(tags);
        return tags;
    }

    private void FillActiveTags(List<string> tags)
    {
        tags.Clear();
        if (slotManager is null) return;
        foreach (var tag in knownTags)
        {
            if (slotManager.HasColor(tag)) tags.Add(tag);
        }
    }

    public List<string> GetWaitingTags()
    {
        var tags = new List<string>(knownTags.Length);
        FillWaitingTags(tags);
        return tags;
    }

    private void FillWaitingTags(List<string> tags)
    {
        tags.Clear();
        if (slotManager?.waitingSlots is not { } slots) return;
        foreach (var image in slots)
        {
            if (image is null || image.IsDestroyed || !image.GameObject.ActiveInHierarchy) continue;
            var tag = ColorToTag(image.Color);
            if (!string.IsNullOrEmpty(tag) && !Holds(tags, tag)) tags.Add(tag);
        }
    }

    // A plain loop: the list's own search first makes the strings' equality comparer, an allocation in play.
    private static bool Holds(List<string> tags, string tag)
    {
        for (var i = 0; i < tags.Count; i++)
        {
            if (string.Equals(tags[i], tag, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public Template? FindTemplateByTag(string tag)
    {
        foreach (var template in sphere)
        {
            if (template is not null && string.Equals(template.Tag, tag, StringComparison.Ordinal)) return template;
        }
        return null;
    }

    public void PauseSpawning()
    {
        isSpawningPaused = true;
        Log.Info("Spawner paused.");
    }

    public void ResumeSpawning()
    {
        isSpawningPaused = false;
        Log.Info("Spawner resumed.");
    }

    /// <summary>The colour name whose tint matches <paramref name="c"/>, or an empty string.</summary>
    private string ColorToTag(Color c)
    {
        for (var i = 0; i < KnownTints.Length; i++)
        {
            var t = KnownTints[i];
            float dr = c.R - t.R, dg = c.G - t.G, db = c.B - t.B, da = c.A - t.A;
            if (dr * dr + dg * dg + db * db + da * da < TintTolerance) return knownTags[i];
        }
        return "";
    }
}
