using System.Numerics;
using Zarnuko.Content;
using Zarnuko.Content.Levels;

namespace Zarnuko.Tests.Harness;

/// <summary>The level scenes of the game's build, for tests that go through every level.</summary>
public static class LevelScenes
{
    /// <summary>How far a scoop reaches from its centre: its radius with a little room.</summary>
    public const float ScoopReach = BallTemplates.Diameter / 2f + 0.025f;

    /// <summary>The build index of every level in the catalogue.</summary>
    public static TheoryData<int> Indices()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < LevelCatalog.Levels.Length; i++) data.Add(GameBuild.FirstLevelIndex + i);
        return data;
    }

    /// <summary>The path's waypoints and points every fifth of a scoop between them.</summary>
    public static List<Vector3> PathPoints(List<Vector3> waypoints)
    {
        var points = new List<Vector3>();
        for (var i = 0; i + 1 < waypoints.Count; i++)
        {
            var steps = Math.Max(1, (int)(Vector3.Distance(waypoints[i], waypoints[i + 1]) / (ScoopReach * 0.2f)));
            for (var s = 0; s < steps; s++) points.Add(Vector3.Lerp(waypoints[i], waypoints[i + 1], s / (float)steps));
        }
        if (waypoints.Count > 0) points.Add(waypoints[^1]);
        return points;
    }
}
