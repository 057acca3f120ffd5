using Zarnuko.Content.Ui;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Content.Feel;

/// <summary>
/// The clock running low: in the last seconds of a running level the timer turns red, grows for
/// a moment on every new second and ticks. It only colours and sizes the label; the controller
/// keeps writing its text.
/// </summary>
public sealed class TimerWarning : Component
{
    public const int LowSeconds = 10;
    private const float PulseGrowth = 1.25f;
    private const float PulseSeconds = 0.3f;

    public GAmeManagr? level;
    public Text? label;
    public Image? background;
    public AudioClip? tickClip;

    private float _baseFontSize;
    private int _lastTicked = int.MaxValue;
    private float _pulseLeft;

    public bool IsLow { get; private set; }

    protected override void Start()
    {
        if (label is not null) _baseFontSize = label.FontSize;
        GameObject.Engine.Audio.Prepare(tickClip);
    }

    protected override void Update()
    {
        if (level is null || label is null) return;
        var seconds = (int)MathF.Ceiling(level.gameTime);
        var running = !level.IsLevelHeld();
        // Still red on the failure panel when the clock ran out: it shows why.
        IsLow = seconds <= LowSeconds && level.totalCustomers > 0;
        label.Color = IsLow ? Palette.ButtonText : Palette.Ink;
        if (background is not null) background.Color = IsLow ? Palette.Warning : Palette.Panel;

        if (IsLow && running && seconds > 0 && seconds < _lastTicked)
        {
            _lastTicked = seconds;
            _pulseLeft = PulseSeconds;
            EffectSound.Play(tickClip);
        }
        if (seconds > LowSeconds) _lastTicked = int.MaxValue;

        _pulseLeft = MathF.Max(0f, _pulseLeft - Time.UnscaledDeltaTime);
        label.FontSize = _baseFontSize * (1f + (PulseGrowth - 1f) * (_pulseLeft / PulseSeconds));
    }
}
