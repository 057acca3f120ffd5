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
    // One fade per graphic, made the first time the panel shows it and played again every time after.
    private readonly Dictionary<Graphic, Fade> _fades = [];

    protected override void OnEnable()
    {
        _graphics.Clear();
        Collect(GameObject);
        for (var i = 0; i < _graphics.Count; i++)
        {
            var (graphic, alpha) = _graphics[i];
            graphic.Alpha = 0f;
            if (!_fades.TryGetValue(graphic, out var fade)) _fades.Add(graphic, fade = new Fade(graphic));
            fade.Play(alpha);
        }
    }

    // A panel hidden halfway through its fade keeps its full look for the next time it opens.
    protected override void OnDisable()
    {
        for (var i = 0; i < _graphics.Count; i++) Tweens.Kill(_graphics[i].Graphic, complete: true);
    }

    /// <summary>Makes the fades of every graphic on the panel, shown or not, before its first showing.</summary>
    public void Prepare()
    {
        PrepareUnder(GameObject);
        _graphics.EnsureCapacity(_fades.Count);
    }

    private void PrepareUnder(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsDestroyed: false } graphic && !_fades.ContainsKey(graphic)) _fades.Add(graphic, new Fade(graphic));
        }
        for (var i = 0; i < go.Transform.ChildCount; i++) PrepareUnder(go.Transform.GetChild(i).GameObject);
    }

    private void Collect(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsDestroyed: false } graphic) _graphics.Add((graphic, graphic.Alpha));
        }
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf) Collect(child);
        }
    }

    /// <summary>A graphic's fade in, as <see cref="Tweens.Fade"/> plays it, on a tween of its own.</summary>
    private sealed class Fade
    {
        private readonly Graphic _graphic;
        private readonly Action _begin;
        private readonly Action<float> _show;
        private Tween? _tween;
        private float _from;
        private float _to;

        public Fade(Graphic graphic)
        {
            _graphic = graphic;
            _begin = Begin;
            _show = Show;
            Tweens.Prepare(ref _tween, graphic, _begin, _show);
        }

        public void Play(float to)
        {
            _to = to;
            Tweens.Play(ref _tween, _graphic, Duration, _begin, _show).SetEase(Ease.OutQuad).SetUpdate(true);
        }

        private void Begin() => _from = _graphic.Alpha;

        private void Show(float e) => _graphic.Alpha = _from + (_to - _from) * e;
    }
}
