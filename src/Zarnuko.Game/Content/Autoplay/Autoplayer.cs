using System.Numerics;
using Zarnuko.Ads;
using Zarnuko.Content.SceneBuilders;
using Zarnuko.Platform;
using Zarnuko.Platform.Ads;
using Zarnuko.Shell;

namespace Zarnuko.Content.Autoplay;

/// <summary>
/// The game's own player, for attract mode and for checking that levels can be won. It plays
/// only through taps at screen points, as a player would: Play in the menu, Start on the
/// objective, the front-most ball whose colour the order still needs, then Next or Retry (and,
/// after the last level, a longer look at the ending before it plays again from level 1). It
/// spends coins as a player would: ten more seconds when the clock runs short, and on the power
/// panel the destroy power when balls near the end, a skip when no ball of the order is on the
/// path, a freeze otherwise. Short of coins it watches a rewarded advertisement to its end; with
/// neither it closes the panel.
/// </summary>
public sealed class Autoplayer : Component
{
    /// <summary>Real seconds between two taps: about as quick as a keen player.</summary>
    public float tapInterval = 0.35f;

    /// <summary>Real seconds the player looks at a screen before pressing its button.</summary>
    public float readingTime = 0.8f;

    /// <summary>Real seconds it looks at a win panel, long enough for the stars to come in.</summary>
    public float winReadingTime = 1.5f;

    /// <summary>Real seconds it looks at the ending.</summary>
    public float endingReadingTime = 3f;

    /// <summary>The age it confirms at the age gate: an adult's, so the whole game is seen.</summary>
    public int confirmedAge = 30;

    /// <summary>Seconds left on the clock below which it buys more time.</summary>
    public float shortTime = 8f;

    /// <summary>Share of the path beyond which a ball counts as near the end.</summary>
    public float nearEnd = 0.75f;

    private double _nextTapAt;
    private int _sceneSeenIndex = -1;
    private double? _resultSeenAt;
    private double? _panelSeenAt;
    private double _extraTimeBoughtAt = double.NegativeInfinity;
    private double? _adSeenAt;
    private int _noAdsInScene = -1;
    // Filled by each look at the screen, which comes every frame while nothing can be tapped.
    private readonly List<followpath> _balls = new(64);
    private readonly List<Button> _buttons = [];

    public static Autoplayer Create(Engine engine)
    {
        engine.MakeCurrent();
        var go = GameObject.Create("Autoplayer");
        Objects.DontDestroyOnLoad(go);
        return go.AddComponent<Autoplayer>();
    }

    protected override void Update()
    {
        var now = Time.UnscaledTime;
        if (Scenes.ActiveIndex != _sceneSeenIndex)
        {
            _sceneSeenIndex = Scenes.ActiveIndex;
            _nextTapAt = now + readingTime;
        }
        if (now < _nextTapAt) return;

        if (NextTap() is Vector2 point)
        {
            GameObject.Engine.Input.QueueTap(point);
            _nextTapAt = now + tapInterval;
        }
    }

    private Vector2? NextTap()
    {
        if (Objects.Find<TestAdScreen>() is { Showing: { } ad } screen) return AdChoice(screen, ad);
        _adSeenAt = null;
        if (Objects.Find<Age>() is { age: { } slider })
        {
            return slider.Value != confirmedAge ? SliderPoint(slider, confirmedAge) : ButtonPoint(AgeGateUi.ConfirmButtonName);
        }
        if (Objects.Find<MainMenuManager>() is not null) return ButtonPoint("Play Button");

        var level = Objects.Find<GAmeManagr>();
        if (level is null) return null;
        if (level.isGameOver)
        {
            // Like a player, it looks at the result for a moment before it moves on.
            _resultSeenAt ??= Time.UnscaledTime;
            var won = level.successPanel is { ActiveSelf: true };
            var ending = won && level.successPanel!.Name == LevelPanels.EndingPanelName;
            var look = ending ? endingReadingTime : won ? winReadingTime : readingTime;
            if (Time.UnscaledTime < _resultSeenAt + look) return null;
            return ButtonPoint(ending ? LevelPanels.PlayAgainButtonName : won ? "Next Button" : "Retry Button");
        }
        _resultSeenAt = null;
        // Told once that there is no advertisement to watch, it stops asking in this level.
        if (level.noAdsAvailableText is { GameObject.ActiveSelf: true }) _noAdsInScene = Scenes.ActiveIndex;
        if (level.IsObjectiveActive()) return ButtonPoint("Start Button");
        if (level.IsPowerPanelActive()) return PanelChoice(level);
        _panelSeenAt = null;
        if (level.IsLevelHeld()) return null;
        if (WantsExtraTime(level))
        {
            _extraTimeBoughtAt = Time.UnscaledTime;
            return ButtonPoint(PowerUi.AddTimeButtonName);
        }
        return BallPoint(level);
    }

    private bool WantsExtraTime(GAmeManagr level) =>
        level.gameTime < shortTime && level.totalCustomers > 0 && CanPay(level) &&
        Time.UnscaledTime > _extraTimeBoughtAt + shortTime / 2f;

    private bool CanPay(GAmeManagr level) =>
        level.totalCoins >= level.coinCost || (MultipleAdsManager.Instance is not null && _noAdsInScene != Scenes.ActiveIndex);

    /// <summary>A rewarded advertisement is watched to its end before it is closed; any other is closed when it can be.</summary>
    private Vector2? AdChoice(TestAdScreen screen, AdShowing ad)
    {
        _adSeenAt ??= Time.UnscaledTime;
        if (ad.IsRewarded && Time.UnscaledTime < _adSeenAt + screen.rewardedSeconds + readingTime) return null;
        return screen.CloseButton.Interactable ? screen.CloseButton.RectTransform?.ScreenRect.Center : null;
    }

    /// <summary>The button a player would press on the open power panel, after a moment's reading.</summary>
    private Vector2? PanelChoice(GAmeManagr level)
    {
        _panelSeenAt ??= Time.UnscaledTime;
        if (Time.UnscaledTime < _panelSeenAt + readingTime) return null;
        if (!CanPay(level)) return ButtonPoint(PowerUi.CloseButtonName);

        // Plain loops over the player's own list: it looks every frame the panel is open.
        var balls = BallsOf(level);
        for (var i = 0; i < balls.Count; i++)
        {
            var b = balls[i];
            if (IsRolling(b) && b.waypoints.Length > 0 && b.waypointindex >= nearEnd * b.waypoints.Length)
            {
                return ButtonPoint(PowerUi.DestroyButtonName);
            }
        }
        var counter = CounterOf(level);
        // A customer whose every scoop is on its way is as good as served: not one to skip.
        if (counter is { isProcessing: false } && !counter.AreAllSlotsReserved() && !AnyRollingWanted(balls, counter))
        {
            return ButtonPoint(PowerUi.PanelSkipButtonName);
        }
        return ButtonPoint(PowerUi.FreezeButtonName);
    }

    private static bool IsRolling(followpath ball) => !ball.isFrozen && !ball.goingToTarget;

    private static bool AnyRollingWanted(List<followpath> balls, slotmanager counter)
    {
        for (var i = 0; i < balls.Count; i++)
        {
            if (IsRolling(balls[i]) && counter.HasColor(balls[i].Tag)) return true;
        }
        return false;
    }

    /// <summary>The screen point of the front-most ball the serving customer still needs, if any can be tapped.</summary>
    private Vector2? BallPoint(GAmeManagr level)
    {
        var counter = CounterOf(level);
        var camera = Camera.Main;
        if (counter is null || camera is null) return null;

        followpath? best = null;
        Vector2 bestPoint = default;
        foreach (var ball in BallsOf(level))
        {
            if (ball.isFrozen || ball.goingToTarget || ball.GetComponent<Collider>() is not { Enabled: true }) continue;
            if (!counter.HasColor(ball.Tag)) continue;
            if (best is not null && ball.Transform.Position.Z <= best.Transform.Position.Z) continue;
            var screen = camera.WorldToScreenPoint(ball.Transform.Position);
            var point = new Vector2(screen.X, screen.Y);
            if (!IsTappable(ball, camera, point)) continue;
            best = ball;
            bestPoint = point;
        }
        return best is null ? null : bestPoint;
    }

    // The level's own neighbours when it has them; a level put together by hand is searched.
    /// <summary>The level's scoops on the track, in a list of the player's own that each look fills again.</summary>
    private List<followpath> BallsOf(GAmeManagr level)
    {
        if (level.Context is { } context) context.LiveScoops(_balls);
        else Objects.FindAll(_balls);
        return _balls;
    }

    private static slotmanager? CounterOf(GAmeManagr level) =>
        level.Context is { } context ? context.Counter : Objects.Find<slotmanager>();

    private bool IsTappable(followpath ball, Camera camera, Vector2 point)
    {
        var engine = GameObject.Engine;
        if (!float.IsFinite(point.X) || point.X < 0 || point.Y < 0 || point.X > engine.ScreenWidth || point.Y > engine.ScreenHeight)
        {
            return false;
        }
        // A tap on a panel would press that panel's button instead.
        if (engine.Ui.HitTest(point) is not null) return false;
        return Physics.Raycast(camera.ScreenPointToRay(point), out var hit) && hit.GameObject == ball.GameObject;
    }

    private static Vector2? SliderPoint(Slider slider, float value)
    {
        if (slider.RectTransform is not { } rt || slider.MaxValue <= slider.MinValue) return null;
        var r = rt.ScreenRect;
        var t = (value - slider.MinValue) / (slider.MaxValue - slider.MinValue);
        return new Vector2(r.X + t * r.Width, r.Center.Y);
    }

    private Vector2? ButtonPoint(string name)
    {
        Objects.FindAll(_buttons);
        foreach (var button in _buttons)
        {
            if (button.GameObject.Name == name && button.Interactable) return button.RectTransform?.ScreenRect.Center;
        }
        return null;
    }
}
