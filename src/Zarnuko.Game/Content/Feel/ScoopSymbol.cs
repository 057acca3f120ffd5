using System.Numerics;
using Zarnuko.Content.Art;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.Feel;

/// <summary>
/// The colour symbol of one scoop: a small picture on the symbol layer that follows the scoop
/// on screen wherever it rolls or flies, and goes when the scoop goes.
/// </summary>
public sealed class ScoopSymbol : Component
{
    public const float MarkSize = 26f;

    /// <summary>The layer the symbol is drawn on; without one the scene's is looked up, if it has one.</summary>
    public ScoopMarkLayer? layer;

    private Image? _mark;

    public Image? Mark => _mark;

    protected override void Start()
    {
        layer ??= Objects.Find<ScoopMarkLayer>();
        if (layer?.marks is not { } marks || ColourSymbols.For(Tag) is not { } picture) return;
        _mark = UiKit.Picture(marks.Transform, "Symbol " + Tag, UiKit.TopLeft, Vector2.Zero, new Vector2(MarkSize), picture);
        Follow();
    }

    protected override void Update() => Follow();

    protected override void OnDestroy()
    {
        if (_mark is not null && !_mark.IsDestroyed) Objects.Destroy(_mark.GameObject);
    }

    private void Follow()
    {
        if (_mark?.RectTransform is not { } rect || layer?.camera is not { IsDestroyed: false } camera) return;
        // Hidden symbols need no place. The layer is made with the scene, before any scoop, so it
        // updates first: symbols turned on are placed in that same frame.
        if (layer.marks is not { ActiveSelf: true }) return;
        var screen = camera.WorldToScreenPoint(Transform.Position);
        if (float.IsNaN(screen.X)) return;
        rect.Position = new Vector3(screen.X, screen.Y, 0f);
    }
}
