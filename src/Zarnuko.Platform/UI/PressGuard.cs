namespace Zarnuko.Platform.UI;

/// <summary>
/// Put on a panel that appears by itself (offers, results, advertisements): its controls take no
/// press during its first <see cref="seconds"/> of real time, so a tap meant for what was there a
/// moment before does not buy, skip or close anything. A press that began before the panel
/// appeared never clicks it either, as a click needs its press and its release on the same control.
/// </summary>
public sealed class PressGuard : Component
{
    public const float DefaultSeconds = 0.35f;

    public float seconds = DefaultSeconds;

    private double _shownAt = double.NegativeInfinity;

    internal override bool WantsUpdate => false;

    /// <summary>
    /// Whether a press on <paramref name="control"/> that reached the game at <paramref name="pressedAt"/>
    /// (unscaled seconds) came too soon after its panel appeared, or before it.
    /// </summary>
    public static bool Holds(Selectable control, double pressedAt)
    {
        for (var t = control.GameObject.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<PressGuard>() is { Enabled: true, IsDestroyed: false } guard && pressedAt - guard._shownAt < guard.seconds)
            {
                return true;
            }
        }
        return false;
    }

    protected internal override void OnEnable() => _shownAt = GameObject.Engine.Time.UnscaledTime;
}
