using Zarnuko.Platform;

namespace Zarnuko.Content;

/// <summary>The game's scenes in build order, and how a run starts.</summary>
public static class GameBuild
{
    /// <summary>Adds every scene to the engine's build and asks for the first one.</summary>
    public static void Start(Engine engine, GameOptions options)
    {
        engine.Scenes.Add("Demo", DemoScene.Build);
        engine.Scenes.Load(0);
    }
}
