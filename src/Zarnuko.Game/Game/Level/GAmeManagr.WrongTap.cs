using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Shell;

namespace Zarnuko.Game.Level;

/// <summary>
/// A tap on a scoop nobody needs costs time: the seconds go off the countdown at once and a red
/// "−3s" (the level's cost) rises under the clock and fades, so the player sees where the time went. The clock never
/// goes below 0; reaching it is the ordinary time-out.
/// </summary>
public partial class GAmeManagr
{
    /// <summary>How long the cost's caption shows under the clock; it starts this far below the clock's centre and rises to the nearer one (canvas units, window y grows downwards).</summary>
    public const float PenaltyTextDuration = 0.8f;
    private const float PenaltyTextBelow = 72f;
    private const float PenaltyTextRisesTo = 50f;

    /// <summary>Seconds a wrong tap takes off the clock; 0 where the level forgives it.</summary>
    public float wrongTapPenalty;

    /// <summary>The caption of the cost, shown under the clock; without one the seconds still go.</summary>
    public Template? penaltyTextTemplate;

    /// <summary>Wrong taps that cost time in this level so far.</summary>
    public int WrongTapsCharged { get; private set; }

    /// <summary>The caption for a cost of <paramref name="seconds"/>, as the clock counts them.</summary>
    public static string PenaltyCaption(float seconds) => "−" + MathF.Ceiling(seconds).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "s";

    /// <summary>A scoop nobody needs was tapped while the level runs.</summary>
    public void ChargeWrongTap()
    {
        if (wrongTapPenalty <= 0f || isGameOver || gameTime <= 0f || IsLevelHeld()) return;
        WrongTapsCharged++;
        gameTime = MathF.Max(0f, gameTime - wrongTapPenalty);
        UpdateTimerUI();
        ShowPenaltyText();
        if (gameTime <= 0f && totalCustomers > 0) ShowFailed();
    }

    // The captions made with the level, each shown again once it has faded; a tap while all of
    // them still show makes one more, kept as well.
    private readonly List<PenaltyLabel> _penaltyLabels = new(4);
    private const int PreparedPenaltyLabels = 3;
    private string? _penaltyCaption;
    private float _penaltyCaptionFor;

    /// <summary>The captions a few quick wrong taps need, and their text, made before play.</summary>
    private void PreparePenaltyTexts()
    {
        if (penaltyTextTemplate is null || wrongTapPenalty <= 0f) return;
        CaptionText();
        while (_penaltyLabels.Count < PreparedPenaltyLabels) _penaltyLabels.Add(MakePenaltyLabel(shown: false));
    }

    private string CaptionText()
    {
        if (_penaltyCaption is null || _penaltyCaptionFor != wrongTapPenalty)
        {
            _penaltyCaption = PenaltyCaption(wrongTapPenalty);
            _penaltyCaptionFor = wrongTapPenalty;
        }
        return _penaltyCaption;
    }

    private PenaltyLabel MakePenaltyLabel(bool shown)
    {
        var parent = timerText?.RectTransform?.Canvas;
        var go = Objects.Instantiate(penaltyTextTemplate!, AddTimeAnchor(), Quaternion.Identity, parent?.Transform);
        if (!shown) go.SetActive(false);
        return new PenaltyLabel(go);
    }

    private void ShowPenaltyText()
    {
        if (penaltyTextTemplate is null) return;
        PenaltyLabel? label = null;
        for (var i = 0; i < _penaltyLabels.Count && label is null; i++)
        {
            if (_penaltyLabels[i].IsFree) label = _penaltyLabels[i];
        }
        if (label is null) _penaltyLabels.Add(label = MakePenaltyLabel(shown: true));
        var parent = timerText?.RectTransform?.Canvas;
        var scale = parent?.ScaleFactor ?? 1f;
        var anchor = AddTimeAnchor() + new Vector3(0f, PenaltyTextBelow * scale, 0f);
        // Real time throughout: the cost may end the level, which stops scaled time at once.
        label.Show(parent?.Transform, anchor, AddTimeAnchor() + new Vector3(0f, PenaltyTextRisesTo * scale, 0f), CaptionText(), PenaltyTextDuration);
    }

    /// <summary>
    /// One caption of the cost: it rises from under the clock and fades out, then waits hidden to
    /// be shown again. Its animation is one tween of its own, played again at each showing.
    /// </summary>
    private sealed class PenaltyLabel
    {
        private readonly GameObject _go;
        private readonly RectTransform? _rect;
        private readonly Text? _text;
        private readonly Color _color;
        private readonly Action<float> _apply;
        private readonly Action _end;
        private Tween? _tween;
        private Vector3 _from;
        private Vector3 _to;

        public PenaltyLabel(GameObject go)
        {
            _go = go;
            _rect = go.GetComponent<RectTransform>();
            _text = go.GetComponent<Text>();
            _color = _text?.Color ?? Color.White;
            _apply = Apply;
            _end = End;
            Tweens.Prepare(ref _tween, go, null, _apply);
        }

        /// <summary>Hidden and ready; a label that went with its scene is never shown again.</summary>
        public bool IsFree => !_go.IsDestroyed && !_go.ActiveSelf;

        public void Show(Transform? parent, Vector3 from, Vector3 to, string caption, float duration)
        {
            // At the end of the canvas, drawn over what was there before, as a new caption would be.
            _go.Transform.SetParent(null, keepWorld: false);
            _go.Transform.SetParent(parent, keepWorld: false);
            _go.SetActive(true);
            _from = from;
            _to = to;
            if (_text is not null)
            {
                _text.Value = caption;
                _text.Color = _color;
            }
            if (_rect is not null) _rect.Position = from;
            else _go.Transform.Position = from;
            Tweens.Play(ref _tween, _go, duration, null, _apply).SetEase(Ease.Linear).SetUpdate(true).OnComplete(_end);
        }

        private void Apply(float t)
        {
            var at = Vector3.Lerp(_from, _to, Easing.Evaluate(Ease.OutQuad, t));
            if (_rect is not null) _rect.Position = at;
            if (_text is not null) _text.Alpha = _color.A * (1f - Easing.Evaluate(Ease.InQuad, t));
        }

        private void End()
        {
            if (!_go.IsDestroyed) _go.SetActive(false);
        }
    }
}
