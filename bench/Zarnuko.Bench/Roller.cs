using Zarnuko.Platform;

namespace Zarnuko.Bench;

/// <summary>A ball that rolls along the path (z) and sways a little across it (x), as scoops do.</summary>
internal sealed class Roller : Component
{
    public float Speed;
    public float LaneX;
    public float SwayPhase;

    protected internal override void Update()
    {
        var p = Transform.Position;
        p.Z += Speed * Time.DeltaTime;
        p.X = LaneX + 0.15f * MathF.Sin(SwayPhase + 2f * (float)Time.ScaledTime);
        Transform.Position = p;
    }
}
