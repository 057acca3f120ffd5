using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Game.Track;

/// <summary>
/// What a tap on a scoop looks and sounds like. A scoop the order takes throws a small burst of
/// its colour; one nobody needs wobbles, buzzes, shows a red cross over itself for a moment and
/// shakes the order card, so the player sees the refusal even with the sound off. The wobble only
/// stretches the scoop's scale and gives back the exact scale it started from: the scoop's place
/// on the path is the track's business.
/// </summary>
public sealed class ScoopFeedback : Component
{
    public const float WobbleDuration = 0.36f;
    private const float WobbleAmount = 0.22f;
    private const float WobbleTurns = 3f;
    private const float BurstLifetime = 0.45f;

    public const float MarkDuration = 0.5f;
    private static readonly Color MarkColor = new(0.92f, 0.14f, 0.16f);
    // A white rim round the cross, so it shows on a red scoop too.
    private static readonly Color MarkRim = new(1f, 1f, 1f);
    private const float RimWidth = 0.12f;
    // The cross's bars, as shares of the scoop's size; it stands this far in front of the scoop's
    // centre, towards the eye, so the scoop never hides it.
    private const float BarLength = 0.95f;
    private const float BarThickness = 0.2f;
    private const float MarkLift = 0.6f;

    public AudioClip? refusedClip;

    // Reusable: a burst that has faded waits in the engine's pool for the next pick.
    private static readonly Template BurstTemplate =
        new("Serve Burst", "Untagged", static go => go.AddComponent<ParticleBurst>(), static _ => { });

    private Vector3 _restScale;
    private float _wobbleLeft;
    private GameObject? _mark;
    // The two red bars of the cross, then their rims just behind them.
    private readonly ShapeRenderer?[] _bars = new ShapeRenderer?[4];
    private float _markLeft;

    public bool IsWobbling => _wobbleLeft > 0f;

    /// <summary>The red cross over the scoop after a refused tap, while it shows; made with the scoop, hidden until then.</summary>
    public GameObject? RefusalMark => _mark;

    public bool IsMarked => _markLeft > 0f;

    protected override bool CanBeReused => true;

    protected override void ResetForReuse()
    {
        refusedClip = null;
        _restScale = Vector3.Zero;
        _wobbleLeft = 0f;
        // The cross of a scoop's last life is kept, hidden, for its next one (see OnDestroy).
        _markLeft = 0f;
    }

    /// <summary>Bursts made ready with the level: a few picks' worth, as each fades within about a tap.</summary>
    public static void PrewarmBursts(Engine engine) => engine.Objects.Prewarm(BurstTemplate, 4);

    /// <summary>The tap was refused: no open slot wants this colour.</summary>
    public void Refused()
    {
        if (!IsWobbling) _restScale = Transform.LocalScale;
        _wobbleLeft = WobbleDuration;
        EffectSound.Play(refusedClip);
        ShowMark();
        GetComponent<followpath>()?.slotMgr?.GetComponent<OrderCardShake>()?.Shake();
    }

    /// <summary>The tap was taken: the scoop leaves for the cup or cone.</summary>
    public void Picked()
    {
        StopWobble();
        HideMark();
        var burst = Objects.Instantiate(BurstTemplate, Transform.Position, Quaternion.Identity);
        var particles = burst.GetComponent<ParticleBurst>()!;
        particles.Color = GetComponent<ShapeRenderer>()?.Color ?? Color.White;
        particles.Count = 14;
        particles.Speed = 1.6f;
        particles.Size = 0.09f;
        particles.Lifetime = BurstLifetime;
        particles.Seed = GameObject.GetHashCode();
        Objects.Destroy(burst, BurstLifetime);
    }

    protected override void Update()
    {
        if (IsMarked) UpdateMark();
        if (!IsWobbling) return;
        // Real time: a tap is answered even while the level stands still.
        _wobbleLeft -= Time.UnscaledDeltaTime;
        if (_wobbleLeft <= 0f)
        {
            _wobbleLeft = 0f;
            Transform.LocalScale = _restScale;
            return;
        }
        var t = 1f - _wobbleLeft / WobbleDuration;
        var swing = MathF.Sin(t * WobbleTurns * MathF.Tau) * WobbleAmount * (1f - t);
        Transform.LocalScale = _restScale * new Vector3(1f + swing, 1f - swing * 0.5f, 1f - swing);
    }


    protected override void OnDestroy()
    {
        if (_mark is null || _mark.IsDestroyed) return;
        // A scoop going back to its template's pool keeps its cross, hidden, for its next life.
        if (GameObject.GoingToPool) HideMark();
        else Objects.Destroy(_mark);
    }

    /// <summary>Makes the cross ahead of the scoop's first refusal, hidden, so a wrong tap in play builds nothing.</summary>
    public void PrepareRefusalMark()
    {
        if (_mark is null || _mark.IsDestroyed) MakeMark();
    }

    private void ShowMark()
    {
        if (_mark is null || _mark.IsDestroyed) MakeMark();
        _mark!.SetActive(true);
        _markLeft = MarkDuration;
        UpdateMark();
    }

    private void MakeMark()
    {
        // Made hidden: its bars wake, and join the drawing, when it first shows.
        _mark = GameObject.Create("Refused Mark");
        _mark.SetActive(false);
        for (var i = 0; i < _bars.Length; i++)
        {
            var rim = i >= 2;
            var bar = GameObject.Create(rim ? "Rim " + (i - 2) : "Bar " + i, _mark.Transform);
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i % 2 == 0 ? 1f : -1f) * MathF.PI / 4f);
            // The mark faces the eye along its +z.
            bar.Transform.LocalPosition = new Vector3(0f, 0f, rim ? -0.06f : 0f);
            bar.Transform.LocalScale = rim
                ? new Vector3(BarLength + RimWidth, BarThickness + RimWidth, 0.05f)
                : new Vector3(BarLength, BarThickness, 0.05f);
            var shape = bar.AddComponent<ShapeRenderer>();
            shape.Shape = Shape.Cube;
            _bars[i] = shape;
        }
    }

    private void HideMark()
    {
        _markLeft = 0f;
        if (_mark is not null && !_mark.IsDestroyed) _mark.SetActive(false);
    }

    /// <summary>Keeps the cross over the scoop, facing the eye: it pops in a little large, settles and fades out at the end.</summary>
    private void UpdateMark()
    {
        if (_mark is null || _mark.IsDestroyed) return;
        _markLeft -= Time.UnscaledDeltaTime;
        if (_markLeft <= 0f || Camera.Main is not { } camera)
        {
            HideMark();
            return;
        }
        var t = 1f - _markLeft / MarkDuration;
        var size = (IsWobbling ? _restScale : Transform.LocalScale).X;
        var toEye = Vector3.Normalize(camera.Transform.Position - Transform.Position);
        _mark.Transform.Position = Transform.Position + toEye * (size * MarkLift);
        _mark.Transform.Rotation = camera.Transform.Rotation;
        var pop = 1f + 0.35f * MathF.Max(0f, 1f - t * 5f);
        _mark.Transform.LocalScale = new Vector3(size * pop);
        var alpha = MathF.Min(1f, (1f - t) * 4f);
        for (var i = 0; i < _bars.Length; i++)
        {
            if (_bars[i] is { } bar) bar.Color = (i >= 2 ? MarkRim : MarkColor).WithAlpha(alpha);
        }
    }

    private void StopWobble()
    {
        if (!IsWobbling) return;
        _wobbleLeft = 0f;
        Transform.LocalScale = _restScale;
    }
}
