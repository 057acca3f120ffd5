using System.Numerics;
using Zarnuko.Platform;

namespace Zarnuko.Game.Level;

/// <summary>
/// The floating texts of one kind (the "+10 s" carried to the clock, the cost of a wrong tap
/// rising under it), made with the level and shown again once each has done its flight, so a
/// flight in play builds nothing. A flight while all of them are in the air makes one more,
/// kept as well.
/// </summary>
public sealed class FloatingLabels(bool fades)
{
    private readonly List<Label> _labels = new(4);

    /// <summary>Makes <paramref name="count"/> labels of <paramref name="template"/> under <paramref name="parent"/>, hidden.</summary>
    public void Prepare(Template template, Transform? parent, Vector3 at, int count)
    {
        while (_labels.Count < count) _labels.Add(Make(template, parent, at, shown: false));
    }

    /// <summary>
    /// Flies a label from <paramref name="from"/> to <paramref name="to"/> in real seconds, easing
    /// out (and fading out while it goes, for a fading kind); <paramref name="landed"/> runs when
    /// it arrives, and the label is hidden.
    /// </summary>
    public void Show(Template template, Transform? parent, Vector3 from, Vector3 to, string? caption, float duration, Action? landed)
    {
        Label? label = null;
        for (var i = 0; i < _labels.Count && label is null; i++)
        {
            if (_labels[i].IsFree) label = _labels[i];
        }
        if (label is null) _labels.Add(label = Make(template, parent, from, shown: true));
        label.Show(parent, from, to, caption, duration, landed);
    }

    private Label Make(Template template, Transform? parent, Vector3 at, bool shown)
    {
        var go = Objects.Instantiate(template, at, Quaternion.Identity, parent);
        if (!shown) go.SetActive(false);
        return new Label(go, fades);
    }

    /// <summary>One label and the one tween of its own that flies it, played again at each flight.</summary>
    private sealed class Label
    {
        private readonly GameObject _go;
        private readonly RectTransform? _rect;
        private readonly Text? _text;
        private readonly Color _color;
        private readonly bool _fades;
        private readonly Action<float> _apply;
        private readonly Action _end;
        private Tween? _tween;
        private Vector3 _from;
        private Vector3 _to;
        private Action? _landed;

        public Label(GameObject go, bool fades)
        {
            _go = go;
            _rect = go.GetComponent<RectTransform>();
            _text = go.GetComponent<Text>();
            _color = _text?.Color ?? Color.White;
            _fades = fades;
            _apply = Apply;
            _end = End;
            Tweens.Prepare(ref _tween, go, null, _apply);
        }

        /// <summary>Hidden and ready; a label that went with its scene is never shown again.</summary>
        public bool IsFree => !_go.IsDestroyed && !_go.ActiveSelf;

        public void Show(Transform? parent, Vector3 from, Vector3 to, string? caption, float duration, Action? landed)
        {
            // At the end of the canvas, drawn over what was there before, as a new label would be.
            _go.Transform.SetParent(null, keepWorld: false);
            _go.Transform.SetParent(parent, keepWorld: false);
            _go.SetActive(true);
            _from = from;
            _to = to;
            _landed = landed;
            if (_text is not null)
            {
                if (caption is not null) _text.Value = caption;
                _text.Color = _color;
            }
            Place(from);
            Tweens.Play(ref _tween, _go, duration, null, _apply).SetEase(Ease.Linear).SetUpdate(true).OnComplete(_end);
        }

        private void Place(Vector3 at)
        {
            if (_rect is not null) _rect.Position = at;
            else _go.Transform.Position = at;
        }

        private void Apply(float t)
        {
            Place(Vector3.Lerp(_from, _to, Easing.Evaluate(Ease.OutQuad, t)));
            if (_fades && _text is not null) _text.Alpha = _color.A * (1f - Easing.Evaluate(Ease.InQuad, t));
        }

        private void End()
        {
            var landed = _landed;
            _landed = null;
            if (!_go.IsDestroyed) _go.SetActive(false);
            landed?.Invoke();
        }
    }
}
