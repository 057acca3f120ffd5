using Zarnuko.Content;
using Zarnuko.Content.Levels;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;

namespace Zarnuko.Tests.Harness;

/// <summary>Scene set-ups for the game's tests, on top of a <see cref="TestWorld"/>.</summary>
public static class GameWorld
{
    /// <summary>The game's real build order, then the scene at <paramref name="index"/> loaded and started.</summary>
    public static void LoadGame(this TestWorld world, int index)
    {
        GameBuild.AddScenes(world.Engine);
        world.Engine.Scenes.Load(index);
        world.Step();
    }

    /// <summary>
    /// A build of splash, menu and one level made from <paramref name="level"/> (build index 2),
    /// loaded and started; the objective panel is still up.
    /// </summary>
    public static GAmeManagr LoadLevel(this TestWorld world, LevelData level)
    {
        world.Engine.Scenes.Add("Splash", () => { });
        world.Engine.Scenes.Add("MainMenu", () => { });
        world.Engine.Scenes.Add(level.Name, () => LevelScene.Build(level));
        world.Engine.Scenes.Load(2);
        world.Step();
        return Objects.Find<GAmeManagr>() ?? throw new InvalidOperationException("The level has no controller.");
    }

    /// <summary>A short, straight level: the path runs along z so balls are easy to find and tap.</summary>
    public static LevelData StraightLevel(int customers = 2, int orderLength = 2, float time = 60f, float length = 8f,
        float speed = 0.5f, float spawnInterval = 1.2f, int coins = 5) => new()
    {
        Name = "Test Level",
        Path = PathShapes.Wave(0f, length, 0f, 1f, 9),
        TotalCustomers = customers,
        GameTime = time,
        OrderLength = orderLength,
        SpawnInterval = spawnInterval,
        BallSpeed = speed,
        AwardCoins = coins,
    };

    /// <summary>Waits out the moment after a panel appeared by itself in which its buttons take no press.</summary>
    public static void WaitOutPressGuard(this TestWorld world) => world.Run(PressGuard.DefaultSeconds);

    /// <summary>Presses the start button of the objective panel as a player would.</summary>
    public static void StartLevel(this TestWorld world, GAmeManagr level)
    {
        var start = level.objectivePanel!.GetComponentInChildren<Button>()!;
        world.Click(start);
    }

    /// <summary>Taps a ball where it appears on screen.</summary>
    public static void TapBall(this TestWorld world, GameObject ball) =>
        world.Tap(TestWorld.ScreenPointOf(ball.Transform.Position));
}
