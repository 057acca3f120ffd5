using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Bench;

/// <summary>
/// Balls laid out like a level's path: a long band along z, a few lanes across x, each ball
/// overlapping the ones beside and ahead of it. Lanes roll at slightly different speeds, so
/// contacts keep starting and ending. Balls are created in shuffled order, as a spawner and
/// the destroy power leave them after a while.
/// </summary>
internal static class BallField
{
    private const int Lanes = 4;
    private const float Spacing = 0.9f;

    public static void Build(int count, int seed = 17)
    {
        var slots = Enumerable.Range(0, count).ToArray();
        new Random(seed).Shuffle(slots);
        var ball = new Template("Ball", "Red", go =>
        {
            var collider = go.AddComponent<SphereCollider>();
            collider.Radius = 0.5f;
            collider.IsTrigger = true;
            go.AddComponent<Roller>();
        });
        foreach (var slot in slots)
        {
            var lane = slot % Lanes;
            var row = slot / Lanes;
            var at = new Vector3(lane * Spacing, 0.5f, row * Spacing);
            var roller = Objects.Instantiate(ball, at, Quaternion.Identity).GetComponent<Roller>()!;
            roller.LaneX = at.X;
            roller.Speed = 1f + 0.1f * lane;
            roller.SwayPhase = row * 0.37f;
        }
    }
}
