using Zarnuko.Platform;

namespace Zarnuko.Content.Ui;

/// <summary>
/// Lets a label grow and shrink with its object's scale: the interface draws text at its font
/// size, so the size follows the scale every frame (the freeze countdown's pulse).
/// </summary>
public sealed class ScaledText : Component
{
    public float baseFontSize = 28f;

    private Text? _text;

    protected override void Start() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (_text is null) return;
        _text.FontSize = baseFontSize * Transform.LocalScale.X;
    }
}
