using Zarnuko.Platform;

namespace Zarnuko.Game.Level;

/// <summary>
/// A one-line notice that fades a fixed real time after each showing, over a straight fade, and is
/// then hidden. Shown again within the hold it is at full strength again, but the earlier
/// showing's fade still comes on time: a run of refusals does not keep it up. The hold and the
/// fade are tweens of its own, made once and played again, so a notice shown again and again in
/// play makes nothing; only a showing within the last one's hold, or one whose fade starts while
/// the last one's still runs, has a tween of its own.
/// </summary>
public sealed class FixedHoldNotice
{
    private static readonly Action<float> Wait = static _ => { };

    private readonly Action _fadeOut;
    private readonly Action _begin;
    private readonly Action<float> _apply;
    private readonly Action _hide;
    private Tween? _hold;
    private Tween? _fade;
    private float _fadeSeconds;
    private float _from = 1f;

    public FixedHoldNotice(Text label)
    {
        Label = label;
        _fadeOut = () => FadeOut(_fadeSeconds);
        _begin = Begin;
        _apply = Apply;
        _hide = Hide;
        Tweens.Prepare(ref _hold, null, null, Wait);
        Tweens.Prepare(ref _fade, label, _begin, _apply);
    }

    public Text Label { get; }

    public void Show(float hold, float fade)
    {
        Label.GameObject.SetActive(true);
        Label.Alpha = 1f;
        // Stops a fade under way; a hold still to come is no tween of the label's and comes all the same.
        Tweens.Kill(Label);
        if (_hold is { IsActive: true }) HoldAnother(hold, fade);
        else
        {
            _fadeSeconds = fade;
            Tweens.Play(ref _hold, null, hold, null, Wait).SetEase(Ease.Linear).SetUpdate(true).OnComplete(_fadeOut);
        }
    }

    // Its own method: the closure it makes would otherwise be made at every showing.
    private void HoldAnother(float hold, float fade) => Tweens.DelayedCall(hold, () => FadeOut(fade), unscaled: true);

    private void FadeOut(float fade)
    {
        if (Label.IsDestroyed) return;
        if (_fade is { IsActive: true })
        {
            Tweens.Fade(Label, 0f, fade).SetEase(Ease.Linear).SetUpdate(true).OnComplete(_hide);
            return;
        }
        Tweens.Play(ref _fade, Label, fade, _begin, _apply).SetEase(Ease.Linear).SetUpdate(true).OnComplete(_hide);
    }

    private void Begin() => _from = Label.Alpha;

    private void Apply(float e) => Label.Alpha = _from + (0f - _from) * e;

    private void Hide() => Label.GameObject.SetActive(false);
}
