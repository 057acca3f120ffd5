using System.Numerics;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;

namespace Zarnuko.Tools;

/// <summary>
/// A player who does not look: it presses Start, then taps a random ball on the track every half
/// second, whatever its colour, and closes the power panel without choosing. What a level must not
/// let win easily.
/// </summary>
public sealed class RandomTapper : Component
{
    public const float TapInterval = 0.5f;

    private Random _random = new(1);
    private double _nextTapAt = TapInterval;

    public static RandomTapper Create(Engine engine, int seed)
    {
        engine.MakeCurrent();
        var go = GameObject.Create("Random Tapper");
        Objects.DontDestroyOnLoad(go);
        var tapper = go.AddComponent<RandomTapper>();
        tapper._random = new Random(seed);
        return tapper;
    }

    protected override void Update()
    {
        var level = Objects.Find<GAmeManagr>();
        if (level is null || level.isGameOver) return;
        var now = Time.UnscaledTime;
        if (now < _nextTapAt) return;
        _nextTapAt = now + TapInterval;
        var button = level.IsObjectiveActive() ? "Start Button" : level.IsPowerPanelActive() ? PowerUi.CloseButtonName : null;
        if (button is not null)
        {
            if (ScreenPoints.Button(button) is Vector2 point) Engine.Current!.Input.QueueTap(point);
            return;
        }
        if (ScreenPoints.RandomBall(_random) is Vector2 ball) Engine.Current!.Input.QueueTap(ball);
    }
}
