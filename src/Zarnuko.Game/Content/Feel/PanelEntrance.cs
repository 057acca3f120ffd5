using Zarnuko.Platform;

namespace Zarnuko.Content.Feel;

/// <summary>
/// A panel's entrance: each time it is shown, the dimming and everything on the card fade in
/// with an easing. Nothing moves, so a button is where it will stay from the first frame; the
/// fade runs on real time because the screens that hold a level stop scaled time.
/// </summary>
public sealed class PanelEntrance : Component
{
    public const float Duration = 0.25f;

    private readonly List<(Graphic Graphic, float Alpha)> _graphics = [];

    protected override void OnEnable()
    {
        _graphics.Clear();
        Collect(GameObject);
        foreach (var (graphic, alpha) in _graphics)
        {
            graphic.Alpha = 0f;
            Tweens.Fade(graphic, alpha, Duration).SetEase(Ease.OutQuad).SetUpdate(true);
        }
    }

    // A panel hidden halfway through its fade keeps its full look for the next time it opens.
    protected override void OnDisable()
    {
        foreach (var (graphic, _) in _graphics) Tweens.Kill(graphic, complete: true);
    }

    private void Collect(GameObject go)
    {
        foreach (var component in go.Components)
        {
            if (component is Graphic { IsDestroyed: false } graphic) _graphics.Add((graphic, graphic.Alpha));
        }
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf) Collect(child);
        }
    }
}
