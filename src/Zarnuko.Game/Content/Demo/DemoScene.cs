using Zarnuko.Content.Demo;

namespace Zarnuko.Content.Demo;

/// <summary>
/// The renderer showcase: scoops riding a curved path under a tilted camera, the solids the game
/// draws, an outline and a sparkle, and an interface with a label, a pause button, a slider and
/// fills running on game time and on real time.
/// </summary>
public static class DemoScene
{
    public const string Label = "Continue → Level 3 (next) — café";

    public static void Build()
    {
        var world = DemoWorld.Build();
        DemoInterface.Build(world);
    }
}
