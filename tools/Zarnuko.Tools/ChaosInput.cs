using System.Numerics;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;

namespace Zarnuko.Tools;

/// <summary>
/// Random input on top of the built-in player: taps on balls and on anywhere, pause and resume,
/// retry, menu and next, at random moments. It never presses Quit.
/// </summary>
public sealed class ChaosInput : Component
{
    private static readonly string[] Buttons =
        ["Pause Button", "Resume Button", "Retry Button", "Menu Button", "Next Button", LevelPanels.PlayAgainButtonName, "Start Button",
            "Play Button"];

    private Random _random = new(1);

    /// <summary>How many taps of each kind were made: "ball", "anywhere", or the button's name.</summary>
    public Dictionary<string, int> Taps { get; } = [];
    private double _nextAt;

    public static ChaosInput Create(Engine engine, int seed)
    {
        engine.MakeCurrent();
        var go = GameObject.Create("Chaos Input");
        Objects.DontDestroyOnLoad(go);
        var chaos = go.AddComponent<ChaosInput>();
        chaos._random = new Random(seed);
        return chaos;
    }

    protected override void Update()
    {
        var now = Time.UnscaledTime;
        if (now < _nextAt) return;
        // Between a fifth of a second and three seconds, so that some levels also run for a while undisturbed.
        _nextAt = now + 0.2 + _random.NextDouble() * 2.8;
        var engine = Engine.Current!;
        var roll = _random.Next(10);
        var (kind, point) = roll switch
        {
            < 4 => ("ball", ScreenPoints.RandomBall(_random)),
            < 5 => ("anywhere", new Vector2(_random.NextSingle() * engine.ScreenWidth, _random.NextSingle() * engine.ScreenHeight)),
            _ => Button(Buttons[_random.Next(Buttons.Length)]),
        };
        if (point is not Vector2 p) return;
        engine.Input.QueueTap(p);
        Taps[kind] = Taps.GetValueOrDefault(kind) + 1;
    }

    private static (string, Vector2?) Button(string name) => (name, ScreenPoints.Button(name));
}
