using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Bench;

/// <summary>
/// Balls laid out like a level's path: a long band along z, a few lanes across x, each ball
/// overlapping or almost overlapping the ones beside and ahead of it. The motion is periodic,
/// so a field has the same contacts per ball however long it has run and whatever its size.
/// </summary>
internal static class BallField
{
    private const int Lanes = 4;
    private const float LaneSpacing = 0.9f;
    private const float RowSpacing = 0.95f;

    /// <summary>Builds the field; balls come in path order, as a spawner makes them, unless shuffled.</summary>
    public static void Build(int count, bool shuffled = false, int seed = 17)
    {
        var slots = Enumerable.Range(0, count).ToArray();
        if (shuffled) new Random(seed).Shuffle(slots);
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
            var home = new Vector3(lane * LaneSpacing, 0.5f, row * RowSpacing);
            var roller = Objects.Instantiate(ball, home, Quaternion.Identity).GetComponent<Roller>()!;
            roller.Home = home;
            roller.SwayPhase = 1.3f * lane + 0.37f * row;
            roller.WobblePhase = 0.8f * row;
        }
    }
}
