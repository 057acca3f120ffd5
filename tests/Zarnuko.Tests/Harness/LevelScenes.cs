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
}
