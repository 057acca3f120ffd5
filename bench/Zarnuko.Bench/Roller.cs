using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Bench;

/// <summary>
/// A ball rolling along the path (z) while it sways across it (x) and bunches up and spreads
/// along it, so that contacts with the balls beside and ahead keep starting and ending.
/// </summary>
internal sealed class Roller : Component
{
    private const float Speed = 1.2f;
    private const float SwayAmplitude = 0.15f;
    private const float WobbleAmplitude = 0.12f;

    public Vector3 Home;
    public float SwayPhase;
    public float WobblePhase;

    protected internal override void Update()
    {
        var t = (float)Time.ScaledTime;
        Transform.Position = Home + new Vector3(
            SwayAmplitude * MathF.Sin(2f * t + SwayPhase),
            0f,
            Speed * t + WobbleAmplitude * MathF.Sin(1.3f * t + WobblePhase));
    }
}
