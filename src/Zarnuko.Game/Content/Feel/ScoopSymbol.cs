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

    protected override bool CanBeReused => true;

    // The picture of a scoop's last life is kept, hidden, for its next one (see OnDestroy).
    protected override void ResetForReuse() => layer = null;

    /// <summary>Makes the scoop's picture ahead of its first start, hidden, when its layer is known.</summary>
    public void PrepareMark()
    {
        if (_mark is not null || layer?.marks is not { } marks || ColourSymbols.For(Tag) is not { } picture) return;
        _mark = UiKit.Picture(marks.Transform, "Symbol " + Tag, UiKit.TopLeft, Vector2.Zero, new Vector2(MarkSize), picture);
        _mark.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        layer ??= Objects.Find<ScoopMarkLayer>();
        if (layer?.marks is not { } marks || ColourSymbols.For(Tag) is not { } picture)
        {
            ForgetMark();
            return;
        }
        if (_mark is { IsDestroyed: false } kept && kept.Transform.Parent == marks.Transform && kept.Sprite == picture)
        {
            // A scoop back from its template's pool shows the picture it had, at the end of the layer as a new one would be.
            kept.Transform.SetParent(null, keepWorld: false);
            kept.Transform.SetParent(marks.Transform, keepWorld: false);
            kept.GameObject.SetActive(true);
        }
        else
        {
            ForgetMark();
            _mark = UiKit.Picture(marks.Transform, "Symbol " + Tag, UiKit.TopLeft, Vector2.Zero, new Vector2(MarkSize), picture);
        }
        Follow();
    }

    protected override void Update() => Follow();

    protected override void OnDestroy()
    {
        if (_mark is null || _mark.IsDestroyed) return;
        // A scoop going back to its template's pool keeps its picture, hidden, for its next life.
        if (GameObject.GoingToPool) _mark.GameObject.SetActive(false);
        else ForgetMark();
    }

    private void ForgetMark()
    {
        if (_mark is not null && !_mark.IsDestroyed) Objects.Destroy(_mark.GameObject);
        _mark = null;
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
