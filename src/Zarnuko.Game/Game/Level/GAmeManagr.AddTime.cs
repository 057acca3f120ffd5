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
        var floatingText = Objects.Instantiate(addTimeTextTemplate, start, Quaternion.Identity, parent?.Transform);
        var rect = floatingText.GetComponent<RectTransform>();
        if (rect is not null) rect.Position = start;
        var end = AddTimeAnchor();
        var flight = moveDuration > 0f ? moveDuration : DefaultAddTimeFlight;
        flight = Math.Max(MinAddTimeFlight, flight);

        var tween = rect is not null ? Tweens.Move(rect, end, flight) : Tweens.Move(floatingText.Transform, end, flight);
        tween.SetEase(Ease.OutQuad).SetUpdate(true).OnComplete(() =>
        {
            gameTime += ExtraTimeSeconds;
            UpdateTimerUI();
            SfxManager.Instance?.Play(AddTimePower.Sound);
            Objects.Destroy(floatingText);
            Log.Info((rect is not null
                ? "⏱ Extra 10s added (via animation). New time: "
                : "⏱ Extra 10s added (via animation fallback). New time: ") + FormatSeconds(gameTime));
        });
    }

    /// <summary>Where the floating text flies to: the countdown label, else the target point, else the origin.</summary>
    private Vector3 AddTimeAnchor()
    {
        if (timerText is not null) return timerText.RectTransform?.Position ?? timerText.Transform.Position;
        return targetPoint?.Position ?? Vector3.Zero;
    }

    private static string FormatSeconds(float seconds) => seconds.ToString(CultureInfo.InvariantCulture);
}
