namespace Zarnuko.Platform.UI;

/// <summary>A picture or a plain shape, tinted, optionally filled up to a fraction.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Picture? Sprite { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.RoundedRectangle;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Fraction drawn, 0 … 1, when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Optional border drawn around the shape.</summary>
    public Color? Border { get; set; }
}
