using System.Globalization;
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Game.Level;

/// <summary>The add-time power: ten more seconds, carried to the countdown by a floating text when the scene has one.</summary>
public partial class GAmeManagr
{
    public const float ExtraTimeSeconds = 10f;

    /// <summary>Flight time when the scene's own is not above 0, and the shortest flight there is.</summary>
    public const float DefaultAddTimeFlight = 0.5f;
    public const float MinAddTimeFlight = 0.05f;

    private void RunAddTimeAnimation()
    {
        if (addTimeTextTemplate is null)
        {
            Log.Warning("AddExtraTime: no addTimeTextTemplate in the level scene — the 10 seconds are added at once.");
            gameTime += ExtraTimeSeconds;
            nextPowerTrigger += ExtraTimeSeconds;
            UpdateTimerUI();
            Log.Info("⏱ Extra 10s added! New time: " + FormatSeconds(gameTime));
            SfxManager.Instance?.Play(AddTimePower.Sound);
            return;
        }

        var start = EventSystem.Current?.CurrentSelected?.GetComponent<RectTransform>() is { } pressed
            ? pressed.Position
            : AddTimeAnchor();
        var parent = timerText?.RectTransform?.Canvas ?? targetPoint?.Canvas;
        var flight = moveDuration > 0f ? moveDuration : DefaultAddTimeFlight;
        flight = Math.Max(MinAddTimeFlight, flight);
        _addTimeLabels.Show(addTimeTextTemplate, parent?.Transform, start, AddTimeAnchor(), null, flight, _addTimeLanded ??= AddTimeLanded);
    }

    // The floating texts made with the level, each flown again once it has landed.
    private readonly FloatingLabels _addTimeLabels = new(fades: false);
    private Action? _addTimeLanded;

    /// <summary>A flight's worth of floating texts, made before play (a second tap may come while one flies).</summary>
    private void PrepareAddTimeTexts()
    {
        _addTimeLanded ??= AddTimeLanded;
        if (addTimeTextTemplate is null) return;
        var parent = timerText?.RectTransform?.Canvas ?? targetPoint?.Canvas;
        _addTimeLabels.Prepare(addTimeTextTemplate, parent?.Transform, AddTimeAnchor(), 2);
    }

    /// <summary>The floating text reached the clock: the ten seconds count from now.</summary>
    private void AddTimeLanded()
    {
        gameTime += ExtraTimeSeconds;
        UpdateTimerUI();
        SfxManager.Instance?.Play(AddTimePower.Sound);
        // Written in place: the game's numbers are logged the same in every language.
        Span<char> seconds = stackalloc char[32];
        if (!gameTime.TryFormat(seconds, out var written, default, CultureInfo.InvariantCulture)) written = 0;
        Log.Info($"⏱ Extra 10s added (via animation). New time: {seconds[..written]}");
    }

    /// <summary>Where the floating text flies to: the countdown label, else the target point, else the origin.</summary>
    private Vector3 AddTimeAnchor()
    {
        if (timerText is not null) return timerText.RectTransform?.Position ?? timerText.Transform.Position;
        return targetPoint?.Position ?? Vector3.Zero;
    }

    private static string FormatSeconds(float seconds) => seconds.ToString(CultureInfo.InvariantCulture);
}
