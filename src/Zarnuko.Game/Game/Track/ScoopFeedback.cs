using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Game.Track;

/// <summary>
/// What a tap on a scoop looks and sounds like. A scoop the order takes throws a small burst of
/// its colour; one nobody needs wobbles and buzzes, so the player sees the tap was heard. The
/// wobble only stretches the scoop's scale and gives back the exact scale it started from: the
/// scoop's place on the path is the track's business.
/// </summary>
public sealed class ScoopFeedback : Component
{
    public const float WobbleDuration = 0.36f;
    private const float WobbleAmount = 0.22f;
    private const float WobbleTurns = 3f;
    private const float BurstLifetime = 0.45f;

    public AudioClip? refusedClip;

    private Vector3 _restScale;
    private float _wobbleLeft;

    public bool IsWobbling => _wobbleLeft > 0f;

    /// <summary>The tap was refused: no open slot wants this colour.</summary>
    public void Refused()
    {
        if (!IsWobbling) _restScale = Transform.LocalScale;
        _wobbleLeft = WobbleDuration;
        EffectSound.Play(refusedClip);
    }

    /// <summary>The tap was taken: the scoop leaves for the cup or cone.</summary>
    public void Picked()
    {
        StopWobble();
        var burst = GameObject.Create("Serve Burst", Transform.Position);
        var particles = burst.AddComponent<ParticleBurst>();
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

    private void StopWobble()
    {
        if (!IsWobbling) return;
        _wobbleLeft = 0f;
        Transform.LocalScale = _restScale;
    }
}
