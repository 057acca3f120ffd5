using System.Numerics;

namespace Zarnuko.Platform.UI;

/// <summary>A horizontal slider; dragging sets the value from the pointer's place along it.</summary>
public sealed class Slider : Selectable
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    /// <summary>Values snap to whole numbers, as for an age or a count.</summary>
    public bool WholeNumbers { get; set; }

    public Color TrackColor { get; set; } = new(0.85f, 0.85f, 0.9f);

    public Color FillColor { get; set; } = new(0.98f, 0.55f, 0.35f);

    public Color HandleColor { get; set; } = Color.White;

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            if (v == _value) return;
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    /// <summary>Where the value stands between min and max, 0 … 1.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    internal override void OnPointerDown(Vector2 screen) => OnPointerDrag(screen);

    internal override void OnPointerDrag(Vector2 screen)
    {
        if (!Interactable || RectTransform is not { } rt) return;
        var r = rt.ScreenRect;
        if (r.Width <= 0f) return;
        var t = Math.Clamp((screen.X - r.X) / r.Width, 0f, 1f);
        Value = MinValue + t * (MaxValue - MinValue);
    }

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) return MinValue;
        if (WholeNumbers) v = MathF.Round(v);
        return Math.Clamp(v, MinValue, Math.Max(MinValue, MaxValue));
    }
}
